using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with a material, placed by the object's
/// transform. <see cref="SharedMaterial"/> may be shared with other renderers; <see cref="Material"/> gives
/// this renderer its own copy the first time it is read.
/// </summary>
public sealed class MeshRenderer : Component, IVisualCopy
{
    private MeshFilter? filter;
    private Material? material;
    private bool ownsMaterial;

    /// <summary>The material as assigned, possibly shared.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first read, so changes stay here.</summary>
    public Material? Material
    {
        get
        {
            if (material is not null && !ownsMaterial)
            {
                material = material.Clone();
                ownsMaterial = true;
            }
            return material;
        }
        set
        {
            material = value;
            ownsMaterial = value is not null;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// The figure this part belongs to, when it is one of several moving parts (a visitor's body and limbs):
    /// the parts of one figure share one soft shadow, under the lowest of them and as wide as the widest.
    /// Without it, the parts under one parent share one.
    /// </summary>
    public Scenes.Transform? ShadowRoot { get; set; }
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh drawn: that of the object's <see cref="MeshFilter"/>, if any.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!EngineObject.Exists(filter)) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    /// <summary>The mesh's bounds in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Transform.Position);
            return mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Host).Remove(this);

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<MeshRenderer>();
        copy.material = material;
        copy.ownsMaterial = false;
        copy.CastShadows = CastShadows;
        copy.ShadowRoot = ShadowRoot;
        copy.ReceiveShadows = ReceiveShadows;
        copy.Enabled = Enabled;
    }
}
