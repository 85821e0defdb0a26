using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The game's one font, baked large into an atlas with mipmaps and trilinear filtering, so it stays crisp
/// from small labels to big titles at any window size. Glyph placement is done here (not by Raylib's
/// text calls), so measuring and drawing agree and drawing allocates nothing.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Pixel height the glyphs are baked at.</summary>
    public const int BakeSize = 112;

    public const string RelativePath = "content/fonts/Quicksand-Bold.ttf";

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly bool loaded;
    private readonly int fallback;

    /// <summary>A glyph's place in the atlas (uv) and on the line, in units of the font size.</summary>
    public readonly record struct GlyphQuad(Vector2 UvMin, Vector2 UvMax, Vector2 Offset, Vector2 Size, float Advance);

    private readonly GlyphQuad[] quads;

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
        }
        else
        {
            var texture = Font.Texture;
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }

        quads = new GlyphQuad[Font.GlyphCount];
        float size = Font.BaseSize, pad = Font.GlyphPadding;
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            var r = Font.Recs[i];
            glyphIndex[g.Value] = i;
            quads[i] = new GlyphQuad(
                new Vector2((r.X - pad) / tw, (r.Y - pad) / th),
                new Vector2((r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th),
                new Vector2((g.OffsetX - pad) / size, (g.OffsetY - pad) / size),
                new Vector2((r.Width + 2 * pad) / size, (r.Height + 2 * pad) / size),
                (g.AdvanceX > 0 ? g.AdvanceX : r.Width) / size);
        }
        fallback = glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    public uint TextureId => Font.Texture.Id;

    /// <summary>Extra space between glyphs, as a share of the size.</summary>
    public const float Spacing = 0.01f;

    public GlyphQuad Glyph(char c) => quads.Length == 0 ? default : quads[glyphIndex.TryGetValue(c, out int i) ? i : fallback];

    /// <summary>Width of a run of text at a size (any unit: the result is in the same one).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Glyph(text[i]).Advance * size;
            if (i > 0) width += Spacing * size;
        }
        return width;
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
