/*
 * Turns presses on the settings card into calls on the vibration and sound services, then redraws
 * the pressed switch from what its service reports. No on/off state is kept here: icons are read
 * back on opening and after each press, so a change made elsewhere while the card is open shows
 * only once an update method runs. The services must be set before Open, or all three icons show
 * off. Outside listeners hear of a switch press after the toggle and redraw.
 */
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The settings card: sound, music and vibration switches whose icons follow their state, and a close button.</summary>
public sealed class SettingsWindow : UIWindow
{
    public IVibrationController? VibrationController { get; set; }

    public ISoundManager? SoundManager { get; set; }

    public HyperCasualButton CloseButton { get; set; } = null!;

    public SettingsCasualButton SoundsButton { get; set; } = null!;

    public SettingsCasualButton MusicButton { get; set; } = null!;

    public SettingsCasualButton VibroButton { get; set; } = null!;

    public override HyperCasualButton? BackButton => CloseButton;

    public Sprite? SoundsOn { get; set; }
    public Sprite? SoundsOff { get; set; }
    public Sprite? MusicOn { get; set; }
    public Sprite? MusicOff { get; set; }
    public Sprite? VibroOn { get; set; }
    public Sprite? VibroOff { get; set; }

    public event Action? OnCloseButtonClicked;
    public event Action? OnVibroButtonClicked;
    public event Action? OnSoundButtonClicked;
    public event Action? OnMusicButtonClicked;

    public void Construct(IVibrationController vibrationController, ISoundManager soundManager)
    {
        VibrationController = vibrationController;
        SoundManager = soundManager;
    }

    public void UpdateUISettingsVibroButton()
    {
        // The pattern also fails on a null controller, so a missing service shows as off rather
        // than throwing.
        if (VibrationController is { IsVibroEnabled: true }) DisplayVibroOn();
        else DisplayVibroOff();
    }

    public void UpdateUISettingsSoundButton()
    {
        if (SoundManager is { IsSoundEnabled: true }) DisplaySoundsOn();
        else DisplaySoundsOff();
    }

    public void UpdateUISettingsMusicButton() => SetIcon(MusicButton, SoundManager is { IsMusicEnabled: true } ? MusicOn : MusicOff);

    public void DisplaySoundsOn() => SetIcon(SoundsButton, SoundsOn);
    public void DisplaySoundsOff() => SetIcon(SoundsButton, SoundsOff);
    public void DisplayVibroOn() => SetIcon(VibroButton, VibroOn);
    public void DisplayVibroOff() => SetIcon(VibroButton, VibroOff);

    protected override void Open()
    {
        UpdateUISettingsVibroButton();
        UpdateUISettingsSoundButton();
        UpdateUISettingsMusicButton();
    }

    /// <summary>
    /// Each subscription needs its match in RemoveEvents: signed twice, one press would toggle a
    /// setting twice and leave it as it was.
    /// </summary>
    protected override void SignEvents()
    {
        CloseButton.OnClickUp += OnCloseButtonClick;
        VibroButton.OnClickUp += OnVibroButtonClick;
        SoundsButton.OnClickUp += OnSoundButtonClick;
        MusicButton.OnClickUp += OnMusicButtonClick;
    }

    protected override void RemoveEvents()
    {
        CloseButton.OnClickUp -= OnCloseButtonClick;
        VibroButton.OnClickUp -= OnVibroButtonClick;
        SoundsButton.OnClickUp -= OnSoundButtonClick;
        MusicButton.OnClickUp -= OnMusicButtonClick;
    }

    private void OnCloseButtonClick()
    {
        // the window does not close itself: the game state decides what shows next
        OnCloseButtonClicked?.Invoke();
        // Only the first press is reported until SignEvents runs again; the later removal in
        // RemoveEvents then finds nothing and does nothing.
        CloseButton.OnClickUp -= OnCloseButtonClick;
    }

    private void OnVibroButtonClick()
    {
        // Toggled before the icon is refreshed, since the refresh reads the new state. Without a
        // controller nothing toggles, yet the event is still raised.
        VibrationController?.ToggleVibro();
        UpdateUISettingsVibroButton();
        OnVibroButtonClicked?.Invoke();
    }

    private void OnSoundButtonClick()
    {
        SoundManager?.ToggleSounds();
        UpdateUISettingsSoundButton();
        OnSoundButtonClicked?.Invoke();
    }

    private void OnMusicButtonClick()
    {
        SoundManager?.ToggleMusic();
        UpdateUISettingsMusicButton();
        OnMusicButtonClicked?.Invoke();
    }

    private static void SetIcon(SettingsCasualButton button, Sprite? sprite)
    {
        // A button without an icon is skipped, but a null sprite is assigned and replaces the
        // previous one.
        if (button.IconField is not null) button.IconField.Sprite = sprite;
    }
}
