namespace Slidepark.Engine.Splines;

/// <summary>The space control points are given in: the world, or the spline computer's own transform.</summary>
public enum SplineSpace
{
    World,
    Local,
}
