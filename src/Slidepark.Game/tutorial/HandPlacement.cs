using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Where on a control the tutorial's hand taps and from which side it comes, so that the control's words,
/// price and icons stay readable: the fingertip on a part without words, the hand's body over nothing the
/// control shows, and the whole hand on the screen.
/// </summary>
public static class HandPlacement
{
    /// <summary>The hand's parts in its own frame (fingertip at the origin, body below it), over its whole tap animation.</summary>
    public static readonly Rect Finger = Rect.FromMinMax(new Vector2(-21f, -136f), new Vector2(21f, 7f));

    /// <inheritdoc cref="Finger"/>
    public static readonly Rect Palm = Rect.FromMinMax(new Vector2(-52f, -207f), new Vector2(82f, -37f));

    /// <summary>The ring that spreads where the hand taps: its outer radius at its widest, and its stroke.</summary>
    public const float RingRadius = 75f, RingWidth = 12f;

    /// <summary>The hand's turn when nothing stands in its way: from below up high, from above low down.</summary>
    public const float UpTurn = -18f, DownTurn = 160f;

    // body down, up, and to either side, a little tilted as a hand is
    private static readonly float[] Turns = [UpTurn, 18f, DownTurn, -160f, 75f, -75f, 105f, -105f, 45f, -45f, 135f, -135f];

    private static readonly float[] Fractions = [0.5f, 0.38f, 0.62f, 0.25f, 0.75f, 0.12f, 0.88f];

    /// <summary>Canvas units kept between the fingertip and the control's edge.</summary>
    public const float EdgeInset = 12f;

    /// <summary>The canvas rectangles of what <paramref name="control"/> shows to be read: its words (as drawn) and its icons.</summary>
    public static void Readables(Transform control, Canvas canvas, List<Rect> into)
    {
        into.Clear();
        var owner = control.SceneObject.GetComponentInParent<BaseButton>()?.Transform ?? control;
        foreach (var text in owner.SceneObject.GetComponentsInChildren<Text>())
            if (text.SceneObject.ActiveInHierarchy && text.Value.Length > 0 && OnCanvas(text.RectTransform, WordsRect(text), canvas, out var r))
                into.Add(r);
        foreach (var image in owner.SceneObject.GetComponentsInChildren<Image>())
            if (image.SceneObject.ActiveInHierarchy && image.Sprite is { Shape: SpriteShape.Icon } && image.Color.A > 0f
                && OnCanvas(image.RectTransform, image.RectTransform.Rect, canvas, out var r))
                into.Add(r);
    }

