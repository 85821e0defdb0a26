using System.Numerics;
using Raylib_cs;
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

    private readonly MeshPass meshes = new();
    private readonly GameFont font;

    public FrameRenderer(Log log)
    {
        font = new GameFont(log);
    }

    public GameFont Font => font;

    public MeshPass Meshes => meshes;

    /// <summary>Called with the pass to fill, before the scene is drawn (until the scene model draws itself).</summary>
    public Action<MeshPass>? ExtraMeshes { get; set; }

    public void Draw(EngineHost host, Letterbox box)
    {
        ClearBackground(Bars);
        if (box.Width < 1 || box.Height < 1) return;
        var view = new SceneView(new Vector3(0, 9, -9), Scenes.Transform.FromEuler(45, 0, 0), 50f);
        var background = new Color(0.55f, 0.85f, 0.92f);
        DrawRectangleV(new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), RaylibColors.From(background));

        ExtraMeshes?.Invoke(meshes);
        Draw3D(host, view, box);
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

        var light = new LightSetup(
            RaylibSpace.Direction(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f))),
            new Vector3(1f, 0.97f, 0.92f) * 0.85f,
            new Vector3(0.50f, 0.56f, 0.64f));
        var eye = RaylibSpace.Point(view.Position);
        var forward = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        meshes.Draw(light, eye, forward, (float)host.Time.UnscaledTime);

        EndMode3D();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    public void Dispose()
    {
        meshes.Dispose();
        font.Dispose();
    }
}
