namespace Slidepark.Game;

/// <summary>Keeps the current level number, chooses level templates from the two queues and spawns them.</summary>
public interface ILevelsGenerator : IService, ISaveable
{
    Level? CurrentLevel { get; }

    /// <summary>1-based: the zero-based index over both queues plus one.</summary>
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
    void SpawnNextLevel();

    void IncrementCurrentLevelNumber();
    void DestroyCurrentLevel();
}
