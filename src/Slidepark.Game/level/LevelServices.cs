/*
 * Bundles service references into one immutable object, so a level's parts can receive them
 * together instead of each looking them up. From fills it by asking the locator for each service
 * by type; an object initialiser can build it by hand with a chosen subset.
 */
namespace Slidepark.Game;

/// <summary>The game's services a level hands to its parts; a test's level leaves out those it does not need.</summary>
public sealed record LevelServices
{
    /// <summary>
    /// Required, as is the save store: an initialiser that omits either does not compile, so
    /// readers need no null check.
    /// </summary>
    public required ICurrencyController Currencies { get; init; }
    public required SaveLoadManager SaveStore { get; init; }
    /// <summary>
    /// From here down an omitted service stays null without a compiler error, so readers must
    /// handle null, and a property added here must also be assigned in From.
    /// </summary>
    public ICameraManager? Cameras { get; init; }
    public IInputController? Input { get; init; }
    public IVibrationController? Vibration { get; init; }
    public IEffectsFactory? Effects { get; init; }
    public IUIFactory? UI { get; init; }
    public ITutorialManager? Tutorial { get; init; }
    public ScoreTextSpawner? ScoreTexts { get; init; }
    public IAquaparkManager? Aquapark { get; init; }
    public IRoutineRunner? Routines { get; init; }

    /// <summary>Every one of them, from the running game's registry.</summary>
    public static LevelServices From(ServicesLocator services) => new()
    {
        Currencies = services.GetService<ICurrencyController>(),
        SaveStore = services.GetService<SaveLoadManager>(),
        Cameras = services.GetService<ICameraManager>(),
        Input = services.GetService<IInputController>(),
        Vibration = services.GetService<IVibrationController>(),
        Effects = services.GetService<IEffectsFactory>(),
        UI = services.GetService<IUIFactory>(),
        Tutorial = services.GetService<ITutorialManager>(),
        ScoreTexts = services.GetService<ScoreTextSpawner>(),
        Aquapark = services.GetService<IAquaparkManager>(),
        Routines = services.GetService<IRoutineRunner>(),
    };
}
