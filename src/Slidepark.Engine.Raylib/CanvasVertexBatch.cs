using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidepark.Engine.Raylib;

/// <summary>One canvas vertex: position (z = 0 on canvases), texture or shape-local coordinate, shape, colour, kind.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct CanvasVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Vector4 Shape;
    public uint Color;
    public float Kind;
    /// <summary>An outline's step in the atlas (outlined glyphs only).</summary>
    public Vector2 Step;
}

/// <summary>
/// Our own vertex buffer for canvases (Raylib's batch normalises normals, so it cannot carry shapes):
/// triangles are gathered in a reused array and drawn with one call per flush.
/// </summary>
internal sealed unsafe class CanvasVertexBatch : IDisposable
{
    private const int Capacity = 6 * 4096;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly CanvasVertex[] vertices = new CanvasVertex[Capacity];
    private readonly uint vao, vbo;
    private readonly FrameProfile? profile;
    private int count;

    public CanvasVertexBatch(FrameProfile? profile = null)
    {
        this.profile = profile;
        int stride = sizeof(CanvasVertex);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (CanvasVertex* p = vertices) vbo = Rlgl.LoadVertexBuffer(p, Capacity * stride, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlFloat, false, stride, 20);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 36);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 1, GlFloat, false, stride, 40);
        Rlgl.EnableVertexAttribute(4);
        Rlgl.SetVertexAttribute(5, 2, GlFloat, false, stride, 44);
        Rlgl.EnableVertexAttribute(5);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Room for <paramref name="n"/> more vertices, drawing what is there first if needed.</summary>
    public Span<CanvasVertex> Reserve(int n, in DrawState state)
    {
        if (n > Capacity) n = Capacity / 3 * 3;
        if (count + n > Capacity) Flush(state);
        var span = vertices.AsSpan(count, n);
        count += n;
        return span;
    }

    /// <summary>Draws and forgets the gathered triangles.</summary>
    public void Flush(in DrawState state)
    {
        if (count == 0) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(state.Texture);
        Rlgl.EnableVertexArray(vao);
        fixed (CanvasVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, count * sizeof(CanvasVertex), 0);
        // in order, one call per run of triangles one program draws: solids go with either
        CanvasProgram? program = null;
        int start = 0;
        for (int i = 0; i < count; i += 3)
        {
            float kind = vertices[i].Kind;
            if (kind == CanvasShader.Solid) continue;
            var wanted = state.Shaders.For(kind);
            if (program is not null && wanted != program)
            {
                DrawRun(program, state.Mvp, start, i);
                start = i;
            }
            program = wanted;
        }
        DrawRun(program ?? state.Shaders.Boxes, state.Mvp, start, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
    }

    private void DrawRun(CanvasProgram program, in Matrix4x4 mvp, int from, int to)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLocation, mvp);
        Rlgl.DrawVertexArray(from, to - from);
        profile?.CountDraw(to - from, (to - from) / 3);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
    }
}

/// <summary>What a flush draws with: the canvas's programs, the mvp (Raylib layout) and the font atlas.</summary>
internal readonly record struct DrawState(CanvasShader Shaders, Matrix4x4 Mvp, uint Texture);
