using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.Tests.Rendering;

/// <summary>Geometric checks of built meshes: winding against normals, closedness, enclosed volume.</summary>
internal static class MeshChecks
{
    /// <summary>Every triangle, wound as the engine says, faces the way all three of its vertex normals point.</summary>
    public static void FacesAgreeWithNormals(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Mesh.FaceNormal(p[t[i]], p[t[i + 1]], p[t[i + 2]]);
            Assert.True(face != Vector3.Zero, $"triangle {i / 3} of '{mesh.Name}' has no area");
            for (int k = 0; k < 3; k++)
            {
                Assert.True(MathF.Abs(n[t[i + k]].Length() - 1f) < 1e-3f, $"normal {t[i + k]} of '{mesh.Name}' is not unit length");
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f,
                    $"triangle {i / 3} of '{mesh.Name}' faces {face} against its vertex normal {n[t[i + k]]}");
            }
        }
    }

    /// <summary>
    /// Watertight and consistently wound: with vertices welded by position, every edge is used by exactly two
    /// triangles, once in each direction.
    /// </summary>
    public static void IsClosed(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Weld(Vector3 v)
        {
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var directed = new Dictionary<(int, int), int>();
        var p = mesh.Positions;
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Weld(p[t[i]]), b = Weld(p[t[i + 1]]), c = Weld(p[t[i + 2]]);
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
        }
        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1, $"edge {from}->{to} of '{mesh.Name}' is used {count} times the same way");
            Assert.True(directed.ContainsKey((to, from)), $"edge {from}->{to} of '{mesh.Name}' is open");
        }
    }

    /// <summary>Volume enclosed by a closed mesh, positive when its faces point outwards.</summary>
    public static float Volume(Mesh mesh)
    {
        var p = mesh.Positions;
        var t = mesh.Indices;
        double sum = 0;
        for (int i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 2]], p[t[i + 1]]));
        return (float)(sum / 6);
    }
}
