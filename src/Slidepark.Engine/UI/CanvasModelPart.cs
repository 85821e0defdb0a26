using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.UI;

/// <summary>One mesh of a <see cref="DrawShape.Model"/> command: what to draw and where it lies on the canvas.</summary>
public struct CanvasModelPart
{
    /// <summary>The renderer the part comes from.</summary>
    public MeshRenderer Renderer;

    /// <summary>The renderer's mesh.</summary>
    public Mesh Mesh;

    /// <summary>The renderer's material; null draws the backend's default.</summary>
    public Material? Material;

    /// <summary>
    /// Mesh space to canvas space: x and y in canvas units (origin at the canvas's lower-left corner, y up),
    /// z in canvas units too, growing away from the viewer (the engine's left-handed forward).
    /// </summary>
    public Matrix4x4 MeshToCanvas;
}
