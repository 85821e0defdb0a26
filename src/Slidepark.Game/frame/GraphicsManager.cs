/*
 * Passes the shadow distance on to the render registry, which holds it.
 */
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

public sealed class GraphicsManager(RenderRegistry renderRegistry) : IGraphicsManager
{
    public void SetShadowDistance(float newDistance) => renderRegistry.ShadowDistance = newDistance;
}
