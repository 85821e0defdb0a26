using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.Splines;

/// <summary>The shape a <see cref="SplineMesh"/> channel lays along the spline.</summary>
public enum SplineMeshShape
{
    /// <summary>A flat strip facing up (water).</summary>
    Ribbon,
    /// <summary>A U-shaped channel with walls (a slide).</summary>
    Trough,
}

/// <summary>One part of a <see cref="SplineMesh"/>: a shape over a percent range with a segment count.</summary>
public sealed class SplineMeshChannel
{
    private int segmentCount = 10;
    private SplineMeshShape shape = SplineMeshShape.Ribbon;
    private float width = 1f;
    private float height;
    private TroughProfile trough = new();
    private double from;
    private double to = 1.0;
    private Color color = Color.White;

    /// <summary>Bumped on every change, so the mesh is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Steps along the spline (at least 1).</summary>
    public int SegmentCount { get => segmentCount; set => Set(ref segmentCount, Math.Max(1, value)); }

    public SplineMeshShape Shape { get => shape; set => Set(ref shape, value); }

    /// <summary>Ribbon width before the points' size.</summary>
    public float Width { get => width; set => Set(ref width, value); }

    /// <summary>Lift of a ribbon along the spline's up.</summary>
    public float Height { get => height; set => Set(ref height, value); }

    /// <summary>Cross-section of a trough.</summary>
    public TroughProfile Trough { get => trough; set => Set(ref trough, value); }

    public double From { get => from; set => Set(ref from, Math.Clamp(value, 0.0, 1.0)); }
    public double To { get => to; set => Set(ref to, Math.Clamp(value, 0.0, 1.0)); }

    /// <summary>Vertex colour of this channel, multiplied with the material's colour.</summary>
    public Color Color { get => color; set => Set(ref color, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
