/*
 * Construct hands over the services first; Initialize then finds or creates the UI and wires it
 * with them, so UI is null until Initialize has run.
 */
namespace Slidepark.Game;

/// <summary>Finds or creates the UI root and wires it.</summary>
public interface IUIFactory : IService
{
    UI? UI { get; }

    void Construct(ICurrencyController currencyController, ILevelsGenerator levelsGenerator, ICameraManager cameraManager,
        IEffectsFactory effectsFactory, IVibrationController vibrationController, ISoundManager soundManager,
        IAquaparkManager aquaparkManager, IInputController inputController, SaveLoadManager saveLoadManager);

    void Initialize();
}
