/*
 * Turns an icon kind and a rectangle into a run of shapes on a CanvasPainter. Paint, which Image
 * calls for icon sprites, packs the painter, centre, scale and tint into a Pen and hands it to the
 * method for that kind, which places its shapes through the Pen. Later shapes cover earlier ones,
 * so the order of calls inside a method is part of the picture. Nothing is kept between calls: the
 * static fields are fixed colours, and the result depends on the arguments alone.
 */
using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>
/// Draws the game's icons from simple shapes. Each icon is designed in a square from -1 to 1 (y up) fitted to
/// the image's rectangle. The coin, the gem and the star have their own colours (tinted by the image colour);
/// the other icons are drawn in the image colour with darker details.
/// </summary>
internal static class IconPainter
{
    private static readonly Color Gold = Color.FromHex("#FFC62E");
    private static readonly Color GoldDark = Color.FromHex("#E09A00");
    private static readonly Color GoldLight = Color.FromHex("#FFE68A");
    private static readonly Color GemLight = Color.FromHex("#9CF0FF");
    private static readonly Color GemMid = Color.FromHex("#3CC8F0");
    private static readonly Color GemDark = Color.FromHex("#1A94C8");
    private static readonly Color HandOutline = Color.FromHex("#3A3A4A");

    /// <summary>
    /// Carries the mapping from design space to the painter's local space. Positions go through P
    /// or R, but plain lengths such as corner radii and line widths must be multiplied by Half by
    /// the caller, or they would not scale with the icon.
    /// </summary>
    private ref struct Pen
    {
        public CanvasPainter Painter;
        public Vector2 Center;
        public float Half;
        public Color Tint;

        public readonly Vector2 P(float x, float y) => Center + new Vector2(x, y) * Half;

        /// <summary>
        /// Takes the lower-left corner first, then the upper-right, both in design coordinates.
        /// </summary>
        public readonly Rect R(float x0, float y0, float x1, float y1) => Rect.FromMinMax(P(x0, y0), P(x1, y1));

        public readonly Color Mix(Color c) => c * Tint;

        /// <summary>
        /// Darkens with k below 1 and leaves alpha alone, so details fade together with the body.
        /// </summary>
        public readonly Color Shade(float k) => new(Tint.R * k, Tint.G * k, Tint.B * k, Tint.A);
    }

    public static void Paint(CanvasPainter painter, IconKind kind, Rect rect, Color tint)
    {
        // Half comes from the smaller side, so the icon stays square and centred. In a 200 by 100
        // rectangle it is 50, and the icon spans 100 units with 50 left free at each end.
        var pen = new Pen { Painter = painter, Center = rect.Center, Half = MathF.Min(rect.Width, rect.Height) * 0.5f, Tint = tint };
        if (pen.Half <= 0f) return;
        // Kinds with two calls draw the body first and the mark second. A kind without a case
        // draws nothing.
        switch (kind)
        {
            case IconKind.Coin: Coin(pen); break;
            case IconKind.Gem: Gem(pen); break;
            case IconKind.Lock: Lock(pen); break;
            case IconKind.Gear: Gear(pen); break;
            case IconKind.Map: Map(pen); break;
            case IconKind.Arrow: Arrow(pen); break;
            case IconKind.Hand: Hand(pen); break;
            case IconKind.Star: Star(pen, pen.Mix(Gold), pen.Mix(GoldDark)); break;
            case IconKind.CheckMark: CheckMark(pen); break;
            case IconKind.Cross: Cross(pen, 0f, 0f, 0.65f, 0.28f); break;
            case IconKind.Plus: Plus(pen); break;
            case IconKind.SoundOn: Speaker(pen); Waves(pen); break;
            case IconKind.SoundOff: Speaker(pen); Cross(pen, 0.55f, 0f, 0.3f, 0.16f); break;
            case IconKind.VibrationOn: Phone(pen); break;
            case IconKind.VibrationOff: Phone(pen); Slash(pen); break;
            case IconKind.MusicOn: Notes(pen); break;
            case IconKind.MusicOff: Notes(pen); Slash(pen); break;
        }
    }

    private static void Coin(Pen pen)
    {
        var p = pen.Painter;
        p.Ellipse(pen.R(-1f, -1f, 1f, 1f), pen.Mix(GoldDark));
        // The face is centred at y 0.06, not 0, so the dark rim shows 0.22 below but only 0.1
        // above, like a coin with thickness. The ring and the star share that raised centre.
        p.Ellipse(pen.R(-0.84f, -0.78f, 0.84f, 0.9f), pen.Mix(Gold));
        p.Ring(pen.R(-0.6f, -0.54f, 0.6f, 0.66f), 0.1f * pen.Half, pen.Mix(GoldDark));
        // WithAlpha replaces the alpha that Mix produced, so the tint's alpha is multiplied in
        // again; without it the highlight would stay visible while the icon fades.
        p.Ellipse(pen.R(-0.55f, 0.35f, -0.1f, 0.62f), pen.Mix(GoldLight).WithAlpha(0.9f * pen.Tint.A));
        // a raised star stamped in the middle
        Span<Vector2> star = stackalloc Vector2[12];
        StarPoints(pen, star, 0f, 0.06f, 0.34f, 0.15f);
        p.Polygon(star, pen.Mix(GoldDark));
    }

