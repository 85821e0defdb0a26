using Slidepark.Engine.Splines;
using Slidepark.Engine.Scenes;

using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

public sealed class AquaparkManager : Component, IAquaparkManager
{
    /// <summary>Track units per second per unit of slider input.</summary>
    public const float ScrollSpeed = 4f;

    /// <summary>How fast a released scroll slows down, per second: it glides on for a moment.</summary>
    public const float ScrollDamping = 5f;

    private float scrollVelocity;

    private IInputSlider? inputSlider;
    private ICameraManager? cameraManager;
    private float currentCameraPathPosition;

    public Aquapark? Aquapark { get; private set; }

    public AquaparkIncomeManager AquaparkIncomeManager { get; private set; } = null!;

    public UpgradesManager UpgradesManager { get; } = new() { Id = 0 };

    public bool IsScrollAllowed { get; set; } = true;

    public float CurrentCameraPathPosition => currentCameraPathPosition;

    public ISceneLoader? SceneLoader { get; private set; }
    public ICurrencyController? CurrencyController { get; private set; }
    public IPlayerProgressManager? PlayerProgressManager { get; private set; }
    public IUIFactory? UIFactory { get; private set; }
    public IRoutineRunner? RoutineRunner { get; private set; }
    public ITutorialManager? TutorialManager { get; private set; }
    public SaveLoadManager? SaveLoadManager { get; private set; }

    public event Action? OnNextLevelUnlocked;

    public void Construct(ISceneLoader sceneLoader, ICurrencyController currencyController, IPlayerProgressManager playerProgressManager,
        IInputSlider inputSlider, ICameraManager cameraManager, IUIFactory uiFactory, IRoutineRunner routineRunner,
        ITutorialManager tutorialManager, SaveLoadManager saveLoadManager)
    {
        SceneLoader = sceneLoader;
        CurrencyController = currencyController;
        PlayerProgressManager = playerProgressManager;
        this.inputSlider = inputSlider;
        this.cameraManager = cameraManager;
        UIFactory = uiFactory;
        RoutineRunner = routineRunner;
        TutorialManager = tutorialManager;
        SaveLoadManager = saveLoadManager;
        AquaparkIncomeManager = new AquaparkIncomeManager(this, routineRunner, currencyController, tutorialManager, saveLoadManager);
        UpgradesManager.Construct(this, saveLoadManager);
    }

    public void Load()
    {
        AquaparkIncomeManager.Load();
        UpgradesManager.Load();
        // loaded again (the saves cleared for a new game): the park's name goes with the rest
        if (UIFactory?.UI is { } ui && Exists(ui))
        {
            ui.DrawWindow.Drawer.Clear();
            ui.DrawWindow.Drawer.Load();
            if (Exists(Aquapark)) Aquapark.DrawingPlace.ApplyDrawing(ui.DrawWindow.Drawer);
        }
        // and so do its stands, buildings, walkers and shop: the park is built again from what is stored
        if (Exists(Aquapark))
        {
            Aquapark.Load();
            Aquapark.ClearVisitors();
            Aquapark.Initialize();
            if (UIFactory?.UI is { } root) UpgradesManager.Initialize(root.UpgradesWindow, Aquapark.Data.Upgrades);
            UpdateIncomeData();
        }
    }

    /// <summary>Skips the drawing when the interface is gone and the buildings when the park is (both while quitting).</summary>
    public void Save()
    {
        if (UIFactory?.UI is { } ui && Exists(ui)) ui.DrawWindow.Drawer.Save();
        AquaparkIncomeManager.Save();
        UpgradesManager.Save();
        if (Exists(Aquapark)) Aquapark.Save();
    }

    /// <summary>Finds the park among the active scene's top objects and wires it; starts the income collection.</summary>
    public void Initialize()
    {
        if (Exists(Aquapark))
        {
            Aquapark.OnNextLevelUnlocked -= NextLevelUnlocked;
            Aquapark.OnStandsAdded -= ReachLastStand;
            Aquapark.OnStandBuilt -= ShowIncome;
        }
        Aquapark = Utilities.GetComponentInTopChildren<Aquapark>(Host.Scenes.ActiveScene);
        if (Aquapark is not null)
        {
            Aquapark.Construct(CurrencyController!, PlayerProgressManager!, SaveLoadManager!);
            Aquapark.OnStandsAdded += ReachLastStand;
            Aquapark.OnStandBuilt += ShowIncome;
            Aquapark.Load();
            AquaparkIncomeManager.CheckLoaded();
            Aquapark.Initialize();
            ReachLastStand();
            Aquapark.OnNextLevelUnlocked += NextLevelUnlocked;
            Aquapark.IdleBuildingsManager.OnBuildingPurchased -= BuildingPurchased;
            Aquapark.IdleBuildingsManager.OnBuildingPurchased += BuildingPurchased;
            AquaparkLevel.OnOpened -= StandBought;
            AquaparkLevel.OnOpened += StandBought;
            if (UIFactory?.UI is { } ui) Aquapark.DrawingPlace.ApplyDrawing(ui.DrawWindow.Drawer);
        }
        AquaparkIncomeManager.StartIncomeCollection();
        if (UIFactory?.UI is { } root)
        {
            UpgradesManager.Initialize(root.UpgradesWindow, Aquapark?.Data.Upgrades ?? []);
            UpgradesManager.OnUpgradeBought -= UpgradeBought;
            UpgradesManager.OnUpgradeBought += UpgradeBought;
        }
        UpdateIncomeData();
    }

