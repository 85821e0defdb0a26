using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The root of the screen interface, on the canvas; wired once at start-up by the UI factory.</summary>
public sealed class UI : Component
{
    public Canvas Canvas { get; set; } = null!;

    public ICurrencyController? CurrencyController { get; private set; }

    public void Construct(ICurrencyController currencyController, ILevelsGenerator levelsGenerator,
        ICameraManager cameraManager, IEffectsFactory effectsFactory, IVibrationController vibrationController,
        ISoundManager soundManager, IInputController inputController, SaveLoadManager saveLoadManager)
    {
        CurrencyController = currencyController;
    }
}
