using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Owns the tutorial flags: the onboarding flag lives in the progress record, the others under their own keys.</summary>
public sealed partial class TutorialManager : Component, ITutorialManager
{
    public const string GoldGateKey = "IsGoldGateTutorialCompleted";
    public const string SpeedGateKey = "IsSpeedGateTutorialCompleted";
    public const string RingsGateKey = "IsRingsGateTutorialCompleted";
    public const string NextLevelKey = "IsNextLevelTutorialCompleted";
    public const string MapButtonKey = "IsMapButtonTutorialCompleted";
    public const string ProgressionKey = "IsProgressionTutorialCompleted";
    public const string BoxKey = "IsBoxTutorialCompleted";
    public const string MapUpgradesKey = "IsMapUpgradesTutorialCompleted";
    public const string QuestKey = "IsQuestTutorialCompleted";
    public const string CornersKey = "IsCornersTutorialCompleted";

    private IPlayerProgressManager playerProgressManager = null!;
    private SaveLoadManager saveLoadManager = null!;

    public bool IsTutorialCompleted { get; private set; }
    public bool IsGoldGateTutorialCompleted { get; private set; }
    public bool IsSpeedGateTutorialCompleted { get; private set; }
    public bool IsRingsGateTutorialCompleted { get; private set; }
    public bool IsNextLevelTutorialCompleted { get; private set; }
    public bool IsMapButtonTutorialCompleted { get; private set; }
    public bool IsProgressionTutorialCompleted { get; private set; }
    public bool IsBoxTutorialCompleted { get; private set; }
    public bool IsMultipliersTutorialCompleted { get; private set; }
    public bool IsQuestTutorialCompleted { get; private set; }
    public bool IsMapUpgradesTutorialCompleted { get; private set; }
    public bool IsCornersTutorialCompleted { get; private set; }

    public void Construct(IUIFactory uiFactory, IRoutineRunner routineRunner, ILevelsGenerator levelsGenerator,
        IPlayerProgressManager playerProgressManager, ICameraManager cameraManager, SaveLoadManager saveLoadManager,
        ICurrencyController currencyController, IAquaparkManager aquaparkManager, GameStateMachine gameStateMachine)
    {
        this.playerProgressManager = playerProgressManager;
        this.saveLoadManager = saveLoadManager;
        this.uiFactory = uiFactory;
        this.levelsGenerator = levelsGenerator;
        this.aquaparkManager = aquaparkManager;
        this.gameStateMachine = gameStateMachine;
    }

    /// <summary>The end of the onboarding: the flag is set and written into the progress record.</summary>
    public void CompleteTutorial()
    {
        IsTutorialCompleted = true;
        playerProgressManager.PlayerProgress.IsTutorialCompleted = true;
        Log.Info("Tutorial is completed!");
        // the gate opens: what was played so far is saved shortly, as one write
        saveLoadManager.SaveSoon();
    }

    /// <summary>The box tutorial: the hint stays on the box until the player taps it once.</summary>
    public void TryToStartBoxTutorial(GiftItemsProducer box)
    {
        if (IsBoxTutorialCompleted || !IsTutorialCompleted) return;
        box.ShowTutorial();
        void Tapped()
        {
            box.OnClick -= Tapped;
            box.HideTutorial();
            IsBoxTutorialCompleted = true;
            saveLoadManager.Save(BoxKey, true);
            Log.Info("BoxTutorialCompleted");
        }
        box.OnClick += Tapped;
    }

    public void Load()
    {
        IsTutorialCompleted = playerProgressManager.PlayerProgress.IsTutorialCompleted;
        IsGoldGateTutorialCompleted = saveLoadManager.Load(GoldGateKey, false);
        IsSpeedGateTutorialCompleted = saveLoadManager.Load(SpeedGateKey, false);
        IsRingsGateTutorialCompleted = saveLoadManager.Load(RingsGateKey, false);
        IsNextLevelTutorialCompleted = saveLoadManager.Load(NextLevelKey, false);
        IsMapButtonTutorialCompleted = saveLoadManager.Load(MapButtonKey, false);
        IsProgressionTutorialCompleted = saveLoadManager.Load(ProgressionKey, false);
        IsBoxTutorialCompleted = saveLoadManager.Load(BoxKey, false);
        IsMapUpgradesTutorialCompleted = saveLoadManager.Load(MapUpgradesKey, false);
        IsQuestTutorialCompleted = saveLoadManager.Load(QuestKey, false);
        IsCornersTutorialCompleted = saveLoadManager.Load(CornersKey, false);
    }

    /// <summary>The onboarding flag goes into the record; the rest are written once the onboarding is done.</summary>
    public void Save()
    {
        playerProgressManager.PlayerProgress.IsTutorialCompleted = IsTutorialCompleted;
        saveLoadManager.Save(GoldGateKey, IsGoldGateTutorialCompleted);
        saveLoadManager.Save(SpeedGateKey, IsSpeedGateTutorialCompleted);
        saveLoadManager.Save(RingsGateKey, IsRingsGateTutorialCompleted);
        saveLoadManager.Save(NextLevelKey, IsNextLevelTutorialCompleted);
        saveLoadManager.Save(MapButtonKey, IsMapButtonTutorialCompleted);
        saveLoadManager.Save(ProgressionKey, IsProgressionTutorialCompleted);
        saveLoadManager.Save(BoxKey, IsBoxTutorialCompleted);
        saveLoadManager.Save(MapUpgradesKey, IsMapUpgradesTutorialCompleted);
        saveLoadManager.Save(QuestKey, IsQuestTutorialCompleted);
        saveLoadManager.Save(CornersKey, IsCornersTutorialCompleted);
    }
}
