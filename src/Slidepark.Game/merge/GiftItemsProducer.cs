using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// The box beside the board: each tap throws one free piece of a random level into the nearest free cell,
/// and the box bursts when its pieces are used up. On a full board it says so and flashes what can be bought.
/// </summary>
public sealed class GiftItemsProducer : GiftItem
{
    public const string BoardIsFullText = "BOARD IS FULL";

    private SceneObject? tutorial;
    private GiftAnimator? animator;
    private IVibrationController? vibrationController;
    private ScoreTextSpawner? scoreTextSpawner;
    private IEffectsFactory? effects;

    /// <summary>Pieces a new box holds.</summary>
    public int ItemsAmount { get; set; } = 5;

    public int CurrentAmount { get; private set; }

    /// <summary>
    /// Where the next piece should go instead of the nearest free cell, while that cell is free (the box
    /// lesson lays its pieces where the first slide needs them); none keeps the nearest free cell.
    /// </summary>
    public Func<Cell?>? TargetCell { get; set; }

    /// <summary>Raised after every tap that was handled.</summary>
    public event Action? OnClick;

    /// <summary>Raised by every box when it throws a piece onto the board (the sound and the puff follow it).</summary>
    public static event Action<GiftItemsProducer, Item>? OnItemThrownGlobal;

    /// <summary>Raised by every box that found the board full.</summary>
    public static event Action<GiftItemsProducer>? OnBoardFullGlobal;

    /// <summary>Set by the template: the hint shown during the box tutorial and the present's animations.</summary>
    public void SetupView(SceneObject? hint, GiftAnimator? giftAnimator)
    {
        tutorial = hint;
        animator = giftAnimator;
    }

    public override void Construct(Level owner)
    {
        base.Construct(owner);
        if (ServicesLocator.Instance is { } services)
        {
            vibrationController = services.GetService<IVibrationController>();
            scoreTextSpawner = services.GetService<ScoreTextSpawner>();
            effects = services.GetService<IEffectsFactory>();
        }
        CurrentAmount = ItemsAmount;
        HideTutorial();
    }

    protected override void Start() => animator?.SetTrigger(GiftAnimator.Show);

    public void ShowTutorial() => tutorial?.SetActive(true);

    public void HideTutorial() => tutorial?.SetActive(false);

    public void SetAmount(int slidesCount) => CurrentAmount = slidesCount;

    public void ResetAmount() => CurrentAmount = ItemsAmount;

    public void ReduceAmount()
    {
        CurrentAmount--;
        if (CurrentAmount <= 0) Hide();
    }

    protected override void OnPointerClick() => Tap();

    /// <summary>One tap on the box.</summary>
    public void Tap()
    {
        if (level is null || CurrentAmount <= 0) return;
        vibrationController?.TriggerLightImpact();
        var merge = level.MergeSystem;
        var cell = TargetCell?.Invoke() is { IsFree: true } wanted ? wanted : merge.Grid.GetClosestFreeCell(Transform.Position);
        if (cell is null)
        {
            var at = Transform.Position + Transform.Up * 2f + Vector3.UnitX * 1.5f;
            ShowBoardIsFull(at);
            merge.Grid.TryToHighlightClosedCellGroups();
            level.TryToHighlightLockedBotsSpawners();
            OnBoardFullGlobal?.Invoke(this);
        }
        else
        {
            int pieceLevel = Host.Random.Range(1, merge.CurrentMergeLevel + 2);
            var item = merge.SpawnItem(pieceLevel, Transform.Position, cell);
            Pop();
            effects?.Smoke?.PlaySequence(Transform.Position + Vector3.UnitY * 1.2f);
            effects?.Confetti?.Play(Transform.Position + Vector3.UnitY * 1.4f);
            GiftsStats.For(Host).PiecesFromBoxes++;
            OnItemThrownGlobal?.Invoke(this, item);
            ReduceAmount();
        }
        ServicesLocator.Instance?.GetService<SaveLoadManager>().SaveSoon();
        OnClick?.Invoke();
    }

    private void ShowBoardIsFull(Vector3 at) => scoreTextSpawner?.ShowUIText(at, BoardIsFullText, noIcon: true)?.SetDuration(1.4f);

    private void Pop()
    {
        // the same id as the hide, which cuts a pop short
        Host.Tweens.Kill(this);
        var pop = Host.Tweens.CreateSequence().WithId(this);
        pop.Append(Transform.TweenScale(1.1f, 0.15f));
        pop.Append(Transform.TweenScale(1f, 0.15f));
        animator?.SetTrigger(GiftAnimator.Burst);
    }
}
