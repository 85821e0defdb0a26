using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A slide piece on the board. It carries short spline segments whose two ends are where it joins its
/// neighbours; a track copies their points in riding order. Turning the piece turns the segments (and the
/// model under them), never the piece's own transform, so it stays put in its cell.
/// </summary>
public class Slide : Item
{
    public const float DefaultDetectionRadius = 0.1f;

    private SplineComputer[] splines = [];
    private Collider? collider;

    /// <summary>Raised by every piece when a rotation starts.</summary>
    public static event Action<Item>? OnRotate;

    /// <summary>Squared distance below which a segment end counts as lying at a point.</summary>
    public float DetectionRadius { get; set; } = DefaultDetectionRadius;

    /// <summary>Income multiplier given by a board multiplier zone, or none.</summary>
    public float? Multiplier { get; private set; }

    public IReadOnlyList<SplineComputer> Splines => splines;
    public Collider? Collider => collider;

    /// <summary>Set by the piece's template.</summary>
    public void SetupSlide(SplineComputer[] segments, Collider? pickCollider)
    {
        splines = segments;
        collider = pickCollider;
    }

    public void SetMultiplier(float multiplier) => Multiplier = multiplier;

    public void RemoveMultiplier() => Multiplier = null;

    /// <summary>The points of the segment with an end at <paramref name="inWorldPoint"/>, from that end on; none when no end is there.</summary>
    public SplinePoint[]? GetPath(Vector3 inWorldPoint) => FindPath(inWorldPoint, skipFirst: false);

    /// <summary>As <see cref="GetPath"/>, without the joint shared with the previous piece.</summary>
    public SplinePoint[]? GetPathWithoutFirstPoint(Vector3 inWorldPoint) => FindPath(inWorldPoint, skipFirst: true);

    private SplinePoint[]? FindPath(Vector3 inWorldPoint, bool skipFirst)
    {
        foreach (var segment in splines)
        {
            var points = segment.GetPoints(SplineSpace.World);
            if (points.Length < 2) continue;
            if (Vector3.DistanceSquared(points[0].Position, inWorldPoint) < DetectionRadius)
                return skipFirst ? points[1..] : points;
            if (Vector3.DistanceSquared(points[^1].Position, inWorldPoint) < DetectionRadius)
            {
                // ridden backwards: the points in reverse, each with its handles swapped so the curve keeps its shape
                int count = skipFirst ? points.Length - 1 : points.Length;
                var reversed = new SplinePoint[count];
                for (int i = 0; i < count; i++) reversed[i] = points[points.Length - 1 - (skipFirst ? i + 1 : i)].Reversed();
                return reversed;
            }
            Log.Warning("No point near entrance");
        }
        return null;
    }

    /// <summary>Turns every segment a quarter turn clockwise, one after another.</summary>
    public override void RotateClockwise(float duration, Action? onComplete)
    {
        // the turn has its own id: a move of the piece (a drop into another cell) must not stop it half way
        Host.Tweens.Kill(RotateTweenHash);
        var sequence = Host.Tweens.CreateSequence().WithId(RotateTweenHash);
        foreach (var segment in splines)
        {
            var t = segment.Transform;
            var euler = t.LocalEulerAngles;
            float target = QuarterTurnsAfter(euler.Y) * 90f;
            var turn = t.TweenLocalRotation(new Vector3(euler.X, target, euler.Z), duration).WithEase(Ease.OutSine);
            if (onComplete is not null) turn.OnComplete(onComplete);
            sequence.Append(turn);
        }
        OnRotate?.Invoke(this);
    }

    /// <summary>Sets every segment's turn at once, to the nearest quarter turn.</summary>
    public override void SetRotation(float rotation)
    {
        Host.Tweens.Kill(RotateTweenHash);
        Host.Tweens.Kill(Transform);
        var euler = new Vector3(0f, NearestQuarterTurn(rotation) * 90f, 0f);
        foreach (var segment in splines) segment.Transform.LocalEulerAngles = euler;
    }

    protected override void OnDestroyStep()
    {
        base.OnDestroyStep();
        Host.Tweens.Kill(Transform);
    }
}
