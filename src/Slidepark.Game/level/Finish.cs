using System.Globalization;
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The end of a track: pays each visitor arriving once more, with the level of the highest piece on the
/// board in place of a piece level and × the tower's finish multiplier, then puts it on the return path.
/// A locked track's finish neither pays nor counts visitors. Its pop is animated here rather than with
/// tweens, so a finish paying many riders allocates nothing.
/// </summary>
public sealed class Finish : Component
{
    public const float PopDuration = 0.15f;
    public const float PopGrowth = 0.05f;

    private readonly List<SceneObject> currentBots = new(8);
    private Vector3 initialScale = Vector3.One;
    private IVibrationController? vibrationController;
    private Level? level;
    private float popTime = -1f;

    /// <summary>Shown while the finish is unlocked.</summary>
    public SceneObject? ActiveSetup { get; set; }

    /// <summary>Shown while it is locked.</summary>
    public SceneObject? UnactiveSetup { get; set; }

    public TextMesh3D? MultiplierTextField { get; set; }

    public float Multiplier { get; private set; } = 1f;
    public bool IsLocked { get; private set; }

    public void Construct(Level owner, IVibrationController? vibration)
    {
        level = owner;
        vibrationController = vibration;
        if (ActiveSetup is not null) initialScale = ActiveSetup.Transform.LocalScale;
    }

    public void SetMultiplier(float newMultiplier)
    {
        Multiplier = newMultiplier;
        UpdateLabel();
    }

    public void Lock()
    {
        ActiveSetup?.SetActive(false);
        UnactiveSetup?.SetActive(true);
        IsLocked = true;
    }

    public void Unlock()
    {
        ActiveSetup?.SetActive(true);
        UnactiveSetup?.SetActive(false);
        IsLocked = false;
    }

    private void UpdateLabel()
    {
        if (MultiplierTextField is null) return;
        MultiplierTextField.SceneObject.SetActive(Multiplier > 1f);
        if (Multiplier > 1f) MultiplierTextField.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}X", Multiplier);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocked || !other.CompareTag(Bot.Tag) || currentBots.Contains(other.SceneObject)) return;
        currentBots.Add(other.SceneObject);
        if (other.GetComponent<Bot>() is not { } bot) return;
        // a visitor swimming or running back has been paid for this lap: a track built across the way back
        // (a corner at the board's edge) must not pay it again, nor throw it back onto the path
        if (bot.CurrentAction is Bot.BackToStartState) return;
        // an empty board has no level to pay with: that visitor is not paid here
        if (level?.MergeSystem.Grid.HighestLevelItem is { } highest) bot.GiveMoney((ulong)Math.Max(highest.Level, 0), Multiplier);
        Shake();
        vibrationController?.TriggerLightImpact();
        MoveToReturnPath(bot);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsLocked && other.CompareTag(Bot.Tag)) currentBots.Remove(other.SceneObject);
    }

    // the point of the return path nearest the visitor: several tracks end over one path, so the
    // path's own x would throw visitors of the other tracks across the pool
    private void MoveToReturnPath(Bot bot)
    {
        if (level?.BackPath is not { } back) return;
        var p = bot.Transform.Position;
        var onPath = back.Project(p).Position;
        bot.Teleport(new Vector3(onPath.X, p.Y, onPath.Z));
        bot.CharacterMovement.LookAtNow(-Vector3.UnitZ);
    }

    private void Shake() => popTime = 0f;

    // up by PopGrowth and back, PopDuration each way
    protected override void Update()
    {
        if (popTime < 0f || ActiveSetup is not { } setup) return;
        popTime += Time.DeltaTime;
        float t = popTime / PopDuration;
        if (t >= 2f)
        {
            setup.Transform.LocalScale = initialScale;
            popTime = -1f;
            return;
        }
        float growth = PopGrowth * (t < 1f ? t : 2f - t);
        setup.Transform.LocalScale = initialScale + new Vector3(growth);
    }
}
