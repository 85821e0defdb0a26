using System.Numerics;
using System.Runtime.InteropServices;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Profile corners turning by at most this many degrees are shaded smooth; sharper ones get a hard edge.
    /// </summary>
    public const float DefaultSmoothAngle = 40f;

    private readonly List<PathFrame> frameBuffer = new();
    private readonly List<Vector2> outlineBuffer = new();
    private readonly List<int> capBuffer = new();
    private readonly List<RingVertex> ringBuffer = new();
    private readonly List<(int Start, int End)> edgeBuffer = new();

    private readonly record struct RingVertex(Vector2 Position, Vector2 Normal, float U);

    /// <summary>
    /// Extrudes a 2D profile (x along the path's right, y along its up) through path points; the up of each
    /// frame is <paramref name="up"/> (default world up) made perpendicular to the path.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> profile, bool closedProfile, ReadOnlySpan<Vector3> path, Vector3? up = null,
        bool capEnds = false, float smoothAngle = DefaultSmoothAngle, Matrix4x4? transform = null)
    {
        frameBuffer.Clear();
        Vector3 upHint = up ?? Vector3.UnitY;
        Vector3 lastForward = Vector3.UnitZ;
        float distance = 0f;
        for (int i = 0; i < path.Length; i++)
        {
            if (i > 0) distance += Vector3.Distance(path[i - 1], path[i]);
            Vector3 forward = path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)];
            forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : lastForward;
            lastForward = forward;
            Vector3 u = SplineMath.OrthoUp(forward, upHint);
            frameBuffer.Add(new PathFrame(path[i], Vector3.Cross(u, forward), u, 1f, distance));
        }
        return AddExtrusion(profile, closedProfile, CollectionsMarshal.AsSpan(frameBuffer), capEnds, smoothAngle, transform);
    }

    /// <summary>
    /// Extrudes a 2D profile through frames. An open profile faces to the left of its direction (a profile
    /// running along +x faces up); a closed one faces outwards, whichever way it runs, and with
    /// <paramref name="capEnds"/> gets flat caps at both ends. The uvs run 0..1 around the profile (u) and
    /// in path units along it (v).
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> profile, bool closedProfile, ReadOnlySpan<PathFrame> frames, bool capEnds = false,
        float smoothAngle = DefaultSmoothAngle, Matrix4x4? transform = null)
    {
        if (profile.Length < 2 || frames.Length < 2) return this;
        int firstVertex = VertexCount, firstIndex = IndexCount;
        BuildRing(profile, closedProfile, smoothAngle);
        var ring = CollectionsMarshal.AsSpan(ringBuffer);
        var edges = CollectionsMarshal.AsSpan(edgeBuffer);

        int ringStart = VertexCount;
        for (int f = 0; f < frames.Length; f++)
        {
            ref readonly PathFrame frame = ref frames[f];
            foreach (var v in ring)
            {
                Vector3 normal = frame.Right * v.Normal.X + frame.Up * v.Normal.Y;
                AddVertex(Place(frame, v.Position), SafeNormalize(normal), new Vector2(v.U, frame.Distance));
            }
        }
        for (int f = 0; f + 1 < frames.Length; f++)
        {
            int here = ringStart + f * ring.Length, there = here + ring.Length;
            foreach (var (start, end) in edges)
            {
                int a = here + start, b = here + end, c = there + start, d = there + end;
                AddFacing(a, b, c);
                AddFacing(b, d, c);
            }
        }

        if (capEnds && closedProfile && profile.Length >= 3)
        {
            capBuffer.Clear();
            Triangulator.Triangulate(profile, capBuffer);
            AddCap(profile, frames[0], -frames[0].Forward);
            AddCap(profile, frames[^1], frames[^1].Forward);
        }
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    /// <summary>
    /// A flat strip along a spline, <paramref name="width"/> × each sample's size wide, lifted
    /// <paramref name="height"/> along the spline's up, facing up: (segments + 1) × 2 vertices.
    /// </summary>
    public MeshBuilder AddRibbon(Spline spline, int segments, float width, double from = 0.0, double to = 1.0, float height = 0f)
    {
        SampleFrames(spline, segments, from, to, frameBuffer);
        Span<Vector2> profile = [new(-width * 0.5f, height), new(width * 0.5f, height)];
        return AddExtrusion(profile, false, CollectionsMarshal.AsSpan(frameBuffer));
    }

    /// <summary>
    /// A U-shaped channel along a spline whose inside floor follows the curve, scaled by each sample's size;
    /// closed at both ends when the profile says so.
    /// </summary>
    public MeshBuilder AddTrough(Spline spline, int segments, TroughProfile profile, double from = 0.0, double to = 1.0)
    {
        SampleFrames(spline, segments, from, to, frameBuffer);
        profile.WriteOutline(outlineBuffer);
        // The rounded corners stay smooth however coarse their steps; the square lips stay hard.
        float smooth = Math.Clamp(90f / Math.Max(1, profile.CornerSegments) + 1f, DefaultSmoothAngle, 80f);
        return AddExtrusion(CollectionsMarshal.AsSpan(outlineBuffer), true, CollectionsMarshal.AsSpan(frameBuffer), profile.CapEnds, smooth);
    }

    /// <summary>
    /// Fills <paramref name="frames"/> with segments + 1 evenly spaced frames of a spline between two
    /// percents (the profile scaled by the sample's size, distances from the first frame).
    /// </summary>
    public static void SampleFrames(Spline spline, int segments, double from, double to, List<PathFrame> frames)
    {
        frames.Clear();
        if (spline.PointCount < 2) return;
        int s = Math.Max(1, segments);
        float startDistance = spline.PercentToDistance(from);
        for (int i = 0; i <= s; i++)
        {
            double percent = from + (to - from) * i / s;
            var sample = spline.Evaluate(percent);
            frames.Add(new PathFrame(sample.Position, sample.Right, sample.Up, sample.Size,
                MathF.Abs(spline.PercentToDistance(percent) - startDistance)));
        }
    }

    private static Vector3 Place(in PathFrame frame, Vector2 p) =>
        frame.Position + frame.Right * (p.X * frame.Scale) + frame.Up * (p.Y * frame.Scale);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 0f ? v / len : v;
    }

    // The vertices of one ring of the profile (split at hard corners and, for a closed profile, at the uv
    // seam of point 0) and the pair of ring vertices each profile edge runs between.
    private void BuildRing(ReadOnlySpan<Vector2> profile, bool closed, float smoothAngle)
    {
        ringBuffer.Clear();
        edgeBuffer.Clear();
        int n = profile.Length;
        int edgeCount = closed ? n : n - 1;
        bool outwardIsRight = closed && Triangulator.SignedArea(profile) > 0f;
        float cosSmooth = MathF.Cos(smoothAngle * MathF.PI / 180f);

        float perimeter = 0f;
        for (int e = 0; e < edgeCount; e++) perimeter += Vector2.Distance(profile[e], profile[(e + 1) % n]);

        Span<int> starts = n <= 512 ? stackalloc int[n] : new int[n];
        Span<int> ends = n <= 512 ? stackalloc int[n] : new int[n];
        float along = 0f;
        for (int j = 0; j < n; j++)
        {
            if (j > 0) along += Vector2.Distance(profile[j - 1], profile[j]);
            float u = perimeter > 0f ? along / perimeter : 0f;
            bool hasPrev = closed || j > 0, hasNext = closed || j < n - 1;
            Vector2 before = hasPrev ? EdgeNormal(profile, (j - 1 + n) % n, outwardIsRight) : default;
            Vector2 after = hasNext ? EdgeNormal(profile, j, outwardIsRight) : default;
            bool seam = closed && j == 0;
            if (hasPrev && hasNext && !seam && Vector2.Dot(before, after) >= cosSmooth)
            {
                starts[j] = ends[j] = ringBuffer.Count;
                ringBuffer.Add(new RingVertex(profile[j], Vector2.Normalize(before + after), u));
                continue;
            }
            if (hasPrev)
            {
                starts[j] = ringBuffer.Count;
                ringBuffer.Add(new RingVertex(profile[j], before, seam ? 1f : u));
            }
            if (hasNext)
            {
                ends[j] = ringBuffer.Count;
                ringBuffer.Add(new RingVertex(profile[j], after, u));
            }
            if (!hasPrev) starts[j] = ends[j];
            if (!hasNext) ends[j] = starts[j];
        }
        for (int e = 0; e < edgeCount; e++) edgeBuffer.Add((ends[e], starts[(e + 1) % n]));
    }

    private static Vector2 EdgeNormal(ReadOnlySpan<Vector2> profile, int edge, bool outwardIsRight)
    {
        Vector2 d = profile[(edge + 1) % profile.Length] - profile[edge];
        float len = d.Length();
        if (len <= 0f) return Vector2.UnitY;
        d /= len;
        return outwardIsRight ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
    }

    private void AddCap(ReadOnlySpan<Vector2> profile, in PathFrame frame, Vector3 normal)
    {
        int first = VertexCount;
        foreach (var p in profile) AddVertex(Place(frame, p), normal, p * frame.Scale);
        var triangles = CollectionsMarshal.AsSpan(capBuffer);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            AddFacing(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }
}
