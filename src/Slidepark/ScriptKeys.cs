/*
 * Maps the key names a script may use to the spelling stored in its events; callers check IsKnown
 * first, since Normalize throws on an unknown name.
 */
namespace Slidepark;

/// <summary>The key names a script may press, matched without regard to case.</summary>
public static class ScriptKeys
{
    private static readonly Dictionary<string, string> Names = Build();

    /// <summary>
    /// Quoted in the parser's error message, so it must change together with Build.
    /// </summary>
    public static string Describe => "a letter, a digit, F1..F12, Escape, Space, Enter, Backspace, Tab, Up, Down, Left or Right";

    public static bool IsKnown(string name) => Names.ContainsKey(name);

    /// <summary>The canonical spelling, e.g. "escape" gives "Escape".</summary>
    public static string Normalize(string name) => Names[name];

    private static Dictionary<string, string> Build()
    {
        var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (char c = 'A'; c <= 'Z'; c++) names[c.ToString()] = c.ToString();
        // Digits gain a prefix: "7" becomes "D7", while "D7" itself is not known.
        for (char c = '0'; c <= '9'; c++) names[c.ToString()] = "D" + c;
        for (int i = 1; i <= 12; i++) names["F" + i] = "F" + i;
        foreach (var n in new[] { "Escape", "Space", "Enter", "Backspace", "Tab", "Up", "Down", "Left", "Right" }) names[n] = n;
        return names;
    }
}
