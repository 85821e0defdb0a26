namespace Slidepark.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite fills the rectangle.</summary>
    Simple,

    /// <summary>The sprite fills the rectangle keeping its corners (procedural corners never stretch anyway).</summary>
    Sliced,

    /// <summary>Only the part given by the fill method, origin and amount is drawn.</summary>
    Filled,
}
