/*
 * Turns the engine's state into one drawn frame. Draw builds the canvas list, settles the view and
 * the light, paints the background, then hands the scene to Draw3D and finishes with the screen
 * canvases. Draw3D first has CollectMeshes cull the renderers, which queues the visible ones in
 * the mesh pass and fills the shadow list, then draws both between BeginMode3D and EndMode3D. The
 * canvas pass shares the mesh pass and the font, so the order of the calls matters. Each stage
 * tells the optional profile which pass its cost belongs to.
 */
using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;
using static Raylib_cs.Raylib;
using EngineMaterial = Slidepark.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Draws one frame of the engine into the letter-boxed game area: the scene through the main camera (lit
/// meshes, soft shadows under characters, world canvases, 3D texts, particles), then the screen canvases.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly RlColor Bars = new(22, 38, 50, 255);

    /// <summary>
    /// Glossy things narrower than this on screen are drawn without their highlight: it would be a pixel or
    /// two at most, and every pixel of the glossy program pays for it.
    /// </summary>
    private const float HighlightMinPixels = 40f;

    /// <summary>Shadow casters this wide or narrower are characters and props: they get a round shadow.</summary>
    private const float ShadowMaxWidth = 1.6f;

    /// <summary>
    /// Shared by Light and the canvas models' light in Draw, so both agree when there is no active
    /// sun.
    /// </summary>
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly MeshPass meshes;
    private readonly LetterboxBands bands = new();
    private readonly GameFont font;
    private readonly FrameProfile? profile;
    private readonly CanvasPass canvas;
    private readonly UI.TextMeasure measure;
    private readonly List<(Vector3 Point, float Radius)> shadows = new();
    /// <summary>
    /// Maps a figure's transform to its index in shadows, by identity; the two are cleared and
    /// filled together, or the indices would point at the wrong shadow.
    /// </summary>
    private readonly Dictionary<Scenes.Transform, int> shadowOwners = new(ReferenceEqualityComparer.Instance);

    public FrameRenderer(Log log, FrameProfile? profile = null)
    {
        this.profile = profile;
        meshes = new MeshPass(profile);
        font = new GameFont(log);
        canvas = new CanvasPass(font, meshes, profile);
        // Kept as one delegate, so Draw can compare and assign it each frame without creating
        // another.
        measure = font.Measure;
    }

    /// <summary>Meshes drawn last frame (after culling).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Shakes the drawn view a little for impact haptics.</summary>
    public CameraNudge Nudge { get; } = new();

    public void Draw(IWindowHost host, Letterbox box, double nowSeconds)
    {
        profile?.Begin(FramePass.Cull);
        ClearBackground(Bars);
        // Draw3D divides by the box's height, so a box under a pixel leaves just the cleared bars.
        if (box.Width < 1 || box.Height < 1) return;
        if (host.Canvases.TextMeasure != measure) host.Canvases.TextMeasure = measure;
        profile?.Begin(FramePass.Canvas);
        // Comes before the scene, because CollectMeshes asks the canvas list which renderers a
        // screen canvas already shows.
        canvas.Build(host);
        profile?.Begin(FramePass.Cull);

        var camera = host.Cameras.Main;
        var view = camera is null
            ? new SceneView(new Vector3(0, 10, -8), Scenes.Transform.FromEuler(50, 0, 0), 50f)
            : new SceneView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
        // The offset is turned by the view's rotation, so it moves along the camera's own right
        // and up; just this frame's view shifts, not the camera's transform.
        var shake = Nudge.Offset(nowSeconds);
        if (shake != Vector2.Zero)
            view = view with
            {
                Position = view.Position + Vector3.Transform(new Vector3(shake.X, shake.Y, 0f), view.Rotation),
            };
        var background = camera?.BackgroundColor ?? new Color(0.55f, 0.85f, 0.92f);
        bands.Draw(box, GetScreenWidth(), GetScreenHeight(), background, nowSeconds);
        // without bars a clear paints the game area, cheaper than filling it with a rectangle
        if (box.X <= 0f && box.Y <= 0f && box.Width >= GetScreenWidth() && box.Height >= GetScreenHeight())
            ClearBackground(RaylibColors.From(background));
        else DrawRectangleV(new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), RaylibColors.From(background));

        // An inactive sun counts as none: the default light, shadows on and a shadow strength of
        // 0.5 then apply.
        var sun = host.Renderables.MainLight is { IsActiveAndEnabled: true } s ? s : null;
        var light = Light(sun);
        Draw3D(host, view, box, camera?.CullingMask ?? LayerMask.Everything, sun, light);
        // models in canvases are lit as the camera sees the scene lit: the sun turned into the view
        var towardsView = Quaternion.Inverse(view.Rotation);
        // The inverse rotation takes world directions into the view: a sun shining exactly along
        // the camera's forward becomes (0, 0, 1).
        var sunInView = Vector3.Transform(sun?.Direction ?? DefaultSunDirection, towardsView);
        profile?.Begin(FramePass.Canvas);
        canvas.SetModelLight(sunInView, light.Color, light.Ambient, (float)host.Time.UnscaledTime);
        canvas.DrawScreen(box);
        // Waits until the screen canvases are drawn, as they use the same mesh pass.
        meshes.EndFrame();
    }

    private void Draw3D(IWindowHost host, in SceneView view, Letterbox box, LayerMask layers, DirectionalLight? sun,
        in LightSetup light)
    {
        float aspect = box.Width / box.Height;
        var viewMatrix = view.View;
        var projection = view.Projection(aspect);
        var registry = host.Renderables;
        // Screen pixels covered by one unit at distance 1. The view is 2 * tan(half the angle)
        // units high there, and PI / 360 both halves the degrees and turns them into radians: 90
        // degrees in a 720-pixel box gives 720 / 2 = 360.
        float pixelsPerUnitAtOne = box.Height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        var viewForward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        CollectMeshes(registry, canvas.List, layers, new Frustum(viewMatrix * projection), view.Position, viewForward, pixelsPerUnitAtOne,
            sun is null || sun.Shadows);

        // The box is in window units but the viewport takes framebuffer pixels, which differ on
        // high-density screens: 1600 pixels across an 800-unit window give a factor of 2.
        float toFbX = GetRenderWidth() / (float)Math.Max(1, GetScreenWidth());
        float toFbY = GetRenderHeight() / (float)Math.Max(1, GetScreenHeight());
        int x = (int)MathF.Round(box.X * toFbX);
        int w = (int)MathF.Round(box.Width * toFbX);
        int h = (int)MathF.Round(box.Height * toFbY);
        // OpenGL measures a viewport from the bottom edge, the box from the top: with 720 pixels,
        // a box at 20 that is 600 high starts at 720 - 20 - 600 = 100.
        int y = GetRenderHeight() - (int)MathF.Round(box.Y * toFbY) - h;

        // BeginMode3D saves the 2D matrices and turns on depth; the matrices and viewport are then ours
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        // Both matrices replace those BeginMode3D made from its dummy camera, so they must be set
        // after it.
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylibLayout(projection));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylibLayout(viewMatrix));

        var eye = RaylibSpace.Point(view.Position);
        var forward = RaylibSpace.Direction(viewForward);
        profile?.Begin(FramePass.Opaque);
        meshes.Draw(light, eye, forward, (float)host.Time.UnscaledTime, profile);
        DrawDebugLines(registry.DebugLines);

        canvas.BeginWorld(viewMatrix, projection, pixelsPerUnitAtOne, eye);
        profile?.Begin(FramePass.Shadows);
        float strength = sun?.ShadowStrength ?? 0.5f;
        foreach (var (point, radius) in shadows) canvas.Shadow(point, radius, strength);
        // Flushed before the profile moves on, so the shadows' drawing is not counted under
        // Effects.
        canvas.FlushWorld();
        profile?.Begin(FramePass.Effects);
        var texts = registry.Texts;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].IsActiveAndEnabled && layers.Contains(texts[i].SceneObject.Layer)) canvas.Text3D(texts[i], view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].IsActiveAndEnabled && layers.Contains(systems[i].SceneObject.Layer)) canvas.Particles(systems[i], right, up);
        canvas.EndWorld();
        canvas.DrawWorld(viewMatrix, projection, eye, pixelsPerUnitAtOne);

        EndMode3D();
        // EndMode3D restores the 2D matrices but not the viewport; left as it was, the screen
        // canvases would be squeezed into the box.
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    // over everything, so a trigger inside a model still shows
    private static void DrawDebugLines(DebugLines debug)
    {
        var lines = debug.Lines;
        if (lines.Length == 0) return;
        // Batched geometry is drawn with the depth state at the time of the flush, so earlier work
        // goes out before the test is turned off, and the lines before it is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (ref readonly var line in lines)
            DrawLine3D(RaylibSpace.Point(line.From), RaylibSpace.Point(line.To), RaylibColors.From(line.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Passes each renderer through the cheap checks, then the frustum, and queues what is left.
    /// Shadows are gathered in the same loop, so a mesh culled from view adds none.
    /// </summary>
    private void CollectMeshes(RenderRegistry registry, UI.CanvasDrawList onCanvas, LayerMask layers, in Frustum frustum,
        Vector3 viewPosition, Vector3 viewForward, float pixelsPerUnitAtOne, bool withShadows)
    {
        float shadowDistanceSquared = registry.ShadowDistance * registry.ShadowDistance;
        shadows.Clear();
        shadowOwners.Clear();
        int drawn = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !layers.Contains(r.SceneObject.Layer)) continue;
            if (onCanvas.IsOnScreenCanvas(r)) continue; // the canvas shows it in its own place

            var mesh = r.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, world);
            float scale = MaxScale(world);
            // A sphere around the bounds, scaled by the largest axis so it holds under any
            // rotation: half-sizes (1, 2, 2) at scale 2 give 3 * 2 = 6.
            float radius = bounds.Extents.Length() * scale;
            // The frustum comes from the matrices handed to Raylib, so the centre is converted to
            // its space; the distances below stay in engine space.
            if (!frustum.Intersects(RaylibSpace.Point(centre), radius)) continue;
            var material = r.SharedMaterial ?? MeshPass.FallbackMaterial;
            // Sphere diameter in pixels at its depth along the view. With 360 pixels per unit,
            // radius 0.5 at depth 12 gives 30, too small for a highlight; at depth 9 it gives 40
            // and keeps it. The floor on depth makes a centre beside or behind the eye count as
            // huge instead of dividing by zero or going negative.
            float pixelsAcross = 2f * radius * pixelsPerUnitAtOne / MathF.Max(Vector3.Dot(centre - viewPosition, viewForward), 1e-3f);
            var shown = mesh.Distant is null ? mesh : mesh.ForPixelsAcross(pixelsAcross);
            meshes.Add(shown, material, world, Color.White, withHighlight: pixelsAcross >= HighlightMinPixels);
            drawn++;
            if (withShadows && r.CastShadows && !material.Transparent &&
                Vector3.DistanceSquared(centre, viewPosition) <= shadowDistanceSquared)
            {
                var size = bounds.Size * scale;
                // Measured along the mesh's own axes, ignoring rotation: a 0.5 by 1.8 by 0.4
                // figure at scale 1 has width 0.5 and a shadow of radius 0.4.
                float width = MathF.Max(size.X, size.Z);
                if (width > 0f && width <= ShadowMaxWidth)
                {
                    // one shadow per figure: the parts of one parent share it, under the lowest part
                    var shadow = (Point: new Vector3(centre.X, centre.Y - bounds.Extents.Y * scale + 0.02f, centre.Z), Radius: width * 0.8f);
                    // An explicit shadow root wins, then the parent; a renderer with neither owns
                    // its shadow alone.
                    var owner = r.ShadowRoot ?? r.Transform.Parent ?? r.Transform;
                    if (!shadowOwners.TryGetValue(owner, out int index))
                    {
                        shadowOwners[owner] = shadows.Count;
                        shadows.Add(shadow);
                    }
                    else
                    {
                        var kept = shadows[index];
                        // On equal heights the earlier part stays. A foot of radius 0.1 below a
                        // torso of 0.4 gives the foot's point, with radius 0.4 under a shadow root
                        // and 0.1 otherwise.
                        var lower = shadow.Point.Y < kept.Point.Y ? shadow : kept;
                        // a figure's shadow is as wide as the figure, not as its lowest limb
                        if (r.ShadowRoot is not null) lower.Radius = MathF.Max(shadow.Radius, kept.Radius);
                        // The tuple is a copy, so the merged shadow has to be stored back.
                        shadows[index] = lower;
                    }
                }
            }
        }
        DrawnMeshes = drawn;
    }

    /// <summary>
    /// The first three rows are the transformed axes, and their lengths the scales. Squares are
    /// compared so one root suffices: scales 1, 3 and 2 give 3.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>The scene's sun, or a soft default light when the scene has none.</summary>
    private static LightSetup Light(DirectionalLight? sun)
    {
        if (sun is null)
            return new LightSetup(RaylibSpace.Direction(DefaultSunDirection),
                new Vector3(0.75f), new Vector3(0.45f, 0.5f, 0.55f));
        var c = sun.Color;
        var a = sun.Ambient;
        // Intensity scales the sun's colour but leaves the ambient part as set.
        return new LightSetup(RaylibSpace.Direction(sun.Direction), new Vector3(c.R, c.G, c.B) * sun.Intensity, new Vector3(a.R, a.G, a.B));
    }

    public void Dispose()
    {
        meshes.Dispose();
        canvas.Dispose();
        font.Dispose();
    }
}