    private static void Gem(Pen pen)
    {
        var p = pen.Painter;
        Span<Vector2> crown = [pen.P(-1f, 0.3f), pen.P(-0.55f, 0.85f), pen.P(0.55f, 0.85f), pen.P(1f, 0.3f)];
        p.Polygon(crown, pen.Mix(GemLight));
        // The two lower facets share the edge from (0, 0.3) to the tip, and their different blues
        // make the fold.
        Span<Vector2> left = [pen.P(-1f, 0.3f), pen.P(0f, 0.3f), pen.P(0f, -0.95f)];
        p.Polygon(left, pen.Mix(GemMid));
        Span<Vector2> right = [pen.P(0f, 0.3f), pen.P(1f, 0.3f), pen.P(0f, -0.95f)];
        p.Polygon(right, pen.Mix(GemDark));
        Span<Vector2> table = [pen.P(-0.35f, 0.3f), pen.P(-0.2f, 0.85f), pen.P(0.2f, 0.85f), pen.P(0.35f, 0.3f)];
        p.Polygon(table, pen.Mix(Color.White).WithAlpha(0.55f * pen.Tint.A));
    }

    private static void Lock(Pen pen)
    {
        var p = pen.Painter;
        // The half ring has its centre at y 0.35, and its band is 0.2 wide. The two rectangles
        // carry on from there with the same width, and the body, drawn next, covers their lower
        // ends.
        p.Ring(pen.R(-0.55f, -0.25f, 0.55f, 0.95f), 0.2f * pen.Half, pen.Tint, 0f, 180f);
        p.Rectangle(pen.R(-0.55f, -0.05f, -0.35f, 0.35f), pen.Tint);
        p.Rectangle(pen.R(0.35f, -0.05f, 0.55f, 0.35f), pen.Tint);
        p.RoundedRectangle(pen.R(-0.8f, -0.95f, 0.8f, 0.2f), 0.2f * pen.Half, pen.Tint);
        var hole = pen.Shade(0.45f);
        p.Ellipse(pen.R(-0.15f, -0.42f, 0.15f, -0.12f), hole);
        p.Rectangle(pen.R(-0.06f, -0.7f, 0.06f, -0.3f), hole);
    }

