/*
 * Runs bursts of pooled icons on a canvas. Each Play overload turns its world points, or the
 * counter's place, into canvas units of the container and starts the Animate routine, which takes
 * icons from the pool, spreads them out, flies them to the goal, gives them back and punches the
 * counter. Setup has to run before Start, because building the pool uses both the container and
 * the template.
 */
using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Coins that burst out of a point in the world and fly into the gold counter, which punches as they land.
/// The icons are pooled: created before the first frame and reused; a play that needs more adds them.
/// </summary>
public sealed class AttractableParticlesSystemUI : Component
{
    private readonly List<AttractableParticleUI> pooledParticles = new();
    /// <summary>
    /// A particle sits in one of the two lists at a time; ActivateParticle and DeactivateParticle
    /// move it across.
    /// </summary>
    private readonly List<AttractableParticleUI> activeParticles = new();
    private Func<EngineHost, Transform, AttractableParticleUI>? particleTemplate;
    private RectTransform? attractor;
    private Transform container = null!;
    private Sprite[] sprites = [];
    private ICameraManager? cameraManager;

    /// <summary>
    /// Read only by CreatePool, so a later change has no effect until that runs again.
    /// </summary>
    public int PoolSize { get; set; } = 64;
    public int SplashParticlesAmount { get; set; } = 20;
    public float SplashDuration { get; set; } = 1f;
    public float SplashRadius { get; set; } = 20f;

    public IReadOnlyList<AttractableParticleUI> PooledParticles => pooledParticles;
    public IReadOnlyList<AttractableParticleUI> ActiveParticles => activeParticles;

    /// <summary>Raised at the end of every play.</summary>
    public event Action? OnCompleted;

    /// <summary>Set by the template.</summary>
    public void Setup(RectTransform? target, Transform particlesContainer, Func<EngineHost, Transform, AttractableParticleUI> template, Sprite[] icons)
    {
        attractor = target;
        container = particlesContainer;
        particleTemplate = template;
        sprites = icons;
    }

    protected override void Start()
    {
        cameraManager = ServicesLocator.Instance?.GetService<ICameraManager>();
        CreatePool();
    }

    protected override void OnEnable() => Stop();

    protected override void OnDisable() => Stop();

    public void Play(Vector3 fromWorldPoint) => Play(fromWorldPoint, SplashParticlesAmount);

    public void Play(Vector3 fromWorldPoint, int amount)
    {
        // Without a counter no routine starts, so OnCompleted is not raised either. The goal is
        // worked out once here; a counter that moves during the flight is not followed.
        if (attractor is not null) PlayTo(fromWorldPoint, CounterPoint(), amount, SplashDuration);
    }

    public void Play(Vector3 fromWorldPoint, Vector3 toWorldPoint) => Play(fromWorldPoint, toWorldPoint, SplashParticlesAmount);

    public void Play(Vector3 fromWorldPoint, Vector3 toWorldPoint, int amount) => Play(fromWorldPoint, toWorldPoint, amount, SplashDuration);

    public void Play(Vector3 fromWorldPoint, Vector3 toWorldPoint, int amount, float duration) =>
        PlayTo(fromWorldPoint, CanvasPoint(toWorldPoint), amount, duration);

    private void PlayTo(Vector3 fromWorldPoint, Vector2 to, int amount, float duration) =>
        StartRoutine(Animate(CanvasPoint(fromWorldPoint), to, amount, duration));

    public void Stop()
    {
        // Runs backwards because DeactivateParticle removes entries from the list being walked.
        for (int i = activeParticles.Count - 1; i >= 0; i--) DeactivateParticle(activeParticles[i]);
    }

    public void CreatePool()
    {
        ClearParticles();
        for (int i = 0; i < PoolSize; i++) CreateParticle();
    }

    public void ClearParticles()
    {
        // Destroys whatever is under the container, not just the icons made here, so nothing else
        // should be parented to it.
        for (int i = container.ChildCount - 1; i >= 0; i--) Destroy(container.GetChild(i).SceneObject);
        pooledParticles.Clear();
        activeParticles.Clear();
    }

    public void CreateParticles(int amount)
    {
        for (int i = 0; i < amount; i++) CreateParticle();
    }

    public AttractableParticleUI? CreateParticle()
    {
        if (particleTemplate is null) return null;
        var particle = particleTemplate(Host, container);
        // Initialize comes first because it fetches the image that Deactivate switches off. The
        // random pace is drawn once here and stays with the particle through later plays.
        particle.Initialize();
        particle.Deactivate();
        particle.GenerateRandomization();
        pooledParticles.Add(particle);
        return particle;
    }

    public void ActivateParticle(AttractableParticleUI particle)
    {
        // Remove doubles as the check: a particle that is not waiting in the pool is ignored, so
        // it cannot enter the active list twice.
        if (!pooledParticles.Remove(particle)) return;
        activeParticles.Add(particle);
        particle.Activate();
    }

