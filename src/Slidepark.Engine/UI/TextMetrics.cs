namespace Slidepark.Engine.UI;

/// <summary>Text widths without a font: an estimate close to a rounded sans-serif, for headless runs.</summary>
public static class TextMetrics
{
    /// <summary>Adds up typical advance widths (in ems) of each character.</summary>
    public static float Estimate(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0f;
        foreach (char c in text) ems += Advance(c);
        return ems * fontSize;
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.26f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' => 0.84f,
        'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.58f,
        _ when char.IsUpper(c) => 0.66f,
        _ => 0.55f,
    };
}
