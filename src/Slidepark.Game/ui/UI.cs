using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The root of the screen interface, on the canvas: the HUD and every window, wired once at start-up.
/// Game states choose what shows through the <c>Show...</c> operations; windows only raise events.
/// </summary>
public sealed class UI : Component
{
    public Canvas Canvas { get; set; } = null!;

    /// <summary>The area that holds the interface; its bottom rises when the banner place shows.</summary>
    public RectTransform Content { get; set; } = null!;

    /// <summary>The canvas's own rectangle, for converting world points to canvas points.</summary>
    public RectTransform CanvasRectTransform { get; private set; } = null!;

    public AquaparkMenu AquaparkMenu { get; set; } = null!;
    public HUD HUD { get; set; } = null!;

    /// <summary>Where the floating amounts draw: over the world, under the HUD, its hint cards and every window.</summary>
    public Transform? ScoreTextsLayer { get; set; }

    /// <summary>The coins that fly into the gold counter.</summary>
    public AttractableParticlesSystemUI? AttractableParticlesSystemUI { get; set; }
    public SettingsWindow SettingsWindow { get; set; } = null!;
    public NewItemWindow NewItemWindow { get; set; } = null!;
    public DrawWindow DrawWindow { get; set; } = null!;
    public UpgradesWindow UpgradesWindow { get; set; } = null!;

    /// <summary>Asks whether to leave the game (Esc in a level with nothing else open).</summary>
    public QuitWindow QuitWindow { get; set; } = null!;

    /// <summary>Shown while the game cannot save.</summary>
    public SaveProblemNotice? SaveProblemNotice { get; set; }

    /// <summary>The place kept for a banner below <see cref="Content"/>.</summary>
    public RectTransform? Banner { get; set; }

    public bool ShowBannerOnStart { get; set; }

    /// <summary>Canvas units reserved for the banner at the bottom of <see cref="Content"/>.</summary>
    public float BannerOffset { get; set; } = 150f;

    public void Construct(ICurrencyController currencyController, ILevelsGenerator levelsGenerator,
        ICameraManager cameraManager, IEffectsFactory effectsFactory, IVibrationController vibrationController,
        ISoundManager soundManager, IInputController inputController, SaveLoadManager saveLoadManager)
    {
        SettingsWindow.VibrationController = vibrationController;
        SettingsWindow.SoundManager = soundManager;
        NewItemWindow.Construct(cameraManager, effectsFactory, vibrationController);
        HUD.Construct(currencyController, inputController, this, cameraManager);
        AquaparkMenu.Construct(inputController, this, cameraManager);
        UpgradesWindow.CurrencyController = currencyController;
        DrawWindow.Construct(inputController, vibrationController, currencyController, saveLoadManager);
        SaveProblemNotice?.Construct(saveLoadManager);
        QuitWindow.Construct(saveLoadManager);
    }

    public void ShowHUD() => HUD.OpenAnimated();

    public void ShowAquaparkMenu() => AquaparkMenu.OpenAnimated();

    public void ShowSettingsWindow() => SettingsWindow.OpenAnimated();

    public void ShowQuitWindow() => QuitWindow.OpenAnimated();

    public void ShowBannerPlace()
    {
        Content.OffsetMin = new System.Numerics.Vector2(Content.OffsetMin.X, BannerOffset);
        Content.OffsetMax = new System.Numerics.Vector2(Content.OffsetMax.X, 0f);
        Banner?.SceneObject.SetActive(true);
    }

    public void HideBannerPlace()
    {
        Content.OffsetMin = new System.Numerics.Vector2(Content.OffsetMin.X, 0f);
        Content.OffsetMax = new System.Numerics.Vector2(Content.OffsetMax.X, 0f);
        Banner?.SceneObject.SetActive(false);
    }

    /// <summary>Pointer hits reach the interface again.</summary>
    public void MakeInteractive() => Canvas.RaycastsEnabled = true;

    /// <summary>The interface ignores the pointer (while something plays out).</summary>
    public void MakeNonInteractive() => Canvas.RaycastsEnabled = false;

    protected override void Awake()
    {
        CanvasRectTransform = Canvas.RectTransform;
        if (ShowBannerOnStart) ShowBannerPlace();
        else HideBannerPlace();
    }
}
