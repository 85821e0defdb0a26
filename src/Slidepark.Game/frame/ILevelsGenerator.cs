namespace Slidepark.Game;

/// <summary>Keeps the current level number, chooses level templates from the two queues and spawns them.</summary>
public interface ILevelsGenerator : IService, ISaveable
{
    Level? CurrentLevel { get; }

    /// <summary>1-based; see <see cref="LevelNumbers"/> for which level a number names.</summary>
    int CurrentLevelNumber { get; }

    int LastOpenedLevelNumber { get; }
    int StartingLevelTemplatesCount { get; }
    int RandomLevelTemplatesCount { get; }
    bool IsEmpty { get; }
    bool IsLevelSpawned { get; }

    event Action<Level>? OnLevelSpawned;

    void Construct(IPlayerProgressManager playerProgressManager, ISceneLoader sceneLoader, IAssetsProvider assetsProvider);

    /// <summary>Adopts a level placed in the active scene, if any.</summary>
    void Initialize();

    Task RespawnCurrentLevel();
    Task SpawnStartingLevel(int startingLevelIndex);
    Task SpawnRandomLevel(int randomLevelIndex);

    /// <summary>Spawns the level the number names (authored, generated or random); a number of no level spawns nothing and still saves.</summary>
    Task SpawnLevelByNumber(int number);

    /// <summary>Whether <paramref name="number"/> names a level of this game.</summary>
    bool HasLevel(int number);
    void SpawnNextLevel();

    void IncrementCurrentLevelNumber();
    void DestroyCurrentLevel();
}
