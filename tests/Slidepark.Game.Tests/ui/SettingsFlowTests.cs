/*
 * Plays the way from the HUD to the settings window and back with real taps, and checks that each
 * tap acts once, also after a level switch. Listeners are the main concern: they must be signed
 * again when the HUD reopens, yet not twice. The last test runs two games one after the other on
 * the same save folder, to see whether sound and vibration choices survive a restart. Settle comes
 * between taps, because a window needs some frames to open or close before the next one can land.
 */
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class SettingsFlowTests
{
    /// <summary>
    /// Half a second of play at 60 steps a second, which lets the opening and closing of windows
    /// finish before their state is checked.
    /// </summary>
    private static void Settle(GameHost game) => game.Step(30);

    [Fact]
    public void The_settings_button_opens_the_settings_and_its_close_button_brings_the_hud_back()
    {
        using var game = new GameHost().Start();
        var ui = game.UI();
        var pointer = new Pointer(game.Engine);
        Settle(game);
        Assert.True(ui.HUD.IsOpen);

        pointer.Tap(ui.HUD.SettingsButton.BaseRect!);
        Settle(game);
        Assert.True(ui.SettingsWindow.IsOpen);
        Assert.False(ui.HUD.IsOpen);
        // Being closed is not enough: the HUD's object must be off as well, so that it neither
        // draws nor takes taps under the settings.
        Assert.False(ui.HUD.SceneObject.ActiveSelf);

        pointer.Tap(ui.SettingsWindow.CloseButton.BaseRect!);
        Settle(game);
        Assert.True(ui.HUD.IsOpen);
        Assert.False(ui.SettingsWindow.SceneObject.ActiveSelf);

        // and again: the HUD signed its listener anew when it reopened
        pointer.Tap(ui.HUD.SettingsButton.BaseRect!);
        Settle(game);
        Assert.True(ui.SettingsWindow.IsOpen);
    }

    [Fact]
    public void A_second_settings_click_before_the_hud_reopens_is_ignored()
    {
        using var game = new GameHost().Start();
        var hud = game.UI().HUD;
        Settle(game);
        int raised = 0;
        hud.OnSettingsButtonClicked += () => raised++;
        var data = new PointerEventData();

        // The button is pressed directly and no step runs between the clicks, so the second
        // arrives while the HUD is still leaving. It must raise nothing.
        for (int i = 0; i < 2; i++)
        {
            hud.SettingsButton.OnPointerDown(data);
            hud.SettingsButton.OnPointerUp(data);
        }

        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("developer menu")]
    [InlineData("next level")]
    public void After_a_level_switch_each_hud_and_settings_tap_acts_once(string route)
    {
        using var game = new GameHost().Start();
        var ui = game.UI();
        var pointer = new Pointer(game.Engine);
        Settle(game);
        if (route == "next level")
        {
            game.ReadyNextStand();
            game.States.GetState<LevelLoopState>().OnNextLevelButtonClicked();
        }
        else
        {
            // The three keys held together bring up the developer menu, and the step lets the game
            // read them. Hold without keys releases them before the tap on level 2.
            pointer.Hold(Slidepark.Engine.Input.Key.Q, Slidepark.Engine.Input.Key.F, Slidepark.Engine.Input.Key.J);
            game.Step();
            pointer.Hold();
            pointer.Tap(DeveloperMenuTemplate.LevelAt(2));
        }
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Settle(game);
        // Counting starts after the switch, so the one expected call comes from the tap below. A
        // listener left from the first level beside a new one would make it two.
        int raised = 0;
        ui.HUD.OnSettingsButtonClicked += () => raised++;

        // the swap button shows once corner pieces are available; it must swap the buy buttons, not swap twice
        ui.HUD.ShowSwapButton();
        pointer.Tap(ui.HUD.SwapButton.BaseRect!);
        // A swap handled twice would end where it began, with the slides group showing, so the two
        // groups' states reveal a doubled listener.
        Assert.False(ui.HUD.SlidesIdleButtonsGroup.SceneObject.ActiveSelf);
        Assert.True(ui.HUD.CornersIdleButtonsGroup.SceneObject.ActiveSelf);

        pointer.Tap(ui.HUD.SettingsButton.BaseRect!);
        Settle(game);
        Assert.Equal(1, raised);
        Assert.True(ui.SettingsWindow.IsOpen);
        pointer.Tap(ui.SettingsWindow.SoundsButton.BaseRect!);
        Assert.False(game.Get<ISoundManager>().IsSoundEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_switched_off_and_vibration_off_without_a_switch_stay_off_after_a_restart_once_saving_is_allowed(bool allowed)
    {
        // A folder of its own for each run, handed to both games so that the second reads what the
        // first wrote. It is deleted at the end even when a check fails.
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(saveFolder: folder).Start())
            {
                if (allowed) game.AllowSaving();
                var ui = game.UI();
                var pointer = new Pointer(game.Engine);
                ui.ShowSettingsWindow();
                Settle(game);
                pointer.Tap(ui.SettingsWindow.SoundsButton.BaseRect!);
                Assert.False(game.Get<ISoundManager>().IsSoundEnabled);
                Assert.Same(Sprite.IconOf(IconKind.SoundOff), ui.SettingsWindow.SoundsButton.IconField!.Sprite);
                // the desktop has no motor and offers no switch for one; a value set where one was is kept
                Assert.False(ui.SettingsWindow.VibroButton.SceneObject.ActiveInHierarchy);
                // nor its caption, which would stand over the music switch's
                Assert.DoesNotContain(ui.SettingsWindow.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "VIBRATION" && t.SceneObject.ActiveInHierarchy);
                Assert.Contains(ui.SettingsWindow.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "MUSIC" && t.SceneObject.ActiveInHierarchy);
                // Switched through the controller, since no visible button does it here. This puts
                // a value in the save that the settings window gives no way to change.
                game.Get<IVibrationController>().ToggleVibro();
                // Losing focus makes the game save, if saving is allowed. The first game is then
                // disposed before the second opens the same folder.
                game.Engine.SetFocus(false);
            }

            using (var again = new GameHost(saveFolder: folder).Start())
            {
                // With saving allowed, the switched-off sound comes back off. Without it nothing
                // was kept, so the second game starts with sound and vibration on.
                Assert.Equal(!allowed, again.Get<ISoundManager>().IsSoundEnabled);
                Assert.Equal(!allowed, again.Get<IVibrationController>().IsVibroEnabled);
                var settings = again.UI().SettingsWindow;
                again.UI().ShowSettingsWindow();
                Assert.Same(Sprite.IconOf(allowed ? IconKind.SoundOff : IconKind.SoundOn), settings.SoundsButton.IconField!.Sprite);
                Assert.False(settings.VibroButton.SceneObject.ActiveInHierarchy);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
