/*
 * Turns the argument array into an Outcome with one of three shapes: options and no errors, errors
 * and null options, or neither with HelpShown set. Parse works in stages: the library reads the
 * tokens and calls the custom parsers, which each check one option's own values; any error there
 * ends the run. Help or version text is printed next, if asked for. After that come the rules that
 * span several options and the loading of the script file, whose errors are gathered and reported
 * together. LaunchOptions is built only while the error list is still empty.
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
    /// Prints help and version text to helpOutput, or to the library's default output when it is
    /// null. Reads the disk when --script is given; a ScriptParseException becomes an error in the
    /// Outcome, while other exceptions from loading pass through to the caller.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter? helpOutput = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, no audio, a fixed 1/60 s step." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames, saving as on quit.",
            HelpName = "N",
            CustomParser = r => PositiveInt(r, "--frames"),
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of every random draw.",
            HelpName = "N",
            CustomParser = r => AnyInt(r, "--seed"),
        };
        var saveDir = new Option<string?>("--save-dir") { Description = "Save folder.", HelpName = "DIR" };
        // The value is nullable so that leaving the option out stays distinct from typing the
        // default size; WindowSizeGiven and the --headless check below both depend on that.
        var window = new Option<(int W, int H)?>("--window")
        {
            Description = "Window size, e.g. 540x960.",
            HelpName = "WxH",
            CustomParser = WindowSize,
        };
        var script = new Option<string?>("--script") { Description = "Input script to play.", HelpName = "FILE" };
        // Each value needs its own --screenshot, because one occurrence takes one token. The
        // tokens of all occurrences reach Screenshots in a single call, so two options with
        // 30:a.png and 60:b.png give an array of two requests.
        var screenshot = new Option<ScreenshotRequest[]>("--screenshot")
        {
            Description = "Save a screenshot after that frame (window only; repeatable).",
            HelpName = "FRAME:PATH",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = Screenshots,
        };
        var showcase = new Option<bool>("--showcase") { Description = "Show the renderer's showcase scene instead of the game." };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write a JSON summary at exit.", HelpName = "PATH" };
        var audioOut = new Option<string?>("--audio-out") { Description = "Mix every sound played into a WAV file at exit.", HelpName = "PATH.wav" };

        var root = new RootCommand("Slidepark: build and run a water park.")
        {
            headless, frames, seed, saveDir, window, script, screenshot, dumpState, showcase, audioOut,
        };

        ParseResult result = root.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        // The checks below read values with GetValue, which is meaningful only once every token
        // has parsed, so this return must stay ahead of them.
        if (errors.Count > 0) return new Outcome(null, errors, false);

        // --help and --version: let the library print them
        if (result.Action is not null && result.CommandResult.Command == root && IsBuiltInAction(result))
        {
            var config = new InvocationConfiguration();
            if (helpOutput is not null) config.Output = helpOutput;
            result.Invoke(config);
            return new Outcome(null, [], true);
        }

        var size = result.GetValue(window);
        // The option may be absent, so null becomes an empty array; the length test, the loop and
        // LaunchOptions can then do without null checks.
        var shots = result.GetValue(screenshot) ?? [];
        bool isHeadless = result.GetValue(headless);
        int? frameLimit = result.GetValue(frames);

        if (isHeadless && shots.Length > 0)
            errors.Add("--screenshot needs the window; it cannot be used with --headless");
        if (isHeadless && size is not null)
            errors.Add("--window sets the window size; it cannot be used with --headless");
        // The last frame itself is allowed: with --frames 60, 60:a.png passes and 61:a.png is
        // refused. Without --frames there is no limit to compare with.
        foreach (var shot in shots)
            if (frameLimit is int limit && shot.Frame > limit)
                errors.Add($"--screenshot frame {shot.Frame} comes after the last frame ({limit}, from --frames)");

        // Case is ignored, so MIX.WAV passes. An empty path fails this test too, which is why
        // --audio-out is not in the list of empty-path checks below.
        string? audioOutPath = result.GetValue(audioOut);
        if (audioOutPath is not null && !audioOutPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            errors.Add($"--audio-out path '{audioOutPath}' must end in .wav");

        // an empty path would quietly mean the current folder, or the real save folder
        foreach (var (option, value) in new[] { ("--save-dir", result.GetValue(saveDir)), ("--script", result.GetValue(script)), ("--dump-state", result.GetValue(dumpState)) })
            if (value is not null && string.IsNullOrWhiteSpace(value))
                errors.Add($"{option} expects a path, not an empty one");

        InputScript? parsedScript = null;
        string? scriptPath = result.GetValue(script);
        // A blank path has already been reported above, so it is skipped here and not reported
        // again as a script that fails to load.
        if (!string.IsNullOrWhiteSpace(scriptPath))
        {
            try
            {
                parsedScript = InputScript.Load(scriptPath);
            }
            catch (ScriptParseException e)
            {
                errors.Add(e.Message);
            }
            // parsedScript stays null after a failed load, so this rule runs only on a script that
            // was read. An event on the last frame itself is accepted.
            if (parsedScript is not null && frameLimit is int last && parsedScript.LastFrame > last)
                errors.Add($"--script has events up to frame {parsedScript.LastFrame}, after the last frame ({last}, from --frames); they would never be played");
        }
        // Second gate: everything gathered since the parse is returned at once, so a user who
        // broke three rules sees three messages.
        if (errors.Count > 0) return new Outcome(null, errors, false);

        var options = new LaunchOptions
        {
            Headless = isHeadless,
            Showcase = result.GetValue(showcase),
            Frames = frameLimit,
            Seed = result.GetValue(seed),
            SaveDir = result.GetValue(saveDir),
            WindowWidth = size?.W ?? 540,
            WindowHeight = size?.H ?? 960,
            WindowSizeGiven = size is not null,
            Script = parsedScript,
            Screenshots = shots,
            DumpStatePath = result.GetValue(dumpState),
            AudioOutPath = audioOutPath,
        };
        return new Outcome(options, [], false);
    }

    /// <summary>
    /// Help is recognised by its type and version by the name of its action's type. That name is a
    /// plain string the compiler does not check, so verify it when updating the library: on a
    /// mismatch Parse would carry on past --version and build options.
    /// </summary>
    private static bool IsBuiltInAction(ParseResult result) =>
        result.Action is System.CommandLine.Help.HelpAction || result.Action?.GetType().Name == "VersionOptionAction";

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" are refused. "0" parses but
    /// fails the lower bound, and 2147483648 overflows int, which makes TryParse return false. The
    /// null returned on failure is never used as a value, because AddError makes Parse stop.
    /// </summary>
    private static int? PositiveInt(ArgumentResult r, string name)
    {
        string token = Single(r);
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1) return v;
        r.AddError($"{name} expects a whole number of 1 or more, not '{token}'");
        return null;
    }

    /// <summary>
    /// Differs from PositiveInt in taking a leading sign and having no lower bound: "-7" and "0"
    /// are valid here, while a value outside the int range is still refused.
    /// </summary>
    private static int? AnyInt(ArgumentResult r, string name)
    {
        string token = Single(r);
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        r.AddError($"{name} expects a whole number, not '{token}'");
        return null;
    }

    /// <summary>
    /// Splits on either case of x, so 540X960 works, while 540x960x2 gives three parts and is
    /// refused. The length test must come first, since it guards the read of parts[1]. Both bounds
    /// are inclusive.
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
    /// Checks each token on its own and goes on after a bad one, so every wrong value gets its
    /// message. The array may then be shorter than the token list, but Parse returns the errors
    /// before it reads the array.
    /// </summary>
    private static ScreenshotRequest[] Screenshots(ArgumentResult r)
    {
        var list = new List<ScreenshotRequest>();
        foreach (var t in r.Tokens)
        {
            string token = t.Value;
            int colon = token.IndexOf(':');
            // A colon at -1 means there is none, at 0 that the frame is missing, and at the end
            // that the path is. Only the first colon splits, so 30:C:\a.png gives frame 30 and
            // path C:\a.png.
            if (colon <= 0 || colon == token.Length - 1 ||
                !long.TryParse(token.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            {
                r.AddError($"--screenshot expects FRAME:PATH with a frame of 1 or more, e.g. 30:shot.png, not '{token}'");
                continue;
            }
            string path = token[(colon + 1)..];
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError($"--screenshot expects FRAME:PATH with a path, not '{token}'");
                continue;
            }
            // Lower-casing is for this comparison alone; the request keeps the path as typed.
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
    /// Gives an empty string when there is no token, which the callers then fail to parse and
    /// report as a bad value, instead of failing on the index.
    /// </summary>
    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