    private static void Gear(Pen pen)
    {
        var p = pen.Painter;
        const int teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < teeth; i++)
        {
            // Teeth stand 45 degrees apart, starting at +x: for i = 2 the angle is a quarter turn
            // and the tooth points up.
            float a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            // Each tooth starts at radius 0.55 and narrows from 0.34 to 0.26 wide. The ring below
            // covers radii 0.3 to 0.75, so it hides the roots and leaves the hole in the middle.
            tooth[0] = pen.Center + (dir * 0.55f - side * 0.17f) * pen.Half;
            tooth[1] = pen.Center + (dir * 0.98f - side * 0.13f) * pen.Half;
            tooth[2] = pen.Center + (dir * 0.98f + side * 0.13f) * pen.Half;
            tooth[3] = pen.Center + (dir * 0.55f + side * 0.17f) * pen.Half;
            p.Polygon(tooth, pen.Tint);
        }
        p.Ring(pen.R(-0.75f, -0.75f, 0.75f, 0.75f), 0.45f * pen.Half, pen.Tint);
    }

    private static void Map(Pen pen)
    {
        var p = pen.Painter;
        // Neighbouring panels use the same corner points at x -0.32 and 0.32, so move those in
        // pairs or a gap opens between the folds.
        Span<Vector2> a = [pen.P(-0.95f, -0.75f), pen.P(-0.32f, -0.95f), pen.P(-0.32f, 0.75f), pen.P(-0.95f, 0.95f)];
        Span<Vector2> b = [pen.P(-0.32f, -0.95f), pen.P(0.32f, -0.75f), pen.P(0.32f, 0.95f), pen.P(-0.32f, 0.75f)];
        Span<Vector2> c = [pen.P(0.32f, -0.75f), pen.P(0.95f, -0.95f), pen.P(0.95f, 0.75f), pen.P(0.32f, 0.95f)];
        p.Polygon(a, pen.Tint);
        p.Polygon(b, pen.Shade(0.8f));
        p.Polygon(c, pen.Tint);
        // a pin on the middle panel
        var pin = pen.Shade(0.45f);
        p.Ellipse(pen.R(-0.2f, 0.05f, 0.2f, 0.45f), pin);
        Span<Vector2> tip = [pen.P(-0.18f, 0.2f), pen.P(0f, -0.3f), pen.P(0.18f, 0.2f)];
        p.Polygon(tip, pin);
        // The dot has the middle panel's shade, so it looks like a hole through the pin.
        p.Ellipse(pen.R(-0.08f, 0.17f, 0.08f, 0.33f), pen.Shade(0.8f));
    }

    private static void Arrow(Pen pen)
    {
        var p = pen.Painter;
        p.Rectangle(pen.R(-0.9f, -0.22f, 0.15f, 0.22f), pen.Tint);
        Span<Vector2> head = [pen.P(0.05f, 0.75f), pen.P(0.95f, 0f), pen.P(0.05f, -0.75f)];
        p.Polygon(head, pen.Tint);
    }

    /// <summary>
    /// Draws the whole grown silhouette before the whole fill. Outlining finger by finger would
    /// leave dark lines across the shapes already filled. The outline takes only its alpha from the
    /// tint, so it stays dark for any image colour.
    /// </summary>
    private static void Hand(Pen pen)
    {
        // a hand pointing up with its index finger; the tip is the point it taps
        HandShapes(pen, 0.07f, HandOutline.WithAlpha(pen.Tint.A));
        HandShapes(pen, 0f, pen.Tint);
    }

    private static void HandShapes(Pen pen, float grow, Color color)
    {
        var p = pen.Painter;
        float g = grow;
        // Growing the box and the radius by the same amount keeps the end round: the index finger
        // is 0.34 wide with radius 0.17, and with grow 0.07 it is 0.48 wide with radius 0.24.
        p.RoundedRectangle(pen.R(-0.26f - g, -0.15f - g, 0.08f + g, 0.98f + g), (0.17f + g) * pen.Half, color);
        p.RoundedRectangle(pen.R(0.04f - g, -0.2f - g, 0.34f + g, 0.38f + g), (0.15f + g) * pen.Half, color);
        p.RoundedRectangle(pen.R(0.3f - g, -0.25f - g, 0.58f + g, 0.3f + g), (0.14f + g) * pen.Half, color);
        p.RoundedRectangle(pen.R(0.54f - g, -0.3f - g, 0.8f + g, 0.18f + g), (0.13f + g) * pen.Half, color);
        p.RoundedRectangle(pen.R(-0.45f - g, -0.98f - g, 0.8f + g, 0.05f + g), (0.32f + g) * pen.Half, color);
        // The corners are pushed out by hand. The first and last lie inside the palm, so their
        // shifts do not show.
        Span<Vector2> thumb =
        [
            pen.P(-0.3f + g, -0.55f), pen.P(-0.62f - g, -0.05f - g), pen.P(-0.45f - g, 0.1f + g), pen.P(-0.15f, -0.25f + g),
        ];
        p.Polygon(thumb, color);
    }

    /// <summary>
    /// Needs room for 12 points. Steps are 36 degrees from straight up, even ones at the outer
    /// radius and odd ones at the inner; i = 10 has turned a full 360 degrees and closes the
    /// outline.
    /// </summary>
    private static void StarPoints(Pen pen, Span<Vector2> points, float cx, float cy, float outer, float inner)
    {
        // the centre first, then the ten corners and the first again: a fan the painter can fill
        points[0] = pen.P(cx, cy);
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i + 1] = pen.P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }

    private static void Star(Pen pen, Color fill, Color edge)
    {
        Span<Vector2> star = stackalloc Vector2[12];
        // An outer radius of 1.05 still fits the square: with the centre at -0.05 the top corner
        // is at 1.0, and the side corners reach about 0.9986.
        StarPoints(pen, star, 0f, -0.05f, 1.05f, 0.48f);
        pen.Painter.Polygon(star, edge);
        StarPoints(pen, star, 0f, -0.05f, 0.8f, 0.36f);
        pen.Painter.Polygon(star, fill);
    }

    private static void CheckMark(Pen pen)
    {
        Span<Vector2> line = [pen.P(-0.7f, 0.02f), pen.P(-0.22f, -0.48f), pen.P(0.75f, 0.55f)];
        pen.Painter.Polyline(line, 0.3f * pen.Half, pen.Tint);
    }

    /// <summary>
    /// Centre and reach are parameters because this serves both as a full icon and as the small
    /// mark beside the muted speaker, where it spans x 0.25 to 0.85.
    /// </summary>
    private static void Cross(Pen pen, float cx, float cy, float reach, float thickness)
    {
        Span<Vector2> a = [pen.P(cx - reach, cy - reach), pen.P(cx + reach, cy + reach)];
        Span<Vector2> b = [pen.P(cx - reach, cy + reach), pen.P(cx + reach, cy - reach)];
        pen.Painter.Polyline(a, thickness * pen.Half, pen.Tint);
        pen.Painter.Polyline(b, thickness * pen.Half, pen.Tint);
    }

    private static void Plus(Pen pen)
    {
        var p = pen.Painter;
        p.RoundedRectangle(pen.R(-0.8f, -0.16f, 0.8f, 0.16f), 0.08f * pen.Half, pen.Tint);
        p.RoundedRectangle(pen.R(-0.16f, -0.8f, 0.16f, 0.8f), 0.08f * pen.Half, pen.Tint);
    }

    /// <summary>
    /// Stays left of x 0.05, which leaves the right side free for the waves or the cross. The box
    /// and cone overlap by 0.05 to hide the seam.
    /// </summary>
    private static void Speaker(Pen pen)
    {
        var p = pen.Painter;
        p.RoundedRectangle(pen.R(-0.95f, -0.32f, -0.5f, 0.32f), 0.06f * pen.Half, pen.Tint);
        Span<Vector2> cone = [pen.P(-0.55f, 0.32f), pen.P(0.05f, 0.8f), pen.P(0.05f, -0.8f), pen.P(-0.55f, -0.32f)];
        p.Polygon(cone, pen.Tint);
    }

    private static void Waves(Pen pen)
    {
        var p = pen.Painter;
        // Starting at -50 degrees and sweeping 100 centres each arc on +x, facing away from the
        // speaker.
        p.Ring(pen.R(-0.3f, -0.45f, 0.6f, 0.45f), 0.13f * pen.Half, pen.Tint, -50f, 100f);
        p.Ring(pen.R(-0.55f, -0.85f, 1f, 0.85f), 0.13f * pen.Half, pen.Tint, -50f, 100f);
    }

    private static void Phone(Pen pen)
    {
        var p = pen.Painter;
        p.RoundedRectangle(pen.R(-0.38f, -0.82f, 0.38f, 0.82f), 0.14f * pen.Half, pen.Tint);
        p.RoundedRectangle(pen.R(-0.27f, -0.58f, 0.27f, 0.62f), 0.05f * pen.Half, pen.Shade(0.45f));
        Span<Vector2> left = [pen.P(-0.58f, 0.5f), pen.P(-0.8f, 0.25f), pen.P(-0.58f, 0f), pen.P(-0.8f, -0.25f), pen.P(-0.58f, -0.5f)];
        Span<Vector2> right = [pen.P(0.58f, 0.5f), pen.P(0.8f, 0.25f), pen.P(0.58f, 0f), pen.P(0.8f, -0.25f), pen.P(0.58f, -0.5f)];
        p.Polyline(left, 0.11f * pen.Half, pen.Tint);
        p.Polyline(right, 0.11f * pen.Half, pen.Tint);
    }

    // two eighth notes under one beam
    private static void Notes(Pen pen)
    {
        var p = pen.Painter;
        p.Ellipse(pen.R(-0.78f, -0.86f, -0.22f, -0.44f), pen.Tint);
        // The second note is the first moved by (1.06, 0.2), head and stem alike; the slanted beam
        // covers both stem tops, so move them together.
        p.Ellipse(pen.R(0.28f, -0.66f, 0.84f, -0.24f), pen.Tint);
        p.RoundedRectangle(pen.R(-0.34f, -0.62f, -0.2f, 0.62f), 0.04f * pen.Half, pen.Tint);
        p.RoundedRectangle(pen.R(0.72f, -0.42f, 0.86f, 0.82f), 0.04f * pen.Half, pen.Tint);
        Span<Vector2> beam = [pen.P(-0.34f, 0.4f), pen.P(0.86f, 0.6f), pen.P(0.86f, 0.86f), pen.P(-0.34f, 0.66f)];
        p.Polygon(beam, pen.Tint);
    }

    /// <summary>
    /// Must come after the icon it crosses out. The wide dark line leaves a border of 0.06 on each
    /// side of the inner one, which keeps the slash apart from a body of the same tint.
    /// </summary>
    private static void Slash(Pen pen)
    {
        Span<Vector2> line = [pen.P(-0.85f, -0.85f), pen.P(0.85f, 0.85f)];
        pen.Painter.Polyline(line, 0.24f * pen.Half, pen.Shade(0.45f));
        Span<Vector2> inner = [pen.P(-0.85f, -0.85f), pen.P(0.85f, 0.85f)];
        pen.Painter.Polyline(inner, 0.12f * pen.Half, pen.Tint);
    }
}
