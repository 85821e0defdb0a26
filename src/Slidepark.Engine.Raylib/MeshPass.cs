using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Slidepark.Engine.Rendering.Material;
using EngineMesh = Slidepark.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Draws the frame's meshes with the lit shader: opaque ones first, then transparent ones back to front
/// without writing depth. Items are collected into reused buffers, so a frame allocates nothing. The scene
/// and the models shown in canvases both draw through it.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    public static readonly EngineMaterial FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    private readonly GpuMeshCache meshes = new();
    private readonly FrameProfile? profile;
    private readonly LitShader shader = new();
    private RlMaterial material;
    private Item[] items = new Item[256];
    private int[] order = new int[256];
    private float[] depth = new float[256];
    private bool[] blended = new bool[256];
    private Vector3[] centres = new Vector3[256];
    private int count;

    private struct Item
    {
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public Matrix4x4 RaylibModel;
        public Color Tint;
    }

    public MeshPass(FrameProfile? profile = null)
    {
        this.profile = profile;
        material = LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
    }

    public GpuMeshCache Meshes => meshes;

    /// <summary>Adds a mesh to draw with an engine local-to-world matrix.</summary>
    public void Add(EngineMesh mesh, EngineMaterial mat, in Matrix4x4 engineLocalToWorld) => Add(mesh, mat, engineLocalToWorld, Color.White);

    /// <summary>Adds a mesh whose material colour is multiplied by <paramref name="tint"/>; below full alpha it blends.</summary>
    public void Add(EngineMesh mesh, EngineMaterial? mat, in Matrix4x4 engineLocalToWorld, Color tint)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref order, count * 2);
            Array.Resize(ref depth, count * 2);
            Array.Resize(ref blended, count * 2);
            Array.Resize(ref centres, count * 2);
        }
        var surface = mat ?? FallbackMaterial;
        centres[count] = RaylibSpace.Point(Vector3.Transform(mesh.Bounds.Center, engineLocalToWorld));
        blended[count] = surface.Transparent || tint.A < 1f;
        items[count++] = new Item
        {
            Mesh = mesh,
            Material = surface,
            RaylibModel = RaylibSpace.ToRaylibLayout(RaylibSpace.Model(engineLocalToWorld)),
            Tint = tint,
        };
    }

    /// <summary>
    /// Draws everything added since the last call, then forgets it. The scene passes its profile in
    /// <paramref name="scenePasses"/>, so that the transparent meshes count as their own pass.
    /// </summary>
    public void Draw(in LightSetup light, Vector3 raylibEye, Vector3 raylibForward, float seconds, FrameProfile? scenePasses = null)
    {
        if (shader.IsValid)
            shader.SetFrame(light.RaylibDirection, light.Color, light.Ambient, raylibEye, seconds);

        int opaque = DrawOrder.Sort(blended.AsSpan(0, count), centres.AsSpan(0, count), raylibEye, raylibForward, order, depth);
        for (int i = 0; i < opaque; i++) DrawItem(ref items[order[i]]);
        if (opaque < count)
        {
            scenePasses?.Begin(FramePass.Transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = opaque; i < count; i++) DrawItem(ref items[order[i]]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Once a frame, after the last draw: lets the mesh cache free what went unused.</summary>
    public void EndFrame() => meshes.EndFrame();

    private void DrawItem(ref Item item)
    {
        if (!meshes.TryGet(item.Mesh, out var gpu)) return;
        var m = item.Material;
        var c = m.Color;
        var t = item.Tint;
        float alpha = (m.Transparent ? c.A : 1f) * t.A;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(new Color(c.R * t.R, c.G * t.G, c.B * t.B, alpha));
        if (shader.IsValid)
        {
            bool water = string.Equals(m.Texture, "water", StringComparison.OrdinalIgnoreCase);
            float specular = m.Specular || water ? 0.25f + 0.75f * Math.Max(m.Glossiness, water ? 0.8f : 0f) : 0f;
            float shininess = 8f + 120f * Math.Max(m.Glossiness, water ? 0.7f : 0f);
            var e = m.Emission;
            shader.SetSurface(specular, shininess, new Vector3(e.R, e.G, e.B), water, m.TextureOffset);
        }
        DrawMesh(gpu, material, item.RaylibModel);
        profile?.CountDraw(gpu.VertexCount, gpu.TriangleCount);
    }

    public void Dispose()
    {
        meshes.Dispose();
        // the material's maps are ours; the shader is unloaded on its own
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
        shader.Dispose();
    }
}

/// <summary>The scene's light for a frame: direction in Raylib space, colour and ambient as linear RGB.</summary>
internal readonly record struct LightSetup(Vector3 RaylibDirection, Vector3 Color, Vector3 Ambient);
