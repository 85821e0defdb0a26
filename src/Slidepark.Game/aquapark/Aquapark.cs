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
    // level numbers whose stand got its visitors; those stands stay built, as their visitors walk to them
    private readonly HashSet<int> standsWithVisitors = new();

    // the stands past the authored ones that have scene objects now, by index along the road, with their rows
    private readonly SortedDictionary<int, AquaparkLevel> builtStands = new();
    private readonly Dictionary<int, SceneObject> builtRows = new();
    private readonly List<int> releaseBuffer = new();

    /// <summary>Set by the template: the park's authored data.</summary>
    public AquaparkData Data { get; set; } = new();

    /// <summary>Set by the template: the board with the park's name.</summary>
    public DrawingPlace DrawingPlace { get; set; } = null!;

    /// <summary>Set by the template; it lives outside the park object, so its income runs while the park is hidden.</summary>
    public IdleBuildingsManager IdleBuildingsManager { get; set; } = null!;

    /// <summary>Set by the template: the stands of the authored levels, in road order; they are always built.</summary>
    public AquaparkLevel[] AuthoredStands { get; set; } = [];

    /// <summary>
    /// Set by the template: builds the stand at <paramref name="index"/> past the authored ones, with its path
    /// in from the road, switched off until wired; null when no level has that number.
    /// </summary>
    public Func<int, AquaparkLevel?>? StandBuilder { get; set; }

    /// <summary>Set by the template: builds the road, lawn and trees of the row at an index past the first ones.</summary>
    public Func<int, SceneObject>? RowBuilder { get; set; }

    /// <summary>Set by the template: the rows built with the park itself (and never released).</summary>
    public int FixedRows { get; set; }

    /// <summary>Set by the template: the highest level number a stand can have.</summary>
    public int LastStandNumber { get; set; }

    /// <summary>Set by the template: what the park knows of the stand of a level number, built or not.</summary>
    public Func<int, ParkStandData?>? StandOf { get; set; }

    /// <summary>Set by the template: moves the end of the road (its lawn and grove) on to a road of this many rows.</summary>
    public Action<int>? RoadEndMover { get; set; }

    /// <summary>Stands closer than this to the park view's point along the road are built and shown; the others are switched off or released.</summary>
    public float ShownDistance { get; set; } = 90f;

    /// <summary>How many stands the road has: the authored ones, and on to the one after the last opened level.</summary>
    public int StandCount
    {
        get => Math.Max(standCount, AuthoredStands.Length);
        private set => standCount = value;
    }

    private int standCount;

    /// <summary>Raised when stands were added, so the park view's track reaches the last one.</summary>
    public event Action? OnStandsAdded;

    /// <summary>Raised when a stand gets its scene objects (again), so its sign can show its income.</summary>
    public event Action<AquaparkLevel>? OnStandBuilt;

    private ICurrencyController? currencyController;
    private int shownFirst = -1, shownLast = -1;

    /// <summary>Set by the template: the looks a visitor is picked from.</summary>
    public Template<AquaparkVisitor>[] AquaparkVisitorsTemplates { get; set; } = [];

    /// <summary>Set by the template: the start of the road, parent of every visitor.</summary>
    public Transform VisitorsSpawnPoint { get; set; } = null!;

    public int VisitorsPerOpenedLevel { get; set; } = 10;
    public int MaxVisitors { get; set; } = 100;

    public IReadOnlyList<AquaparkVisitor> Visitors => visitors;

    /// <summary>The stands that have scene objects now, in road order: the authored ones, then those near the view or in use.</summary>
    public IEnumerable<AquaparkLevel> BuiltStands => AuthoredStands.Concat(builtStands.Values);

    /// <summary>How many stands past the authored ones have scene objects now.</summary>
    public int BuiltStandsPastAuthored => builtStands.Count;

    /// <summary>How many rows past the first ones have scene objects now.</summary>
    public int BuiltRows => builtRows.Count;

    public event Action? OnNextLevelUnlocked;

    public void Construct(ICurrencyController currencyController, IPlayerProgressManager playerProgressManager, SaveLoadManager saveLoadManager)
    {
        this.playerProgressManager = playerProgressManager;
        this.currencyController = currencyController;
        foreach (var stand in BuiltStands) stand.Construct(currencyController);
        IdleBuildingsManager.Construct(currencyController, saveLoadManager);
    }

    // a stand bought while the park sleeps (from a level) gets its visitors when the park shows; OnDestroy runs only for an awake park
    protected override void Awake() => AquaparkLevel.OnOpened += SpawnVisitorsForLevel;

    public void Load() => IdleBuildingsManager.Load();

    /// <summary>Each stand's state follows from the progress: opened up to the last opened level, the next one unlocked once its quest is done.</summary>
    public void Initialize()
    {
        var (last, _) = Progress();
        // the saves cleared for a new game: the road is as long as the progress says, never longer
        if (StandCount > Math.Max(AuthoredStands.Length, last + 1)) ShortenRoad(Math.Max(AuthoredStands.Length, last + 1));
        EnsureStands(last + 1);
        foreach (var stand in BuiltStands) ApplyProgress(stand);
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
        foreach (var stand in BuiltStands) stand.HideHighlight();
        var (last, quest) = Progress();
        if (quest == last) GetLevel(last + 1)?.ShowHighlight();
        else if (quest < last) GetLevel(last)?.ShowHighlight();
    }

    /// <summary>Whether the road has (or, as far as the player has come, will have) a stand for level <paramref name="level"/>.</summary>
    public bool HasStand(int level) =>
        level >= 1 && (level <= StandCount || (level <= Progress().Last + 1 && level <= LastStandNumber));

    /// <summary>
    /// The stand of level <paramref name="level"/>, built now if it has no scene objects (it is released again
    /// once the view is far from it and nothing holds it). The road goes on as far as the player has come:
    /// the stands up to the one after the last opened level; null past them.
    /// </summary>
    public AquaparkLevel? GetLevel(int level)
    {
        if (level > StandCount && level <= Progress().Last + 1) EnsureStands(level);
        if (level < 1 || level > StandCount) return null;
        int index = level - 1;
        if (index < AuthoredStands.Length) return AuthoredStands[index];
        if (builtStands.TryGetValue(index, out var built)) return built;
        return Build(index, shown: index >= shownFirst && index <= shownLast && shownFirst >= 0);
    }

    /// <summary>The state of the stand of level <paramref name="level"/>, built or not: it follows from the progress alone.</summary>
    public AquaparkLevel.State StateOf(int level)
    {
        var (last, quest) = Progress();
        if (level <= last) return AquaparkLevel.State.Opened;
        return level == last + 1 && level == quest + 1 ? AquaparkLevel.State.Unlocked : AquaparkLevel.State.Locked;
    }

    /// <summary>What the park knows of stand <paramref name="level"/>, without building it; null for a number the road has no stand for.</summary>
    public ParkStandData? StandData(int level)
    {
        if (!HasStand(level)) return null;
        if (level <= AuthoredStands.Length) return AuthoredStands[level - 1].Data;
        if (builtStands.TryGetValue(level - 1, out var built)) return built.Data;
        return StandOf?.Invoke(level);
    }

    /// <summary>Lengthens the road to <paramref name="count"/> stands (or as far as levels go); the new ones are built when the view comes near.</summary>
    public void EnsureStands(int count)
    {
        count = Math.Min(count, Math.Max(LastStandNumber, AuthoredStands.Length));
        if (count <= StandCount) return;
        StandCount = count;
        IdleBuildingsManager.SetRowCount(StandCount);
        RoadEndMover?.Invoke(StandCount);
        shownFirst = shownLast = -1;
        OnStandsAdded?.Invoke();
    }

    // a new game: the stands past the new road's end go, and the road ends where it does
    private void ShortenRoad(int count)
    {
        StandCount = count;
        foreach (var index in builtStands.Keys.Where(i => i >= count).ToArray()) Release(index);
        foreach (var index in builtRows.Keys.Where(i => i >= count).ToArray()) ReleaseRow(index);
        IdleBuildingsManager.SetRowCount(StandCount);
        RoadEndMover?.Invoke(StandCount);
        shownFirst = shownLast = -1;
        OnStandsAdded?.Invoke();
    }

    /// <summary>
    /// Shows only the stands near the park view's point along the road (<paramref name="viewZ"/>): those past
    /// the authored ones are built as the view comes to them and released behind it (unless in use: the stands
    /// to play and to buy, and those visitors walk to), so a road of many stands costs what one of a few does.
    /// Cheap when the range has not changed.
    /// </summary>
    public void ShowStandsNear(float viewZ)
    {
        int count = StandCount;
        if (count == 0) return;
        int first = Math.Clamp((int)MathF.Floor((viewZ - ShownDistance - AquaparkLook.FirstStandZ) / AquaparkLook.StandSpacing), 0, count - 1);
        int last = Math.Clamp((int)MathF.Ceiling((viewZ + ShownDistance - AquaparkLook.FirstStandZ) / AquaparkLook.StandSpacing), 0, count - 1);
        if (first == shownFirst && last == shownLast) return;
        shownFirst = first;
        shownLast = last;
        for (int i = 0; i < AuthoredStands.Length; i++) AuthoredStands[i].SceneObject.SetActive(i >= first && i <= last);
        // what left the range goes, what is held stays switched off
        releaseBuffer.Clear();
        foreach (var (index, stand) in builtStands)
        {
            if (index >= first && index <= last) continue;
            if (IsHeld(stand)) stand.SceneObject.SetActive(false);
            else releaseBuffer.Add(index);
        }
        foreach (int index in releaseBuffer) Release(index);
        releaseBuffer.Clear();
        foreach (int index in builtRows.Keys)
            if (index < first || index > last) releaseBuffer.Add(index);
        foreach (int index in releaseBuffer) ReleaseRow(index);
        for (int i = Math.Max(first, AuthoredStands.Length); i <= last; i++)
        {
            if (builtStands.TryGetValue(i, out var stand)) stand.SceneObject.SetActive(true);
            else Build(i, shown: true);
        }
        for (int i = Math.Max(first, FixedRows); i <= last; i++)
            if (!builtRows.ContainsKey(i) && RowBuilder is not null) builtRows[i] = RowBuilder(i);
        IdleBuildingsManager.ShowRows(first, last);
    }

    // held: the stand to play, the one to buy, and those visitors walk to
    private bool IsHeld(AquaparkLevel stand)
    {
        var (last, _) = Progress();
        return stand.LevelNumber == last || stand.LevelNumber == last + 1 || standsWithVisitors.Contains(stand.LevelNumber);
    }

    private AquaparkLevel? Build(int index, bool shown)
    {
        if (StandBuilder?.Invoke(index) is not { } stand) return null;
        builtStands[index] = stand;
        if (currencyController is not null) stand.Construct(currencyController);
        stand.HideHighlight();
        if (playerProgressManager is not null) ApplyProgress(stand);
        var (last, quest) = Progress();
        if ((quest == last && stand.LevelNumber == last + 1) || (quest < last && stand.LevelNumber == last)) stand.ShowHighlight();
        stand.SceneObject.SetActive(shown);
        OnStandBuilt?.Invoke(stand);
        return stand;
    }

    private void Release(int index)
    {
        if (!builtStands.Remove(index, out var stand)) return;
        Destroy(stand.SceneObject);
    }

    private void ReleaseRow(int index)
    {
        if (builtRows.Remove(index, out var row)) Destroy(row);
    }

    private void ApplyProgress(AquaparkLevel stand)
    {
        switch (StateOf(stand.LevelNumber))
        {
            case AquaparkLevel.State.Opened: stand.SetOpened(); break;
            case AquaparkLevel.State.Unlocked: stand.SetUnlocked(); break;
            default: stand.SetLocked(); break;
        }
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
        for (int n = StandCount; n >= 1 && visitors.Count < MaxVisitors; n--)
            if (!standsWithVisitors.Contains(n) && StateOf(n) == AquaparkLevel.State.Opened && GetLevel(n) is { } stand)
                SpawnVisitorsForLevel(stand);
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
        if (level.Host != Host || standsWithVisitors.Contains(level.LevelNumber) || GetLevel(level.LevelNumber) != level) return;
        standsWithVisitors.Add(level.LevelNumber);
        for (int v = 0; v < VisitorsPerOpenedLevel; v++) SpawnVisitor(level);
    }

    /// <summary>
    /// A visitor somewhere on the road up to 80 units before the stand, walking to it; none beyond the cap. It
    /// comes back to the road's start after each visit, or, for a stand past the authored ones, to where it came on.
    /// </summary>
    public void SpawnVisitor(AquaparkLevel level)
    {
        if (visitors.Count >= MaxVisitors || AquaparkVisitorsTemplates.Length == 0) return;
        // the stand stays built while someone walks to it
        standsWithVisitors.Add(level.LevelNumber);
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
        // past the authored stands the road is too long to walk back to its start (a far stand's visitors would
        // be out of its view for good): those turn round where they first came on
        bool far = level.LevelNumber > AuthoredStands.Length;
        visitor.Initialize(level.Transform, new Vector3(start.X + dx, start.Y, far ? z : start.Z));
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
