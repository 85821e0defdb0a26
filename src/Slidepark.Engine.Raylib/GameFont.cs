using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The game's one font, baked large into an atlas with mipmaps and trilinear filtering, so it stays
/// crisp from small labels to big titles at any window size. Text is passed to Raylib as UTF-8 from a
/// reused buffer: drawing allocates nothing.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Pixel height the glyphs are baked at.</summary>
    public const int BakeSize = 112;

    public const string RelativePath = "content/fonts/Quicksand-Bold.ttf";

    private byte[] utf8 = new byte[256];
    private readonly bool loaded;

    public GameFont(Log log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            Font = LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            loaded = IsFontValid(Font) && Font.Texture.Id != GetFontDefault().Texture.Id;
        }
        if (!loaded)
        {
            log.Error($"The font {path} could not be loaded; text uses Raylib's default font.");
            Font = GetFontDefault();
            return;
        }
        var texture = Font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;
    }

    public Font Font { get; }

    /// <summary>Space between glyphs at a size, in pixels.</summary>
    public static float Spacing(float size) => size * 0.01f;

    /// <summary>Size of a run of text at a pixel height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws a run of text with its top-left corner at a window pixel.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color)
    {
        fixed (byte* p = Encode(text)) DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws a run turned about <paramref name="origin"/> (relative to its top-left) by degrees clockwise on screen.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float degrees, float size, RlColor color)
    {
        fixed (byte* p = Encode(text)) DrawTextPro(Font, (sbyte*)p, position, origin, degrees, size, Spacing(size), color);
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }

    /// <summary>ASCII, Latin-1 and the few signs the game writes.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "€…•×÷–—‘’“”→←↑↓✓") list.Add(c);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (loaded) UnloadFont(Font);
    }
}
