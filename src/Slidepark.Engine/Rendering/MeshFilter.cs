using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component, IVisualCopy
{
    public Mesh? Mesh { get; set; }

    // the mesh is shared: copies show the same shape
    public void CopyTo(SceneObject target) => target.AddComponent<MeshFilter>().Mesh = Mesh;
}