    public void SaveChanges() => SaveLoadManager?.SaveSoon();

    public void HideAquapark()
    {
        if (Exists(Aquapark)) Aquapark.Hide();
    }

    public void ShowAquapark()
    {
        if (Exists(Aquapark)) Aquapark.Show();
    }

    public bool UnlockNextLevel() => Exists(Aquapark) && Aquapark.UnlockNextLevel();

    public AquaparkLevel? StandToBuy(int levelNumber) =>
        Exists(Aquapark) && Aquapark.GetLevel(levelNumber) is { CurrentState: not AquaparkLevel.State.Opened } stand ? stand : null;

    public bool TryToOpenStand(int levelNumber)
    {
        if (!Exists(Aquapark) || Aquapark.GetLevel(levelNumber) is not { } stand) return false;
        return stand.CurrentState == AquaparkLevel.State.Opened || stand.TryToBuy();
    }

    /// <summary>Each built stand's sign shows its level's income times the multiplier; a stand built later gets its own then.</summary>
    public void UpdateIncomeData()
    {
        if (!Exists(Aquapark)) return;
        foreach (var stand in Aquapark.BuiltStands) ShowIncome(stand);
    }

    private void ShowIncome(AquaparkLevel stand)
    {
        if (!AquaparkIncomeManager.LevelsIncomeData.TryGetValue(stand.LevelNumber, out ulong income)) return;
        stand.SetIncome(AquaparkIncomeManager.SaturatingMultiply(income, AquaparkIncomeManager.CurrentIncomeMultiplier),
            waiting: !AquaparkIncomeManager.IsPaying);
    }

