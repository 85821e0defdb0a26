/*
 * Fills a draw list from the host's canvases and turns its commands into triangles for a shared
 * vertex batch. Build must run before DrawScreen or DrawWorld, which only read the list. Each of
 * them sets unitsPerPixel, calls Begin to fix the matrix and font texture in state, and sends
 * commands to the shape methods, which write vertices into spans from batch.Reserve. Triangles
 * wait in the batch until a flush, so the scissor and matrix they were made for must stay in force
 * until then.
 */
using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Draws the canvases' draw list: screen-space batches over the scene through the letter-box, world-space
/// batches inside the 3D pass. Vertices are made in canvas units (y up) and one matrix takes them to the
/// window or to the world, so both kinds share one path.
/// </summary>
internal sealed partial class CanvasPass : IDisposable
{
    /// <summary>
    /// Slices take a share of this by sweep: 90 degrees gives 16 segments, 10 degrees rounds 1.78
    /// up to 2.
    /// </summary>
    private const int ArcSegmentsPerTurn = 64;

    /// <summary>
    /// Compiles its programs as this field is initialised, so the window's GL context must exist
    /// before a pass is constructed.
    /// </summary>
    private readonly CanvasShader shader = new();
    private readonly CanvasVertexBatch batch;
    private readonly GameFont font;
    private readonly CanvasDrawList list = new();
    /// <summary>
    /// Handed to every Reserve as well as to Flush, because a full batch draws itself in the middle
    /// of a command.
    /// </summary>
    private DrawState state;
    /// <summary>
    /// How many canvas units one window pixel covers; the shape methods use it to leave room for
    /// anti-aliased edges, so it is set before any command runs.
    /// </summary>
    private float unitsPerPixel = 1f;

    public CanvasPass(GameFont font, MeshPass models, FrameProfile? profile = null)
    {
        batch = new CanvasVertexBatch(profile);
        this.font = font;
        this.models = models;
    }

    public CanvasDrawList List => list;

    /// <summary>Lays out and collects every canvas for this frame.</summary>
    public void Build(IWindowHost host) => host.Canvases.BuildDrawList(list);

