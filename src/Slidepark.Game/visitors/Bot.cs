using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// A visitor: walks from its tower up to its track, slides down it, may jump over to a neighbouring track,
/// falls into the pool and swims (or climbs the ladder and runs) back to start over. It is paid at every
/// piece's money trigger and at its track's finish; gates give it buffs on the way.
/// </summary>
public sealed partial class Bot : Character
{
    public const string Tag = "Bot";
    public const string LadderTag = "Ladder";
    /// <summary>Physics layer of the visitors: the board's and the gates' rays pass through them.</summary>
    public const int Layer = 9;
    /// <summary>How far above a visitor its floating pay text appears.</summary>
    public const float TextOffset = 0.5f;

    private readonly MoveToSlidesState moveToSlidesState = new();
    private readonly SlideState slideState = new();
    private readonly FallState fallState = new();
    private readonly TryToJumpState tryToJumpState = new();
    private readonly SwimBackToStartState swimBackToStart = new();
    private readonly RunBackToStartState runBackToStart = new();
    private readonly MergeState mergeState = new();
    private readonly List<Buff> currentBuffs = new(3);

    private ICurrencyController? currencyController;
    private ScoreTextSpawner? scoreTextSpawner;
    private Level? level;
    private Path? initialPath;

    /// <summary>Raised when a visitor enters its slide state.</summary>
    public static event System.Action? OnStartSlide;

    /// <summary>Raised when a visitor starts to fall.</summary>
    public static event System.Action? OnStartFall;

    /// <summary>Raised when a buff has been applied.</summary>
    public static event System.Action? OnBuff;

    /// <summary>Raised when a falling visitor lands in the pool, with the visitor (its position is the splash).</summary>
    public static event Action<Bot>? OnSplash;

    /// <summary>Raised after every payment with the visitor and the gold it earned.</summary>
    public static event Action<Bot, ulong>? OnMoneyGiven;

    /// <summary>The label the debug drawing shows over the visitor.</summary>
    public Engine.Rendering.TextMesh3D? DebugLabel { get; private set; }

    public BotsSpawner? BotsSpawner { get; private set; }
    public int LevelNumber { get; private set; } = 1;
    public ulong Income { get; private set; }
    public Level? Level => level;
    public Path? InitialPath => initialPath;
    public IReadOnlyList<Buff> CurrentBuffs => currentBuffs;

    /// <summary>The track the slide state rides (its own, or the one it jumped to).</summary>
    public Path? CurrentPath => slideState.CurrentPath;

    /// <summary>Set by the template.</summary>
    public void Setup(VisitorAnimator animator, Engine.Rendering.TextMesh3D? label, float speed, bool rotate)
    {
        Setup(animator, speed, rotate);
        DebugLabel = label;
    }

    public void Construct(ICurrencyController currency, ScoreTextSpawner? scoreTexts, Level owner)
    {
        currencyController = currency;
        scoreTextSpawner = scoreTexts;
        level = owner;
    }

    public void SetSpawner(BotsSpawner spawner)
    {
        BotsSpawner = spawner;
        initialPath = spawner.Path;
        moveToSlidesState.Initialize(this, spawner.Path);
        slideState.Initialize(this, spawner.Path);
        fallState.Initialize(this, spawner.Path);
        tryToJumpState.Initialize(this, level);
    }

    public void CalculateIncome() => Income = level?.BotsManager.GetBotIncome(LevelNumber) ?? 0;

    public void SetLevel(int levelNumber) => LevelNumber = levelNumber;

    public void SetSpeed(float speed) => movement.SetSpeed(speed, randomize: true);

    public void StartMoveToSlide()
    {
        if (CurrentAction is MoveToSlidesState) return;
        StartAction(moveToSlidesState);
    }

    public void StartSlide()
    {
        if (CurrentAction is SlideState) return;
        StartAction(slideState);
        OnStartSlide?.Invoke();
    }

    public void StartFall()
    {
        if (CurrentAction is FallState) return;
        StartAction(fallState);
        OnStartFall?.Invoke();
    }

    public void StartTryToJump()
    {
        if (CurrentAction is TryToJumpState) return;
        StartAction(tryToJumpState);
    }

    public void StartSwimBackToStart()
    {
        if (CurrentAction is SwimBackToStartState) return;
        swimBackToStart.Initialize(this, initialPath, level?.BackPath);
        StartAction(swimBackToStart);
    }

