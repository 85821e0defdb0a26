/*
 * Moves its own object to the requested place and starts the particle system there. The play
 * variants all end in the parameterless Play: directly, from a delayed call tagged with this
 * component, or from Update, which takes one queued place a frame. The particle system is handed
 * in through Initialize or looked up on the object.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// Drives one particle effect at a place: at once, after a delay, with a colour, or as a queue of places
/// played one a frame (several merges in a frame each get their puff).
/// </summary>
public sealed class VisualEffect : Component
{
    private ParticleSystem? particleSystem;
    private Queue<Vector3>? sequence;

    public ParticleSystem? ParticleSystem => particleSystem;
    public bool IsPlaying => particleSystem?.IsEmitting ?? false;

    /// <summary>Plays in this run.</summary>
    public int TimesPlayed { get; private set; }

    protected override void Awake() => particleSystem ??= GetComponent<ParticleSystem>();

    public void Initialize(Vector3 position, ParticleSystem? ps = null)
    {
        Transform.Position = position;
        if (ps is not null) particleSystem = ps;
    }

    public void Play()
    {
        // Looks again in case Awake has not run or found nothing; without a system the call still
        // raises TimesPlayed.
        particleSystem ??= GetComponent<ParticleSystem>();
        particleSystem?.Play();
        TimesPlayed++;
    }

    public void Play(Vector3 target)
    {
        Transform.Position = target;
        Play();
    }

    /// <summary>
    /// Three calls in one frame take three Updates, in the order queued, and Play moves the object
    /// again for each.
    /// </summary>
    public void PlaySequence(Vector3 target)
    {
        Transform.Position = target;
        (sequence ??= new Queue<Vector3>(4)).Enqueue(target);
    }

    public void Play(Vector3 target, float delay) =>
        Host.Tweens.DelayedCall(delay, () => Play(target)).WithId(this);

    public void Play(Vector3 target, Color color, float delay) =>
        Host.Tweens.DelayedCall(delay, () =>
        {
            SetColor(color);
            Play(target);
        }).WithId(this);

    public void Stop() => particleSystem?.Stop();

    public void StopNow() => particleSystem?.Stop(withChildren: true, clear: true);

    public void SetColor(Color color)
    {
        if (particleSystem is null) return;
        particleSystem.StartColorMin = color;
        // The two ends of the start colour range differ only in alpha: the given one and 0.25.
        particleSystem.StartColorMax = color.WithAlpha(0.25f);
    }

    protected override void Update()
    {
        if (sequence is { Count: > 0 }) Play(sequence.Dequeue());
    }

    /// <summary>
    /// Delayed plays carry this component as their id, so none fires after the object is gone.
    /// </summary>
    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
