using System.Globalization;
using System.Numerics;

namespace Slidepark.Engine.Input;

/// <summary>
/// A scripted input session, one event a line: <c>FRAME tap|down|move|up X Y</c>, <c>FRAME key K</c> or
/// <c>FRAME wheel N X Y</c> (N notches, positive away from the player, as scrolling up), with
/// FRAME the engine frame (1 is the first), X and Y in reference-canvas units (1080 × 1920, origin bottom
/// left) and K a key name (a letter, a digit, F1..F12, Escape, Space, Enter, Backspace, Tab, Up, Down, Left,
/// Right, LeftAlt, RightAlt). Keys on one frame are held together (LeftAlt and Enter on one frame are
/// Alt+Enter). Blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    /// <summary>Largest script file that is read (about a quarter of a million lines).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Most characters of a bad line quoted in its message.</summary>
    public const int MaxQuotedLength = 60;

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private InputScript(InputScriptEvent[] events) => Events = events;

    /// <summary>The events by frame; the events of one frame keep the file's order.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>The last frame the script touches (a tap or key releases one frame after its line), 0 when empty.</summary>
    public long LastFrame
    {
        get
        {
            long last = 0;
            foreach (var e in Events)
                last = Math.Max(last, e.Action is InputScriptAction.Tap or InputScriptAction.Key ? e.Frame + 1 : e.Frame);
            return last;
        }
    }

    /// <exception cref="ScriptParseException">A line is not an event, or comes before the frame of an earlier line.</exception>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<InputScriptEvent>();
        using var reader = new StringReader(text);
        int number = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            var e = ParseLine(trimmed, number, sourceName);
            // a line out of order is most likely a typo in its frame; playing it sorted would hide it
            if (events.Count > 0 && e.Frame < events[^1].Frame)
                throw new ScriptParseException(
                    $"{sourceName} line {number}: frame {e.Frame} comes before frame {events[^1].Frame} of line {events[^1].Line}; lines go in frame order", number);
            events.Add(e);
        }
        return new InputScript(events.ToArray());
    }

    /// <exception cref="ScriptParseException">The file cannot be read or a line is not an event.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // only a regular file of a bounded size: a pipe or a device would hang or exhaust the game
            text = new System.Text.UTF8Encoding(false).GetString(Storage.RegularFile.ReadAllBytes(path, MaxFileBytes));
            // editors that mark their UTF-8 files put a byte-order mark first; it is not part of the first line
            if (text.StartsWith('\uFEFF')) text = text[1..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            throw new ScriptParseException($"script file '{Quote(path)}' cannot be read: {e.Message}", 0);
        }
        return Parse(text, path);
    }

    private static InputScriptEvent ParseLine(string line, int number, string source)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptParseException Bad(string why) => new($"{source} line {number}: {why} (in \"{Quote(line)}\")", number);

        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            throw Bad($"'{Quote(parts[0])}' is not a frame number (1 or more)");
        if (parts.Length < 2) throw Bad("an action is missing: expected tap, down, move, up, key or wheel");

        var verb = parts[1].ToLowerInvariant();
        if (verb == "key")
        {
            if (parts.Length != 3) throw Bad("expected FRAME key K");
            if (!KeyNames.TryGetValue(parts[2], out var key))
                throw Bad($"'{Quote(parts[2])}' is not a key name (a letter, a digit, F1..F12, Escape, Space, Enter, Backspace, Tab, Up, Down, Left, Right, LeftAlt or RightAlt)");
            return new InputScriptEvent(frame, InputScriptAction.Key, default, key, number);
        }
        var size = UI.CanvasSystem.ReferenceSize;
        if (verb == "wheel")
        {
            if (parts.Length != 5) throw Bad("expected FRAME wheel N X Y");
            if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches) ||
                !float.IsFinite(notches) || MathF.Abs(notches) > 100f)
                throw Bad($"'{Quote(parts[2])}' is not a number of wheel notches (-100 to 100)");
            return new InputScriptEvent(frame, InputScriptAction.Wheel,
                new Vector2(Coordinate(parts[3], size.X, "x"), Coordinate(parts[4], size.Y, "y")), Key.None, number, notches);
        }
        var action = verb switch
        {
            "tap" => InputScriptAction.Tap,
            "down" => InputScriptAction.Down,
            "move" => InputScriptAction.Move,
            "up" => InputScriptAction.Up,
            _ => throw Bad($"'{Quote(parts[1])}' is not an action: expected tap, down, move, up, key or wheel"),
        };
        if (parts.Length != 4) throw Bad($"expected FRAME {verb} X Y");
        return new InputScriptEvent(frame, action, new Vector2(Coordinate(parts[2], size.X, "x"), Coordinate(parts[3], size.Y, "y")),
            Key.None, number);

        float Coordinate(string token, float max, string axis)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"{axis} '{Quote(token)}' is not a number");
            if (v < 0f || v > max)
                throw Bad($"{axis} {Quote(token)} is outside the canvas (0..{max.ToString(CultureInfo.InvariantCulture)})");
            return v;
        }
    }

    /// <summary>
    /// A short, printable excerpt of outside text for a message: control and other unprintable characters
    /// are escaped (\xNN, \uNNNN) and anything past <see cref="MaxQuotedLength"/> characters is cut.
    /// </summary>
    public static string Quote(string text)
    {
        var quoted = new System.Text.StringBuilder();
        foreach (char c in text.Length > MaxQuotedLength ? text[..MaxQuotedLength] : text)
        {
            if (c == '\\' || c == '"') quoted.Append('\\').Append(c);
            else if (c < 0x20 || c == 0x7F) quoted.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned)
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else quoted.Append(c);
        }
        if (text.Length > MaxQuotedLength) quoted.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return quoted.ToString();
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) names[key.ToString()] = key;
        for (int d = 0; d <= 9; d++) names[d.ToString(CultureInfo.InvariantCulture)] = Key.D0 + d;
        names["Esc"] = Key.Escape;
        return names;
    }
}
