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
    private readonly HashSet<AquaparkLevel> standsWithVisitors = new();

    /// <summary>Set by the template: the park's authored data.</summary>
    public AquaparkData Data { get; set; } = new();

    /// <summary>Set by the template: the board with the park's name.</summary>
    public DrawingPlace DrawingPlace { get; set; } = null!;

    /// <summary>Set by the template; it lives outside the park object, so its income runs while the park is hidden.</summary>
    public IdleBuildingsManager IdleBuildingsManager { get; set; } = null!;

    /// <summary>Set by the template: the stands in road order.</summary>
    public AquaparkLevel[] AquaparkLevels { get; set; } = [];

    /// <summary>
    /// Set by the template: builds the stand of the level after the last one built (its index is the count
    /// built so far), with its stretch of road and lawn; null when no level has that number.
    /// </summary>
    public Func<int, AquaparkLevel?>? StandBuilder { get; set; }

    /// <summary>Stands closer than this to the park view's point along the road are shown; the others are switched off.</summary>
    public float ShownDistance { get; set; } = 90f;

    /// <summary>Raised when stands were added, so the park view's track reaches the last one.</summary>
    public event Action? OnStandsAdded;

    private ICurrencyController? currencyController;
    private readonly List<SceneObject?> rowDressing = new();

    /// <summary>The road, lawn and trees by the stand at <paramref name="index"/>, shown and hidden with it.</summary>
    public void SetRowDressing(int index, SceneObject dressing)
    {
        while (rowDressing.Count <= index) rowDressing.Add(null);
        rowDressing[index] = dressing;
    }
    private int shownFirst = -1, shownLast = -1;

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
        this.currencyController = currencyController;
        foreach (var stand in AquaparkLevels) stand.Construct(currencyController);
        IdleBuildingsManager.Construct(currencyController, saveLoadManager);
    }

    // a stand bought while the park sleeps (from a level) gets its visitors when the park shows; OnDestroy runs only for an awake park
    protected override void Awake() => AquaparkLevel.OnOpened += SpawnVisitorsForLevel;

    public void Load() => IdleBuildingsManager.Load();

    /// <summary>Each stand's state follows from the progress: opened up to the last opened level, the next one unlocked once its quest is done.</summary>
    public void Initialize()
    {
        var (last, _) = Progress();
        EnsureStands(last + 1);
        foreach (var stand in AquaparkLevels) ApplyProgress(stand);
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

    /// <summary>
    /// The stand of level <paramref name="level"/>. The road goes on as far as the player has come: the stands
    /// up to the one after the last opened level are built when first asked for.
    /// </summary>
    public AquaparkLevel? GetLevel(int level)
    {
        if (level > AquaparkLevels.Length && level <= Progress().Last + 1) EnsureStands(level);
        // the stands stand in level order from 1
        if (level >= 1 && level <= AquaparkLevels.Length && AquaparkLevels[level - 1].LevelNumber == level) return AquaparkLevels[level - 1];
        foreach (var stand in AquaparkLevels)
            if (stand.LevelNumber == level) return stand;
        return null;
    }

    /// <summary>Builds stands until there are <paramref name="count"/> (or no level has the next number).</summary>
    public void EnsureStands(int count)
    {
        if (StandBuilder is null || AquaparkLevels.Length >= count) return;
        var added = new List<AquaparkLevel>();
        while (AquaparkLevels.Length + added.Count < count && StandBuilder(AquaparkLevels.Length + added.Count) is { } stand)
        {
            if (currencyController is not null) stand.Construct(currencyController);
            added.Add(stand);
        }
        if (added.Count == 0) return;
        AquaparkLevels = [.. AquaparkLevels, .. added];
        if (playerProgressManager is not null)
            foreach (var stand in added) ApplyProgress(stand);
        shownFirst = shownLast = -1;
        OnStandsAdded?.Invoke();
    }

    /// <summary>
    /// Shows only the stands near the park view's point along the road (<paramref name="viewZ"/>), so a park of
    /// many stands draws no more than one of a few. Cheap when the range has not changed.
    /// </summary>
    public void ShowStandsNear(float viewZ)
    {
        int count = AquaparkLevels.Length;
        if (count == 0) return;
        int first = Math.Clamp((int)MathF.Floor((viewZ - ShownDistance - AquaparkLook.FirstStandZ) / AquaparkLook.StandSpacing), 0, count - 1);
        int last = Math.Clamp((int)MathF.Ceiling((viewZ + ShownDistance - AquaparkLook.FirstStandZ) / AquaparkLook.StandSpacing), 0, count - 1);
        if (first == shownFirst && last == shownLast) return;
        if (shownFirst < 0)
        {
            for (int i = 0; i < count; i++) Show(i, i >= first && i <= last);
        }
        else
        {
            // only the stands that cross the edges of the range change
            for (int i = Math.Min(first, shownFirst); i <= Math.Max(last, shownLast); i++) Show(i, i >= first && i <= last);
        }
        shownFirst = first;
        shownLast = last;
    }

    private void Show(int index, bool shown)
    {
        AquaparkLevels[index].SceneObject.SetActive(shown);
        if (index < rowDressing.Count && rowDressing[index] is { } dressing) dressing.SetActive(shown);
    }

    private void ApplyProgress(AquaparkLevel stand)
    {
        var (last, quest) = Progress();
        int n = stand.LevelNumber;
        if (n <= last) stand.SetOpened();
        else if (n == last + 1 && n == quest + 1) stand.SetUnlocked();
        else stand.SetLocked();
    }

    /// <summary>Moves every visitor one frame, while the park shows.</summary>
    public void UpdateVisitors()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        foreach (var visitor in visitors) visitor.UpdateMovement();
    }

    /// <summary>
    /// Visitors for the opened stands that have none yet, the highest-numbered first, so with too many stands
    /// those get them. A stand opened while the park was away (the next-level button) gets its own here.
    /// </summary>
    public void CreateVisitors()
    {
        for (int i = AquaparkLevels.Length - 1; i >= 0; i--)
            if (AquaparkLevels[i].CurrentState == AquaparkLevel.State.Opened) SpawnVisitorsForLevel(AquaparkLevels[i]);
    }

    /// <summary>Sends every visitor away (a new game); the opened stands get theirs again from <see cref="CreateVisitors"/>.</summary>
    public void ClearVisitors()
    {
        foreach (var visitor in visitors)
            if (Exists(visitor)) Destroy(visitor.SceneObject);
        visitors.Clear();
        standsWithVisitors.Clear();
    }

    public void SpawnVisitorsForLevel(AquaparkLevel level)
    {
        // stands of another running game (tests run several) are not ours
        if (level.Host != Host || Array.IndexOf(AquaparkLevels, level) < 0 || !standsWithVisitors.Add(level)) return;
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

    public void Show()
    {
        SceneObject.SetActive(true);
        CreateVisitors();
    }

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
