/*
 * Turns the argument array into launch options, a list of error messages or a printed help text.
 * Parse works in stages: the library splits the arguments and runs the custom parsers, and any
 * error there ends the work. Next, CheckCombinations looks across options and LoadScript reads the
 * script, both adding to one list so that their errors are reported together. Launch copies the
 * values only when that list is empty, so it can take them as already checked.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Slidepark.Engine.Input;

namespace Slidepark;

/// <summary>The options of the executable, checked into <see cref="LaunchOptions"/>.</summary>
public static class SlideparkCommandLine
{
    /// <summary>Exit code of a refused command line or script.</summary>
    public const int UsageError = 2;

    /// <summary>The outcome of reading the arguments: options to run, a help text shown, or errors.</summary>
    public sealed record Outcome(LaunchOptions? Options, IReadOnlyList<string> Errors, bool HelpShown);

    /// <summary>
    /// Options is set only on success. Errors and help both leave it null, so a caller tells them
    /// apart by HelpShown. A null helpOutput leaves the library's own output in place.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter? helpOutput = null)
    {
        var o = new Options();
        var root = new RootCommand("Slidepark: build and run a water park.")
        {
            o.Headless, o.Frames, o.Seed, o.SaveDir, o.Window, o.Script, o.Screenshot, o.DumpState, o.Showcase, o.AudioOut,
        };

        // Messages that the custom parsers add with AddError arrive in result.Errors along with
        // the library's own.
        ParseResult result = root.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        if (errors.Count > 0) return new Outcome(null, errors, false);

        // --help and --version: let the library print them
        if (result.Action is not null && result.CommandResult.Command == root && IsBuiltInAction(result))
        {
            var config = new InvocationConfiguration();
            if (helpOutput is not null) config.Output = helpOutput;
            result.Invoke(config);
            return new Outcome(null, [], true);
        }

        CheckCombinations(result, o, errors);
        // Runs even when the combinations were wrong, so one attempt shows both kinds of mistake.
        var parsedScript = LoadScript(result, o, errors);
        if (errors.Count > 0) return new Outcome(null, errors, false);
        return new Outcome(Launch(result, o, parsedScript), [], false);
    }

    /// <summary>The options the program takes, with their help and their parsers.</summary>
    private sealed class Options
    {
        public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, no audio, a fixed 1/60 s step." };
        public readonly Option<int?> Frames = new("--frames")
        {
            Description = "Stop after N frames, saving as on quit.",
            HelpName = "N",
            CustomParser = r => PositiveInt(r, "--frames"),
        };
        public readonly Option<int?> Seed = new("--seed")
        {
            Description = "Seed of every random draw.",
            HelpName = "N",
            CustomParser = r => AnyInt(r, "--seed"),
        };
        public readonly Option<string?> SaveDir = new("--save-dir") { Description = "Save folder.", HelpName = "DIR" };
        /// <summary>
        /// The nullable tuple keeps "not given" apart from a given 540x960; the headless check and
        /// WindowSizeGiven depend on that difference.
        /// </summary>
        public readonly Option<(int W, int H)?> Window = new("--window")
        {
            Description = "Window size, e.g. 540x960.",
            HelpName = "WxH",
            CustomParser = WindowSize,
        };
        public readonly Option<string?> Script = new("--script") { Description = "Input script to play.", HelpName = "FILE" };
        /// <summary>
        /// Repeating the option gathers its values into one array, while a single --screenshot
        /// takes just one value: "--screenshot 1:a.png --screenshot 2:b.png" gives two requests.
        /// </summary>
        public readonly Option<ScreenshotRequest[]> Screenshot = new("--screenshot")
        {
            Description = "Save a screenshot after that frame (window only; repeatable).",
            HelpName = "FRAME:PATH",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = Screenshots,
        };
        public readonly Option<bool> Showcase = new("--showcase") { Description = "Show the renderer's showcase scene instead of the game." };
        public readonly Option<string?> DumpState = new("--dump-state") { Description = "Write a JSON summary at exit.", HelpName = "PATH" };
        public readonly Option<string?> AudioOut = new("--audio-out") { Description = "Mix every sound played into a WAV file at exit.", HelpName = "PATH.wav" };
    }

    /// <summary>Options that each read well but do not go together, or paths that cannot be meant.</summary>
    private static void CheckCombinations(ParseResult result, Options o, List<string> errors)
    {
        var shots = result.GetValue(o.Screenshot) ?? [];
        bool isHeadless = result.GetValue(o.Headless);
        int? frameLimit = result.GetValue(o.Frames);
        if (isHeadless && shots.Length > 0)
            errors.Add("--screenshot needs the window; it cannot be used with --headless");
        if (isHeadless && result.GetValue(o.Window) is not null)
            errors.Add("--window sets the window size; it cannot be used with --headless");
        // A shot on the last frame itself is allowed: with --frames 30, frame 30 passes and frame
        // 31 is refused.
        foreach (var shot in shots)
            if (frameLimit is int limit && shot.Frame > limit)
                errors.Add($"--screenshot frame {shot.Frame} comes after the last frame ({limit}, from --frames)");

        // An empty path fails the .wav test too, so --audio-out needs no place in the empty-path
        // loop below.
        string? audioOutPath = result.GetValue(o.AudioOut);
        if (audioOutPath is not null && !audioOutPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            errors.Add($"--audio-out path '{audioOutPath}' must end in .wav");

        // an empty path would quietly mean the current folder, or the real save folder
        foreach (var (option, value) in new[] { ("--save-dir", result.GetValue(o.SaveDir)), ("--script", result.GetValue(o.Script)), ("--dump-state", result.GetValue(o.DumpState)) })
            if (value is not null && string.IsNullOrWhiteSpace(value))
                errors.Add($"{option} expects a path, not an empty one");
    }

    /// <summary>The script given, read and checked against the last frame; none when it was not given or is wrong.</summary>
    private static InputScript? LoadScript(ParseResult result, Options o, List<string> errors)
    {
        string? scriptPath = result.GetValue(o.Script);
        // A blank path has already been reported by CheckCombinations; returning here avoids a
        // second message for the same mistake.
        if (string.IsNullOrWhiteSpace(scriptPath)) return null;
        InputScript? parsedScript = null;
        try
        {
            parsedScript = InputScript.Load(scriptPath);
        }
        catch (ScriptParseException e)
        {
            errors.Add(e.Message);
        }
        // Equality passes, as for screenshots. The script is still returned after this error, but
        // Parse drops it because the list is no longer empty.
        if (parsedScript is not null && result.GetValue(o.Frames) is int last && parsedScript.LastFrame > last)
            errors.Add($"--script has events up to frame {parsedScript.LastFrame}, after the last frame ({last}, from --frames); they would never be played");
        return parsedScript;
    }

    /// <summary>
    /// Runs after every check has passed and does no checking of its own.
    /// </summary>
    private static LaunchOptions Launch(ParseResult result, Options o, InputScript? script)
    {
        // Null means --window was absent. The fallback 540 by 960 repeats the defaults in
        // LaunchOptions, so the two places must change together.
        var size = result.GetValue(o.Window);
        return new LaunchOptions
        {
            Headless = result.GetValue(o.Headless),
            Showcase = result.GetValue(o.Showcase),
            Frames = result.GetValue(o.Frames),
            Seed = result.GetValue(o.Seed),
            SaveDir = result.GetValue(o.SaveDir),
            WindowWidth = size?.W ?? 540,
            WindowHeight = size?.H ?? 960,
            WindowSizeGiven = size is not null,
            Script = script,
            Screenshots = result.GetValue(o.Screenshot) ?? [],
            DumpStatePath = result.GetValue(o.DumpState),
            AudioOutPath = result.GetValue(o.AudioOut),
        };
    }

    /// <summary>
    /// The version action is recognised by its type's name. If the library renamed that type,
    /// --version would fall through and be treated as an ordinary launch.
    /// </summary>
    private static bool IsBuiltInAction(ParseResult result) =>
        result.Action is System.CommandLine.Help.HelpAction || result.Action?.GetType().Name == "VersionOptionAction";

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" are refused, as are 0 and a
    /// number too large for an int. The null returned with an error is not used, since Parse stops
    /// on the error first.
    /// </summary>
    private static int? PositiveInt(ArgumentResult r, string name)
    {
        string token = Single(r);
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1) return v;
        r.AddError($"{name} expects a whole number of 1 or more, not '{token}'");
        return null;
    }

    /// <summary>
    /// Unlike PositiveInt this takes a sign and zero, so -7 is a valid seed; spaces, separators and
    /// overflow are still refused.
    /// </summary>
    private static int? AnyInt(ArgumentResult r, string name)
    {
        string token = Single(r);
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        r.AddError($"{name} expects a whole number, not '{token}'");
        return null;
    }

    /// <summary>
    /// "540x960" and "540X960" both split into two parts. "540" gives one part, "1x2x3" gives three
    /// and "x960" has an empty width, so each of these ends in the error.
    /// </summary>
    private static (int W, int H)? WindowSize(ArgumentResult r)
    {
        string token = Single(r);
        string[] parts = token.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
            w >= 100 && h >= 100 && w <= 16384 && h <= 16384)
            return (w, h);
        r.AddError($"--window expects WIDTHxHEIGHT with each from 100 to 16384, e.g. 540x960, not '{token}'");
        return null;
    }

    /// <summary>
    /// Checks each token separately and goes on after a bad one, so several wrong requests are all
    /// reported in one go.
    /// </summary>
    private static ScreenshotRequest[] Screenshots(ArgumentResult r)
    {
        var list = new List<ScreenshotRequest>();
        foreach (var t in r.Tokens)
        {
            string token = t.Value;
            // Splitting at the first colon leaves later ones to the path: "30:C:\a.png" is frame
            // 30 and "C:\a.png". An index of -1 (no colon) or 0 (no frame) is refused, and so is a
            // colon at the very end.
            int colon = token.IndexOf(':');
            if (colon <= 0 || colon == token.Length - 1 ||
                !long.TryParse(token.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            {
                r.AddError($"--screenshot expects FRAME:PATH with a frame of 1 or more, e.g. 30:shot.png, not '{token}'");
                continue;
            }
            string path = token[(colon + 1)..];
            // Catches a path of spaces alone, as in "30: ", which the colon test lets through.
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError($"--screenshot expects FRAME:PATH with a path, not '{token}'");
                continue;
            }
            // Lower-casing lets .PNG pass; a path without an extension gives an empty string and
            // is refused.
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not ".png" and not ".bmp")
            {
                r.AddError($"--screenshot path '{path}' must end in .png or .bmp");
                continue;
            }
            list.Add(new ScreenshotRequest(frame, path));
        }
        return list.ToArray();
    }

    /// <summary>
    /// A missing value becomes an empty string, which the number and size parsers refuse with their
    /// usual message.
    /// </summary>
    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
