using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park object: one stand per level along the road, the visitors walking to the opened ones, the name
/// board and the idle buildings. The park manager finds it in the scene and wires it.
/// </summary>
public sealed class Aquapark : Component
{
    private IPlayerProgressManager? playerProgressManager;

    /// <summary>Set by the template: the stands in road order.</summary>
    public AquaparkLevel[] AquaparkLevels { get; set; } = [];

    public event Action? OnNextLevelUnlocked;

    public void Construct(ICurrencyController currencyController, IPlayerProgressManager playerProgressManager, SaveLoadManager saveLoadManager)
    {
        this.playerProgressManager = playerProgressManager;
        foreach (var stand in AquaparkLevels) stand.Construct(currencyController);
    }

    public void Load() { }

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
        UpdateHighlight();
    }

    public void Save() { }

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

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    private (int Last, int Quest) Progress()
    {
        var progress = playerProgressManager?.PlayerProgress;
        return (progress?.LastOpenedLevelNumber ?? 1, progress?.LevelNumberWithLastCompletedQuest ?? 0);
    }
}
