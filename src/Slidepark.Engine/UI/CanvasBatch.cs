using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>The commands of one canvas inside a <see cref="CanvasDrawList"/>, in drawing order (back to front).</summary>
public struct CanvasBatch
{
    /// <summary>The canvas the commands came from.</summary>
    public Canvas Canvas;

    /// <summary>First command of the canvas in <see cref="CanvasDrawList.Commands"/>.</summary>
    public int CommandStart;

    public int CommandCount;

    /// <summary>Screen-space canvases draw over the scene through the letter-box; world-space ones in the 3D scene.</summary>
    public bool WorldSpace;

    /// <summary>World-space canvases: maps a canvas point (x, y, 0) to world space (left-handed, y up).</summary>
    public Matrix4x4 CanvasToWorld;

    /// <summary>Size of the canvas rectangle in canvas units.</summary>
    public Vector2 Size;

    public int SortOrder;
}
