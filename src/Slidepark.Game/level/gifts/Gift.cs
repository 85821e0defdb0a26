using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A present lying on a board cell. A tap opens it once: the merge system remembers its id so it never
/// comes back, fireworks go off, and after a short beat the present gives its reward and vanishes.
/// </summary>
public abstract class Gift : Component, ICellItem
{
    public const float RewardDelay = 0.3f;

    private GiftAnimator? animator;
    private IVibrationController? vibrationController;
    private IEffectsFactory? effectsFactory;

    /// <summary>Raised by every gift when it is opened (the tutorial and the gift counters listen).</summary>
    public static event Action<Gift>? OnOpenedGlobal;

    /// <summary>Identifies the gift among the opened ones: its cell's index on the board.</summary>
    public int Id { get; private set; }

    public Cell? Cell { get; set; }
    public bool IsOpened { get; private set; }

    protected MergeSystem? MergeSystem { get; private set; }

    /// <summary>Set by the gift's template.</summary>
    public void SetupView(GiftAnimator giftAnimator) => animator = giftAnimator;

    public void SetId(int id) => Id = id;

    public void AttachToCell(Cell cell)
    {
        Transform.Position = cell.Position;
        cell.Attach(this, autoPosition: true);
    }

    /// <summary>Frees the cell when it still holds this gift; the cell destroys the gift and tells the board.</summary>
    public void DetachFromCell()
    {
        if (Cell is { } cell && !cell.IsFree && cell.Child == this) cell.DestroyChild();
    }

    protected override void Start()
    {
        MergeSystem = Cell?.ParentGrid?.MergeSystem;
        if (ServicesLocator.Instance is { } services)
        {
            vibrationController = services.GetService<IVibrationController>();
            effectsFactory = services.GetService<IEffectsFactory>();
        }
        animator?.SetTrigger(GiftAnimator.Show);
    }

    protected override void OnPointerClick() => Open();

    public void Open()
    {
        if (IsOpened) return;
        IsOpened = true;
        MergeSystem ??= Cell?.ParentGrid?.MergeSystem;
        MergeSystem?.RegisterOpenedGift(Id);
        animator?.SetTrigger(GiftAnimator.Open);
        vibrationController?.TriggerMediumImpact();
        effectsFactory?.Fireworks?.StartFireworks();
        GiftsStats.For(Host).GiftsOpened++;
        ServicesLocator.Instance?.GetService<SaveLoadManager>().SaveSoon();
        OnOpenedGlobal?.Invoke(this);

        Host.Tweens.Kill(this);
        var sequence = Host.Tweens.CreateSequence().WithId(this);
        sequence.AppendInterval(RewardDelay);
        sequence.AppendCallback(OnReward);
        sequence.Append(Transform.TweenScale(0f, 0.2f).WithEase(Ease.InSine));
        sequence.OnComplete(Vanish);
    }

    // Through the cell when it still holds the gift, so the board hears that the cell is free again.
    private void Vanish()
    {
        if (Cell is { } cell && cell.Child == this && EngineObject.Exists(cell)) DetachFromCell();
        else Destroy(SceneObject);
    }

    protected abstract void OnReward();

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
