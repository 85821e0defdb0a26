using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tweening;

/// <summary>
/// Turns a transform through Euler offsets from its start rotation, key to key at even times, and ends
/// exactly at the start: the first and last keys are zero and the end sets the start rotation itself.
/// Shakes and punches are built as such keys (see <see cref="Shake"/> and <see cref="Punch"/>).
/// </summary>
internal sealed class RotationKeysTween : ProgressTween
{
    private readonly Transform transform;
    private readonly Vector3[] keys;
    private Quaternion start;

    private RotationKeysTween(Transform transform, Vector3[] keys, float duration)
        : base(transform.Host.Tweens, duration, Ease.Linear)
    {
        this.transform = transform;
        this.keys = keys;
        Target = transform;
    }

    private protected override void Begin() => start = transform.LocalRotation;

    private protected override void Apply(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            transform.LocalRotation = start;
            return;
        }
        int segments = keys.Length - 1;
        float f = progress * segments;
        int k = Math.Min((int)f, segments - 1);
        var offset = Vector3.Lerp(keys[k], keys[k + 1], f - k);
        transform.LocalRotation = start * Transform.FromEuler(offset);
    }

    /// <summary>
    /// A shake: round(vibrato x duration) segments (at least 2). The first peak points in a random
    /// direction; each next one points opposite to the last, turned by up to <paramref name="randomness"/>
    /// degrees about a random axis square to it (0 = a straight back-and-forth). Each direction keeps only
    /// the axes that have strength, is normalised, and is stretched by the strength per axis, so peaks lie
    /// on the strength ellipsoid; with fade-out they shrink linearly to nothing. Draws come from the
    /// engine's random source, so a seeded run repeats.
    /// </summary>
    public static RotationKeysTween Shake(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween.CheckSeconds(duration, nameof(duration));
        CheckFinite(strength, nameof(strength));
        CheckVibrato(vibrato);
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Randomness is an angle from 0 to 180 degrees.");

        var random = transform.Host.Random;
        int segments = SegmentCount(vibrato, duration);
        var keys = new Vector3[segments + 1];
        var direction = RandomUnit(random);
        for (int k = 1; k < segments; k++)
        {
            if (k > 1) direction = Turn(-direction, randomness, random);
            float fade = fadeOut ? (float)(segments - k) / segments : 1f;
            keys[k] = OnEllipsoid(direction, strength) * fade;
        }
        return new RotationKeysTween(transform, keys, duration);
    }

    /// <summary>
    /// A punch: round(vibrato x duration) segments (at least 2). The first key is the punch itself; the
    /// next ones swing back and forth scaled by <paramref name="elasticity"/> (0 = straight back, 1 = full
    /// swings) and shrink linearly to the last key, which is zero.
    /// </summary>
    public static RotationKeysTween Punch(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween.CheckSeconds(duration, nameof(duration));
        CheckFinite(punch, nameof(punch));
        CheckVibrato(vibrato);
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity goes from 0 to 1.");

        int segments = SegmentCount(vibrato, duration);
        var keys = new Vector3[segments + 1];
        keys[1] = punch;
        for (int k = 2; k < segments; k++)
        {
            float decay = (float)(segments - k) / (segments - 1);
            float swing = (k & 1) == 0 ? -elasticity : elasticity;
            keys[k] = punch * (decay * swing);
        }
        return new RotationKeysTween(transform, keys, duration);
    }

    private static int SegmentCount(int vibrato, float duration) =>
        Math.Max(2, (int)MathF.Round(vibrato * duration));

    private static void CheckVibrato(int vibrato)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is at least 1.");
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Angles must be finite, got {v}.", name);
    }

    private static Vector3 RandomUnit(EngineRandom random)
    {
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // turns a unit vector by a random angle up to maxDegrees about a random axis square to it
    private static Vector3 Turn(Vector3 v, float maxDegrees, EngineRandom random)
    {
        float angle = random.Range(-maxDegrees, maxDegrees) * (MathF.PI / 180f);
        var helper = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var a = Vector3.Normalize(Vector3.Cross(v, helper));
        var b = Vector3.Cross(v, a);
        float spin = random.Range(0f, MathF.Tau);
        var axis = a * MathF.Cos(spin) + b * MathF.Sin(spin);
        return v * MathF.Cos(angle) + Vector3.Cross(axis, v) * MathF.Sin(angle);
    }

    private static Vector3 OnEllipsoid(Vector3 direction, Vector3 strength)
    {
        var kept = new Vector3(
            strength.X != 0f ? direction.X : 0f,
            strength.Y != 0f ? direction.Y : 0f,
            strength.Z != 0f ? direction.Z : 0f);
        float length = kept.Length();
        // a direction square to every axis with strength: fall back to the strongest axis
        if (length < 1e-4f) return StrongestAxis(strength) * (direction.X + direction.Y + direction.Z >= 0f ? 1f : -1f);
        return kept / length * strength;
    }

    private static Vector3 StrongestAxis(Vector3 s)
    {
        float x = MathF.Abs(s.X), y = MathF.Abs(s.Y), z = MathF.Abs(s.Z);
        if (x >= y && x >= z) return new Vector3(s.X, 0, 0);
        return y >= z ? new Vector3(0, s.Y, 0) : new Vector3(0, 0, s.Z);
    }
}
