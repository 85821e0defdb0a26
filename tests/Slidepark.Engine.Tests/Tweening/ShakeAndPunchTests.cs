/*
 * Tests rotation shakes and punches: they must move visibly, swing in the expected pattern and
 * return exactly to the starting rotation. A table of named kinds feeds one shared test of that
 * return, while separate tests sample the swing peaks of simple one-axis cases. The seed of the
 * host decides the random part of a shake, so runs can be compared with each other.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class ShakeAndPunchTests
{
    /// <summary>
    /// The angle in degrees between two rotations. A quaternion and its negative are the same
    /// rotation, hence the absolute value; the clamp keeps a dot product rounded to just above 1
    /// from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Names stand in for the tweens because each one needs a transform that exists only inside the
    /// test. Start turns a name into the tween.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "shake fade", "shake steady", "shake straight", "shake wild", "punch", "punch stiff", "punch eased",
    };

    /// <summary>
    /// The last arm takes any name not listed above it, here "punch eased". Each kind must end by
    /// itself, since the test runs until its tween is inactive.
    /// </summary>
    private static Tween Start(Transform t, string kind) => kind switch
    {
        "shake fade" => t.ShakeRotation(0.7f, new Vector3(10, 20, 30)),
        "shake steady" => t.ShakeRotation(0.5f, new Vector3(0, 0, 25), vibrato: 14, fadeOut: false),
        "shake straight" => t.ShakeRotation(0.5f, new Vector3(15, 0, 15), randomness: 0f),
        "shake wild" => t.ShakeRotation(1.3f, new Vector3(40), vibrato: 30, randomness: 180f).WithLoops(2),
        "punch" => t.PunchRotation(new Vector3(0, 0, 30), 0.6f),
        "punch stiff" => t.PunchRotation(new Vector3(20, 5, 0), 0.35f, vibrato: 3, elasticity: 0f),
        _ => t.PunchRotation(new Vector3(0, 45, 0), 0.5f).WithEase(Ease.OutBack),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Shakes_and_punches_move_and_end_exactly_at_the_start_rotation(string kind)
    {
        using var host = TestHost.Create(seed: 5);
        var parent = new SceneObject(host, "parent");
        parent.Transform.EulerAngles = new Vector3(0, 30, 0);
        var o = new SceneObject(host, "piece", parent.Transform);
        // A turned parent and a start far from zero would reveal a tween that mixes up local and
        // world rotation or returns to zero.
        o.Transform.LocalEulerAngles = new Vector3(12, 250, -40);
        var start = o.Transform.LocalRotation;

        var tween = Start(o.Transform, kind);
        float largest = 0f;
        while (tween.IsActive)
        {
            host.Step();
            largest = MathF.Max(largest, AngleBetween(start, o.Transform.LocalRotation));
        }
        // The 3 degrees guard against a tween that passes the end check simply by never moving.
        Assert.True(largest > 3f, $"it hardly moved: {largest}");
        // Compared without tolerance: the start rotation has to be restored as it was, not
        // approached.
        Assert.Equal(start, o.Transform.LocalRotation);
    }

    [Fact]
    public void A_seeded_shake_repeats_and_another_seed_differs()
    {
        // Each run has a host of its own, so the seed is the one thing that differs between the
        // recorded lists.
        static List<Quaternion> Run(int seed)
        {
            using var host = TestHost.Create(seed);
            var o = new SceneObject(host);
            o.Transform.ShakeRotation(0.5f, new Vector3(20));
            var seen = new List<Quaternion>();
            for (int i = 0; i < 30; i++)
            {
                host.Step();
                seen.Add(o.Transform.LocalRotation);
            }
            return seen;
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Without_randomness_a_single_axis_shake_swings_straight_back_and_forth()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        // 10 segments of 0.1 s; peaks at 0.1, 0.2, ... with fade (10 - k) / 10
        o.Transform.ShakeRotation(1f, new Vector3(0, 0, 20), vibrato: 10, randomness: 0f);
        var peaks = new List<float>();
        for (int k = 1; k < 10; k++)
        {
            host.Advance(0.1f);
            var e = o.Transform.LocalEulerAngles;
            // Rounding can leave an angle just below zero, which wraps to nearly 360. Adding 0.01
            // first turns -0.001 into 0.009, which still rounds to 0.
            Assert.Equal(0f, Transform.Normalize360(e.X + 0.01f), 1);
            Assert.Equal(0f, Transform.Normalize360(e.Y + 0.01f), 1);
            // Maps the angle to the range from -180 to 180 so that the swing has a sign: 342
            // becomes 522, wraps to 162 and ends as -18.
            peaks.Add(Transform.Normalize360(e.Z + 180f) - 180f);
        }
        for (int k = 1; k <= peaks.Count; k++)
        {
            // The first peak is 20 * 9 / 10 = 18 degrees and the ninth is 2.
            Assert.Equal(20f * (10 - k) / 10f, MathF.Abs(peaks[k - 1]), 1);
            if (k > 1) Assert.True(MathF.Sign(peaks[k - 1]) == -MathF.Sign(peaks[k - 2]), $"peak {k} did not swing back");
        }
    }

    /// <summary>
    /// The first peak is the full 30. Later ones fade by ninths, 30 * 8 / 9 = 26.667 and 30 * 7 / 9
    /// = 23.333, with alternating sign, and are multiplied by the elasticity: 0.5 gives 13.333 and
    /// 11.667, and 0 gives no swing after the first hit.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 30f, -26.667f, 23.333f })]
    [InlineData(0.5f, new[] { 30f, -13.333f, 11.667f })]
    [InlineData(0f, new[] { 30f, 0f, 0f })]
    public void A_punch_hits_first_then_swings_back_by_its_elasticity(float elasticity, float[] peaks)
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        o.Transform.PunchRotation(new Vector3(0, 0, 30), 1f, vibrato: 10, elasticity: elasticity);
        foreach (var expected in peaks)
        {
            // With a vibrato of 10 over 1 s, each advance lands on the next peak.
            host.Advance(0.1f);
            float z = Transform.Normalize360(o.Transform.LocalEulerAngles.Z + 180f) - 180f;
            Assert.Equal(expected, z, 1);
        }
    }

    [Fact]
    public void Bad_shake_and_punch_settings_are_refused()
    {
        using var host = TestHost.Create();
        var t = new SceneObject(host).Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.ShakeRotation(1f, Vector3.One, vibrato: 0));
        // The value lies just above 180, which the "shake wild" kind uses and which is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.ShakeRotation(1f, Vector3.One, randomness: 181f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.PunchRotation(Vector3.One, 1f, elasticity: 1.5f));
        // Assert.Throws wants the exact type, so a derived ArgumentOutOfRangeException would fail
        // these two checks.
        Assert.Throws<ArgumentException>(() => t.PunchRotation(new Vector3(float.NaN), 1f));
        Assert.Throws<ArgumentException>(() => t.ShakeRotation(-1f, Vector3.One));
    }
}
