/*
 * Plays the desktop keys and the wheel through input scripts and checks that each acts as the
 * matching button would, and only while that button can be used. StartSettled gives a game at rest
 * in its first level. PressKey and Script then replace the engine's input source with one line
 * timed for the next frame, and a test reads the windows, the gold or the park's position
 * afterwards. Escape has the most cases, as its effect depends on what lies on top: a window, a
 * hint, the developer menu, the level or the park. Where the moment between key down and key up
 * matters, a test steps by hand or holds the key with a Pointer.
 */
using Slidepark.Engine.Input;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests.Input;

/// <summary>The desktop keys, played as a script plays them: a key down on one frame and up on the next.</summary>
[Collection(GameCollection.Name)]
public sealed class DesktopControlsTests
{
    private static GameHost StartSettled()
    {
        var game = new GameHost().Start();
        // Half a second for the opening screen to come to rest, so that its animations do not mix
        // with the test's.
        game.Step(30);
        return game;
    }

    /// <summary>Presses a key through a one-line input script starting next frame, then lets the windows settle.</summary>
    private static void PressKey(GameHost game, string key, int settle = 30)
    {
        // A script line needs a frame that is still to come. At frame 30 the line reads "31 key
        // Escape".
        long frame = game.Engine.Time.FrameCount + 1;
        game.Engine.InputSource = new ScriptedInputSource(InputScript.Parse($"{frame} key {key}"), game.Engine.Canvases);
        // Two frames for the key going down and up, the rest for the windows to finish moving.
        game.Step(2 + settle);
    }

    /// <summary>Plays one script line (without its frame) on the next frame.</summary>
    private static void Script(GameHost game, string line)
    {
        long frame = game.Engine.Time.FrameCount + 1;
        game.Engine.InputSource = new ScriptedInputSource(InputScript.Parse($"{frame} {line}"), game.Engine.Canvases);
        // A single step plays the line; the caller waits for whatever it sets in motion.
        game.Step();
    }

    public static TheoryData<string> BackWindows => new() { "settings", "new item", "upgrades", "draw" };

    [Theory]
    [MemberData(nameof(BackWindows))]
    public void Esc_presses_the_back_button_of_the_open_window(string which)
    {
        using var game = StartSettled();
        var ui = game.UI();
        UIWindow window;
        HyperCasualButton back;
        // Counted rather than flagged, so a window that reports its closing twice fails.
        int reported = 0;
        switch (which)
        {
            case "settings":
                window = ui.SettingsWindow;
                back = ui.SettingsWindow.CloseButton;
                ui.SettingsWindow.OnCloseButtonClicked += () => reported++;
                break;
            case "new item":
                window = ui.NewItemWindow;
                back = ui.NewItemWindow.ClaimButton;
                ui.NewItemWindow.OnClaimed += () => reported++;
                break;
            case "upgrades":
                window = ui.UpgradesWindow;
                back = ui.UpgradesWindow.CloseButton;
                ui.UpgradesWindow.OnCloseButtonClicked += () => reported++;
                break;
            default:
                window = ui.DrawWindow;
                back = ui.DrawWindow.CloseButton;
                ui.DrawWindow.OnClosed += () => reported++;
                break;
        }
        var keys = ui.SceneObject.GetComponent<DesktopControls>()!;
        window.OpenAnimated();
        game.Step(30);

        // Written out instead of calling PressKey, because the test has to look at the frame in
        // which the key is still down.
        long downFrame = game.Engine.Time.FrameCount + 1;
        game.Engine.InputSource = new ScriptedInputSource(InputScript.Parse($"{downFrame} key Escape"), game.Engine.Canvases);
        game.Step();
        // held for its frame: the button is down, as under a finger
        Assert.Same(back, keys.PressedBy(Engine.Input.Key.Escape));
        game.Step(30);

        Assert.Equal(1, reported);
        Assert.Null(keys.PressedBy(Engine.Input.Key.Escape));
        // The same press must not reach past the window and ask to quit as well.
        Assert.False(ui.QuitWindow.IsOpen);
    }

    [Fact]
    public void Esc_closes_the_settings_back_to_the_hud_as_its_close_button_does()
    {
        using var game = StartSettled();
        var ui = game.UI();
        // Down and up are both sent, since the button acts on the full click.
        ui.HUD.SettingsButton.OnPointerDown(new());
        ui.HUD.SettingsButton.OnPointerUp(new());
        game.Step(30);
        Assert.True(ui.SettingsWindow.IsOpen);

        PressKey(game, "Escape");

        Assert.True(ui.HUD.IsOpen);
        Assert.False(ui.SettingsWindow.SceneObject.ActiveSelf);
        Assert.False(ui.QuitWindow.IsOpen);
    }

