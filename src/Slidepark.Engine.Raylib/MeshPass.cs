using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Slidepark.Engine.Rendering.Material;
using EngineMesh = Slidepark.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Draws the frame's meshes with the lit shader, in <see cref="DrawOrder"/>: opaque ones nearest first,
/// then transparent ones back to front without writing depth. Items sharing a mesh, a material and a tint
/// that come one after another in that order go out as one instanced call, so a crowd of figures sharing
/// one mesh costs one call per material. Items are collected into reused buffers, so a frame allocates
/// nothing. The scene and the models shown in canvases both draw through it.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    public static readonly EngineMaterial FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    private const int GlFloat = 0x1406;

    private readonly GpuMeshCache meshes = new();
    // one program per surface, plain and instanced, indexed by LitSurface
    private readonly LitShader[] shaders = [new(LitSurface.Matte), new(LitSurface.Glossy), new(LitSurface.Water)];
    private readonly LitShader[] instancedShaders =
        [new(LitSurface.Matte, true), new(LitSurface.Glossy, true), new(LitSurface.Water, true)];
    private readonly Shader defaultShader;
    private readonly bool canShade, canInstance;
    private readonly FrameProfile? profile;
    private readonly Dictionary<BatchKey, int> batchIds = new();
    private RlMaterial material;
    private Item[] items = new Item[256];
    private readonly DrawOrder drawOrder = new();
    private bool[] blended = new bool[256];
    private Vector3[] centres = new Vector3[256];
    private int[] batches = new int[256];
    private Matrix4x4[] instances = new Matrix4x4[256];
    private uint instanceBuffer;
    private int instanceCapacity;
    private int count;

    private struct Item
    {
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public Matrix4x4 RaylibModel;
        public Color Tint;
        public LitSurface Surface;
    }

    private readonly record struct BatchKey(EngineMesh Mesh, EngineMaterial Material, Color Tint, LitSurface Surface);

    public MeshPass(FrameProfile? profile = null)
    {
        this.profile = profile;
        material = LoadMaterialDefault();
        defaultShader = material.Shader;
        canShade = Array.TrueForAll(shaders, s => s.IsValid);
        canInstance = canShade && Array.TrueForAll(instancedShaders, s => s.IsValid && s.InstanceTransform >= 0);
    }

    public GpuMeshCache Meshes => meshes;

    /// <summary>Adds a mesh to draw with an engine local-to-world matrix.</summary>
    public void Add(EngineMesh mesh, EngineMaterial mat, in Matrix4x4 engineLocalToWorld) => Add(mesh, mat, engineLocalToWorld, Color.White);

    /// <summary>
    /// Adds a mesh whose material colour is multiplied by <paramref name="tint"/>; below full alpha it blends.
    /// Without <paramref name="withHighlight"/> a glossy surface is drawn matte (too small for its highlight to show).
    /// </summary>
    public void Add(EngineMesh mesh, EngineMaterial? mat, in Matrix4x4 engineLocalToWorld, Color tint, bool withHighlight = true)
    {
        if (count == items.Length)
        {
            int size = count * 2;
            Array.Resize(ref items, size);
            Array.Resize(ref blended, size);
            Array.Resize(ref centres, size);
            Array.Resize(ref batches, size);
            Array.Resize(ref instances, size);
        }
        var surface = mat ?? FallbackMaterial;
        centres[count] = RaylibSpace.Point(Vector3.Transform(mesh.Bounds.Center, engineLocalToWorld));
        blended[count] = surface.Transparent || tint.A < 1f;
        var lit = SurfaceOf(surface);
        if (lit == LitSurface.Glossy && !withHighlight) lit = LitSurface.Matte;
        var key = new BatchKey(mesh, surface, tint, lit);
        if (!batchIds.TryGetValue(key, out int batch))
        {
            batch = batchIds.Count;
            batchIds.Add(key, batch);
        }
        batches[count] = batch;
        items[count++] = new Item
        {
            Mesh = mesh,
            Material = surface,
            RaylibModel = RaylibSpace.ToRaylibLayout(RaylibSpace.Model(engineLocalToWorld)),
            Tint = tint,
            Surface = lit,
        };
    }

    /// <summary>
    /// Draws everything added since the last call, then forgets it. The scene passes its profile in
    /// <paramref name="scenePasses"/>, so that the transparent meshes count as their own pass.
    /// </summary>
    public void Draw(in LightSetup light, Vector3 raylibEye, Vector3 raylibForward, float seconds, FrameProfile? scenePasses = null)
    {
        if (canShade)
            foreach (var s in shaders) s.SetFrame(light.RaylibDirection, light.Color, light.Ambient, raylibEye, seconds);
        if (canInstance)
            foreach (var s in instancedShaders) s.SetFrame(light.RaylibDirection, light.Color, light.Ambient, raylibEye, seconds);

        int opaque = drawOrder.Sort(blended.AsSpan(0, count), batches.AsSpan(0, count), batchIds.Count, centres.AsSpan(0, count),
            raylibEye, raylibForward);
        bool instancing = canInstance && UploadInstances();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawRuns(0, opaque, instancing, viewProjection);
        if (opaque < count)
        {
            scenePasses?.Begin(FramePass.Transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawRuns(opaque, count, instancing, viewProjection);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Array.Clear(items, 0, count);
        batchIds.Clear();
        count = 0;
    }

    /// <summary>Once a frame, after the last draw: lets the mesh cache free what went unused.</summary>
    public void EndFrame() => meshes.EndFrame();

    /// <summary>Draws order[from..to): a run of one batch is one instanced call, a lone item a plain one.</summary>
    private void DrawRuns(int from, int to, bool instancing, in Matrix4x4 viewProjection)
    {
        var order = drawOrder.Order;
        for (int start = from; start < to;)
        {
            int end = start + 1;
            if (instancing)
                while (end < to && batches[order[end]] == batches[order[start]]) end++;
            if (end - start == 1) DrawItem(ref items[order[start]]);
            else DrawInstanced(ref items[order[start]], start, end - start, viewProjection);
            start = end;
        }
    }

    /// <summary>The model matrices in draw order, into the instance buffer; false when no run needs them.</summary>
    private bool UploadInstances()
    {
        var order = drawOrder.Order;
        bool anyRun = false;
        for (int i = 1; i < count && !anyRun; i++) anyRun = batches[order[i]] == batches[order[i - 1]];
        if (!anyRun) return false;
        // vertex attributes take the memory as it is (four columns of GLSL's matrix): the System.Numerics
        // order, unlike the uniforms, which Raylib reorders
        for (int i = 0; i < count; i++) instances[i] = Matrix4x4.Transpose(items[order[i]].RaylibModel);
        int bytes = count * sizeof(Matrix4x4);
        fixed (Matrix4x4* p = instances)
        {
            if (instanceCapacity < count)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = instances.Length;
                instanceBuffer = Rlgl.LoadVertexBuffer(p, instanceCapacity * sizeof(Matrix4x4), true);
            }
            else Rlgl.UpdateVertexBuffer(instanceBuffer, p, bytes, 0);
        }
        return true;
    }

    private void DrawItem(ref Item item)
    {
        if (!meshes.TryGet(item.Mesh, out var gpu)) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(SurfaceColor(item));
        if (canShade)
        {
            var s = shaders[(int)item.Surface];
            material.Shader = s.Shader;
            SetSurface(s, item.Material);
        }
        else material.Shader = defaultShader;
        DrawMesh(gpu, material, item.RaylibModel);
        profile?.CountDraw(gpu.VertexCount, gpu.TriangleCount);
    }

    /// <summary>
    /// <paramref name="n"/> copies of the first item's mesh in one call; their matrices sit in the instance
    /// buffer from position <paramref name="first"/> of the draw order.
    /// </summary>
    private void DrawInstanced(ref Item item, int first, int n, in Matrix4x4 viewProjection)
    {
        if (!meshes.TryGet(item.Mesh, out RlMesh gpu)) return;
        var s = instancedShaders[(int)item.Surface];
        SetSurface(s, item.Material);
        var c = SurfaceColor(item);
        var colour = new Vector4(c.R, c.G, c.B, c.A);
        Rlgl.EnableShader(s.Shader.Id);
        Rlgl.SetUniform(s.ColorDiffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(s.Mvp, viewProjection);
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(Matrix4x4);
        for (uint column = 0; column < 4; column++)
        {
            uint location = (uint)s.InstanceTransform + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, first * stride + (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, n);
        // the mesh's plain draws must not see the instance columns
        for (uint column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)s.InstanceTransform + column);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        profile?.CountDraw(gpu.VertexCount * n, gpu.TriangleCount * n);
    }

    /// <summary>The colour the shader multiplies the vertex colours by; alpha only for transparent surfaces.</summary>
    private static Color SurfaceColor(in Item item)
    {
        var c = item.Material.Color;
        var t = item.Tint;
        float alpha = (item.Material.Transparent ? c.A : 1f) * t.A;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, alpha);
    }

    private static bool IsWater(EngineMaterial m) => string.Equals(m.Texture, EngineMaterial.WaterTexture, StringComparison.OrdinalIgnoreCase);

    private static LitSurface SurfaceOf(EngineMaterial m) =>
        IsWater(m) ? LitSurface.Water : m.Specular ? LitSurface.Glossy : LitSurface.Matte;

    private static void SetSurface(LitShader s, EngineMaterial m)
    {
        bool water = IsWater(m);
        float specular = 0.25f + 0.75f * Math.Max(m.Glossiness, water ? 0.8f : 0f);
        float shininess = 8f + 120f * Math.Max(m.Glossiness, water ? 0.7f : 0f);
        var e = m.Emission;
        s.SetSurface(specular, shininess, new Vector3(e.R, e.G, e.B), m.TextureOffset);
    }

    public void Dispose()
    {
        meshes.Dispose();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        // the material's maps are ours; the shaders are unloaded on their own
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
        foreach (var s in shaders) s.Dispose();
        foreach (var s in instancedShaders) s.Dispose();
    }
}

/// <summary>The scene's light for a frame: direction in Raylib space, colour and ambient as linear RGB.</summary>
internal readonly record struct LightSetup(Vector3 RaylibDirection, Vector3 Color, Vector3 Ambient);
