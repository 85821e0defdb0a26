/*
 * Runs particle systems on a test host and counts or inspects the living particles after a known
 * number of frames. Time moves only through Step and RunFrames, at 60 frames a second, so emission
 * and death can be predicted to the frame. Play emits the bursts due at time zero at once, without
 * waiting for a step. Most tests start from Fireworks and change the settings they need before
 * Play.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// One cycle lasts a second and emits 10 particles at the start and 5 halfway. The lifetime of
    /// 0.5 s makes the first burst end just as the second begins.
    /// </summary>
    private static ParticleSystem Fireworks(EngineHost host)
    {
        var ps = new SceneObject(host, "fireworks").AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.StartLifetime = new FloatRange(0.5f);
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.Bursts.Add(new ParticleBurst(0.5f, 5));
        return ps;
    }

    [Fact]
    public void Bursts_come_out_at_their_times_and_particles_die_after_their_lifetime()
    {
        using var host = TestHost.Create();
        var ps = Fireworks(host);
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);

        host.RunFrames(29); // 0.483 s
        Assert.Equal(10, ps.ParticleCount);
        host.Step(); // 0.5 s: the first ten die as the second burst comes out
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsEmitting);

        // At 1 s the second burst reaches the end of its life and the cycle its duration, so
        // nothing is left to emit or to draw.
        host.RunFrames(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Looping_system_fires_its_bursts_every_cycle()
    {
        using var host = TestHost.Create();
        var ps = Fireworks(host);
        ps.Looping = true;
        // Longer than the 2.33 s run, so no particle dies and the count equals the number emitted.
        ps.StartLifetime = new FloatRange(10f);
        ps.Play();
        host.RunFrames(140); // 2.33 cycles: 10 + 5, 10 + 5, 10
        Assert.Equal(40, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Rate_emission_spreads_over_time_and_respects_the_cap()
    {
        using var host = TestHost.Create();
        var ps = new SceneObject(host, "spray").AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionRate = 30f;
        ps.StartLifetime = new FloatRange(100f);
        ps.Play();
        host.RunFrames(60);
        // 30 a second for one second; 29 is allowed because summed frame times may fall just short
        // of the last one.
        Assert.InRange(ps.ParticleCount, 29, 30);
        ps.MaxParticles = 40;
        // Two more seconds would bring the total to 90 without the cap, and the long lifetime
        // keeps deaths out of the count.
        host.RunFrames(120);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_in_their_cone_fall_and_change_over_life()
    {
        using var host = TestHost.Create();
        var ps = new SceneObject(host, "drops").AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(0, 5, 0);
        ps.StartSpeed = new FloatRange(3f, 4f);
        ps.StartLifetime = new FloatRange(2f);
        ps.ConeAngle = 10f;
        ps.Gravity = new Vector3(0, -10, 0);
        ps.SizeOverLifeEnd = 0f;
        ps.AlphaOverLifeEnd = 0f;
        // Emits directly, without Play, so the particles can be looked at before they move.
        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(new Vector3(0, 5, 0), p.Position);
            Assert.InRange(p.Velocity.Length(), 3f, 4f);
            // Vertical speed over total speed is the cosine of the angle to +y. Within 10 degrees
            // it is at least about 0.985; the small slack absorbs rounding.
            Assert.True(p.Velocity.Y / p.Velocity.Length() >= MathF.Cos(10f * MathF.PI / 180f) - 1e-5f);
        }
        host.RunFrames(60);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Velocity.Y < 0f); // 3..4 up, minus 10 over a second
            // One of two seconds has passed, so size and alpha, which both run to 0, stand
            // halfway.
            Assert.Equal(0.05f, p.Size, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
        }
    }

    [Fact]
    public void Stop_lets_particles_finish_unless_cleared_and_reaches_children()
    {
        using var host = TestHost.Create();
        var parent = Fireworks(host);
        var child = new SceneObject(host, "sparks", parent.Transform).AddComponent<ParticleSystem>();
        child.Bursts.Add(new ParticleBurst(0f, 3));
        parent.Play();
        Assert.Equal(3, child.ParticleCount);

        parent.Stop();
        // A step after Stop shows that emission has ended while the ten living particles carry on.
        host.Step();
        Assert.False(child.IsEmitting);
        Assert.Equal(10, parent.ParticleCount);

        parent.Stop(clear: true);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void A_seeded_host_repeats_the_same_particles()
    {
        // Builds a fresh host from the same seed on both calls. The full cone, the radius and the
        // speed range make the positions depend on random draws, so a differing sequence would
        // show.
        Vector3[] Run()
        {
            using var host = TestHost.Create(seed: 42);
            var ps = Fireworks(host);
            ps.ConeAngle = 180f;
            ps.ShapeRadius = 1f;
            ps.StartSpeed = new FloatRange(1f, 5f);
            ps.Play();
            host.RunFrames(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
