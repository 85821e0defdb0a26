/*
 * Moves a single particle system from place to place and emits a batch of particles at each stop.
 * Construct comes first, as it supplies the camera, the particle system and the centre for world
 * bursts. StartFireworks then runs a routine that places bursts in the camera's view, while
 * StartFireworksWorld loops a tween sequence that scatters them around the centre; both end in
 * Burst. Stopping ends either kind.
 */
using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// Bursts of fireworks over what the player looks at: the first bursts at set places of the view, the
/// rest at random ones, a short pause between them.
/// </summary>
public sealed class Fireworks : Component
{
    /// <summary>A rectangle of the view (viewport units) a burst is placed in.</summary>
    public readonly record struct Vector2Random(float XMin, float XMax, float YMin, float YMax);

    private Camera? camera;
    private ParticleSystem? fireworksPs;
    private Routine? routine;
    /// <summary>
    /// Captured once in Construct, because each burst moves the object; scattering around the
    /// current position instead would let world bursts drift away.
    /// </summary>
    private Vector3 initialPosition;

    /// <summary>Raised by every fireworks when they start (the sound plays on it).</summary>
    public static event Action? OnPlay;

    public float Delay { get; set; } = 0.35f;
    public float DistanceFromCamera { get; set; } = 14f;
    /// <summary>
    /// Burst n uses rule n: with 2 rules and a Count of 5, bursts 0 and 1 follow the rules and
    /// bursts 2 to 4 are random.
    /// </summary>
    public Vector2Random[] OptionalRules { get; set; } = [];
    /// <summary>Bursts per play; 0 is endless.</summary>
    public int Count { get; set; } = 5;
    /// <summary>
    /// Scales the random view position before ViewportOffset is added: a scale of 0.5 with an
    /// offset of 0.25 keeps bursts between 0.25 and 0.75 of the view.
    /// </summary>
    public Vector2 ViewportScale { get; set; } = Vector2.One;
    public Vector2 ViewportOffset { get; set; } = Vector2.Zero;
    public float WorldRadius { get; set; } = 2f;

    /// <summary>Bursts so far in this run.</summary>
    public int Bursts { get; private set; }

    public ParticleSystem? ParticleSystem => fireworksPs;

    public void Construct(Camera? gameCamera)
    {
        camera = gameCamera;
        fireworksPs = GetComponent<ParticleSystem>();
        initialPosition = Transform.Position;
    }

    public void StartFireworks()
    {
        StopRoutine(routine);
        routine = StartRoutine(Run(Count));
        OnPlay?.Invoke();
    }

    public void StartFireworksWorld()
    {
        int id = fireworksPs?.InstanceId ?? InstanceId;
        // The sequence carries this id, so killing it first makes a repeated call replace the
        // running sequence instead of doubling it.
        Host.Tweens.Kill(id);
        var sequence = Host.Tweens.CreateSequence().WithId(id).WithLoops(Count == 0 ? -1 : Count);
        sequence.AppendCallback(() => Burst(initialPosition + RandomInSphere() * WorldRadius));
        sequence.AppendInterval(Delay);
        OnPlay?.Invoke();
    }

    public void StopFireworks()
    {
        StopRoutine(routine);
        routine = null;
        Host.Tweens.Kill(fireworksPs?.InstanceId ?? InstanceId);
    }

    /// <summary>
    /// Also clears the particles still in the air, which StopFireworks leaves to finish.
    /// </summary>
    public void StopFireworksNow()
    {
        StopFireworks();
        fireworksPs?.Stop(withChildren: true, clear: true);
    }

    private IEnumerator Run(int count)
    {
        for (int n = 0; count == 0 || n < count; n++)
        {
            var random = Host.Random;
            Vector2 viewport = n < OptionalRules.Length
                ? new Vector2(random.Range(OptionalRules[n].XMin, OptionalRules[n].XMax), random.Range(OptionalRules[n].YMin, OptionalRules[n].YMax))
                : new Vector2(random.Value * ViewportScale.X + ViewportOffset.X, random.Value * ViewportScale.Y + ViewportOffset.Y);
            // Without a camera the run still waits out its pauses but shows nothing.
            if (camera is not null) Burst(camera.ViewportToWorldPoint(viewport.X, viewport.Y, DistanceFromCamera));
            yield return new WaitForSeconds(Delay);
        }
        routine = null;
    }

    private void Burst(Vector3 at)
    {
        Transform.Position = at;
        // Without a particle system the object moves, but nothing is emitted or counted.
        if (fireworksPs is null) return;
        // each burst its own colour, from the park's palette
        var color = Palette[Host.Random.Range(0, Palette.Length)];
        fireworksPs.StartColorMin = color;
        fireworksPs.StartColorMax = Color.Lerp(color, Color.White, 0.25f);
        fireworksPs.Emit(BurstSize);
        Bursts++;
    }

    public int BurstSize { get; set; } = 60;

    private static readonly Color[] Palette =
    [
        Color.FromBytes(255, 86, 120), Color.FromBytes(255, 204, 64), Color.FromBytes(90, 200, 255),
        Color.FromBytes(140, 255, 120), Color.FromBytes(200, 120, 255), Color.FromBytes(255, 150, 60),
    ];

    private Vector3 RandomInSphere()
    {
        var random = Host.Random;
        // Draws points in a cube until one lies inside the unit sphere: (0.9, 0.9, 0.9) has
        // squared length 2.43 and is drawn again, (0.5, 0.5, 0.5) has 0.75 and is returned.
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    protected override void OnDestroy() => StopFireworks();
}
