namespace Slidepark.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the scene, the 1080 × 1920 reference area fitted into the screen.</summary>
    ScreenSpace,

    /// <summary>In the 3D scene, on the plane of the canvas object's transform (x right, y up).</summary>
    WorldSpace,
}
