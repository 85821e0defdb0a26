using Slidepark.Engine.Input;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The desktop player's keys and wheel on top of the phone's taps. Esc is the phone's back button: it closes
/// the developer menu, presses the open window's back button, in the park presses the play button of the
/// current level's stand, dismisses a hint card over the level or a gate's panel, and in a level with
/// nothing open asks whether to quit. Space presses the buy button on show, M the merge button, Tab the
/// swap button. The wheel scrolls the park (scroll views take it through the event system).
/// A key presses its button as a finger would: only when a tap on the button's centre would reach it
/// (its window open, nothing over it), down with the key and up with the key, through the button's own
/// handlers, so its animation and its rules (not interactive, not affordable) hold.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>The part of the park's track one wheel notch scrolls.</summary>
    public const float ParkScrollPerNotch = 0.08f;

    private static readonly Key[] Keys = [Key.Escape, Key.Space, Key.M, Key.Tab];

    private readonly Dictionary<Key, (HyperCasualButton Button, bool Aimed)> pressed = new();
    private readonly PointerEventData eventData = new();
    private UIWindow[] windows = [];

    public UI UI { get; set; } = null!;

    public DeveloperMenu? DeveloperMenu { get; set; }

    /// <summary>The button a key holds down now, if any.</summary>
    public HyperCasualButton? PressedBy(Key key) => pressed.TryGetValue(key, out var press) ? press.Button : null;

    protected override void Start()
    {
        // every window of the root, in drawing order: the last open one is the one on top
        windows = UI.SceneObject.GetComponentsInChildren<UIWindow>(includeInactive: true).ToArray();
        UI.QuitWindow.OnStayClicked += UI.ShowHUD;
        UI.QuitWindow.OnQuitClicked += Host.Quit;
    }

    protected override void OnDestroy()
    {
        if (UI is null || !Exists(UI.QuitWindow)) return;
        UI.QuitWindow.OnStayClicked -= UI.ShowHUD;
        UI.QuitWindow.OnQuitClicked -= Host.Quit;
    }

    protected override void Update()
    {
        var input = Host.Input;
        foreach (var key in Keys)
        {
            // a press shorter than a frame is both: down, then up
            if (input.GetKeyDown(key)) Press(key);
            if (input.GetKeyUp(key)) Release(key);
        }
        if (input.MouseWheel != 0f) ScrollPark(input.MouseWheel);
    }

    // a notch away from the player goes further into the park, as a drag downwards does
    private void ScrollPark(float notches)
    {
        if (UI.AquaparkMenu.IsOpen && Services is { } services && services.GetService<GameStateMachine>().CurrentState is AquaparkState)
            services.GetService<IAquaparkManager>().ScrollBy(notches * ParkScrollPerNotch);
    }

    private void Press(Key key)
    {
        if (pressed.ContainsKey(key)) return;
        var hud = UI.HUD;
        switch (key)
        {
            case Key.Escape:
                Back();
                break;
            case Key.Space:
                if (hud.IsOpen) TryToPress(key, VisibleBuyButton(hud));
                break;
            case Key.M:
                if (hud.IsOpen) TryToPress(key, hud.MergeButton);
                break;
            case Key.Tab:
                if (hud.IsOpen) TryToPress(key, hud.SwapButton);
                break;
        }
    }

    private void Back()
    {
        if (DeveloperMenu is { IsOpen: true } menu)
        {
            TryToPress(Key.Escape, menu.CloseButton);
            return;
        }
        var open = TopOpenWindow();
        var state = Services?.GetService<GameStateMachine>().CurrentState;
        if (open?.BackButton is { } back) TryToPress(Key.Escape, back);
        // a hint card over the level is dismissed first, as its own button does
        else if (ReferenceEquals(open, UI.HUD) && ShowingHint(UI.HUD) is { } hint) TryToPress(Key.Escape, hint.CloseButton as HyperCasualButton);
        else if (ReferenceEquals(open, UI.HUD) && state is LevelLoopState) UI.ShowQuitWindow();
        // a gate's panel (its introduction closes the HUD) stands in the level: its OK is the way back
        else if (state is LevelLoopState && ShowingGateInfo() is { } gate) TryToPress(Key.Escape, gate.CloseButton, aimed: false);
        else if (ReferenceEquals(open, UI.AquaparkMenu) && state is AquaparkState && CurrentStand() is { } stand)
            // the stand may be scrolled out of sight: a finger could still reach it, after a scroll
            TryToPress(Key.Escape, stand.PlayButton, aimed: false);
    }

    private static HintPopup? ShowingHint(HUD hud)
    {
        foreach (var hint in (ReadOnlySpan<HintPopup>)[hud.TutorialQuestHint, hud.TutorialMultipliersHint, hud.TutorialProgressionHint])
            if (Exists(hint) && !hint.IsHidden) return hint;
        return null;
    }

    private Gate? ShowingGateInfo()
    {
        var gates = Services?.GetService<ILevelsGenerator>().CurrentLevel?.Gates;
        return gates?.FirstOrDefault(gate => Exists(gate) && gate.IsInfoShown);
    }

    private AquaparkLevel? CurrentStand()
    {
        if (Services is not { } services) return null;
        var park = services.GetService<IAquaparkManager>().Aquapark;
        return Exists(park) ? park.GetLevel(services.GetService<ILevelsGenerator>().CurrentLevelNumber) : null;
    }

    private void Release(Key key)
    {
        if (!pressed.Remove(key, out var press)) return;
        var button = press.Button;
        // a button hidden meanwhile gets no release, as with the finger
        if (!Exists(button) || !button.IsActiveAndEnabled) return;
        // covered meanwhile: the finger slid off, so the release is no click
        if (press.Aimed && !CanTap(button)) button.OnPointerExit(eventData);
        button.OnPointerUp(eventData);
    }

    /// <summary>Presses the button if a tap could reach it (<paramref name="aimed"/>: a tap on its centre, now).</summary>
    private void TryToPress(Key key, HyperCasualButton? button, bool aimed = true)
    {
        if (button is null || !(aimed ? CanTap(button) : CanReach(button))) return;
        pressed[key] = (button, aimed);
        button.OnPointerDown(eventData);
    }

    /// <summary>Whether the button is there for presses at all: shown, and the interface taking pointer input.</summary>
    private bool CanReach(HyperCasualButton button) => Exists(button) && button.IsActiveAndEnabled && Host.EventSystem.Enabled;

    /// <summary>Whether a tap on the button's centre would reach the button.</summary>
    private bool CanTap(HyperCasualButton button)
    {
        if (!CanReach(button)) return false;
        var rect = button.BaseRect ?? button.GetComponent<RectTransform>();
        if (rect is null) return false;
        var screen = Host.Canvases.Letterbox.CanvasToScreen(rect.CanvasBounds.Center);
        for (var t = Host.EventSystem.PressTargetAt(screen)?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, button.SceneObject)) return true;
        return false;
    }

    private static HyperCasualButton VisibleBuyButton(HUD hud) =>
        hud.CornersIdleButtonsGroup.SceneObject.ActiveInHierarchy && !hud.SlidesIdleButtonsGroup.SceneObject.ActiveInHierarchy
            ? hud.CornersIdleButtonsGroup.IdleButtonProgress
            : hud.SlidesIdleButtonsGroup.IdleButtonProgress;

    private UIWindow? TopOpenWindow()
    {
        for (int i = windows.Length - 1; i >= 0; i--)
            if (Exists(windows[i]) && windows[i].IsOpen) return windows[i];
        return null;
    }

    private ServicesLocator? Services => ServicesLocator.Instance is { } services && services.Host == Host ? services : null;
}
