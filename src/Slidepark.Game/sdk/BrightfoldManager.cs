/*
 * Reports level starts and completions to the publisher SDK and tells the game when that SDK is
 * ready. Initialize registers the ready listener and starts the SDK; SubscribeEvents then ties the
 * reports to the game's own events. Entering LevelLoopState reports a start, and a next-level
 * unlock in the park reports a completion, each with the generator's current level number. Dispose
 * undoes the subscriptions.
 */
using Slidepark.Engine.Publisher;

namespace Slidepark.Game;

public sealed class BrightfoldManager : ISDKManager, IDisposable
{
    private readonly GameStateMachine gameStateMachine;
    private readonly ILevelsGenerator levelsGenerator;
    private readonly IAquaparkManager aquaparkManager;
    private readonly PublisherSdk sdk;
    private Action? onInitialized;
    private bool subscribed;

    public BrightfoldManager(GameStateMachine gameStateMachine, ILevelsGenerator levelsGenerator, IAquaparkManager aquaparkManager)
    {
        this.gameStateMachine = gameStateMachine;
        this.levelsGenerator = levelsGenerator;
        this.aquaparkManager = aquaparkManager;
        sdk = PublisherSdk.For(gameStateMachine.Host);
    }

    public bool IsReady { get; private set; }

    /// <summary>The park whose next-level unlocks count as completed levels.</summary>
    public IAquaparkManager AquaparkManager => aquaparkManager;

    public void Initialize(Action onInitialized)
    {
        // Stored before the SDK starts, so a ready report that comes during the call already finds
        // it.
        this.onInitialized = onInitialized;
        sdk.AddReadyListener(OnReady);
        sdk.Initialize();
    }

    public void SubscribeEvents()
    {
        // A second subscription would report each level twice.
        if (subscribed) return;
        subscribed = true;
        gameStateMachine.OnStateChanged += OnStateChanged;
        aquaparkManager.OnNextLevelUnlocked += OnLevelComplete;
    }

    public void OnLevelStart()
    {
        sdk.NotifyLevelStarted(levelsGenerator.CurrentLevelNumber);
        gameStateMachine.Log.Info("NotifyLevelStarted");
    }

    public void OnLevelComplete()
    {
        sdk.NotifyLevelCompleted(levelsGenerator.CurrentLevelNumber);
        gameStateMachine.Log.Info("NotifyLevelCompleted");
    }

    public void Dispose()
    {
        if (!subscribed) return;
        subscribed = false;
        gameStateMachine.OnStateChanged -= OnStateChanged;
        aquaparkManager.OnNextLevelUnlocked -= OnLevelComplete;
    }

    private void OnReady()
    {
        // the SDK may report ready more than once
        if (IsReady) return;
        // Set before the callback, so code run by it already sees IsReady as true.
        IsReady = true;
        gameStateMachine.Log.Info("OnBrightfoldReady");
        onInitialized?.Invoke();
    }

    private void OnStateChanged(IState state)
    {
        if (state is LevelLoopState) OnLevelStart();
    }
}