    public void StartRunBackToStart()
    {
        if (CurrentAction is RunBackToStartState) return;
        runBackToStart.Initialize(this, initialPath, level?.BackPath);
        StartAction(runBackToStart);
    }

    public void StartMerge(Vector3 mergePoint)
    {
        if (CurrentAction is MergeState) return;
        mergeState.Initialize(this, mergePoint);
        StartAction(mergeState);
    }

    /// <summary>Rides <paramref name="path"/> next, without changing state.</summary>
    public void SetSlidePath(Path path) => slideState.Initialize(this, path);

    public void ResetSlidePath()
    {
        if (initialPath is not null) slideState.Initialize(this, initialPath);
    }

    /// <summary>Pays the visitor's income × <paramref name="slideLevel"/>, then the custom and the buffs' multipliers, rounded up.</summary>
    public void GiveMoney(ulong slideLevel, float? multiplier = null)
    {
        ulong income = Utilities.MultiplySaturating(Income, slideLevel == 0 ? 1 : slideLevel);
        if (multiplier is { } custom) income = Utilities.MultiplyCeiling(income, custom);
        income = ApplyBuffsMultipliers(income);
        AddMoney(income);
        CountBuffsPayment();
    }

    // a buff that lasts a number of payments comes off after the one that used it up
    private void CountBuffsPayment()
    {
        for (int i = currentBuffs.Count - 1; i >= 0; i--)
            if (currentBuffs[i].Paid(this)) RemoveBuff(currentBuffs[i]);
    }

    private ulong ApplyBuffsMultipliers(ulong income)
    {
        if (currentBuffs.Count == 0) return income;
        float m = 1f;
        for (int i = 0; i < currentBuffs.Count; i++) m *= currentBuffs[i].IncomeMultiplier;
        return Utilities.MultiplyCeiling(income, m);
    }

    private void AddMoney(ulong income)
    {
        currencyController?.Gold.Add(income);
        scoreTextSpawner?.ShowAmount(Transform.Position + Vector3.UnitY * TextOffset, income);
        OnMoneyGiven?.Invoke(this, income);
    }

    /// <summary>True when a buff of that gate's kind is active.</summary>
    public bool ContainsBuff(GateKind kind)
    {
        for (int i = 0; i < currentBuffs.Count; i++)
            if (currentBuffs[i].Kind == kind) return true;
        return false;
    }

    /// <summary>Takes a buff from a gate: only while sliding, and only one of each kind.</summary>
    public void ApplyBuff(BuffTemplate buffTemplate)
    {
        if (CurrentAction?.GetType() != typeof(SlideState) || ContainsBuff(buffTemplate.Kind)) return;
        var buff = buffTemplate.Instantiate(Host, Transform);
        buff.Activate(this);
        currentBuffs.Add(buff);
        movement.AddSpeedUp(buff.SpeedMultiplier);
        OnBuff?.Invoke();
    }

    public void RemoveBuff(Buff buff)
    {
        buff.Stop(this);
        movement.ReduceSpeedUp(buff.SpeedMultiplier);
        currentBuffs.Remove(buff);
    }

    public void RemoveBuffsOnFall()
    {
        for (int i = currentBuffs.Count - 1; i >= 0; i--)
            if (currentBuffs[i].CurrentDestroyType == Buff.DestroyType.OnFall) RemoveBuff(currentBuffs[i]);
    }

    public void SetMaterial(Engine.Rendering.Material material) => view.SetMaterial(material);

    public void ResetMaterial() => view.ResetMaterial();

    public void Destroy() => Destroy(SceneObject);

    protected override void Start()
    {
        if (CurrentAction is null) StartMoveToSlide();
    }

    protected override void Update() => CurrentAction?.Execute();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LadderTag) && CurrentAction?.GetType() == typeof(SwimBackToStartState)) StartRunBackToStart();
    }

    private bool splashed;

    // a visitor reaching the water from above makes a splash, once per fall
    private void CheckSplash()
    {
        if (splashed || level is null || Transform.Position.Y > level.WaterLevel) return;
        splashed = true;
        OnSplash?.Invoke(this);
    }

    /// <summary>A short name of the state, for the debug drawing's label.</summary>
    public string StateName => CurrentAction switch
    {
        MoveToSlidesState => "walk",
        SlideState => "slide",
        TryToJumpState => "jump",
        FallState => "fall",
        SwimBackToStartState => "swim",
        RunBackToStartState => "run",
        MergeState => "merge",
        _ => "none",
    };
}
