using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Draws one frame of the engine into the letter-boxed game area: the 3D scene through the main camera,
/// then the canvas on top.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly RlColor Bars = new(22, 38, 50, 255);

    private static readonly Rendering.Material FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    private readonly MeshPass meshes = new();
    private readonly GameFont font;
    private readonly CanvasPass canvas;
    private readonly Slidepark.Engine.UI.TextMeasure measure;

    public FrameRenderer(Log log)
    {
        font = new GameFont(log);
        canvas = new CanvasPass(font);
        measure = font.Measure;
    }

    public GameFont Font => font;

    public MeshPass Meshes => meshes;

    /// <summary>Called with the pass to fill, before the scene is drawn (until the scene model draws itself).</summary>
    public Action<MeshPass>? ExtraMeshes { get; set; }

    public void Draw(EngineHost host, Letterbox box)
    {
        ClearBackground(Bars);
        if (box.Width < 1 || box.Height < 1) return;
        if (host.Canvases.TextMeasure != measure) host.Canvases.TextMeasure = measure;
        canvas.Build(host);

        var camera = host.Cameras.Main;
        var view = camera is null
            ? new SceneView(new Vector3(0, 10, -8), Scenes.Transform.FromEuler(50, 0, 0), 50f)
            : new SceneView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
        var background = camera?.BackgroundColor ?? new Color(0.55f, 0.85f, 0.92f);
        DrawRectangleV(new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), RaylibColors.From(background));

        CollectMeshes(host, camera?.CullingMask ?? Physics.LayerMask.Everything);
        ExtraMeshes?.Invoke(meshes);
        Draw3D(host, view, box);
        canvas.DrawScreen(box);
    }

    private void CollectMeshes(EngineHost host, Physics.LayerMask layers)
    {
        var renderers = RenderRegistry.For(host).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !layers.Contains(r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            if (mesh is null) continue;
            meshes.Add(mesh, r.SharedMaterial ?? FallbackMaterial, r.Transform.LocalToWorld);
        }
    }

    private void Draw3D(EngineHost host, in SceneView view, Letterbox box)
    {
        float toFbX = GetRenderWidth() / (float)Math.Max(1, GetScreenWidth());
        float toFbY = GetRenderHeight() / (float)Math.Max(1, GetScreenHeight());
        int x = (int)MathF.Round(box.X * toFbX);
        int w = (int)MathF.Round(box.Width * toFbX);
        int h = (int)MathF.Round(box.Height * toFbY);
        int y = GetRenderHeight() - (int)MathF.Round(box.Y * toFbY) - h;

        // BeginMode3D saves the 2D matrices and turns on depth; the matrices and viewport are then ours
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylibLayout(view.Projection(box.Width / box.Height)));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylibLayout(view.View));

        var light = Light(RenderRegistry.For(host).MainLight);
        var eye = RaylibSpace.Point(view.Position);
        var forward = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        meshes.Draw(light, eye, forward, (float)host.Time.UnscaledTime);
        float pixelsPerUnitAtOne = view.Orthographic ? box.Height / (2f * view.OrthographicSize) : box.Height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        canvas.DrawWorld(view.View, view.Projection(box.Width / box.Height), eye, pixelsPerUnitAtOne);

        EndMode3D();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>The scene's sun, or a soft default light when the scene has none.</summary>
    private static LightSetup Light(DirectionalLight? sun)
    {
        if (sun is null || !sun.IsActiveAndEnabled)
            return new LightSetup(RaylibSpace.Direction(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f))),
                new Vector3(0.75f), new Vector3(0.45f, 0.5f, 0.55f));
        var c = sun.Color;
        var a = sun.Ambient;
        return new LightSetup(RaylibSpace.Direction(sun.Direction), new Vector3(c.R, c.G, c.B) * sun.Intensity, new Vector3(a.R, a.G, a.B));
    }

    public void Dispose()
    {
        meshes.Dispose();
        canvas.Dispose();
        font.Dispose();
    }
}
