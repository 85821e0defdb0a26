using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park object: one stand per level along the road, the visitors walking to the opened ones, the name
/// board and the idle buildings. The park manager finds it in the scene and wires it.
/// </summary>
public sealed class Aquapark : Component
{
    private IPlayerProgressManager? playerProgressManager;

    private readonly List<AquaparkVisitor> visitors = new();

    /// <summary>Set by the template: the park's authored data.</summary>
    public AquaparkData Data { get; set; } = new();

    /// <summary>Set by the template: the board with the park's name.</summary>
    public DrawingPlace DrawingPlace { get; set; } = null!;

    /// <summary>Set by the template; it lives outside the park object, so its income runs while the park is hidden.</summary>
    public IdleBuildingsManager IdleBuildingsManager { get; set; } = null!;

    /// <summary>Set by the template: the stands in road order.</summary>
    public AquaparkLevel[] AquaparkLevels { get; set; } = [];

    /// <summary>Set by the template: the looks a visitor is picked from.</summary>
    public Template<AquaparkVisitor>[] AquaparkVisitorsTemplates { get; set; } = [];

    /// <summary>Set by the template: the start of the road, parent of every visitor.</summary>
    public Transform VisitorsSpawnPoint { get; set; } = null!;

    public int VisitorsPerOpenedLevel { get; set; } = 10;
    public int MaxVisitors { get; set; } = 100;

    public IReadOnlyList<AquaparkVisitor> Visitors => visitors;

    public event Action? OnNextLevelUnlocked;

    public void Construct(ICurrencyController currencyController, IPlayerProgressManager playerProgressManager, SaveLoadManager saveLoadManager)
    {
        this.playerProgressManager = playerProgressManager;
        foreach (var stand in AquaparkLevels) stand.Construct(currencyController);
        IdleBuildingsManager.Construct(currencyController, saveLoadManager);
    }

    // a stand is bought only in the park shown, so the park is awake by then; OnDestroy runs only for an awake park
    protected override void Awake() => AquaparkLevel.OnOpened += SpawnVisitorsForLevel;

    public void Load() => IdleBuildingsManager.Load();

    /// <summary>Each stand's state follows from the progress: opened up to the last opened level, the next one unlocked once its quest is done.</summary>
    public void Initialize()
    {
        var (last, quest) = Progress();
        foreach (var stand in AquaparkLevels)
        {
            int n = stand.LevelNumber;
            if (n <= last) stand.SetOpened();
            else if (n == last + 1 && n == quest + 1) stand.SetUnlocked();
            else stand.SetLocked();
        }
        IdleBuildingsManager.Initialize();
        UpdateHighlight();
        CreateVisitors();
    }

    public void Save() => IdleBuildingsManager.Save();

    /// <summary>
    /// Unlocks the stand after the last opened level (a completed quest). Raises <see cref="OnNextLevelUnlocked"/>
    /// only when a stand changed, so a completion seen again (a quest restored at load) reports nothing new.
    /// </summary>
    public bool UnlockNextLevel()
    {
        var (last, quest) = Progress();
        if (GetLevel(last + 1) is not { } stand || stand.CurrentState == AquaparkLevel.State.Opened) return false;
        var target = stand.LevelNumber == quest ? AquaparkLevel.State.Opened : AquaparkLevel.State.Unlocked;
        if (stand.CurrentState == target) return false;
        if (target == AquaparkLevel.State.Opened) stand.SetOpened();
        else stand.SetUnlocked();
        UpdateHighlight();
        OnNextLevelUnlocked?.Invoke();
        return true;
    }

    /// <summary>Marks the stand to act on next: the one to buy once the quest is done, else the one to play.</summary>
    public void UpdateHighlight()
    {
        foreach (var stand in AquaparkLevels) stand.HideHighlight();
        var (last, quest) = Progress();
        if (quest == last) GetLevel(last + 1)?.ShowHighlight();
        else if (quest < last) GetLevel(last)?.ShowHighlight();
    }

    public AquaparkLevel? GetLevel(int level)
    {
        foreach (var stand in AquaparkLevels)
            if (stand.LevelNumber == level) return stand;
        return null;
    }

    /// <summary>Moves every visitor one frame, while the park shows.</summary>
    public void UpdateVisitors()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        foreach (var visitor in visitors) visitor.UpdateMovement();
    }

    /// <summary>Visitors for the opened stands, the highest-numbered first, so with too many stands those get them.</summary>
    public void CreateVisitors()
    {
        if (visitors.Count > 0) return;
        for (int i = AquaparkLevels.Length - 1; i >= 0; i--)
        {
            if (AquaparkLevels[i].CurrentState != AquaparkLevel.State.Opened) continue;
            for (int v = 0; v < VisitorsPerOpenedLevel; v++) SpawnVisitor(AquaparkLevels[i]);
        }
    }

    public void SpawnVisitorsForLevel(AquaparkLevel level)
    {
        // stands of another running game (tests run several) are not ours
        if (level.Host != Host || Array.IndexOf(AquaparkLevels, level) < 0) return;
        for (int v = 0; v < VisitorsPerOpenedLevel; v++) SpawnVisitor(level);
    }

    /// <summary>A visitor somewhere on the road up to 80 units before the stand, walking to it; none beyond the cap.</summary>
    public void SpawnVisitor(AquaparkLevel level)
    {
        if (visitors.Count >= MaxVisitors || AquaparkVisitorsTemplates.Length == 0) return;
        var start = VisitorsSpawnPoint.Position;
        float dx = Host.Random.Range(-2f, 2f);
        float standZ = level.Transform.Position.Z;
        // never before the road's start: the lawn behind the entrance is no place to walk
        float z = Host.Random.Range(Math.Min(standZ, Math.Max(start.Z, standZ - 80f)), standZ);
        var template = AquaparkVisitorsTemplates[Host.Random.Range(0, AquaparkVisitorsTemplates.Length)];
        var visitor = template.Instantiate(Host, VisitorsSpawnPoint);
        visitor.Transform.Position = new Vector3(start.X + dx, start.Y, z);
        // a little faster or slower each, so a stand's visitors do not walk in step
        visitor.Speed *= Host.Random.Range(0.8f, 1.2f);
        visitors.Add(visitor);
        visitor.Initialize(level.Transform, new Vector3(start.X + dx, start.Y, start.Z));
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        AquaparkLevel.OnOpened -= SpawnVisitorsForLevel;
    }

    private (int Last, int Quest) Progress()
    {
        var progress = playerProgressManager?.PlayerProgress;
        return (progress?.LastOpenedLevelNumber ?? 1, progress?.LevelNumberWithLastCompletedQuest ?? 0);
    }
}
