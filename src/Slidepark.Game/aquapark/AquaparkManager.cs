using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class AquaparkManager : Component, IAquaparkManager
{
    /// <summary>Track units per second per unit of slider input.</summary>
    public const float ScrollSpeed = 4f;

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
        if (Exists(Aquapark)) Aquapark.OnNextLevelUnlocked -= NextLevelUnlocked;
        Aquapark = Utilities.GetComponentInTopChildren<Aquapark>(Host.Scenes.ActiveScene);
        if (Aquapark is not null)
        {
            Aquapark.Construct(CurrencyController!, PlayerProgressManager!, SaveLoadManager!);
            Aquapark.Load();
            Aquapark.Initialize();
            Aquapark.OnNextLevelUnlocked += NextLevelUnlocked;
            Aquapark.IdleBuildingsManager.OnBuildingPurchased -= BuildingPurchased;
            Aquapark.IdleBuildingsManager.OnBuildingPurchased += BuildingPurchased;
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

    public void UpdateIncomeData()
    {
        if (!Exists(Aquapark)) return;
        ulong multiplier = AquaparkIncomeManager.CurrentIncomeMultiplier;
        foreach (var (level, income) in AquaparkIncomeManager.LevelsIncomeData)
            Aquapark.GetLevel(level)?.SetIncome(AquaparkIncomeManager.SaturatingMultiply(income, multiplier));
    }

    public void UpdateScroll()
    {
        if (!IsScrollAllowed || inputSlider is null) return;
        float position = currentCameraPathPosition + inputSlider.Axis.Y * Time.DeltaTime * -ScrollSpeed;
        SetScrollPosition(position);
    }

    public void SetScrollPosition(float normalizedPosition)
    {
        if (cameraManager?.GetAquaparkCamera() is not { } camera) return;
        currentCameraPathPosition = Math.Clamp(normalizedPosition, 0f, 1f);
        camera.SetPathPosition(currentCameraPathPosition);
    }

    protected override void OnDestroy()
    {
        UpgradesManager.OnUpgradeBought -= UpgradeBought;
        AquaparkIncomeManager?.Stop();
        if (Exists(Aquapark)) Aquapark.OnNextLevelUnlocked -= NextLevelUnlocked;
    }

    private void NextLevelUnlocked() => OnNextLevelUnlocked?.Invoke();

    private void UpgradeBought(UpgradeData _)
    {
        UpdateIncomeData();
        SaveChanges();
    }

    private void BuildingPurchased(IdleBuilding _) => SaveChanges();
}