    [Fact]
    public void Esc_in_a_level_asks_to_quit_and_again_stays_every_time()
    {
        using var game = StartSettled();
        var ui = game.UI();

        // The second round shows that closing the card leaves nothing behind that blocks or
        // reverses the next Escape.
        for (int round = 0; round < 2; round++)
        {
            PressKey(game, "Escape");
            Assert.True(ui.QuitWindow.IsOpen);
            Assert.False(ui.HUD.IsOpen);

            // The script takes the short name for the same key.
            PressKey(game, "Esc");
            Assert.False(ui.QuitWindow.IsOpen);
            Assert.True(ui.HUD.IsOpen);
        }
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Quit_in_the_quit_window_ends_the_game_saving_as_on_any_quit()
    {
        using var game = StartSettled();
        // A new game is in its first lesson and writes nothing until saving is allowed.
        game.AllowSaving();
        var ui = game.UI();
        // An amount easy to find again in the text of the save.
        game.Currencies.Gold.Set(1234);
        PressKey(game, "Escape");

        new Pointer(game.Engine).Tap(ui.QuitWindow.QuitButton.BaseRect!);

        Assert.True(game.Engine.QuitRequested);
        Assert.Contains("1234", File.ReadAllText(game.SaveFilePath));
    }

    [Fact]
    public void The_quit_card_says_what_a_quit_keeps_and_a_quit_keeps_just_that()
    {
        using var game = StartSettled();
        var ui = game.UI();
        game.Currencies.Gold.Set(1234);

        // in the first lesson nothing is written yet: the card may not promise a saved park
        PressKey(game, "Escape");
        Assert.Equal(QuitWindow.LessonNotSavedText, ui.QuitWindow.Message.Value);
        // Closes the card, so that the next Escape opens it anew with the text for the changed
        // state.
        PressKey(game, "Escape");

        game.AllowSaving();
        PressKey(game, "Escape");
        Assert.Equal(QuitWindow.SavedText, ui.QuitWindow.Message.Value);
        new Pointer(game.Engine).Tap(ui.QuitWindow.QuitButton.BaseRect!);
        // The promise of the card is checked against the file itself.
        Assert.Contains("1234", File.ReadAllText(game.SaveFilePath));
    }

    [Fact]
    public void A_quit_in_the_first_lesson_writes_nothing_as_its_card_says()
    {
        using var game = StartSettled();
        var ui = game.UI();
        PressKey(game, "Escape");
        Assert.Equal(QuitWindow.LessonNotSavedText, ui.QuitWindow.Message.Value);

        new Pointer(game.Engine).Tap(ui.QuitWindow.QuitButton.BaseRect!);
        // A write may still be under way in the background; without the wait, a missing file could
        // just mean looking too early.
        game.Game.SaveFile.WaitForWrite();

        Assert.True(game.Engine.QuitRequested);
        Assert.False(File.Exists(game.SaveFilePath));
    }

    [Fact]
    public void While_the_save_cannot_be_written_the_quit_card_says_progress_may_be_lost()
    {
        using var game = StartSettled();
        game.AllowSaving();
        var ui = game.UI();
        // the save's temporary file cannot be made where a folder stands
        Directory.CreateDirectory(game.SaveFilePath + ".tmp");
        // Losing focus makes the game save, and this save runs into the folder made above.
        game.Engine.SetFocus(false);
        game.Engine.SetFocus(true);
        game.Game.SaveFile.WaitForWrite();
        // The failed write has ended by now; a frame lets the game take note of it.
        game.Step();
        Assert.True(game.Get<SaveLoadManager>().HasSaveProblem);

        PressKey(game, "Escape");

        Assert.Equal(QuitWindow.SaveFailingText, ui.QuitWindow.Message.Value);
    }

    [Fact]
    public void Esc_closes_the_developer_menu_and_nothing_else()
    {
        using var game = StartSettled();
        var ui = game.UI();
        var menu = ui.SceneObject.GetComponentInChildren<DeveloperMenu>(true)!;
        menu.Open();

        PressKey(game, "Escape");

        Assert.False(menu.IsOpen);
        Assert.True(ui.HUD.IsOpen);
        Assert.False(ui.QuitWindow.IsOpen);
    }

    [Fact]
    public void Esc_dismisses_a_hint_card_over_the_level_rather_than_asking_to_quit()
    {
        using var game = StartSettled();
        var ui = game.UI();
        var hint = ui.HUD.TutorialQuestHint;
        hint.Show();
        // A second and a half, so that Escape meets a card that has fully appeared.
        game.Step(90);

        PressKey(game, "Escape");

        Assert.True(hint.IsHidden);
        Assert.False(hint.SceneObject.ActiveSelf);
        // The level lies under the card, where Escape would ask to quit, so this shows that the
        // card comes first.
        Assert.False(ui.QuitWindow.IsOpen);
        Assert.True(ui.HUD.IsOpen);
    }

    [Fact]
    public void Esc_closes_a_gate_introduction_as_its_ok_does_and_brings_the_hud_back()
    {
        // The box and quest lessons count as done from the start, so they do not get in the way of
        // the gate's introduction.
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey]).Start();
        game.Tutorial.CompleteTutorial();
        var gate = game.LoadLevel(3).Gates[0];
        var ui = game.UI();
        // Gives the introduction 2.5 s to appear; it hides the HUD while it shows.
        game.Step(150);
        Assert.True(gate.IsInfoShown);
        Assert.False(ui.HUD.IsOpen);

