using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>Models shown in screen canvases: lit meshes drawn straight on inside the canvas order.</summary>
internal sealed partial class CanvasPass
{
    private readonly MeshPass models;
    private LightSetup modelLight;
    private float modelSeconds;

    /// <summary>
    /// One Model command: the 2D batch so far is drawn, the depth under the current scissor is cleared (so the
    /// scene never hides the model, and earlier models do not cut into it), the meshes are drawn lit through a
    /// straight-on projection fitted to their depth, and the flat shapes go on over them.
    /// </summary>
    private void Model(in DrawCommand c, in Matrix4x4 canvasToClip)
    {
        var parts = list.ModelPartsOf(c);
        if (parts.IsEmpty || c.Color.A <= 0f) return;
        batch.Flush(state);

        float near = float.PositiveInfinity, far = float.NegativeInfinity;
        foreach (ref readonly var p in parts)
        {
            var b = p.Mesh.Bounds.Transformed(p.MeshToCanvas);
            near = MathF.Min(near, b.Min.Z);
            far = MathF.Max(far, b.Max.Z);
        }
        if (!float.IsFinite(near) || !float.IsFinite(far)) return;
        float pad = 1f + 0.01f * (far - near);
        near -= pad;
        far += pad;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers(); // the depth alone, inside the scissor
        Rlgl.ColorMask(true, true, true, true);

        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylibLayout(CanvasProjection.Model(canvasToClip, near, far)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        foreach (ref readonly var p in parts) models.Add(p.Mesh, p.Material, p.MeshToCanvas, c.Color);
        // the viewer looks along the engine's +z from far away: Raylib's -z
        var eye = new Vector3(c.Center, 1e5f);
        models.Draw(modelLight, eye, -Vector3.UnitZ, modelSeconds);
        EndMode3D();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// The light models in canvases are drawn with: a direction in the canvas's space (x right, y up, z away
    /// from the viewer), colour and ambient as linear RGB.
    /// </summary>
    public void SetModelLight(Vector3 direction, Vector3 color, Vector3 ambient, float seconds)
    {
        modelLight = new LightSetup(RaylibSpace.Direction(direction), color, ambient);
        modelSeconds = seconds;
    }
}
