namespace Slidepark.Game;

public sealed class PlayerProgressManager(SaveLoadManager saveLoadManager) : IPlayerProgressManager
{
    public const string ProgressKey = "progress";

    private PlayerProgress playerProgress = null!;

    public PlayerProgress PlayerProgress => playerProgress;

    public void Load()
    {
        playerProgress = saveLoadManager.Load(ProgressKey, new PlayerProgress(1)) ?? new PlayerProgress(1);
        // before any level or the park reads its keys; the record is written with the next save
        if (saveLoadManager.SaveFile is { } file) RandomLevelKeysMigration.Migrate(file, playerProgress);
    }

    public void Save() => saveLoadManager.Save(ProgressKey, playerProgress);

    public void Clear() => playerProgress = new PlayerProgress(1);

    public void ReportRepair(string message) => saveLoadManager.ReportRepair(message);
}
