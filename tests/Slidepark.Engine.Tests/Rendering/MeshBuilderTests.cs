/*
 * Builds solids, troughs, ribbons and extrusions with MeshBuilder and compares the finished meshes
 * with counts, bounds and volumes worked out by hand. MeshChecks supplies the general proofs:
 * IsClosed for watertightness, FacesAgreeWithNormals for winding and Volume for the enclosed
 * space. Volume means something only for a closed mesh and is positive only when faces point
 * outwards, so the solids are checked for closedness first. Swept shapes take their path from the
 * two spline helpers or from a plain list of points.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, int, int, float, float> Solids()
    {
        const float r = 0.1f;
        // The box is the set of points within r of an inner box with sides a, b, c. Its volume is
        // the inner box, plus slabs on the faces, quarter cylinders along the edges and sphere
        // eighths at the corners: 0.128 + 0.192 + 0.0565 + 0.0042, about 0.381.
        float a = 1f - 2 * r, b = 0.4f - 2 * r, c = 1f - 2 * r;
        float roundedBox = a * b * c + 2 * r * (a * b + b * c + a * c) + MathF.PI * r * r * (a + b + c) + 4f / 3f * MathF.PI * r * r * r;
        // Sixteen triangles of area r²/2 · sin(22.5°) give about 0.765. The true polygon area is
        // used instead of the circle's, which allows the cylinder a tight tolerance.
        float hexadecagon = 16 / 2f * 0.25f * MathF.Sin(MathF.Tau / 16); // area of the 16-sided cross-section, radius 0.5
        // Round shapes repeat the seam column for the texture, so 24 slices need 25 columns and 12
        // stacks need 13 rows. Sphere, capsule and torus are compared with the ideal curved
        // volume, hence their wider tolerances.
        return new TheoryData<string, int, int, float, float>
        {
            // shape, vertices, indices (-1: not checked), expected volume, relative tolerance
            { "box", 24, 36, 6f, 1e-5f },
            { "rounded box", 6 * 6 * 6, -1, roundedBox, 0.02f },
            { "cylinder", 17 * 2 + 2 * 17, (16 * 2 + 2 * 16) * 3, hexadecagon * 2f, 1e-4f },
            { "sphere", 25 * 13, -1, 4f / 3f * MathF.PI, 0.03f },
            { "capsule", 17 * 10, -1, MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f, 0.05f },
            { "torus", 33 * 17, 32 * 16 * 6, 2f * MathF.PI * MathF.PI * 1f * 0.0625f, 0.05f },
        };
    }

    /// <summary>
    /// The sizes here must match the volumes and counts in Solids. The shape's name also becomes
    /// the mesh name, which the failure messages of MeshChecks quote.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => new MeshBuilder().AddBox(new Vector3(1, 2, 3)).ToMesh(shape),
        "rounded box" => new MeshBuilder().AddRoundedBox(new Vector3(1, 0.4f, 1), 0.1f, segments: 2).ToMesh(shape),
        "cylinder" => new MeshBuilder().AddCylinder(0.5f, 2f, 16).ToMesh(shape),
        "sphere" => new MeshBuilder().AddSphere(1f, 24, 12).ToMesh(shape),
        "capsule" => new MeshBuilder().AddCapsule(0.5f, 2f, 16, 4).ToMesh(shape),
        "torus" => new MeshBuilder().AddTorus(1f, 0.25f, 32, 16).ToMesh(shape),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_face_outwards_and_have_their_volume(string shape, int vertices, int indices, float volume, float tolerance)
    {
        var mesh = Build(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        if (indices >= 0) Assert.Equal(indices, mesh.IndexCount);
        MeshChecks.IsClosed(mesh);
        MeshChecks.FacesAgreeWithNormals(mesh);
        // Assert.Equal takes an absolute tolerance, so the relative one is scaled by the volume:
        // 0.03 for the sphere allows about 0.126.
        Assert.Equal(volume, MeshChecks.Volume(mesh), volume * tolerance);
    }

    [Fact]
    public void Box_faces_are_counter_clockwise_seen_from_outside()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.One).ToMesh();
        var p = mesh.Positions;
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            // Box corners are not shared between faces, so the normal of one vertex stands for the
            // whole triangle.
            Vector3 outward = mesh.Normals[t[i]];
            // Seen from outside along -outward, with the viewer's right = up x view direction in the left-handed world.
            Vector3 view = -outward;
            // For the top and bottom faces Y is parallel to the view, and the cross product below
            // would be zero; Z serves as up there.
            Vector3 up = MathF.Abs(outward.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Cross(up, view);
            Vector2 Flat(Vector3 v) => new(Vector3.Dot(v, right), Vector3.Dot(v, up));
            Vector2 fa = Flat(a), fb = Flat(b), fc = Flat(c);
            // Twice the signed area of the flattened triangle, positive when it runs
            // counter-clockwise. For a face towards -z, right is +x and up is +y, so (0,0), (1,0),
            // (0,1) gives 1 · 1 - 0 · 0 = 1.
            float turn = (fb.X - fa.X) * (fc.Y - fa.Y) - (fb.Y - fa.Y) * (fc.X - fa.X);
            Assert.True(turn > 0f, $"triangle {i / 3} facing {outward} turns clockwise on screen");
        }
    }

    [Fact]
    public void Rounded_box_keeps_its_size_and_flat_middles()
    {
        var mesh = new MeshBuilder().AddRoundedBox(new Vector3(2, 0.3f, 2), 0.5f, segments: 3).ToMesh();
        // The radius is clamped to half the thin side, so the tile keeps its 0.3 height.
        Assert.Equal(new Vector3(-1, -0.15f, -1), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.15f, 1), mesh.Bounds.Max);
        // An exactly vertical normal shows that the top keeps a flat part and is not rounded all
        // over.
        Assert.Contains(new Vector3(0, 1, 0), mesh.Normals.ToArray());
        MeshChecks.IsClosed(mesh);
        MeshChecks.FacesAgreeWithNormals(mesh);
    }

    /// <summary>
    /// A straight path keeps the cross-section unchanged, so the expected volume is simply area
    /// times length.
    /// </summary>
    private static Spline StraightAlongZ(float length) =>
        new([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, length))]);

    /// <summary>
    /// Falls, turns from +z to +x and ends at another size, so the sweep has to turn and scale its
    /// rings together.
    /// </summary>
    private static Spline Bend() => new([
        new SplinePoint(new Vector3(0, 2, 0)),
        new SplinePoint(new Vector3(0, 1.8f, 2)),
        new SplinePoint(new Vector3(2, 1.2f, 4)),
        new SplinePoint(new Vector3(4, 1f, 4)) { Size = 1.5f },
    ]);

    [Theory]
    [InlineData(1, 4)]
    [InlineData(12, 4)]
    [InlineData(30, 2)]
    [InlineData(3, 1)]
    public void Trough_has_the_vertex_and_index_counts_of_its_segments(int segments, int cornerSegments)
    {
        var profile = new TroughProfile { Width = 1f, Depth = 0.4f, WallThickness = 0.1f, CornerRadius = 0.2f, CornerSegments = cornerSegments };
        var mesh = new MeshBuilder().AddTrough(StraightAlongZ(5f), segments, profile).ToMesh();

        // Four arcs of cornerSegments + 1 points plus four lip points. With 4 corner segments the
        // outline has 24 points and a ring 28 vertices.
        int outline = 4 * cornerSegments + 8; // inside and outside: lip, two corners, lip each
        int ring = outline + 4; // the four lip corners are hard edges
        // Two caps add an outline of vertices of their own, since their normals point along the
        // path. For 12 segments that is 13 · 28 + 48 = 412.
        Assert.Equal((segments + 1) * ring + 2 * outline, mesh.VertexCount);
        // The doubled lip vertices add no faces, so walls count outline points: two triangles per
        // point and segment. A cap polygon of n points splits into n - 2 triangles. For 12
        // segments that is 3 · (576 + 44) = 1860.
        Assert.Equal(3 * (2 * outline * segments + 2 * (outline - 2)), mesh.IndexCount);
    }

    [Fact]
    public void Straight_trough_is_a_closed_solid_of_its_cross_section_times_length()
    {
        var profile = new TroughProfile { Width = 1f, Depth = 0.4f, WallThickness = 0.1f, CornerRadius = 0.2f };
        var mesh = new MeshBuilder().AddTrough(StraightAlongZ(5f), 10, profile).ToMesh();
        MeshChecks.IsClosed(mesh);
        MeshChecks.FacesAgreeWithNormals(mesh);

        var outline = new List<Vector2>();
        profile.WriteOutline(outline);
        // The sign depends only on which way the outline runs, so it is dropped.
        float area = MathF.Abs(Triangulator.SignedArea(outline.ToArray()));
        Assert.Equal(area * 5f, MeshChecks.Volume(mesh), area * 5f * 1e-3f);
        // The inside floor lies on the spline; the walls rise to the depth.
        Assert.Equal(-0.1f, mesh.Bounds.Min.Y, 4);
        Assert.Equal(0.4f, mesh.Bounds.Max.Y, 4);
        // Half the inner width plus one wall: 0.5 + 0.1.
        Assert.Equal(0.6f, mesh.Bounds.Max.X, 4);
    }

    [Fact]
    public void Curved_trough_stays_closed_and_outward()
    {
        var mesh = new MeshBuilder().AddTrough(Bend(), 40, new TroughProfile()).ToMesh();
        MeshChecks.IsClosed(mesh);
        MeshChecks.FacesAgreeWithNormals(mesh);
        // The exact volume of a bend is not worked out; a positive sign already rules out a mesh
        // turned inside out.
        Assert.True(MeshChecks.Volume(mesh) > 0f);
    }

    [Fact]
    public void Open_trough_has_no_caps()
    {
        var profile = new TroughProfile { CapEnds = false, CornerSegments = 3 };
        var mesh = new MeshBuilder().AddTrough(StraightAlongZ(2f), 4, profile).ToMesh();
        // Four segments make five rings of 24 vertices, with no further outlines for caps.
        Assert.Equal(5 * (4 * 3 + 12), mesh.VertexCount);
        // The path runs towards +z, so a cap at its start would carry the normal -z.
        Assert.DoesNotContain(-Vector3.UnitZ, mesh.Normals.ToArray());
    }

    [Fact]
    public void Ribbon_faces_up_and_is_as_wide_as_the_size_says()
    {
        var spline = new Spline([
            new SplinePoint(Vector3.Zero) { Size = 1f },
            new SplinePoint(new Vector3(0, 0, 10)) { Size = 3f },
        ]);
        var mesh = new MeshBuilder().AddRibbon(spline, 20, width: 2f, height: 0.05f).ToMesh();
        Assert.Equal(21 * 2, mesh.VertexCount);
        Assert.Equal(20 * 6, mesh.IndexCount);
        MeshChecks.FacesAgreeWithNormals(mesh);
        // The normals stay exactly vertical although the surface rises slightly.
        // FacesAgreeWithNormals still passes, as it asks only for a positive dot product.
        foreach (var n in mesh.Normals) Assert.Equal(Vector3.UnitY, n);
        // Size grows evenly from 1 to 3 over 10 units, which is 1 + z / 5, and scales the height
        // as well as the width: 0.05 at the start, 0.15 at the end.
        Assert.All(mesh.Positions.ToArray(), p => Assert.Equal(0.05f * (1 + p.Z / 5f), p.Y, 3));
        // Width 2 at the start, 6 at the end; v runs in units along the spline.
        Assert.Equal(3f, mesh.Bounds.Max.X, 3);
        Assert.Equal(2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 3);
        Assert.Equal(10f, mesh.Uvs[^1].Y, 3);
    }

    [Fact]
    public void Extrusion_faces_outwards_whichever_way_a_closed_profile_runs()
    {
        Vector2[] square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        // The same square listed backwards; the builder has to notice the direction, or one of the
        // two runs would come out inside out.
        Vector2[] clockwise = square.Reverse().ToArray();
        Vector3[] path = [Vector3.Zero, new(0, 0, 1), new(0, 0, 2)];
        foreach (var profile in new[] { square, clockwise })
        {
            var mesh = new MeshBuilder().AddExtrusion(profile, true, path, capEnds: true).ToMesh();
            MeshChecks.IsClosed(mesh);
            MeshChecks.FacesAgreeWithNormals(mesh);
            Assert.Equal(2f, MeshChecks.Volume(mesh), 1e-4f);
        }
    }

    [Fact]
    public void Appending_with_a_mirroring_transform_keeps_faces_outward()
    {
        var part = new MeshBuilder().AddCylinder(0.5f, 1f, 8).ToMesh();
        // A negative scale on one axis turns the winding round, so Append has to swap the
        // triangles back. Scaling comes before the move, which puts the part at x = 3 and not at
        // -3.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(3, 0, 0);
        var mesh = new MeshBuilder().Append(part, mirror).AddBox(Vector3.One, Matrix4x4.CreateRotationY(0.7f)).ToMesh();
        MeshChecks.IsClosed(mesh);
        MeshChecks.FacesAgreeWithNormals(mesh);
        // The scale has a determinant of size 2, which doubles the part's volume; the rotated unit
        // box adds 1. The two do not touch, so welding by position cannot join them.
        Assert.Equal(MeshChecks.Volume(part) * 2f + 1f, MeshChecks.Volume(mesh), 1e-3f);
        Assert.Equal(3.5f, mesh.Bounds.Max.X, 4);
        Assert.Equal(1f, mesh.Bounds.Max.Z, 4);
    }

    [Fact]
    public void Vertex_colour_applies_to_what_is_added_after_it()
    {
        var builder = new MeshBuilder().AddBox(Vector3.One);
        builder.VertexColor = Color.Red;
        builder.AddSphere(1f, 8, 4);
        var mesh = builder.ToMesh();
        // The first vertex belongs to the box, added before the colour was set, and the last one
        // to the sphere.
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }
}