    /// <summary>
    /// While a drag moves the slider the park follows it (a drag upwards moves the camera back along its track);
    /// let go, it glides on with the drag's last speed and slows down.
    /// </summary>
    public void UpdateScroll()
    {
        if (!IsScrollAllowed || inputSlider is null || cameraManager?.GetAquaparkCamera() is null)
        {
            scrollVelocity = 0f;
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float drag = inputSlider.Axis.Y;
        // a drag moves the park as far on a long road as on the first ten stands' one
        if (drag != 0f) scrollVelocity = drag * -ScrollSpeed * TrackScale();
        else scrollVelocity *= MathF.Exp(-ScrollDamping * dt);
        if (MathF.Abs(scrollVelocity) < 1e-4f) scrollVelocity = 0f;
        if (scrollVelocity == 0f) return;
        SetScrollPosition(currentCameraPathPosition + scrollVelocity * dt);
        // at either end of the track the glide stops
        if (currentCameraPathPosition is <= 0f or >= 1f) scrollVelocity = 0f;
    }

    /// <summary>
    /// Scrolls by <paramref name="normalizedDelta"/> of the track (positive: further into the park), gliding there
    /// over a moment; for a mouse wheel or keys. Ignored while scrolling is not allowed.
    /// </summary>
    public void ScrollBy(float normalizedDelta)
    {
        if (IsScrollAllowed) scrollVelocity += normalizedDelta * ScrollDamping * TrackScale();
    }

    public void SetScrollPosition(float normalizedPosition)
    {
        if (cameraManager?.GetAquaparkCamera() is not { } camera) return;
        currentCameraPathPosition = Math.Clamp(normalizedPosition, 0f, 1f);
        camera.SetPathPosition(currentCameraPathPosition);
        // the track camera is not the live one, so nothing else moves it; the park view follows its object
        camera.Camera.UpdatePose();
        if (Exists(Aquapark)) Aquapark.ShowStandsNear(camera.Transform.Position.Z + AquaparkTemplate.ViewAhead);
    }

    /// <summary>The park view's track over the first ten stands' length over its own, so scrolling keeps its speed in the world.</summary>
    private float TrackScale()
    {
        if (!Exists(Aquapark)) return 1f;
        var (start, end) = AquaparkTemplate.CameraTrack(Aquapark.StandCount);
        var (_, reference) = AquaparkTemplate.CameraTrack(ReferenceStands);
        float length = end.Z - start.Z, referenceLength = reference.Z - start.Z;
        return length <= referenceLength || length <= 0f ? 1f : referenceLength / length;
    }

    /// <summary>How many stands the scroll speed is set for.</summary>
    public const int ReferenceStands = 10;

    // stands were added: the park view's track runs on to the last one, the view staying where it was
    private void ReachLastStand()
    {
        if (!Exists(Aquapark) || cameraManager?.GetAquaparkCamera() is not { } camera || camera.Camera.Track is not { PointCount: 2 } track) return;
        var (start, end) = AquaparkTemplate.CameraTrack(Aquapark.StandCount);
        float z = track.EvaluatePosition(currentCameraPathPosition).Z;
        track.SetPoint(1, new SplinePoint(end));
        float length = end.Z - start.Z;
        SetScrollPosition(length > 0f ? (z - start.Z) / length : 0f);
    }

    public void ScrollToStand(int levelNumber)
    {
        if (!Exists(Aquapark) || Aquapark.StandCount == 0) return;
        int stands = Aquapark.StandCount;
        // a level without a stand of its own (a random one) shows the last stands
        int index = levelNumber >= 1 && levelNumber <= stands ? levelNumber - 1 : stands - 1;
        SetScrollPosition(AquaparkTemplate.ScrollToStand(index, stands));
    }

    /// <summary>The park's part of the <c>--dump-state</c> summary.</summary>
    public Dictionary<string, object?> StateSummary()
    {
        var income = AquaparkIncomeManager;
        var park = Exists(Aquapark) ? Aquapark : null;
        ulong buildings = park?.IdleBuildingsManager.IncomePerSec ?? 0;
        return new Dictionary<string, object?>
        {
            ["stands"] = park is null ? null : Enumerable.Range(1, park.StandCount)
                .Select(n => new Dictionary<string, object> { ["level"] = n, ["state"] = park.StateOf(n).ToString() }).ToArray(),
            ["levelsIncomePerSec"] = income.LevelsIncomePerSecond,
            ["incomeMultiplier"] = income.CurrentIncomeMultiplier,
            ["levelsIncomePerSecWithMultiplier"] = income.IncomePerSecond,
            ["buildingsIncomePerSec"] = buildings,
            ["incomePerSec"] = AquaparkIncomeManager.SaturatingAdd(income.IncomePerSecond, buildings),
            ["boughtBuildings"] = park?.IdleBuildingsManager.BoughtIndices.Select(i => park.IdleBuildingsManager.DataOf(i).Kind).ToArray(),
            ["boughtUpgrades"] = UpgradesManager.BoughtUpgradesIds.ToArray(),
            ["walkingVisitors"] = park?.Visitors.Count ?? 0,
            ["scrollPosition"] = currentCameraPathPosition,
            ["nameStrokes"] = UIFactory?.UI is { } ui && Exists(ui) ? ui.DrawWindow.Drawer.Lines.Count : 0,
        };
    }

    protected override void OnDestroy()
    {
        AquaparkLevel.OnOpened -= StandBought;
        UpgradesManager.OnUpgradeBought -= UpgradeBought;
        AquaparkIncomeManager?.Stop();
        if (Exists(Aquapark))
        {
            Aquapark.OnNextLevelUnlocked -= NextLevelUnlocked;
            Aquapark.OnStandsAdded -= ReachLastStand;
            Aquapark.OnStandBuilt -= ShowIncome;
        }
    }

    private void NextLevelUnlocked() => OnNextLevelUnlocked?.Invoke();

    private void UpgradeBought(UpgradeData _)
    {
        UpdateIncomeData();
        SaveChanges();
    }

    private void BuildingPurchased(IdleBuilding building)
    {
        SaveChanges();
        Celebrate();
        CountUp(building.IdleBuildingTag.IncomeText, building.IncomePerSec);
    }

    /// <summary>Seconds the income of something just bought takes to count up on its sign.</summary>
    public const float CountUpSeconds = 1.2f;

    // a purchase in the park is a small party: the fireworks (with their sound) over the park
    private void StandBought(AquaparkLevel stand)
    {
        if (Exists(Aquapark) && Aquapark.SceneObject.ActiveInHierarchy) Celebrate();
    }

    private static void Celebrate() => ServicesLocator.Instance?.GetService<IEffectsFactory>()?.Fireworks?.StartFireworks();

    // the new income counts up from nothing to what it pays a second
    private void CountUp(Text text, ulong perSecond)
    {
        Host.Tweens.Kill(text);
        float shown = 0f;
        Host.Tweens.To(() => shown, v =>
        {
            shown = v;
            text.Value = "+" + Utilities.GetTranslatedValueWithAbbreviation((ulong)v) + "/SEC";
        }, perSecond, CountUpSeconds).WithId(text).WithEase(Ease.OutSine).LinkTo(text)
            .OnComplete(() => text.Value = "+" + Utilities.GetTranslatedValueWithAbbreviation(perSecond) + "/SEC");
    }
}
