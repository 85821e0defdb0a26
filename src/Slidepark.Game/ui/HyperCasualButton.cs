using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The animated button used everywhere: it shrinks and tints while pressed, pops on a click, greys out
/// while not interactive and can shake its icon to draw the eye. Tints multiply the colours recorded at
/// creation, so a white caption on a green button stays readable in every state.
/// </summary>
public class HyperCasualButton : BaseButton
{
    private Vector3 initialScale = Vector3.One;
    private Quaternion initialIconRotation = Quaternion.Identity;
    private Color[] initialColorsImages = [];
    private Color[] initialColorsTexts = [];
    private Color[] initialColorsModels = [];
    private bool isInitialized;
    private bool wantsInteractive = true;
    private bool needsClickListener;
    private Sequence? shake;
    private Tween? settle;
    private int holds;

    /// <summary>The part scaled on press and release; none leaves the scale alone.</summary>
    public RectTransform? BaseRect { get; set; }

    /// <summary>x: scale while pressed; y: overshoot on release.</summary>
    public Vector2 Scale { get; set; } = new(0.8f, 1.2f);

    public Image[] Images { get; set; } = [];
    public Text[] Texts { get; set; } = [];

    /// <summary>Models shown on the button, tinted with its images and texts.</summary>
    public UIModel[] Models { get; set; } = [];

    /// <summary>The caption.</summary>
    public Text? Text { get; set; }

    public Color PressedColor { get; set; } = new(1f, 0f, 0f, 1f);
    public Color InactiveColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Whether the icon shakes now and then while the button is active.</summary>
    public bool ShakeIcon { get; set; }
    public RectTransform? IconRect { get; set; }
    public float ShakePower { get; set; } = 10f;

    /// <summary>A badge shown by <see cref="ShowIndicator"/>.</summary>
    public RectTransform? Indicator { get; set; }

    /// <summary>
    /// A button whose action is wired later: until something listens to its clicks it shows and acts as not
    /// interactive, whatever its owner asks; the first listener makes it live.
    /// </summary>
    public bool NeedsClickListener
    {
        get => needsClickListener;
        set
        {
            needsClickListener = value;
            ApplyInteractivity();
        }
    }

    private bool IsWired => !needsClickListener || HasClickListeners;

    /// <summary>
    /// Whether a lesson holds the button still (its moment is not yet, or its mask covers the button): it
    /// neither answers nor shakes, whatever makes it live meanwhile, until the lesson lets go.
    /// </summary>
    public bool IsHeld => holds > 0;

    /// <summary>Whether the icon's shake is running.</summary>
    public bool IsIconShaking => shake is { IsActive: true };

    /// <summary>Holds the button still until <see cref="LetGo"/>; locks and unlocks meanwhile take effect then.</summary>
    public void Hold()
    {
        holds++;
        StopIconShake();
        ApplyInteractivity();
    }

    /// <summary>Ends a hold: the button is as live as it was last asked to be, and shakes again if live.</summary>
    public void LetGo()
    {
        if (holds == 0 || --holds > 0) return;
        ApplyInteractivity();
        if (IsInteractive) PlayIconShake();
    }

    /// <summary>The sprite of the first image.</summary>
    public Sprite? FirstSprite
    {
        get => Images.Length > 0 ? Images[0].Sprite : null;
        set { if (Images.Length > 0) Images[0].Sprite = value; }
    }

    /// <summary>The recorded colour of the first image.</summary>
    public Color Color => initialColorsImages.Length > 0 ? initialColorsImages[0] : Color.White;

