using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The game's top-level states and the switches between them.</summary>
public sealed class GameStateMachine : Component
{
    private readonly Dictionary<Type, IState> states = new();

    public IState? CurrentState { get; private set; }

    /// <summary>Raised after a switch with the state current at that moment (see <see cref="Enter{TState}"/>).</summary>
    public event Action<IState>? OnStateChanged;

    /// <summary>Creates the states once. The bootstrap state registers every service, so it comes first.</summary>
    public void Initialize(ServicesLocator servicesLocator)
    {
        states.Clear();
        Add(new BootstrapState(this, servicesLocator));
        Add(new GameLoadingState(this, servicesLocator,
            servicesLocator.GetService<ISceneLoader>(),
            servicesLocator.GetService<ISDKManager>(),
            servicesLocator.GetService<ILoadingCurtainManager>(),
            servicesLocator.GetService<ILevelsGenerator>()));
        var services = StateServices.From(servicesLocator);
        Add(new InitializationState(this, services));
        Add(new LevelLoadingState(this,
            servicesLocator.GetService<ILoadingCurtainManager>(),
            servicesLocator.GetService<ILevelsGenerator>()));
        Add(new AquaparkState(this, services));
        Add(new LevelLoopState(this, services));
    }

    private void Add(IState state) => states.Add(state.GetType(), state);

    /// <summary>
    /// Leaves the current state and enters <typeparamref name="TState"/>. <see cref="OnStateChanged"/> is
    /// raised once the new state's Enter has returned, unless the state did not change or the switch came
    /// from initialization (whose enclosing switch reports the level loop instead).
    /// </summary>
    public void Enter<TState>() where TState : class, IState
    {
        CurrentState?.Exit();
        var previous = CurrentState;
        var state = states[typeof(TState)];
        CurrentState = state;
        state.Enter();
        if (ReferenceEquals(CurrentState, previous)) return;
        if (previous is InitializationState) return;
        OnStateChanged?.Invoke(CurrentState);
    }

    // the game closes: the state lets go of what it listens to (static events among them), as on any switch
    protected override void OnDestroy()
    {
        var state = CurrentState;
        CurrentState = null;
        state?.Exit();
    }

    /// <summary>The single instance of a state, to set data on it before entering it.</summary>
    public IState GetState(Type stateType) => states[stateType];

    public TState GetState<TState>() where TState : class, IState => (TState)states[typeof(TState)];
}