    /// <summary>The part of a text's rectangle its words take, in its own units.</summary>
    public static Rect WordsRect(Text text)
    {
        var box = text.RectTransform.Rect;
        var lines = text.Lines;
        float width = 0f;
        foreach (var line in lines) width = MathF.Max(width, line.Width);
        width = MathF.Min(width, box.Width);
        float height = MathF.Min(box.Height, Math.Max(1, lines.Count) * text.EffectiveFontSize * text.LineSpacing);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => box.XMin, 1 => box.Center.X - width / 2f, _ => box.XMax - width };
        float y = row switch { 0 => box.YMax - height, 1 => box.Center.Y - height / 2f, _ => box.YMin };
        return new Rect(x, y, width, height);
    }

    // a rectangle of a layout rectangle's own units as it shows on the canvas (through the camera when it stands in the world)
    private static bool OnCanvas(RectTransform rect, Rect local, Canvas canvas, out Rect onCanvas)
    {
        onCanvas = default;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = local.Min;
        corners[1] = new Vector2(local.XMin, local.YMax);
        corners[2] = local.Max;
        corners[3] = new Vector2(local.XMax, local.YMin);
        for (int i = 0; i < 4; i++)
        {
            if (!rect.LocalPointToScreenPoint(corners[i], out var screen) || !canvas.ScreenPointToCanvas(screen, out var c)) return false;
            corners[i] = c;
        }
        onCanvas = Rect.Bounds(corners);
        return true;
    }

    /// <summary>The control's own rectangle on the canvas.</summary>
    public static bool ControlRect(Transform control, Canvas canvas, out Rect onCanvas)
    {
        onCanvas = default;
        return control.SceneObject.GetComponent<RectTransform>() is { } rect && OnCanvas(rect, rect.Rect, canvas, out onCanvas);
    }

    /// <summary>
    /// The tap point on <paramref name="control"/> and the hand's turn (degrees) that leave <paramref name="readables"/>
    /// uncovered and the hand on <paramref name="screen"/>; with no such place, the one covering fewest. Near the
    /// control's middle and in the hand's usual turn where there is a choice.
    /// </summary>
    public static (Vector2 Point, float Turn) Choose(Rect control, IReadOnlyList<Rect> readables, Vector2 screen)
    {
        Span<Vector2> finger = stackalloc Vector2[4];
        Span<Vector2> palm = stackalloc Vector2[4];
        (Vector2 Point, float Turn) best = (control.Center, UsualTurn(control.Center, screen));
        float least = float.MaxValue;
        float insetX = MathF.Min(EdgeInset, control.Width / 4f), insetY = MathF.Min(EdgeInset, control.Height / 4f);
        foreach (float fy in Fractions)
        foreach (float fx in Fractions)
        {
            var point = new Vector2(
                Math.Clamp(control.XMin + fx * control.Width, control.XMin + insetX, control.XMax - insetX),
                Math.Clamp(control.YMin + fy * control.Height, control.YMin + insetY, control.YMax - insetY));
            float onWords = 0f, ring = 0f;
            foreach (var r in readables)
            {
                if (r.Contains(point)) onWords += 1f;
                // the ring only flashes over what it crosses, but where it can stay off the words it does
                if (RingCrosses(point, r)) ring += 300f;
            }
            float usual = UsualTurn(point, screen);
            foreach (float turn in Turns)
            {
                Corners(Finger, point, turn, finger);
                Corners(Palm, point, turn, palm);
                float cost = onWords * 2000f;
                foreach (var r in readables)
                    if (Overlaps(finger, r) || Overlaps(palm, r)) cost += 1000f;
                if (!Inside(finger, screen) || !Inside(palm, screen)) cost += 1000f;
                cost += ring;
                // where several are clear: near the middle, the usual turn, then the smaller turn
                cost += Vector2.Distance(point, control.Center) * 0.5f;
                cost += MathF.Abs(Delta(turn, usual)) * 0.4f;
                if (cost < least) (least, best) = (cost, (point, turn));
            }
        }
        return best;
    }

    /// <summary>The turn the hand takes at a point when nothing is in its way: coming up from below, or down from above low on the screen.</summary>
    public static float UsualTurn(Vector2 point, Vector2 screen) => point.Y < screen.Y * 0.45f ? DownTurn : UpTurn;

    /// <summary>The four corners of a hand part placed with its fingertip at <paramref name="point"/>, turned by <paramref name="turn"/> degrees.</summary>
    public static void Corners(Rect part, Vector2 point, float turn, Span<Vector2> corners)
    {
        var m = Matrix3x2.CreateRotation(turn * MathF.PI / 180f) * Matrix3x2.CreateTranslation(point);
        corners[0] = Vector2.Transform(part.Min, m);
        corners[1] = Vector2.Transform(new Vector2(part.XMin, part.YMax), m);
        corners[2] = Vector2.Transform(part.Max, m);
        corners[3] = Vector2.Transform(new Vector2(part.XMax, part.YMin), m);
    }

    /// <summary>Whether a convex quad (corners in order) and a rectangle share any area: no axis of either separates them.</summary>
    public static bool Overlaps(ReadOnlySpan<Vector2> quad, Rect r)
    {
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var b = Rect.Bounds(quad);
        if (b.XMax <= r.XMin || b.XMin >= r.XMax || b.YMax <= r.YMin || b.YMin >= r.YMax) return false;
        Span<Vector2> box = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
        for (int i = 0; i < 2; i++)
        {
            var edge = quad[i + 1] - quad[i];
            var axis = new Vector2(-edge.Y, edge.X);
            var (a0, a1) = Project(quad, axis);
            var (b0, b1) = Project(box, axis);
            if (a1 <= b0 || b1 <= a0) return false;
        }
        return true;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>Whether the tap ring's stroke, at its widest round <paramref name="point"/>, crosses a rectangle (one inside the ring stays clear).</summary>
    public static bool RingCrosses(Vector2 point, Rect r)
    {
        // a little room beyond the stroke: a label's letters reach above and below its lines
        var nearest = Vector2.Clamp(point, r.Min, r.Max);
        if (Vector2.Distance(point, nearest) >= RingRadius + RingWidth) return false;
        float far = 0f;
        foreach (var corner in (ReadOnlySpan<Vector2>)[r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)])
            far = MathF.Max(far, Vector2.Distance(point, corner));
        return far > RingRadius - RingWidth;
    }

    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 screen)
    {
        foreach (var p in quad)
            if (p.X < 0f || p.Y < 0f || p.X > screen.X || p.Y > screen.Y) return false;
        return true;
    }

    private static float Delta(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
