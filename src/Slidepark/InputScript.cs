using System.Globalization;
using System.Numerics;

namespace Slidepark;

/// <summary>
/// A scripted input session. One event per line: <c>FRAME tap|down|move|up X Y</c> or <c>FRAME key K</c>,
/// with X, Y in reference-canvas units (1080 × 1920, origin bottom left). Blank lines and lines starting
/// with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    /// <summary>The events ordered by frame; events of one frame keep their order in the file.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The last frame that has an event, 0 for an empty script.</summary>
    public long LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    /// <exception cref="InputScriptException">A line is not an event; the message names the line.</exception>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var events = new List<ScriptEvent>();
        using var reader = new StringReader(text);
        int lineNumber = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            events.Add(ParseLine(trimmed, lineNumber, sourceName));
        }
        // a stable sort: the file's order holds within a frame
        var ordered = events.OrderBy(e => e.Frame).ToArray();
        return new InputScript(ordered);
    }

    /// <exception cref="InputScriptException">The file is missing or a line is not an event.</exception>
    public static InputScript Load(string path)
    {
        if (!File.Exists(path)) throw new InputScriptException($"script file '{path}' does not exist");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"script file '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    private static ScriptEvent ParseLine(string line, int number, string source)
    {
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string why) => new($"{source} line {number}: {why} (in \"{line}\")");

        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            throw Bad($"'{parts[0]}' is not a frame number (1 or more)");
        if (parts.Length < 2) throw Bad("an action is missing: expected tap, down, move, up or key");

        string verb = parts[1].ToLowerInvariant();
        if (verb == "key")
        {
            if (parts.Length != 3) throw Bad("expected FRAME key K");
            if (!ScriptKeys.IsKnown(parts[2])) throw Bad($"'{parts[2]}' is not a key name ({ScriptKeys.Describe})");
            return new ScriptEvent(frame, ScriptAction.Key, default, ScriptKeys.Normalize(parts[2]), number);
        }

        ScriptAction action = verb switch
        {
            "tap" => ScriptAction.Tap,
            "down" => ScriptAction.Down,
            "move" => ScriptAction.Move,
            "up" => ScriptAction.Up,
            _ => throw Bad($"'{parts[1]}' is not an action: expected tap, down, move, up or key"),
        };
        if (parts.Length != 4) throw Bad($"expected FRAME {verb} X Y");
        float x = Coordinate(parts[2], CanvasWidth, "x");
        float y = Coordinate(parts[3], CanvasHeight, "y");
        return new ScriptEvent(frame, action, new Vector2(x, y), null, number);

        float Coordinate(string token, float max, string axis)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"{axis} '{token}' is not a number");
            if (v < 0f || v > max)
                throw Bad($"{axis} {token} is outside the canvas (0..{max.ToString(CultureInfo.InvariantCulture)})");
            return v;
        }
    }
}

/// <summary>A script that cannot be played; the message says which line and why.</summary>
public sealed class InputScriptException(string message) : Exception(message);