    /// <summary>The screen-space batches, clipped to the game area.</summary>
    public void DrawScreen(Letterbox box)
    {
        if (!shader.IsValid) return;
        var lb = list.Letterbox;
        float scale = lb.Scale;
        // A scale of 0.5 pixels a unit gives 2 units a pixel; the floor keeps a zero scale from
        // dividing by zero.
        unitsPerPixel = 1f / Math.Max(scale, 1e-4f);
        // canvas units (y up) to window pixels (y down), then to clip space over the whole window
        var toWindow = CanvasProjection.CanvasToWindow(box, lb.Offset, scale);
        // Row-vector order: the left matrix applies first. toWindow is kept apart because clip
        // rectangles need window pixels, not clip space.
        var toClip = toWindow * CanvasProjection.WindowToClip(GetScreenWidth(), GetScreenHeight());
        Begin(toClip);

        var area = new Scissor((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        var current = area;
        BeginScissorMode(area.X, area.Y, area.W, area.H);
        foreach (ref readonly var b in list.Batches)
        {
            if (b.WorldSpace) continue;
            foreach (ref readonly var c in list.CommandsOf(b))
            {
                // Each clip is cut against the whole game area, not against the previous command's
                // clip, so clips do not pile up.
                var wanted = c.HasClip ? area.Intersect(ClipToWindow(c.Clip, toWindow)) : area;
                if (wanted != current)
                {
                    // The scissor acts when triangles are drawn, not when they are gathered, so
                    // those made under the old one must go out before it changes.
                    batch.Flush(state);
                    current = wanted;
                    EndScissorMode();
                    BeginScissorMode(current.X, current.Y, current.W, current.H);
                }
                if (current.W <= 0 || current.H <= 0) continue;
                if (c.Shape == DrawShape.Model) Model(c, toClip);
                else Command(c);
            }
        }
        batch.Flush(state);
        EndScissorMode();
        End();
    }

    /// <summary>
    /// The world-space batches inside the 3D pass (System.Numerics order matrices, Raylib space). Depth is
    /// tested but not written: labels sit on the scene.
    /// </summary>
    public void DrawWorld(in Matrix4x4 raylibView, in Matrix4x4 projection, Vector3 raylibEye, float pixelsPerUnitAtOne)
    {
        if (!shader.IsValid) return;
        bool any = false;
        // Looks ahead so that a frame without world-space batches leaves the depth mask alone.
        foreach (ref readonly var b in list.Batches) any |= b.WorldSpace;
        if (!any) return;
        Rlgl.DisableDepthMask();
        foreach (ref readonly var b in list.Batches)
        {
            if (!b.WorldSpace) continue;
            // canvas points have z = 0, so mirroring them first changes nothing
            var model = b.CanvasToWorld * RaylibSpace.Mirror;
            var origin = Vector3.Transform(Vector3.Zero, model);
            // The length of one canvas unit in the world, so a scaled-down canvas still gets the
            // right edge width.
            float unitLength = Vector3.TransformNormal(Vector3.UnitX, model).Length();
            float distance = MathF.Max(0.01f, Vector3.Distance(origin, raylibEye));
            // One value serves the whole batch, measured at the canvas origin. With 1000 pixels a
            // unit at distance one, a canvas unit 0.01 long and a distance of 5, it is 5 / 10 =
            // 0.5 canvas units a pixel.
            unitsPerPixel = MathF.Max(1e-4f, distance / Math.Max(1e-4f, pixelsPerUnitAtOne * unitLength));
            Begin(model * raylibView * projection);
            foreach (ref readonly var c in list.CommandsOf(b)) Command(c);
            // Each world batch has its own matrix, so its triangles must be drawn before the next
            // Begin replaces state.
            batch.Flush(state);
            End();
        }
        Rlgl.EnableDepthMask();
    }

    private void Begin(in Matrix4x4 mvp)
    {
        // Sends out what Raylib has gathered itself, since the canvas batch draws directly and
        // would otherwise land ahead of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // the y flip turns the winding around
        state = new DrawState(shader, RaylibSpace.ToRaylibLayout(mvp), font.TextureId);
    }

    private static void End() => Rlgl.EnableBackfaceCulling();

    /// <summary>
    /// Shapes without a case here draw nothing; DrawScreen sends models elsewhere before they reach
    /// this switch.
    /// </summary>
    private void Command(in DrawCommand c)
    {
        switch (c.Shape)
        {
            case DrawShape.Rectangle:
                Box(c.Center, c.Size * 0.5f, c.Rotation, CanvasShader.Box, 0f, c.Softness, c.Color);
                break;
            case DrawShape.RoundedRectangle:
                Box(c.Center, c.Size * 0.5f, c.Rotation, CanvasShader.Box, c.CornerRadius, c.Softness, c.Color);
                break;
            case DrawShape.Ellipse:
                Ellipse(c, 0f);
                break;
            case DrawShape.Ring:
                // The ellipse program reads a band of 0 as a filled ellipse, so a ring keeps at
                // least a hair of thickness.
                Ellipse(c, Math.Max(c.Thickness, 1e-3f));
                break;
            case DrawShape.Triangles:
                Triangles(list.PointsOf(c), c.Color);
                break;
            case DrawShape.Polyline:
                Polyline(list.PointsOf(c), c.Thickness, c.Closed, c.Color);
                break;
            case DrawShape.Text:
                Text(c);
                break;
        }
    }

    /// <summary>A box or ellipse as one quad, grown so the soft or anti-aliased edge fits inside it.</summary>
    private void Box(Vector2 centre, Vector2 half, float rotation, float kind, float param, float softness, Color color)
    {
        if (half.X <= 0f || half.Y <= 0f || color.A <= 0f) return;
        // Softness 4 at 0.5 units a pixel pads each side by 5 units.
        float pad = softness + 2f * unitsPerPixel;
        var (sin, cos) = MathF.SinCos(rotation);
        var ex = new Vector2(cos, sin);
        var ey = new Vector2(-sin, cos);
        float hx = half.X + pad, hy = half.Y + pad;
        // Carries the true half size, not the padded one, so the shader measures distance from the
        // real edge and fades out within the padding.
        var shape = new Vector4(half, param, softness);
        uint col = Pack(color);
        // The span is reused memory that still holds earlier vertices, so all six must be written.
        var v = batch.Reserve(6, state);
        v[0] = Corner(centre, ex, ey, -hx, -hy, shape, col, kind);
        v[1] = Corner(centre, ex, ey, hx, -hy, shape, col, kind);
        v[2] = Corner(centre, ex, ey, hx, hy, shape, col, kind);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = Corner(centre, ex, ey, -hx, hy, shape, col, kind);
    }

    /// <summary>
    /// Only the position is rotated; Uv keeps the unrotated offset from the centre in canvas units,
    /// which is what the distance formulas expect.
    /// </summary>
    private static CanvasVertex Corner(Vector2 centre, Vector2 ex, Vector2 ey, float x, float y, Vector4 shape, uint color, float kind) =>
        new() { Position = new Vector3(centre + ex * x + ey * y, 0f), Uv = new Vector2(x, y), Shape = shape, Color = color, Kind = kind };

    private void Ellipse(in DrawCommand c, float band)
    {
        var half = c.Size * 0.5f;
        float sweep = c.ArcSweep;
        if (MathF.Abs(sweep) >= 359.99f)
        {
            Box(c.Center, half, c.Rotation, CanvasShader.Ellipse, band, c.Softness, c.Color);
            return;
        }
        // Box makes the size and alpha checks for full turns; slices need their own, also because
        // grow divides by the smaller half size.
        if (half.X <= 0f || half.Y <= 0f || c.Color.A <= 0f || sweep == 0f) return;
        // a pie slice: a fan reaching a little outside the ellipse; the distance field cuts the round edge
        int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 360f * ArcSegmentsPerTurn));
        // Arc angles are in degrees while Rotation is in radians. A negative sweep gives a
        // negative step, and the fan runs the other way.
        float start = c.ArcStart * MathF.PI / 180f, step = sweep * MathF.PI / 180f / segments;
        // A chord's middle lies at cos(step / 2) of the radius, so dividing by that keeps the flat
        // sides outside the curve. The smaller half size needs the largest relative padding: for
        // halves 100 and 50, no softness, one unit a pixel and a 90 degree sweep, 1.04 / 0.9988 is
        // about 1.041.
        float grow = (1f + (c.Softness + 2f * unitsPerPixel) / MathF.Min(half.X, half.Y)) / MathF.Cos(MathF.Abs(step) * 0.5f);
        var (sin, cos) = MathF.SinCos(c.Rotation);
        var ex = new Vector2(cos, sin);
        var ey = new Vector2(-sin, cos);
        var shape = new Vector4(half, band, c.Softness);
        uint col = Pack(c.Color);
        var v = batch.Reserve(segments * 3, state);
        for (int i = 0; i < segments; i++)
        {
            float a0 = start + step * i, a1 = a0 + step;
            v[i * 3] = Corner(c.Center, ex, ey, 0f, 0f, shape, col, CanvasShader.Ellipse);
            // The angle is taken on a circle and then stretched: 45 degrees with halves 100 and 50
            // points to (70.7, 35.4), about 26.6 degrees as seen.
            v[i * 3 + 1] = Corner(c.Center, ex, ey, MathF.Cos(a0) * half.X * grow, MathF.Sin(a0) * half.Y * grow, shape, col, CanvasShader.Ellipse);
            v[i * 3 + 2] = Corner(c.Center, ex, ey, MathF.Cos(a1) * half.X * grow, MathF.Sin(a1) * half.Y * grow, shape, col, CanvasShader.Ellipse);
        }
    }

