using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Turns a graphic's shapes, given in its local space, into draw commands in canvas units: applies the
/// parents' placement, scale and rotation, the group alpha and the clip of the masks above.
/// </summary>
public sealed class CanvasPainter
{
    private const int MaxClipDepth = 16;
    private readonly Rect[] clipStack = new Rect[MaxClipDepth];
    private readonly bool[] hasClipStack = new bool[MaxClipDepth];
    private int clipDepth;
    private CanvasDrawList list = null!;
    private bool hasClip;
    private Rect clip;

    /// <summary>The graphic's rectangle in its local space.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Local space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get; private set; }

    /// <summary>The product of the group alphas above the graphic.</summary>
    public float Alpha { get; private set; } = 1f;

    internal bool HasMask;
    internal Rect MaskCanvasRect;
    internal bool MaskHasOuterClip;
    internal Rect MaskOuterClip;

    internal void Begin(CanvasDrawList target, in Matrix3x2 localToCanvas, Rect rect, float alpha, bool clipped, Rect clipRect)
    {
        list = target;
        LocalToCanvas = localToCanvas;
        Rect = rect;
        Alpha = alpha;
        hasClip = clipped;
        clip = clipRect;
        clipDepth = 0;
        HasMask = false;
    }

    /// <summary>Draws only inside the given local rectangle (its canvas bounds) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect local)
    {
        SaveClip();
        var bounds = CanvasBounds(local);
        clip = hasClip ? clip.Intersect(bounds) : bounds;
        hasClip = true;
    }

