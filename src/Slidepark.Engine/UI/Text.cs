using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// A string drawn in its rectangle: font size in canvas units, colour, nine-way alignment, an optional
/// outline, line breaks at '\n' and word wrapping, and optionally shrinking to fit the box.
/// Widths come from the canvas system's text measure (the window's font, or an estimate headless).
/// </summary>
public class Text : Graphic, IVisualCopy
{
    private string value = "";
    // Set by SetValue: the characters shown, in a buffer reused by the next change; a string is made only
    // when Value is read.
    private char[] chars = [];
    private int charCount;
    private bool fromChars;
    private int contentVersion;
    private readonly List<(int Start, int Length, float Width)> lines = new();
    private LayoutKey laidOut;
    private float fittedSize;

    private readonly record struct LayoutKey(int ContentVersion, float FontSize, float MinFontSize, float Width, float Height,
        bool Wrap, bool Fit, float LineSpacing, int MeasureVersion);

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get
        {
            if (fromChars)
            {
                value = new string(chars, 0, charCount);
                fromChars = false;
            }
            return value;
        }
        set
        {
            value ??= "";
            if (fromChars || value != this.value) contentVersion++;
            this.value = value;
            fromChars = false;
        }
    }

    /// <summary>
    /// Shows these characters, allocating nothing when they are unchanged or fit the buffer of an earlier
    /// call: for texts that change every frame (a counter). Reading <see cref="Value"/> afterwards makes a string.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Content.Span)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, 2 * chars.Length)];
        text.CopyTo(chars);
        charCount = text.Length;
        fromChars = true;
        contentVersion++;
    }

    private ReadOnlyMemory<char> Content => fromChars ? chars.AsMemory(0, charCount) : value.AsMemory();

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Long lines break between words to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The font shrinks (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool FitToBox { get; set; }

    public float MinFontSize { get; set; } = 12f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline distance in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Text() => RaycastTarget = false;

    /// <summary>The font size used after fitting, for the current rectangle.</summary>
    public float EffectiveFontSize
    {
        get
        {
            Layout(RectTransform.Rect.Size);
            return fittedSize;
        }
    }

    /// <summary>The lines after wrapping: start, length and measured width (canvas units, before scale).</summary>
    public IReadOnlyList<(int Start, int Length, float Width)> Lines
    {
        get
        {
            Layout(RectTransform.Rect.Size);
            return lines;
        }
    }

    /// <summary>Width of the widest line at the font size, unwrapped (to size a rectangle to its text).</summary>
    public float PreferredWidth
    {
        get
        {
            var measure = Measure;
            var text = Content.Span;
            float widest = 0f;
            int start = 0;
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                widest = MathF.Max(widest, measure(text.Slice(start, i - start), FontSize));
                start = i + 1;
            }
            return widest;
        }
    }

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<Text>();
        CopyGraphicTo(copy);
        copy.Value = Value;
        copy.FontSize = FontSize;
        copy.Alignment = Alignment;
        copy.LineSpacing = LineSpacing;
        copy.WordWrap = WordWrap;
        copy.FitToBox = FitToBox;
        copy.MinFontSize = MinFontSize;
        copy.OutlineColor = OutlineColor;
        copy.OutlineWidth = OutlineWidth;
    }

    protected internal override void OnPopulate(CanvasPainter painter)
    {
        var rect = painter.Rect;
        Layout(rect.Size);
        if (lines.Count == 0) return;
        float size = fittedSize;
        float lineHeight = size * LineSpacing;
        float blockHeight = size + lineHeight * (lines.Count - 1);
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            float y = top - i * lineHeight - size;
            painter.TextRun(Content, start, length, new Rect(x, y, width, size), size, Color, OutlineColor, OutlineWidth);
        }
    }

    private TextMeasure Measure => SceneObject?.Host.Canvases.TextMeasure ?? TextMetrics.Estimate;

    private void Layout(Vector2 box)
    {
        var key = new LayoutKey(contentVersion, FontSize, MinFontSize, box.X, box.Y, WordWrap, FitToBox, LineSpacing,
            SceneObject?.Host.Canvases.MeasureVersion ?? 0);
        if (key == laidOut && (lines.Count > 0 || Content.Length == 0)) return;
        laidOut = key;
        var measure = Measure;
        float size = MathF.Max(1f, FontSize);
        if (FitToBox)
        {
            // the largest whole size that fits, by halving the range
            float lo = MathF.Max(1f, MathF.Min(MinFontSize, size)), hi = size;
            if (!Fits(measure, box, hi))
            {
                while (hi - lo > 0.5f)
                {
                    float mid = MathF.Floor((lo + hi) * 0.5f);
                    if (mid <= lo) break;
                    if (Fits(measure, box, mid)) lo = mid; else hi = mid;
                }
                size = lo;
            }
        }
        fittedSize = size;
        Wrap(measure, box.X, size);
    }

    private bool Fits(TextMeasure measure, Vector2 box, float size)
    {
        Wrap(measure, box.X, size);
        float height = size + size * LineSpacing * (lines.Count - 1);
        if (height > box.Y + 0.01f) return false;
        foreach (var line in lines) if (line.Width > box.X + 0.01f) return false;
        return true;
    }

    private void Wrap(TextMeasure measure, float maxWidth, float size)
    {
        lines.Clear();
        var text = Content.Span;
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            WrapParagraph(measure, paragraphStart, i - paragraphStart, maxWidth, size);
            paragraphStart = i + 1;
        }
    }

    private void WrapParagraph(TextMeasure measure, int start, int length, float maxWidth, float size)
    {
        var text = Content.Span;
        if (!WordWrap || maxWidth <= 0f)
        {
            lines.Add((start, length, measure(text.Slice(start, length), size)));
            return;
        }
        int lineStart = start, end = start + length;
        while (lineStart < end)
        {
            // take words while they fit; a single word wider than the box stays whole on its line
            int lineEnd = lineStart, scan = lineStart;
            float width = 0f;
            while (scan < end)
            {
                int wordEnd = scan;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                float w = measure(text.Slice(lineStart, wordEnd - lineStart), size);
                if (w > maxWidth + 0.01f && lineEnd > lineStart) break;
                lineEnd = wordEnd;
                width = w;
                scan = wordEnd;
            }
            lines.Add((lineStart, lineEnd - lineStart, width));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        if (length == 0) lines.Add((start, 0, 0f));
    }
}
