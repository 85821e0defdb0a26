using System.Numerics;
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class FrustumTests
{
    [Theory]
    // engine point, radius -> seen
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(30f, 0f, 10f, 0.5f, false)]   // far off to the right
    [InlineData(4f, 0f, 10f, 1.5f, true)]     // its centre outside the edge (3.25 off centre), its sphere reaching in
    [InlineData(4f, 0f, 10f, 0.3f, false)]    // the same place, too small to reach in
    [InlineData(0f, 0f, 150f, 1f, false)]     // beyond the far plane
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // nearer than the near plane
    public void Keeps_what_the_camera_may_see(float x, float y, float z, float radius, bool seen)
    {
        var view = new SceneView(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 100f);
        var frustum = new Frustum(view.View * view.Projection(9f / 16f));
        Assert.Equal(seen, frustum.Intersects(RaylibSpace.Point(new Vector3(x, y, z)), radius));
    }
}