    /// <summary>Restores the clip from before the last push.</summary>
    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        clip = clipStack[clipDepth];
        hasClip = hasClipStack[clipDepth];
    }

    /// <summary>Replaces the clip with a canvas rectangle (or none) until <see cref="PopClip"/>.</summary>
    internal void PushCanvasClip(bool clipped, Rect canvasClip)
    {
        SaveClip();
        hasClip = clipped;
        clip = canvasClip;
    }

    private void SaveClip()
    {
        if (clipDepth == MaxClipDepth) throw new InvalidOperationException("Clips are nested too deep.");
        clipStack[clipDepth] = clip;
        hasClipStack[clipDepth] = hasClip;
        clipDepth++;
    }

    /// <summary>A rectangle filling <paramref name="local"/>; a softness fades its edge outwards over that many local units.</summary>
    public void Rectangle(Rect local, Color color, float softness = 0f) =>
        Box(DrawShape.Rectangle, local, color, softness);

    /// <summary>A rectangle with round corners of <paramref name="radius"/> local units (at most half its short side).</summary>
    public void RoundedRectangle(Rect local, float radius, Color color, float softness = 0f)
    {
        if (radius <= 0f) { Box(DrawShape.Rectangle, local, color, softness); return; }
        ref var c = ref Box(DrawShape.RoundedRectangle, local, color, softness);
        if (c.Shape != DrawShape.RoundedRectangle) return;
        float r = radius * MinScale;
        c.CornerRadius = MathF.Min(r, 0.5f * MathF.Min(c.Size.X, c.Size.Y));
    }

    /// <summary>An ellipse filling the rectangle, or a pie slice of it (degrees, counter-clockwise from +x).</summary>
    public void Ellipse(Rect local, Color color, float arcStart = 0f, float arcSweep = 360f, float softness = 0f)
    {
        ref var c = ref Box(DrawShape.Ellipse, local, color, softness);
        if (c.Shape != DrawShape.Ellipse) return;
        c.ArcStart = arcStart;
        c.ArcSweep = arcSweep;
    }

    /// <summary>A band <paramref name="thickness"/> wide inside the edge of the ellipse, or an arc of it.</summary>
    public void Ring(Rect local, float thickness, Color color, float arcStart = 0f, float arcSweep = 360f)
    {
        ref var c = ref Box(DrawShape.Ring, local, color, 0f);
        if (c.Shape != DrawShape.Ring) return;
        c.Thickness = MathF.Min(thickness * MinScale, 0.5f * MathF.Min(c.Size.X, c.Size.Y));
        c.ArcStart = arcStart;
        c.ArcSweep = arcSweep;
    }

    /// <summary>A polygon as a fan around its first point: convex polygons, or star shapes listed from their centre.</summary>
    public void Polygon(ReadOnlySpan<Vector2> local, Color color)
    {
        if (local.Length < 3 || !Visible(color)) return;
        int triangles = local.Length - 2;
        var points = list.AddPoints(triangles * 3, out int start);
        var first = Vector2.Transform(local[0], LocalToCanvas);
        var previous = Vector2.Transform(local[1], LocalToCanvas);
        for (int i = 0; i < triangles; i++)
        {
            var next = Vector2.Transform(local[i + 2], LocalToCanvas);
            PutTriangle(points.Slice(i * 3, 3), first, previous, next);
            previous = next;
        }
        AddPointCommand(DrawShape.Triangles, start, triangles * 3, color, 0f, false);
    }

    /// <summary>Triangles taken three points at a time (either winding).</summary>
    public void Triangles(ReadOnlySpan<Vector2> local, Color color)
    {
        int triangles = local.Length / 3;
        if (triangles == 0 || !Visible(color)) return;
        var points = list.AddPoints(triangles * 3, out int start);
        var m = LocalToCanvas;
        for (int i = 0; i < triangles; i++)
            PutTriangle(points.Slice(i * 3, 3), Vector2.Transform(local[i * 3], m),
                Vector2.Transform(local[i * 3 + 1], m), Vector2.Transform(local[i * 3 + 2], m));
        AddPointCommand(DrawShape.Triangles, start, triangles * 3, color, 0f, false);
    }

    /// <summary>A line through the points with round joins; <paramref name="thickness"/> in local units.</summary>
    public void Polyline(ReadOnlySpan<Vector2> local, float thickness, Color color, bool closed = false)
    {
        if (local.Length < 2 || !Visible(color)) return;
        var points = list.AddPoints(local.Length, out int start);
        var m = LocalToCanvas;
        for (int i = 0; i < local.Length; i++) points[i] = Vector2.Transform(local[i], m);
        AddPointCommand(DrawShape.Polyline, start, local.Length, color, thickness * MinScale, closed);
    }

    /// <summary>One line of text filling a local box (height = font size) from its left edge.</summary>
    public void TextRun(ReadOnlyMemory<char> text, int start, int length, Rect localBox, float fontSize, Color color,
        Color outlineColor = default, float outlineWidth = 0f)
    {
        if (length <= 0 || !Visible(color)) return;
        ref var c = ref Box(DrawShape.Text, localBox, color, 0f, allowEmpty: true);
        if (c.Shape != DrawShape.Text) return;
        float scale = YScale;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.FontSize = fontSize * scale;
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            c.OutlineColor = outlineColor.WithAlpha(outlineColor.A * Alpha);
            c.OutlineWidth = outlineWidth * scale;
        }
    }

    /// <summary>
    /// A Model command for the mesh renderers below <paramref name="model"/>'s object (not those below another
    /// model), each placed on the canvas through its transforms, the model's fit and view turn, and this graphic's
    /// placement. Nothing is added when there is no mesh to show.
    /// </summary>
    internal void Model(UIModel model)
    {
        var color = model.Color;
        if (!Visible(color)) return;
        int start = list.ModelPartCount;
        CollectParts(model.Transform, Matrix4x4.Identity);
        int count = list.ModelPartCount - start;
        if (count == 0) return;
        var parts = list.ModelPartRange(start, count);

        var view = Matrix4x4.CreateFromQuaternion(model.ViewRotation);
        Matrix4x4 content = view;
        if (model.FitToRect && FitSphere(parts, out var centre, out float radius) && radius > 1e-6f)
        {
            float scale = model.Fill * 0.5f * MathF.Min(Rect.Width, Rect.Height) / radius;
            content = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale) * view *
                      Matrix4x4.CreateTranslation(new Vector3(Rect.Center, 0f));
        }
        var toCanvas = content * Embed(LocalToCanvas);
        foreach (ref var part in parts) part.MeshToCanvas *= toCanvas;

        var m = LocalToCanvas;
        list.Add(new DrawCommand
        {
            Shape = DrawShape.Model,
            Center = Vector2.Transform(Rect.Center, m),
            Size = new Vector2(Rect.Width * XScale, Rect.Height * YScale),
            Rotation = MathF.Atan2(m.M12, m.M11),
            Color = color.WithAlpha(color.A * Alpha),
            ModelStart = start,
            ModelCount = count,
            HasClip = hasClip,
            Clip = clip,
        });
    }

    /// <summary>Adds the renderers below <paramref name="parent"/>, their mesh-to-model matrices in MeshToCanvas for now.</summary>
    private void CollectParts(Transform parent, in Matrix4x4 parentToModel)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var so = t.SceneObject;
            if (!so.ActiveSelf || so.IsDestroyed || so.GetComponent<UIModel>() is { Enabled: true }) continue;
            var toModel = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                          Matrix4x4.CreateTranslation(t.LocalPosition) * parentToModel;
            var components = so.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not MeshRenderer r || !r.Enabled || r.IsDestroyed) continue;
                var mesh = r.Mesh;
                if (mesh is null || mesh.VertexCount == 0) continue;
                ref var part = ref list.AddModelPart(out _);
                part.Renderer = r;
                part.Mesh = mesh;
                part.Material = r.SharedMaterial;
                part.MeshToCanvas = toModel;
            }
            CollectParts(t, toModel);
        }
    }

    /// <summary>
    /// A sphere around the parts' own bounding spheres: it does not change while a part turns about its
    /// centre, so a spinning fitted model keeps its size.
    /// </summary>
    private static bool FitSphere(ReadOnlySpan<CanvasModelPart> parts, out Vector3 centre, out float radius)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (ref readonly var p in parts)
        {
            var b = p.Mesh.Bounds;
            var c = Vector3.Transform(b.Center, p.MeshToCanvas);
            float r = b.Extents.Length() * MaxScale(p.MeshToCanvas);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }
        centre = (min + max) * 0.5f;
        radius = 0f;
        foreach (ref readonly var p in parts)
        {
            var b = p.Mesh.Bounds;
            float r = b.Extents.Length() * MaxScale(p.MeshToCanvas);
            radius = MathF.Max(radius, Vector3.Distance(Vector3.Transform(b.Center, p.MeshToCanvas), centre) + r);
        }
        return float.IsFinite(radius);
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>A 2D placement as a 3D one; depth scales with the placement's area, so a uniform scale stays uniform.</summary>
    private static Matrix4x4 Embed(in Matrix3x2 m)
    {
        float depth = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        return new Matrix4x4(
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, depth, 0f,
            m.M31, m.M32, 0f, 1f);
    }

    /// <summary>A rectangle given directly in canvas units (no rotation), under the current clip.</summary>
    internal void CanvasRectangle(Rect canvasRect, Color color)
    {
        if (canvasRect.Width <= 0f || canvasRect.Height <= 0f || !Visible(color)) return;
        if (hasClip && clip.Intersect(canvasRect) is { Width: <= 0f } or { Height: <= 0f }) return;
        list.Add(new DrawCommand
        {
            Shape = DrawShape.Rectangle,
            Center = canvasRect.Center,
            Size = canvasRect.Size,
            Color = color.WithAlpha(color.A * Alpha),
            HasClip = hasClip,
            Clip = clip,
        });
    }

    /// <summary>The axis-aligned canvas bounds of a local rectangle.</summary>
    public Rect CanvasBounds(Rect local) => local.Transformed(LocalToCanvas);

    private float XScale => new Vector2(LocalToCanvas.M11, LocalToCanvas.M12).Length();
    private float YScale => new Vector2(LocalToCanvas.M21, LocalToCanvas.M22).Length();
    private float MinScale => MathF.Min(XScale, YScale);

    private bool Visible(Color color) => color.A * Alpha > 0f && !(hasClip && (clip.Width <= 0f || clip.Height <= 0f));

    private DrawCommand discarded;

    private ref DrawCommand Box(DrawShape shape, Rect local, Color color, float softness, bool allowEmpty = false)
    {
        discarded = default;
        if (!Visible(color) || (!allowEmpty && (local.Width <= 0f || local.Height <= 0f))) return ref discarded;
        var m = LocalToCanvas;
        var center = Vector2.Transform(local.Center, m);
        var size = new Vector2(local.Width * XScale, local.Height * YScale);
        if (hasClip)
        {
            // cheap reject: the box's bounds outside the clip
            float reach = 0.5f * size.Length() + softness;
            if (center.X + reach < clip.XMin || center.X - reach > clip.XMax ||
                center.Y + reach < clip.YMin || center.Y - reach > clip.YMax) return ref discarded;
        }
        list.Add(new DrawCommand
        {
            Shape = shape,
            Center = center,
            Size = size,
            Rotation = MathF.Atan2(m.M12, m.M11),
            Color = color.WithAlpha(color.A * Alpha),
            Softness = softness * MinScale,
            HasClip = hasClip,
            Clip = clip,
        });
        return ref list.CommandAt(list.CommandCount - 1);
    }

    private void AddPointCommand(DrawShape shape, int start, int count, Color color, float thickness, bool closed) =>
        list.Add(new DrawCommand
        {
            Shape = shape,
            PointStart = start,
            PointCount = count,
            Thickness = thickness,
            Closed = closed,
            Color = color.WithAlpha(color.A * Alpha),
            HasClip = hasClip,
            Clip = clip,
        });

    private static void PutTriangle(Span<Vector2> target, Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        target[0] = a;
        if (cross >= 0f) { target[1] = b; target[2] = c; }
        else { target[1] = c; target[2] = b; }
    }
}
