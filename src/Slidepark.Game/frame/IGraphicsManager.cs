namespace Slidepark.Game;

public interface IGraphicsManager : IService
{
    /// <summary>How far from the camera shadows are drawn (the level loop uses 60, the park 300).</summary>
    void SetShadowDistance(float newDistance);
}
