/*
 * Joins two independent waits, the main scene with its level and the SDK start, before entering
 * InitializationState. Enter starts both, and each completion handler checks whether the other
 * side is done, so the later one makes the switch. The isLoaded flag is shared by both handlers
 * and is never reset, which limits the switch to one for this instance.
 */
namespace Slidepark.Game;

/// <summary>
/// Loads the scene "Main", all saved services and the current level while the publisher SDK starts;
/// whichever of the two finishes last moves on to initialization, once.
/// </summary>
public sealed class GameLoadingState : IState
{
    private readonly GameStateMachine gameStateMachine;
    private readonly ServicesLocator servicesLocator;
    private readonly ISceneLoader sceneLoader;
    private readonly ISDKManager sdkManager;
    private readonly ILoadingCurtainManager loadingCurtainManager;
    private readonly ILevelsGenerator levelsGenerator;
    private bool isLoaded;

    public GameLoadingState(GameStateMachine gameStateMachine, ServicesLocator servicesLocator, ISceneLoader sceneLoader,
        ISDKManager sdkManager, ILoadingCurtainManager loadingCurtainManager, ILevelsGenerator levelsGenerator)
    {
        this.gameStateMachine = gameStateMachine;
        this.servicesLocator = servicesLocator;
        this.sceneLoader = sceneLoader;
        this.sdkManager = sdkManager;
        this.loadingCurtainManager = loadingCurtainManager;
        this.levelsGenerator = levelsGenerator;
    }

    public bool IsLoaded => isLoaded;

    public void Enter()
    {
        sceneLoader.LoadMainSceneAsync(null, OnMainSceneLoaded);
        sdkManager.Initialize(OnSDKInitialized);
        // The scene loads across frames, so the saved data is in place before OnMainSceneLoaded
        // respawns the current level.
        servicesLocator.LoadAllServicesData();
        loadingCurtainManager.Show();
    }

    public void Exit() { }

    /// <summary>
    /// Nobody can await an async void callback, so a failed load has to be caught here.
    /// </summary>
    private async void OnMainSceneLoaded()
    {
        try
        {
            levelsGenerator.Initialize();
            await levelsGenerator.RespawnCurrentLevel();
        }
        catch (Exception e)
        {
            // the game stays under the curtain; the log says why
            servicesLocator.Log.Error($"The level could not be loaded: {e.Message}");
            return;
        }
        // If the SDK finished first, its handler saw no spawned level and did nothing, so this
        // check makes the switch.
        if (sdkManager.IsReady && !isLoaded) StartInitializationState();
    }

    private void OnSDKInitialized()
    {
        // The scene alone is not enough: the level is still being spawned for a while after it.
        if (sceneLoader.IsMainSceneLoaded && levelsGenerator.IsLevelSpawned && !isLoaded) StartInitializationState();
    }

    private void StartInitializationState()
    {
        // Set before the switch, so a handler called during Enter cannot start a second one.
        isLoaded = true;
        gameStateMachine.Enter<InitializationState>();
        loadingCurtainManager.Hide();
    }
}
