namespace Slidepark.Game;

/// <summary>The bridge to the publisher SDK: starts it while the game loads and reports level starts and completions.</summary>
public interface ISDKManager : IService
{
    bool IsReady { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs once, when it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>From now on state changes and park unlocks are reported.</summary>
    void SubscribeEvents();

    void OnLevelStart();
    void OnLevelComplete();
}
