namespace Slidepark.Game;

/// <summary>Spawns the requested level under the curtain, then returns to the level loop.</summary>
public sealed class LevelLoadingState : IState
{
    private readonly GameStateMachine gameStateMachine;
    private readonly ILoadingCurtainManager loadingCurtainManager;
    private readonly ILevelsGenerator levelsGenerator;
    private int levelNumberToLoad = -1;

    public LevelLoadingState(GameStateMachine gameStateMachine, ILoadingCurtainManager loadingCurtainManager,
        ILevelsGenerator levelsGenerator)
    {
        this.gameStateMachine = gameStateMachine;
        this.loadingCurtainManager = loadingCurtainManager;
        this.levelsGenerator = levelsGenerator;
    }

    /// <summary>The 1-based number of the level to load next; -1 until set. It keeps its value after use.</summary>
    public int LevelNumberToLoad => levelNumberToLoad;

    public void SetLevelNumberToLoad(int levelNumber) => levelNumberToLoad = levelNumber;

    public async void Enter()
    {
        loadingCurtainManager.Show();
        if (levelNumberToLoad < 0)
        {
            gameStateMachine.Log.Error("Level number is not set.");
            return;
        }
        try
        {
            await levelsGenerator.SpawnLevelByNumber(levelNumberToLoad);
        }
        catch (Exception e)
        {
            gameStateMachine.Log.Error($"Level {levelNumberToLoad} could not be loaded: {e.Message}");
            return;
        }
        gameStateMachine.Enter<LevelLoopState>();
    }

    public void Exit() => loadingCurtainManager.Hide();
}
