using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Wound the opposite way to the triangle in the face normal test, so it faces +z.
    /// </summary>
    private static readonly Vector3[] Triangle = [Vector3.Zero, new(0, 1, 0), new(1, 0, 0)];

    [Fact]
    public void Every_change_bumps_the_version_and_remeasures_the_bounds()
    {
        var mesh = new Mesh("tri");
        int v0 = mesh.Version;
        mesh.SetData(Triangle, [], [], [], [0, 1, 2]);
        Assert.True(mesh.Version > v0);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Max);
        // No colours were passed, so the vertices are filled with white.
        Assert.Equal(Color.White, mesh.Colors[2]);

        int v1 = mesh.Version;
        mesh.Clear();
        Assert.True(mesh.Version > v1);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Face_normal_follows_the_counter_clockwise_front()
    {
        // Seen from -z (a camera looking along +z), (0,0,0) -> (1,0,0) -> (0,1,0) runs counter-clockwise.
        Assert.Equal(-Vector3.UnitZ, Mesh.FaceNormal(Vector3.Zero, Vector3.UnitX, Vector3.UnitY));
    }

    [Fact]
    public void Bad_data_is_refused_with_the_mesh_named()
    {
        var mesh = new Mesh("water");
        // Three vertices allow indices 0 to 2, so 3 is out of range. The calls below pass one
        // normal for three vertices, two indices that form no whole triangle, and one vertex too
        // many.
        Assert.Contains("'water'", Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, [], [], [], [0, 1, 3])).Message);
        Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, [Vector3.UnitY], [], [], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, [], [], [], [0, 1]));
        var tooMany = new Vector3[Mesh.MaxVertices + 1];
        Assert.Throws<ArgumentException>(() => mesh.SetData(tooMany, [], [], [], []));
        Assert.Equal(0, mesh.VertexCount); // nothing half-written
    }

    [Fact]
    public void Rewriting_the_same_size_reuses_the_buffers()
    {
        var builder = new MeshBuilder().AddSphere(1f, 16, 8);
        var mesh = builder.ToMesh();
        // One write outside the measurement, so that only a repeat into buffers of the right size
        // is counted.
        builder.WriteTo(mesh);
        Assert.Equal(0, AllocationProbe.Measure(() => builder.WriteTo(mesh)));
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(47.9f, true)]
    [InlineData(48f, false)] // the threshold itself draws the full mesh
    [InlineData(500f, false)]
    public void The_stand_in_is_drawn_only_below_its_size_on_screen(float pixelsAcross, bool standIn)
    {
        var far = new Mesh("far");
        var near = new Mesh("near") { Distant = far, DistantBelowPixels = 48f };
        // The comparison is strictly below: 47.9 picks the far mesh, 48 the near one.
        Assert.Same(standIn ? far : near, near.ForPixelsAcross(pixelsAcross));
        Assert.Same(far, far.ForPixelsAcross(1f)); // no stand-in of its own
    }
}