    public void DeactivateParticle(AttractableParticleUI particle)
    {
        if (!activeParticles.Remove(particle)) return;
        pooledParticles.Add(particle);
        particle.Deactivate();
    }

    public void SetRandomSprite(AttractableParticleUI particle)
    {
        if (sprites.Length > 0) particle.SetSprite(sprites[Host.Random.Range(0, sprites.Length)]);
    }

    private IEnumerator Animate(Vector2 from, Vector2 to, int amount, float duration)
    {
        var taken = new List<AttractableParticleUI>(amount);
        for (int i = 0; i < amount; i++)
        {
            // CreateParticle adds to the pool, so the last entry exists after it. It returns null
            // only without a template; the play then goes on with the icons already taken.
            if (pooledParticles.Count == 0 && CreateParticle() is null) break;
            var particle = pooledParticles[^1];
            ActivateParticle(particle);
            SetRandomSprite(particle);
            particle.TeleportTo(from);
            particle.SetScale(0f);
            taken.Add(particle);
        }
        foreach (var particle in taken)
        {
            var inCircle = RandomInCircle();
            // First leg: each icon heads for its own point within SplashRadius of the start while
            // growing from 0 to full size.
            particle.SetTargetScreenPoint(from + inCircle * SplashRadius);
            particle.SetTargetScale(1f);
        }
        float half = duration / 2f;
        for (float elapsed = 0f; elapsed <= half;)
        {
            elapsed += Time.DeltaTime;
            // Fast at first, then slowing: with a half of 0.5 s, e is about 0.71 at 0.25 s. The
            // cap makes the last step exactly 1 even when a frame overshoots. Each particle
            // multiplies e by its 0.9 to 1.1 pace and clamps it, so quick ones arrive early and
            // slow ones stop at 90% of the way.
            float e = MathF.Sin(Math.Min(elapsed / half, 1f) * MathF.PI / 2f);
            foreach (var particle in taken) Step(particle, e);
            yield return null;
        }
        foreach (var particle in taken)
        {
            // Setting a target also takes the current position and scale as the new start, so
            // icons that fell short of the first goal fly on without a jump.
            particle.SetTargetScreenPoint(to);
            particle.SetTargetScale(0f);
        }
        for (float elapsed = 0f; elapsed <= half;)
        {
            elapsed += Time.DeltaTime;
            // The reverse easing, slow and then faster: about 0.29 halfway through the leg.
            float e = 1f - MathF.Cos(Math.Min(elapsed / half, 1f) * MathF.PI / 2f);
            foreach (var particle in taken) Step(particle, e);
            yield return null;
        }
        // Icons go back before OnCompleted is raised, so a handler that starts another play can
        // reuse them.
        foreach (var particle in taken) DeactivateParticle(particle);
        PunchCounter();
        OnCompleted?.Invoke();
    }

    private static void Step(AttractableParticleUI particle, float e)
    {
        particle.MoveToTargetScreenPoint(e);
        particle.MoveToTargetScale(e);
    }

    private void PunchCounter()
    {
        if (attractor is null) return;
        var counter = attractor.Transform;
        // Ends a punch still running and resets the scale, so plays that finish close together do
        // not start from a half-grown counter.
        Host.Tweens.Kill(counter);
        counter.LocalScale = Vector3.One;
        var punch = Host.Tweens.CreateSequence().WithId(counter);
        punch.Append(counter.TweenScale(1.3f, 0.08f).WithEase(Ease.OutSine));
        punch.Append(counter.TweenScale(1f, 0.2f).WithEase(Ease.OutBack));
    }

    private Vector2 RandomInCircle()
    {
        while (true)
        {
            // Draws from the square until the point lies in the unit circle, which spreads points
            // evenly: (0.9, 0.9) has squared length 1.62 and is drawn again, (0.6, 0.6) has 0.72
            // and is kept.
            var p = new Vector2(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // Canvas units from the bottom left, where the particles' anchors are.
    private Vector2 CanvasPoint(Vector3 world)
    {
        if (cameraManager?.Camera?.Camera is not { } camera || container.GetComponent<RectTransform>() is not { } rect) return Vector2.Zero;
        var viewport = camera.WorldToViewportPoint(world);
        // Scales the viewport fraction by the container's size: 0.5 across a width of 800 gives
        // 400.
        return new Vector2(viewport.X * rect.Size.X, viewport.Y * rect.Size.Y);
    }

    private Vector2 CounterPoint()
    {
        if (attractor is null || container.GetComponent<RectTransform>() is not { } rect) return Vector2.Zero;
        var centre = attractor.LocalPointToCanvas(attractor.Rect.Center);
        // Subtracting Min moves the origin from the container's pivot to its bottom left corner:
        // with Min.X at -400, a local X of 300 becomes 700.
        return rect.CanvasPointToLocal(centre) - rect.Rect.Min;
    }
}