        PressKey(game, "Escape");

        Assert.False(gate.IsInfoShown);
        // Closing by key must also record the gate kind as introduced, as the OK button does.
        Assert.True(game.Tutorial.IsGateIntroduced(GateKind.SpeedGate));
        Assert.True(ui.HUD.IsOpen);
        Assert.False(ui.QuitWindow.IsOpen);
    }

    [Theory]
    [InlineData(0ul, 0)]
    [InlineData(25ul, 1)]
    public void Space_buys_a_piece_only_when_the_gold_covers_it(ulong gold, int bought)
    {
        using var game = StartSettled();
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        game.Currencies.Gold.Set(gold);
        int before = merge.Items.Count;

        PressKey(game, "Space");

        Assert.Equal(before + bought, merge.Items.Count);
        // A piece costs 10 here: 25 gold buys one and leaves 15, while 0 gold buys none and stays
        // 0.
        Assert.Equal(bought == 1 ? 15ul : gold, game.Currencies.Gold.Amount);
    }

    [Fact]
    public void Space_does_nothing_while_a_window_or_the_developer_menu_covers_the_hud()
    {
        using var game = StartSettled();
        var ui = game.UI();
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        // More than enough for a piece, so only the covering window can be what stops the
        // purchase.
        game.Currencies.Gold.Set(1000);
        var menu = ui.SceneObject.GetComponentInChildren<DeveloperMenu>(true)!;

        menu.Open();
        PressKey(game, "Space");
        // Closed before the settings open, so each cover is tried on its own.
        menu.Close();
        ui.ShowSettingsWindow();
        game.Step(30);
        PressKey(game, "Space");

        // A new game has no pieces yet, so one check at the end covers both presses.
        Assert.Empty(merge.Items);
        Assert.Equal(1000ul, game.Currencies.Gold.Amount);
    }

    [Fact]
    public void M_presses_the_merge_button_with_its_animation_and_not_while_visitors_merge()
    {
        using var game = StartSettled();
        var hud = game.UI().HUD;
        var button = hud.MergeButton;
        // The button is shown and activated by hand, so the test needs no pieces or visitors to
        // merge.
        button.SceneObject.SetActive(true);
        button.Activate();
        int clicks = 0;
        button.OnClickUp += () => clicks++;
        var pointer = new Pointer(game.Engine);

        // held: the button shrinks as under a finger; released: one click
        pointer.Hold(Engine.Input.Key.M);
        // A quarter of a second for the button to shrink; the click is still to come, as it
        // belongs to the release.
        game.Step(15);
        Assert.True(button.BaseRect!.LocalScale.X < 0.95f, $"scale {button.BaseRect.LocalScale.X}");
        Assert.Equal(0, clicks);
        // Hold without a key lets go of the one held before.
        pointer.Hold();
        game.Step(30);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.BaseRect.LocalScale.X, 3);

        // while visitors merge the button is not interactive: the key is no way around that
        button.Deactivate();
        PressKey(game, "M");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tab_swaps_the_buy_buttons_only_while_the_swap_button_shows()
    {
        using var game = StartSettled();
        var hud = game.UI().HUD;
        var slides = hud.SlidesIdleButtonsGroup.SceneObject;

        // The swap button is not showing yet, so this press must leave the slides group in place.
        PressKey(game, "Tab");
        Assert.True(slides.ActiveSelf);

        hud.ShowSwapButton();
        PressKey(game, "Tab");
        Assert.False(slides.ActiveSelf);
        Assert.True(hud.CornersIdleButtonsGroup.SceneObject.ActiveSelf);
        // The same key swaps back, so Tab goes to and fro between the two groups.
        PressKey(game, "Tab");
        Assert.True(slides.ActiveSelf);
    }

    [Fact]
    public void A_key_released_after_its_button_was_covered_is_no_click()
    {
        using var game = StartSettled();
        var ui = game.UI();
        var button = ui.HUD.MergeButton;
        button.SceneObject.SetActive(true);
        button.Activate();
        int clicks = 0;
        button.OnClickUp += () => clicks++;
        var pointer = new Pointer(game.Engine);
        var menu = ui.SceneObject.GetComponentInChildren<DeveloperMenu>(true)!;

        pointer.Hold(Engine.Input.Key.M);
        game.Step(3);
        // The menu opens while M is still down, so the release happens under a cover.
        menu.Open();
        pointer.Hold();
        game.Step(30);

        Assert.Equal(0, clicks);
        // Without a click the button must still return to full size, or it would stay shrunk once
        // the menu closes.
        Assert.Equal(1f, button.BaseRect!.LocalScale.X, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_park_a_step_a_notch_but_not_under_its_windows()
    {
        using var game = StartSettled();
        game.States.Enter<AquaparkState>();
        game.Step(30);
        var park = (AquaparkManager)game.Get<IAquaparkManager>();
        // the name drawing over the park: Esc closes it, and the park scrolls again
        game.States.GetState<AquaparkState>().OpenDrawWindow();
        game.Step(30);
        Assert.True(game.UI().DrawWindow.IsOpen);
        PressKey(game, "Escape");
        Assert.True(game.UI().AquaparkMenu.IsOpen);
        // Starts halfway along the path, with room to scroll both ways.
        park.SetScrollPosition(0.5f);

        Script(game, "wheel 1 540 960");
        // The park glides to its new place, so it gets two seconds to arrive.
        game.Step(120);
        // Turns the scroll distance of one notch into a part of the camera path, the unit of the
        // position read below.
        float step = game.ScrolledPart(DesktopControls.ParkScrollPerNotch);
        // The glide may stop a little short but hardly overshoot: with a step of 0.1 the position
        // must lie between 0.595 and 0.601.
        Assert.InRange(park.CurrentCameraPathPosition, 0.5f + step * 0.95f, 0.5f + step * 1.01f);

        Script(game, "wheel -2 540 960");
        game.Step(120);
        // Two notches back from one step above the middle end one step below it. The margin is
        // wider, since the remainders of two glides add up.
        Assert.InRange(park.CurrentCameraPathPosition, 0.5f - step * 1.01f, 0.5f - step * 0.9f);

        // the settings card over the park: the wheel is not the park's
        float before = park.CurrentCameraPathPosition;
        game.UI().ShowSettingsWindow();
        game.Step(30);
        // Three notches, so a park that did take the wheel would move about three steps and leave
        // the narrow range below.
        Script(game, "wheel 3 540 960");
        game.Step(60);
        // (the last glide may still be settling by a hair)
        Assert.InRange(park.CurrentCameraPathPosition, before - 0.01f, before + 0.01f);
    }

    [Fact]
    public void Esc_in_the_park_plays_the_current_level_as_its_stands_play_button_does_and_again_after_coming_back()
    {
        using var game = StartSettled();
        // The second round shows that Escape still works in a park entered again after a level.
        for (int round = 0; round < 2; round++)
        {
            game.States.Enter<AquaparkState>();
            game.Step(30);
            var ui = game.UI();
            // the first visit asks for the park's name: the first Esc closes that
            if (ui.DrawWindow.IsOpen) PressKey(game, "Escape");
            Assert.True(ui.AquaparkMenu.IsOpen);

            PressKey(game, "Escape");
            // The level is loaded anew over several frames, so the test waits for the state and
            // then lets the HUD settle.
            game.RunUntil(() => game.State is LevelLoopState, what: "the level after Esc in the park");
            game.Step(30);
            Assert.Equal(1, game.Levels.CurrentLevelNumber);
            Assert.True(ui.HUD.IsOpen);
            // One Escape, one action: the press that leaves the park must not also ask to quit in
            // the level it leads to.
            Assert.False(ui.QuitWindow.IsOpen);
        }
    }
}