    /// <summary>Records scale, icon rotation and colours, once; later calls do nothing.</summary>
    public void TryToInitialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        if (BaseRect is not null) initialScale = BaseRect.LocalScale;
        if (IconRect is not null) initialIconRotation = IconRect.LocalRotation;
        initialColorsImages = Images.Select(i => i.Color).ToArray();
        initialColorsTexts = Texts.Select(t => t.Color).ToArray();
        initialColorsModels = Models.Select(m => m.Color).ToArray();
    }

    public void Activate()
    {
        PlayIconShake();
        ToInteractive();
    }

    public void Deactivate()
    {
        StopIconShake();
        ToNonInteractive();
    }

    public override void ToInteractive()
    {
        wantsInteractive = true;
        ApplyInteractivity();
    }

    public override void ToNonInteractive()
    {
        wantsInteractive = false;
        ApplyInteractivity();
    }

    protected override void ClickListenersChanged()
    {
        ApplyInteractivity();
        if (!IsWired) StopIconShakeNow();
    }

    private void ApplyInteractivity()
    {
        bool interactive = wantsInteractive && IsWired && !IsHeld;
        if (IsInteractive == interactive) return;
        IsInteractive = interactive;
        TintAll(interactive ? Color.White : InactiveColor, SceneObject.ActiveInHierarchy ? 0.2f : 0f);
    }

    public void PlayIconShake()
    {
        if (!ShakeIcon || IconRect is null || !SceneObject.ActiveInHierarchy || !IsWired || IsHeld) return;
        // a price button is activated on every gold change: a shake already under way keeps its rhythm
        if (shake is { IsActive: true }) return;
        IconRect.LocalRotation = initialIconRotation;
        Host.Tweens.Kill(IconRect);
        shake = Host.Tweens.CreateSequence().WithId(IconRect).LinkTo(IconRect);
        shake.AppendInterval(1f);
        shake.Append(IconRect.Transform.PunchRotation(new Vector3(0f, 0f, ShakePower), 0.5f, vibrato: 7, elasticity: 1f));
        shake.WithLoops(-1);
    }

    public void StopIconShake()
    {
        if (!ShakeIcon || IconRect is null || !SceneObject.ActiveInHierarchy) return;
        // a price button is deactivated on every gold change it cannot afford: an icon already at rest, or
        // on its way there, is left alone
        bool atRest = MathF.Abs(Quaternion.Dot(IconRect.LocalRotation, Quaternion.Identity)) > 0.99999f;
        if (shake is not { IsActive: true } && (settle is { IsActive: true } || atRest)) return;
        Host.Tweens.Kill(IconRect);
        settle = IconRect.Transform.TweenLocalRotation(Vector3.Zero, 0.2f).WithId(IconRect);
    }

    public void StopIconShakeNow()
    {
        if (ShakeIcon && IconRect is not null) Host.Tweens.Kill(IconRect);
    }

    public void ShowIndicator()
    {
        if (Indicator is not null && !Indicator.SceneObject.ActiveSelf) Indicator.SceneObject.SetActive(true);
    }

    public void HideIndicator()
    {
        if (Indicator is not null && Indicator.SceneObject.ActiveSelf) Indicator.SceneObject.SetActive(false);
    }

    protected override void Awake() => TryToInitialize();

    protected override void OnEnable() => PlayIconShake();

    protected override void OnDisable() => StopIconShakeNow();

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        if (IconRect is not null) Host.Tweens.Kill(IconRect);
    }

    protected override void Down()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Host.Tweens.Kill(this);
        BaseRect?.Transform.TweenScale(initialScale * Scale.X, 0.2f).WithId(this);
        TintAll(PressedColor, 0.2f);
    }

    protected override void Up()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Host.Tweens.Kill(this);
        var pop = Host.Tweens.CreateSequence().WithId(this).LinkTo(this);
        if (BaseRect is not null) pop.Append(BaseRect.Transform.TweenScale(initialScale * Scale.Y, 0.1f));
        else pop.AppendInterval(0.1f);
        for (int i = 0; i < Images.Length && i < initialColorsImages.Length; i++)
            if (Exists(Images[i])) pop.Join(Images[i].TweenColor(initialColorsImages[i], 0.1f));
        for (int i = 0; i < Texts.Length && i < initialColorsTexts.Length; i++)
            if (Exists(Texts[i])) pop.Join(Texts[i].TweenColor(initialColorsTexts[i], 0.1f));
        for (int i = 0; i < Models.Length && i < initialColorsModels.Length; i++)
            if (Exists(Models[i])) pop.Join(Models[i].TweenColor(initialColorsModels[i], 0.1f));
        if (BaseRect is not null) pop.Append(BaseRect.Transform.TweenScale(initialScale, 0.2f));
    }

    protected override void FailedUp()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Host.Tweens.Kill(this);
        BaseRect?.Transform.TweenScale(initialScale, 0.2f).WithId(this);
        TintAll(Color.White, 0.2f);
    }

    /// <summary>Every image, text and model to its recorded colour times <paramref name="tint"/>.</summary>
    private void TintAll(Color tint, float duration)
    {
        TryToInitialize();
        for (int i = 0; i < Images.Length && i < initialColorsImages.Length; i++)
            Tint(Images[i], initialColorsImages[i] * tint, duration);
        for (int i = 0; i < Texts.Length && i < initialColorsTexts.Length; i++)
            Tint(Texts[i], initialColorsTexts[i] * tint, duration);
        for (int i = 0; i < Models.Length && i < initialColorsModels.Length; i++)
            Tint(Models[i], initialColorsModels[i] * tint, duration);
    }

    private void Tint(Graphic graphic, Color target, float duration)
    {
        if (!Exists(graphic)) return;
        if (duration <= 0f) graphic.Color = target;
        else graphic.TweenColor(target, duration).WithId(this);
    }
}