    private void Triangles(ReadOnlySpan<Vector2> points, Color color)
    {
        // Drops points that do not fill a triangle: 8 points draw 6.
        int n = points.Length / 3 * 3;
        if (n == 0 || color.A <= 0f) return;
        uint col = Pack(color);
        for (int start = 0; start < n; start += 3 * 1024)
        {
            // Reserve cuts requests down to the batch's capacity, so long lists go in pieces that
            // fit, each a multiple of 3 to keep triangles whole.
            int chunk = Math.Min(n - start, 3 * 1024);
            var v = batch.Reserve(chunk, state);
            for (int i = 0; i < chunk; i++)
                v[i] = new CanvasVertex { Position = new Vector3(points[start + i], 0f), Color = col, Kind = CanvasShader.Solid };
        }
    }

    /// <summary>Each segment is a capsule; where they overlap, the round ends make the joins.</summary>
    private void Polyline(ReadOnlySpan<Vector2> points, float thickness, bool closed, Color color)
    {
        if (points.Length < 2 || thickness <= 0f) return;
        float r = thickness * 0.5f;
        // Four points make 3 segments when open and 4 when closed, the last wrapping round to
        // point 0.
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var d = b - a;
            float length = d.Length();
            // Coinciding points have no direction; angle 0 then gives a square of half size r with
            // corner radius r, a round dot.
            float angle = length > 1e-6f ? MathF.Atan2(d.Y, d.X) : 0f;
            // The half length grows by r so the round ends are centred on the points. From (0, 0)
            // to (30, 40) with thickness 10, the centre is (15, 20) and the half size (30, 5).
            Box((a + b) * 0.5f, new Vector2(length * 0.5f + r, r), angle, CanvasShader.Box, r, 0f, color);
        }
    }

    private void Text(in DrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.FontSize <= 0f) return;
        var (sin, cos) = MathF.SinCos(c.Rotation);
        var ex = new Vector2(cos, sin);
        var ey = new Vector2(-sin, cos);
        // the run starts at the box's left edge, its line at the box's top
        var origin = c.Center - ex * (c.Size.X * 0.5f) + ey * (c.Size.Y * 0.5f);
        // Drawn first so the glyphs' fill covers the inner part of the outline.
        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
            Outline(text, new Vector3(origin, 0f), new Vector3(ex, 0f), new Vector3(ey, 0f), c.FontSize, c.OutlineWidth, Pack(c.OutlineColor));
        Glyphs(text, origin, ex, ey, c.FontSize, Pack(c.Color));
    }

    private void Glyphs(ReadOnlySpan<char> text, Vector2 origin, Vector2 ex, Vector2 ey, float size, uint color) =>
        Glyphs(text, new Vector3(origin, 0f), new Vector3(ex, 0f), new Vector3(ey, 0f), size, color);

    /// <summary>A run of glyphs from <paramref name="origin"/> (the line's top left) along ex, with ey up.</summary>
    private void Glyphs(ReadOnlySpan<char> text, Vector3 origin, Vector3 ex, Vector3 ey, float size, uint color)
    {
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            var g = font.Glyph(text[i]);
            if (text[i] != ' ')
            {
                // glyph boxes hang down from the line's top (y down in the atlas)
                float x0 = pen + g.Offset.X * size, x1 = x0 + g.Size.X * size;
                // Glyph metrics are fractions of the font size. At size 40, an offset of 0.1 and a
                // height of 0.5 put the top at -4 and the bottom at -24.
                float y0 = -g.Offset.Y * size, y1 = y0 - g.Size.Y * size;
                var v = batch.Reserve(6, state);
                v[0] = GlyphCorner(origin, ex, ey, x0, y0, g.UvMin.X, g.UvMin.Y, color);
                v[1] = GlyphCorner(origin, ex, ey, x1, y0, g.UvMax.X, g.UvMin.Y, color);
                v[2] = GlyphCorner(origin, ex, ey, x1, y1, g.UvMax.X, g.UvMax.Y, color);
                v[3] = v[0];
                v[4] = v[2];
                v[5] = GlyphCorner(origin, ex, ey, x0, y1, g.UvMin.X, g.UvMax.Y, color);
            }
            // Spaces advance the pen too. Outline steps its pen in the same way, and the two must
            // stay alike or outlines drift from their glyphs.
            pen += (g.Advance + GameFont.Spacing) * size;
        }
    }

    /// <summary>
    /// The outline under a run of glyphs, one quad a glyph grown by the width, whose program samples the glyph
    /// eight steps round (what eight offset copies of the run used to draw, at an eighth of the pixels).
    /// </summary>
    private void Outline(ReadOnlySpan<char> text, Vector3 origin, Vector3 ex, Vector3 ey, float size, float width, uint color)
    {
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            var g = font.Glyph(text[i]);
            // Empty glyphs are skipped here because du and dv divide by the glyph's size.
            if (text[i] != ' ' && g.Size.X > 0f && g.Size.Y > 0f)
            {
                float x0 = pen + g.Offset.X * size, x1 = x0 + g.Size.X * size;
                float y0 = -g.Offset.Y * size, y1 = y0 - g.Size.Y * size;
                // atlas units per canvas unit, along the line and down it
                float du = (g.UvMax.X - g.UvMin.X) / (x1 - x0), dv = (g.UvMax.Y - g.UvMin.Y) / (y0 - y1);
                // The y step is negative because v grows downwards in the atlas while canvas y
                // grows upwards.
                var step = new Vector2(width * du, -width * dv);
                // The shader clamps its samples to this rectangle, so the widened quad does not
                // pick up neighbouring glyphs.
                var rect = new Vector4(g.UvMin.X, g.UvMin.Y, g.UvMax.X, g.UvMax.Y);
                // Coordinates widen in proportion to the quad, so the glyph keeps its size inside
                // it. A glyph 20 units wide over 0.05 of the atlas, with width 2, gains 0.005 on
                // each side.
                float u0 = g.UvMin.X - width * du, u1 = g.UvMax.X + width * du;
                float v0 = g.UvMin.Y - width * dv, v1 = g.UvMax.Y + width * dv;
                var v = batch.Reserve(6, state);
                v[0] = OutlineCorner(origin, ex, ey, x0 - width, y0 + width, u0, v0, rect, step, color);
                v[1] = OutlineCorner(origin, ex, ey, x1 + width, y0 + width, u1, v0, rect, step, color);
                v[2] = OutlineCorner(origin, ex, ey, x1 + width, y1 - width, u1, v1, rect, step, color);
                v[3] = v[0];
                v[4] = v[2];
                v[5] = OutlineCorner(origin, ex, ey, x0 - width, y1 - width, u0, v1, rect, step, color);
            }
            pen += (g.Advance + GameFont.Spacing) * size;
        }
    }

    private static CanvasVertex OutlineCorner(Vector3 origin, Vector3 ex, Vector3 ey, float x, float y, float u, float v, Vector4 rect,
        Vector2 step, uint color) =>
        new()
        {
            Position = origin + ex * x + ey * y, Uv = new Vector2(u, v), Shape = rect, Color = color, Kind = CanvasShader.OutlineGlyph,
            Step = step,
        };

    private static CanvasVertex GlyphCorner(Vector3 origin, Vector3 ex, Vector3 ey, float x, float y, float u, float v, uint color) =>
        new() { Position = origin + ex * x + ey * y, Uv = new Vector2(u, v), Color = color, Kind = CanvasShader.Glyph };

    private static uint Pack(Color c)
    {
        var b = RaylibColors.From(c);
        // Red goes in the lowest byte, so little-endian memory holds R, G, B, A, the order the
        // colour attribute reads. 255, 128, 0, 255 packs to 0xFF0080FF.
        return (uint)(b.R | b.G << 8 | b.B << 16 | b.A << 24);
    }

    private static Scissor ClipToWindow(Rect clip, in Matrix4x4 toWindow)
    {
        var a = Vector2.Transform(new Vector2(clip.XMin, clip.YMax), toWindow);
        var b = Vector2.Transform(new Vector2(clip.XMax, clip.YMin), toWindow);
        // The y flip swaps top and bottom, hence the min and max. Edges round outwards so partly
        // covered pixels stay: 10.4 to 20.2 becomes 10 to 21.
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        return new Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Being a record, it compares by value, which DrawScreen relies on to notice a changed clip.
    /// </summary>
    private readonly record struct Scissor(int X, int Y, int W, int H)
    {
        public Scissor Intersect(Scissor o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + W, o.X + o.W), y1 = Math.Min(Y + H, o.Y + o.H);
            // Rectangles that do not meet get size 0 rather than a negative one, and DrawScreen
            // skips commands under such a clip.
            return new Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    /// <summary>
    /// Frees only what the pass created, while the GL context still exists; the font was handed in
    /// and is left alone.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        shader.Dispose();
    }
}
