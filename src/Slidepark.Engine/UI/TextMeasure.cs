namespace Slidepark.Engine.UI;

/// <summary>Width in canvas units of a run of text at a font size (canvas units), as the font draws it.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize);
