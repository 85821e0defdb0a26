using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The trigger over a slide piece that pays each visitor passing it: the visitor's income × the piece's level,
/// × the piece's zone multiplier. The piece's badge shakes on every payment. It pays whether or not the track
/// is locked. The shake is animated here rather than with a tween, so a busy board allocates nothing.
/// </summary>
public sealed class MoneyTrigger : Component
{
    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = -80f;
    public const int ShakeVibrato = 10;
    public const float SettleDuration = 0.2f;

    private readonly List<SceneObject> currentBots = new(8);
    private Slide? parentSlide;
    private IVibrationController? vibrationController;
    private float shakeTime = -1f;
    private Quaternion settleFrom;

    /// <summary>Raised after every payment (the sounds listen).</summary>
    public static event System.Action? OnPaid;

    /// <summary>The part that shakes when paid.</summary>
    public Transform? Model { get; set; }

    public Slide? ParentSlide => parentSlide ??= GetComponentInParent<Slide>();

    protected override void Start()
    {
        parentSlide ??= GetComponentInParent<Slide>();
        vibrationController = ServicesLocator.Instance?.GetService<IVibrationController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Bot.Tag) || currentBots.Contains(other.SceneObject)) return;
        currentBots.Add(other.SceneObject);
        if (ParentSlide is { } slide && other.GetComponent<Bot>() is { } bot) bot.GiveMoney((ulong)Math.Max(slide.Level, 0), slide.Multiplier);
        shakeTime = 0f;
        vibrationController?.TriggerLightImpact();
        OnPaid?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Bot.Tag)) currentBots.Remove(other.SceneObject);
    }

    protected override void Update()
    {
        if (shakeTime < 0f || Model is null) return;
        shakeTime += Time.DeltaTime;
        if (shakeTime < ShakeDuration)
        {
            // a yaw swinging back and forth, fading out
            float t = shakeTime / ShakeDuration;
            float yaw = ShakeStrength * (1f - t) * MathF.Sin(t * ShakeVibrato * MathF.PI);
            Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            settleFrom = Model.LocalRotation;
            return;
        }
        float settle = (shakeTime - ShakeDuration) / SettleDuration;
        if (settle >= 1f)
        {
            Model.LocalRotation = Quaternion.Identity;
            shakeTime = -1f;
            return;
        }
        Model.LocalRotation = Quaternion.Slerp(settleFrom, Quaternion.Identity, settle);
    }
}
