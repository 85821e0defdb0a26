using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>One pass of a frame's counted work: its draw calls, triangles and pixels, and whether it blends.</summary>
public readonly record struct FloorPass(string Name, int DrawCalls, long Triangles, long Pixels, bool Blends);

/// <summary>
/// The least a frame with a given workload can cost on this machine: the same draw calls, triangles and
/// pixels, drawn by a bare pipeline (one program that writes the vertex colour, static meshes, no depth,
/// no engine) in a window of the game's size. A frame of the game divided by this is what the game adds to
/// its workload, a figure that holds from one machine to another far better than milliseconds do.
/// </summary>
public static unsafe class FloorPipeline
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Frame-to-frame milliseconds of <paramref name="frames"/> frames after <paramref name="warmUp"/>, unpaced,
    /// drawing <paramref name="passes"/> each frame; null when no window could be opened.
    /// </summary>
    public static double[]? Run(IReadOnlyList<FloorPass> passes, int width, int height, int frames, int warmUp)
    {
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return null;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(width, height, "Slidepark floor");
        if (!IsWindowReady()) return null;
        ClearWindowState(ConfigFlags.HiddenWindow);
        SetTargetFPS(0);
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        var meshes = new List<(Mesh Mesh, bool Blends)>();
        try
        {
            if (!IsShaderValid(shader)) return null;
            int mvp = GetShaderLocation(shader, "mvp");
            var random = new Random(1);
            foreach (var pass in passes)
                for (int d = 0; d < pass.DrawCalls; d++)
                    meshes.Add((Patch(pass, d, width, height, random), pass.Blends));
            // pixels as the window's: x right, y down, depth unused
            var toClip = Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
            var times = new double[frames];
            long last = 0;
            for (int f = 0; f < warmUp + frames && !WindowShouldClose(); f++)
            {
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(40, 60, 80, 255));
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                Rlgl.EnableShader(shader.Id);
                Rlgl.SetUniformMatrix(mvp, RaylibSpace.ToRaylibLayout(toClip));
                bool blending = true;
                foreach (var (mesh, blends) in meshes)
                {
                    if (blends != blending)
                    {
                        if (blends) Rlgl.EnableColorBlend();
                        else Rlgl.DisableColorBlend();
                        blending = blends;
                    }
                    Rlgl.EnableVertexArray(mesh.VaoId);
                    Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
                }
                Rlgl.DisableVertexArray();
                Rlgl.DisableShader();
                Rlgl.EnableColorBlend();
                Rlgl.EnableBackfaceCulling();
                EndDrawing();
                long now = Stopwatch.GetTimestamp();
                if (f >= warmUp) times[f - warmUp] = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
            }
            return times;
        }
        finally
        {
            foreach (var (mesh, _) in meshes) UnloadMesh(mesh);
            if (IsShaderValid(shader)) UnloadShader(shader);
            CloseWindow();
        }
    }

    /// <summary>
    /// One draw call's share of a pass: a grid of its triangles over a rectangle of its pixels, somewhere on
    /// the screen. The grid's cells are as square as the count allows, so the triangles are as thin as the
    /// game's are not: each still covers its share.
    /// </summary>
    private static Mesh Patch(FloorPass pass, int index, int width, int height, Random random)
    {
        int calls = Math.Max(1, pass.DrawCalls);
        long triangles = Math.Max(2, pass.Triangles / calls + (index < pass.Triangles % calls ? 1 : 0));
        double area = Math.Max(1.0, (double)pass.Pixels / calls);
        // a rectangle of the screen's shape, no larger than the screen (more is drawn as overlapping patches)
        double scale = Math.Min(1.0, Math.Sqrt(area / ((double)width * height)));
        float w = (float)Math.Max(1.0, width * scale), h = (float)Math.Max(1.0, area / Math.Max(1.0, width * scale));
        h = MathF.Min(h, height);
        float x0 = (float)random.NextDouble() * (width - w), y0 = (float)random.NextDouble() * (height - h);
        // 16-bit indices, as Raylib's meshes have
        int cells = (int)Math.Clamp(triangles / 2, 1, 30000);
        int columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells * w / h)));
        int rows = Math.Max(1, cells / columns);
        int vertexCount = (columns + 1) * (rows + 1);
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = columns * rows * 2 };
        // Raylib's allocator, as UnloadMesh frees with it
        mesh.Vertices = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(vertexCount * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        byte shade = (byte)(96 + index * 37 % 128);
        for (int r = 0, v = 0; r <= rows; r++)
        for (int c = 0; c <= columns; c++, v++)
        {
            mesh.Vertices[v * 3] = x0 + w * c / columns;
            mesh.Vertices[v * 3 + 1] = y0 + h * r / rows;
            mesh.Colors[v * 4] = shade;
            mesh.Colors[v * 4 + 1] = (byte)(255 - shade);
            mesh.Colors[v * 4 + 2] = 200;
            mesh.Colors[v * 4 + 3] = pass.Blends ? (byte)160 : (byte)255;
        }
        for (int r = 0, i = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            ushort a = (ushort)(r * (columns + 1) + c), b = (ushort)(a + 1), d = (ushort)(a + columns + 1), e = (ushort)(d + 1);
            mesh.Indices[i++] = a;
            mesh.Indices[i++] = b;
            mesh.Indices[i++] = d;
            mesh.Indices[i++] = b;
            mesh.Indices[i++] = e;
            mesh.Indices[i++] = d;
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
