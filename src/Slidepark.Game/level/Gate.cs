using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// An arch over a track that gives every sliding visitor passing under it the buff of its kind. A quick tap
/// on it (press and release within <see cref="QuickTapWindow"/>) shows what it does.
/// </summary>
public sealed class Gate(BuffTemplate buff) : Component
{
    /// <summary>Physics layer of the gates, which the player controller's ray looks for.</summary>
    public const int GatesLayer = 10;
    public const float QuickTapWindow = 0.2f;
    public const float MarkerDuration = 0.1f;

    private readonly List<SceneObject> currentBots = new(8);
    private IVibrationController? vibrationController;
    private ITutorialManager? tutorialManager;
    private bool isReadyForTutorial;

    /// <summary>Raised for every visitor that enters, buff or not.</summary>
    public static event System.Action? OnBotEnter;

    /// <summary>The camera the gate's introduction looks through.</summary>
    public VirtualCamera? VirtualCamera { get; set; }

    /// <summary>The panel that explains the gate.</summary>
    public SceneObject? InfoPanel { get; set; }

    public HyperCasualButton? CloseButton { get; set; }

    /// <summary>The small marker shown during a quick tap.</summary>
    public Transform? TutorialInfoButton { get; set; }

    public bool IsReadyForTutorial => isReadyForTutorial;

    /// <summary>What the gate hands out; its kind is the gate's.</summary>
    public BuffTemplate Buff { get; } = buff;

    public GateKind Kind => Buff.Kind;
    public bool IsInfoShown => InfoPanel is { ActiveSelf: true };

    public void Construct(IVibrationController? vibration, ITutorialManager? tutorial)
    {
        vibrationController = vibration;
        tutorialManager = tutorial;
        HideInfo();
        if (CloseButton is not null)
        {
            CloseButton.OnClickUp -= OnCloseButtonClick;
            CloseButton.OnClickUp += OnCloseButtonClick;
        }
        if (TutorialInfoButton is not null)
        {
            TutorialInfoButton.SceneObject.SetActive(false);
            TutorialInfoButton.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Finds the card a place clear of what the player reads or taps; set by the level.</summary>
    public CardPlacement? Placement { get; set; }

    /// <summary>Across the view, the side of the gate towards the middle of the pool (1 right, -1 left): the card's first choice.</summary>
    public float InfoSide { get; set; } = 1f;

    /// <summary>The card's size in world units.</summary>
    public Vector2 InfoSize { get; set; }

    // Beside the gate first, towards the middle of the pool and then away, level with the gate's sign; then
    // lower and higher; then farther out: in card widths across the view and card heights up it.
    private static readonly float[] StepsAcross = [1f, -1f, 0.5f, -0.5f, 1.5f, -1.5f, 0f, 2f, -2f];
    private static readonly float[] StepsUp = [0f, -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f];

    private static readonly Vector2[] InfoSteps = StepsUp.SelectMany(up => StepsAcross.Select(across => new Vector2(across, up)))
        .OrderBy(s => MathF.Abs(s.Y) + 0.6f * MathF.Abs(s.X - 1f)).ToArray();

    /// <summary>Shows the card, clear of what the player reads or taps, and closes the card of any other gate.</summary>
    public void ShowInfo()
    {
        if (InfoPanel is null) return;
        if (Placement is { } placement)
        {
            foreach (var other in placement.Level.Gates)
                if (!ReferenceEquals(other, this)) other.HideInfo();
            PlaceInfo(placement);
        }
        InfoPanel.SetActive(true);
    }

    private void PlaceInfo(CardPlacement placement)
    {
        if (InfoPanel!.GetComponent<Slidepark.Engine.UI.RectTransform>() is not { } card) return;
        var (right, up) = placement.ViewAxes;
        // one step across puts the card just beside the gate: half the card, half the gate and a gap
        var unit = new Vector2((InfoSize.X + GateTemplate.Width) / 2f + GateTemplate.InfoGap, InfoSize.Y);
        var root = Transform.Position;
        var anchor = root + new Vector3(0f, GateTemplate.InfoHeight, GateTemplate.InfoForward);
        var places = placement.Places(InfoSteps.Length);
        for (int i = 0; i < places.Length; i++)
            places[i] = anchor + right * (InfoSide * InfoSteps[i].X * unit.X) + up * (InfoSteps[i].Y * unit.Y);
        var half = new Vector3(GateTemplate.Width / 2f + 0.1f, 0f, 0.3f);
        placement.Place(card, places, root - half, root + half + new Vector3(0f, GateTemplate.Height + 0.5f, 0f));
    }

    public void HideInfo() => InfoPanel?.SetActive(false);

    private void OnCloseButtonClick()
    {
        HideInfo();
        tutorialManager?.StopGateIntroduction(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Bot.Tag) || currentBots.Contains(other.SceneObject)) return;
        currentBots.Add(other.SceneObject);
        if (other.GetComponent<Bot>() is { } bot) bot.ApplyBuff(Buff);
        vibrationController?.TriggerLightImpact();
        OnBotEnter?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Bot.Tag)) currentBots.Remove(other.SceneObject);
    }

    /// <summary>The pointer went down on the gate: opens the quick-tap window.</summary>
    public void TriggerClickDown()
    {
        if (IsInfoShown || isReadyForTutorial) return;
        if (TutorialInfoButton is { } marker)
        {
            marker.SceneObject.SetActive(true);
            Host.Tweens.Kill(marker);
            marker.TweenScale(1f, MarkerDuration).WithId(marker);
        }
        isReadyForTutorial = true;
        Host.Tweens.Kill(this);
        Host.Tweens.DelayedCall(QuickTapWindow, CloseQuickTapWindow, realTime: true).WithId(this);
    }

    /// <summary>The pointer came up on the gate: within the quick-tap window, the gate's introduction starts.</summary>
    public void TriggerClickUp()
    {
        if (IsInfoShown || !isReadyForTutorial) return;
        StartIntroduction();
        Host.Tweens.Kill(this);
        CloseQuickTapWindow();
    }

    private void StartIntroduction()
    {
        if (tutorialManager is not null) tutorialManager.StartGateIntroduction(this, 0f, null);
        else ShowInfo();
    }

    private void CloseQuickTapWindow()
    {
        isReadyForTutorial = false;
        if (TutorialInfoButton is not { } marker) return;
        Host.Tweens.Kill(marker);
        marker.TweenScale(0f, MarkerDuration).WithId(marker).OnComplete(() => marker.SceneObject.SetActive(false));
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        if (TutorialInfoButton is not null) Host.Tweens.Kill(TutorialInfoButton);
        if (CloseButton is not null) CloseButton.OnClickUp -= OnCloseButtonClick;
    }
}
