using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// CPU particles. While it plays, a cycle of <see cref="Duration"/> seconds emits <see cref="Bursts"/> at
/// their times and <see cref="EmissionRate"/> particles per second (again and again when
/// <see cref="Looping"/>). Each particle starts at the emitter (within <see cref="ShapeRadius"/>), flies
/// inside a cone around the object's up at a drawn speed, falls by <see cref="Gravity"/>, and changes size
/// and alpha linearly over its drawn lifetime. Simulated in Update on game time with the host's random
/// source, so a seeded run repeats; the backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Frame steps add up with rounding: a time this close counts as reached.
    private const float TimeEpsilon = 1e-5f;

    private Particle[] particles = [];
    private int count;
    private float playbackSeconds;
    private float emissionDebt;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts the cycle again when it ends.</summary>
    public bool Looping { get; set; }
    /// <summary>Starts playing before its first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Seconds each particle lives, drawn from this range.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f);
    /// <summary>Units per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);
    /// <summary>World units across at birth.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);
    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;
    /// <summary>The other end of the start colour range.</summary>
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared, for example (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Particles emitted at once at set times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();
    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles are born within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle in degrees of the cone around the object's up they fly in; 180 for every way.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size factor at birth and at death, interpolated over the life.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;
    /// <summary>Size factor at death.</summary>
    public float SizeOverLifeEnd { get; set; } = 1f;
    /// <summary>Alpha factor at death (1 keeps it, 0 fades out).</summary>
    public float AlphaOverLifeEnd { get; set; } = 1f;

    /// <summary>How much of a particle's radius is its soft edge: 0.55 reads as a puff, near 0 as a crisp spark.</summary>
    public float EdgeSoftness { get; set; } = 0.55f;

    /// <summary>Whether live particles move with the emitter.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether the emission cycle is running.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackSeconds => playbackSeconds;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle from its beginning (bursts at time 0 come out at once), children too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.PlaySelf();
    }

    /// <summary>Stops emitting, children too; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Family(withChildren))
        {
            system.IsEmitting = false;
            if (clear) system.count = 0;
        }
    }

    /// <summary>Removes every live particle, children too.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.count = 0;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount; i++) Spawn();
    }

    protected internal override void Start()
    {
        if (PlayOnStart) PlaySelf();
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (IsEmitting) Advance(dt);
    }

    protected internal override void OnEnable() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Host).Remove(this);

    private void PlaySelf()
    {
        IsEmitting = true;
        playbackSeconds = 0f;
        emissionDebt = 0f;
        EmitBursts(float.NegativeInfinity, 0f);
    }

    private IEnumerable<ParticleSystem> Family(bool withChildren)
    {
        yield return this;
        if (!withChildren) yield break;
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (!ReferenceEquals(system, this)) yield return system;
    }

    private void Simulate(float dt)
    {
        Vector3 gravity = SimulationSpace == ParticleSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        for (int i = 0; i < count;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Age(ref p);
            i++;
        }
    }

    private void Age(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = p.StartSize * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
        p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f + (AlphaOverLifeEnd - 1f) * t));
    }

    // Moves the cycle on by dt, emitting what falls in (previous, now].
    private void Advance(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float from = playbackSeconds, to = playbackSeconds + dt;
        emissionDebt += EmissionRate * dt;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);

        if (to + TimeEpsilon < duration)
        {
            EmitBursts(from, to);
            playbackSeconds = to;
            return;
        }
        EmitBursts(from, duration);
        if (!Looping)
        {
            IsEmitting = false;
            playbackSeconds = duration;
            return;
        }
        // A new cycle: its bursts from the start up to the time left over (one cycle per frame at most).
        float left = Math.Clamp(to - duration, 0f, duration);
        EmitBursts(float.NegativeInfinity, left);
        playbackSeconds = left;
    }

    private void EmitBursts(float after, float upTo)
    {
        foreach (var burst in Bursts)
            if (burst.Time > after + TimeEpsilon && burst.Time <= upTo + TimeEpsilon) Emit(burst.Count);
    }

    private void Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (count >= max) return;
        if (particles.Length < max) Array.Resize(ref particles, max);

        var random = Host.Random;
        bool local = SimulationSpace == ParticleSpace.Local;
        Vector3 offset = RandomInSphere(random) * ShapeRadius;
        Vector3 direction = RandomInCone(random, ConeAngle);
        if (!local)
        {
            offset = Transform.TransformDirection(offset) + Transform.Position;
            direction = Transform.TransformDirection(direction);
        }
        ref Particle p = ref particles[count++];
        p.Position = offset;
        p.Velocity = direction * StartSpeed.Draw(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Draw(random), 1e-4f);
        p.StartSize = StartSize.Draw(random);
        p.StartColor = Color.Lerp(StartColorMin, StartColorMax, random.Value);
        Age(ref p);
    }

    private static Vector3 RandomInSphere(EngineRandom random)
    {
        Vector3 direction = RandomInCone(random, 180f);
        return direction * MathF.Cbrt(random.Value);
    }

    // A unit direction evenly spread over the cap of the given half-angle around +y.
    private static Vector3 RandomInCone(EngineRandom random, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        float y = 1f - random.Value * (1f - cosMax);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = random.Value * MathF.Tau;
        return new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
    }
}
