/*
 * Holds the services the UI needs until the scene with the UI root is active. Construct stores
 * them, and Initialize then finds the root, or creates it from the template, and passes them on.
 * Calling Initialize before Construct would hand null services to the UI.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class UIFactory : Component, IUIFactory
{
    private ICurrencyController currencyController = null!;
    private ILevelsGenerator levelsGenerator = null!;
    private ICameraManager cameraManager = null!;
    private IEffectsFactory effectsFactory = null!;
    private IVibrationController vibrationController = null!;
    private ISoundManager soundManager = null!;
    private IAquaparkManager aquaparkManager = null!;
    private IInputController inputController = null!;
    private SaveLoadManager saveLoadManager = null!;

    /// <summary>Set by the scene: the UI root's template, used when the active scene has no UI root.</summary>
    public Template<UI>? UITemplate { get; set; }

    /// <summary>
    /// Null until Initialize has run.
    /// </summary>
    public UI? UI { get; private set; }

    /// <summary>
    /// The park manager is not among the arguments of UI.Construct; it can be read from here
    /// instead.
    /// </summary>
    public IAquaparkManager AquaparkManager => aquaparkManager;

    public void Construct(ICurrencyController currencyController, ILevelsGenerator levelsGenerator, ICameraManager cameraManager,
        IEffectsFactory effectsFactory, IVibrationController vibrationController, ISoundManager soundManager,
        IAquaparkManager aquaparkManager, IInputController inputController, SaveLoadManager saveLoadManager)
    {
        this.currencyController = currencyController;
        this.levelsGenerator = levelsGenerator;
        this.cameraManager = cameraManager;
        this.effectsFactory = effectsFactory;
        this.vibrationController = vibrationController;
        this.soundManager = soundManager;
        this.aquaparkManager = aquaparkManager;
        this.inputController = inputController;
        this.saveLoadManager = saveLoadManager;
    }

    public void Initialize()
    {
        // Only the active scene is searched, so a root in another scene is not found and the
        // template is used.
        UI = Utilities.GetComponentInTopChildren<UI>(Host.Scenes.ActiveScene);
        if (UI is null)
        {
            // Without a root or a template there is nothing to wire, so startup stops here with a
            // clear message.
            if (UITemplate is null) throw new InvalidOperationException("The scene has no UI root and no UI template is set.");
            UI = UITemplate.Instantiate(Host);
        }
        UI.Construct(currencyController, levelsGenerator, cameraManager, effectsFactory, vibrationController, soundManager,
            inputController, saveLoadManager);
        // Loaded last, once the UI has its services.
        UI.DrawWindow.Drawer.Load();
    }
}
