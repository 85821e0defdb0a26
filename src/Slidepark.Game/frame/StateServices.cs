/*
 * Bundles references to the game's services into one immutable record, so a state can be handed a
 * single object instead of looking up each service itself. `From` fills it from a
 * `ServicesLocator` in one pass, and afterwards the properties are read without going back to the
 * locator.
 */
namespace Slidepark.Game;

/// <summary>The services the game's states work with, taken from the registry once when the states are made.</summary>
public sealed record StateServices
{
    /// <summary>
    /// `required` makes the compiler reject an initializer that leaves a service out, so a property
    /// added here must also get its lookup in `From`; `init` stops reassignment after construction.
    /// </summary>
    public required IUIFactory UI { get; init; }
    public required IPlayerController Player { get; init; }
    public required IInputController Input { get; init; }
    public required ICameraManager Cameras { get; init; }
    public required IAquaparkManager Aquapark { get; init; }
    public required IUpdateProvider Updates { get; init; }
    public required ILevelsGenerator Levels { get; init; }
    public required ITutorialManager Tutorial { get; init; }
    public required IGraphicsManager Graphics { get; init; }
    public required IVibrationController Vibration { get; init; }
    public required IPlayerProgressManager Progress { get; init; }
    public required IEffectsFactory Effects { get; init; }
    public required ILoadingCurtainManager Curtain { get; init; }
    public required ISDKManager Sdk { get; init; }

    /// <summary>
    /// Looks up every service at the moment of the call, so a registration changed later does not
    /// reach a record already made.
    /// </summary>
    public static StateServices From(ServicesLocator services) => new()
    {
        UI = services.GetService<IUIFactory>(),
        Player = services.GetService<IPlayerController>(),
        Input = services.GetService<IInputController>(),
        Cameras = services.GetService<ICameraManager>(),
        Aquapark = services.GetService<IAquaparkManager>(),
        Updates = services.GetService<IUpdateProvider>(),
        Levels = services.GetService<ILevelsGenerator>(),
        Tutorial = services.GetService<ITutorialManager>(),
        Graphics = services.GetService<IGraphicsManager>(),
        Vibration = services.GetService<IVibrationController>(),
        Progress = services.GetService<IPlayerProgressManager>(),
        Effects = services.GetService<IEffectsFactory>(),
        Curtain = services.GetService<ILoadingCurtainManager>(),
        Sdk = services.GetService<ISDKManager>(),
    };
}
