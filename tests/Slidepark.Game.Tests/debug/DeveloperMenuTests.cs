/*
 * Drives the developer menu inside a running game: keys, fingers and taps go in through a Pointer,
 * frames are stepped, and the menu, purse, board, park or save file is read back. The key chord
 * toggles the menu, so OpenMenu expects it to be closed; loading a level closes it, which lets a
 * test call OpenMenu again after a switch. Level loads span frames, so tests wait for the level
 * loop state with the wanted level number. Tests that need a save on disk must first get past the
 * onboarding gate.
 */
using System.Numerics;
using Slidepark.Engine.Input;

namespace Slidepark.Game.Tests.Debug;

[Collection(GameCollection.Name)]
public sealed class DeveloperMenuTests
{
    private static DeveloperMenu Menu(GameHost game) => game.UI().SceneObject.GetComponentInChildren<DeveloperMenu>(true)!;

    [Fact]
    public void Q_F_and_J_held_together_open_it_once_and_again_close_it()
    {
        using var game = new GameHost().Start();
        var menu = Menu(game);
        var pointer = new Pointer(game.Engine);
        Assert.False(menu.IsOpen);

        // Two of the three keys must do nothing, so the chord is built up in two stages.
        pointer.Hold(Key.Q, Key.F);
        game.Step();
        Assert.False(menu.IsOpen);
        pointer.Hold(Key.Q, Key.F, Key.J);
        game.Step(10); // held for a while: one toggle
        Assert.True(menu.IsOpen);
        // The keys are let go for a frame so that the next hold counts as a new press; without it
        // the chord would still be the one that opened the menu.
        pointer.Hold();
        game.Step();
        pointer.Hold(Key.Q, Key.F, Key.J);
        game.Step();
        Assert.False(menu.IsOpen);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 1, 3 }, true)]
    [InlineData(new[] { 0, 0, 1 }, false)] // two fingers in one corner count once
    [InlineData(new[] { 0, 1, -1 }, false)] // the third finger is in the middle
    public void Three_fingers_in_three_different_corners_open_it(int[] corners, bool opens)
    {
        using var game = new GameHost().Start();
        var menu = Menu(game);
        var pointer = new Pointer(game.Engine);
        var screen = game.Engine.Canvases.ScreenSize;
        // 10 % in from each edge: inside the 15 % corner zones
        Vector2 At(int corner) => corner switch
        {
            0 => screen * 0.1f,
            1 => new Vector2(screen.X * 0.9f, screen.Y * 0.1f),
            2 => new Vector2(screen.X * 0.1f, screen.Y * 0.9f),
            3 => screen * 0.9f,
            _ => screen * 0.5f,
        };
        // On a screen of 1000 by 2000, corner 1 gives (900, 200), inside a zone that starts at x
        // 850 and ends at y 300. The array index becomes the finger's id, so two fingers in one
        // corner are still two separate touches.
        pointer.Fingers = corners.Select((c, i) => new Touch(i, TouchPhase.Began, At(c), Vector2.Zero)).ToArray();
        game.Step();
        Assert.Equal(opens, menu.IsOpen);
    }

    [Fact]
    public void Its_buttons_add_gold_and_gems_and_load_an_authored_level()
    {
        using var game = new GameHost().Start();
        game.Step(30); // the loading curtain fades away
        var pointer = new Pointer(game.Engine);
        pointer.Hold(Key.Q, Key.F, Key.J);
        game.Step();
        pointer.Hold();

        pointer.Tap(DeveloperMenuTemplate.AddGoldAt);
        pointer.Tap(DeveloperMenuTemplate.AddGemsAt);
        // The amounts can be compared with one step each because a new game's purse starts at
        // zero.
        Assert.Equal(DeveloperMenu.GoldStep, game.Currencies.Gold.Amount);
        Assert.Equal(DeveloperMenu.GemsStep, game.Currencies.Gems.Amount);

        pointer.Tap(DeveloperMenuTemplate.LevelAt(2));
        // The menu has to close on the tap itself, before the level has finished loading.
        Assert.False(Menu(game).IsOpen);
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Assert.Equal(2, game.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void Tutorial_done_lets_the_game_save_and_clear_saves_deletes_the_file()
    {
        using var game = new GameHost().Start();
        var menu = Menu(game);
        menu.Open();
        // Losing focus is a moment when the game saves, so the tests use it to trigger a write
        // without quitting.
        game.Engine.SetFocus(false);
        Assert.Empty(game.Keys()); // nothing passes the onboarding gate

        menu.MarkTutorialCompleted();
        // Focus is given back first, so that the next call is a real loss of focus again.
        game.Engine.SetFocus(true);
        game.Engine.SetFocus(false);
        Assert.True(File.Exists(game.SaveFilePath));

        menu.ClearSaves();
        Assert.False(File.Exists(game.SaveFilePath));
        Assert.Contains("Saves are deleted!", game.Messages(Engine.LogLevel.Error));
    }

    /// <summary>
    /// Opens the menu by its key chord and returns the pointer with no keys held, ready to tap. The
    /// chord toggles, so calling this while the menu is open would close it.
    /// </summary>
    private static Pointer OpenMenu(GameHost game)
    {
        var pointer = new Pointer(game.Engine);
        pointer.Hold(Key.Q, Key.F, Key.J);
        game.Step();
        pointer.Hold();
        return pointer;
    }

    /// <summary>
    /// Waits for both the state and the number: the state alone could still belong to the level
    /// being left, and the number alone could be set before play starts.
    /// </summary>
    private static void WaitForLevel(GameHost game, int number) =>
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");

    /// <summary>
    /// Describes the board by piece level and cell index instead of by object, so that boards of
    /// two separately built levels, or of two games, can be compared.
    /// </summary>
    private static (int Level, int Cell)[] Board(GameHost game)
    {
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        return merge.Items.Select(i => (i.Level, merge.Grid.GetIndex(i.Cell!))).ToArray();
    }

    [Fact]
    public void A_level_switch_saves_the_level_it_leaves_so_coming_back_finds_the_pieces_bought_just_before()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        game.AllowSaving();
        // The gold has to cover both purchases; the length check at the end makes sure it did, as
        // two empty boards would also be equal.
        game.Currencies.Gold.Set(1000);
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        merge.BuyItem();
        merge.BuyItem();
        var before = Board(game);
        ulong gold = game.Currencies.Gold.Amount;

        OpenMenu(game).Tap(DeveloperMenuTemplate.LevelAt(2));
        WaitForLevel(game, 2);
        OpenMenu(game).Tap(DeveloperMenuTemplate.LevelAt(1));
        WaitForLevel(game, 1);

        Assert.Equal(2, before.Length);
        // The arrays are compared in order, so the pieces must come back in the same sequence as
        // well as in the same cells.
        Assert.Equal(before, Board(game));
        Assert.Equal(gold, game.Currencies.Gold.Amount);
    }

    [Fact]
    public void Its_random_level_button_loads_the_level_of_the_random_queue()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        // The expected level is read before the tap, so nothing that happens to the queue during
        // the load can change the expectation. Index 0 here pairs with RandomNumber(0) in the wait
        // below.
        var random = game.Levels.RandomLevelTemplatesQueue.SelectLevelTemplateBy(0);

        OpenMenu(game).Tap(DeveloperMenuTemplate.RandomLevelAt);
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevelNumber == LevelNumbers.RandomNumber(0), what: "the random level");

        Assert.Equal(random, game.Levels.CurrentLevelReference);
        Assert.True(Engine.EngineObject.Exists(game.Levels.CurrentLevel));
    }

    [Fact]
    public void Its_steps_choose_any_level_by_number_and_its_button_loads_it()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        // The chooser starts at the first number after the authored levels.
        int first = game.Levels.StartingLevelTemplatesCount + 1;
        var menu = OpenMenu(game);
        var developer = Menu(game);
        Assert.Equal(first, developer.ChosenLevelNumber);
        Assert.Equal($"LEVEL {first}", developer.ChosenLevelButton!.Text!.Value);

        // from the first generated number: -10, -10 stops at 1; +10, +1 makes 12
        int[] taps = [0, 0, 3, 2];
        // Step buttons are indexed from the left: 0 is -10, 2 is +1 and 3 is +10. The sum ends at
        // 12 only if two steps of -10 reach the floor of 1, so the starting number may be 21 at
        // most (21, 11, 1, 11, 12).
        foreach (int step in taps) menu.Tap(DeveloperMenuTemplate.StepAt(step));
        Assert.Equal(12, developer.ChosenLevelNumber);
        menu.Tap(DeveloperMenuTemplate.ChosenLevelAt);
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 12, what: "level 12");
        Assert.Equal(12, game.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void Clear_saves_starts_a_new_game_that_a_focus_loss_quit_and_restart_do_not_undo()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        game.AllowSaving();
        game.Currencies.Gold.Set(1000);
        game.Currencies.Gems.Set(40);
        game.Levels.CurrentLevel!.MergeSystem.BuyItem();
        // This same drawer is checked after the clear, so the running game's own copy of the
        // drawing must be emptied, not just the file.
        var drawer = game.UI().DrawWindow.Drawer;
        var stroke = drawer.AddLine();  // the park's name
        stroke.AddPoint(new System.Numerics.Vector2(-100f, 0f));
        stroke.AddPoint(new System.Numerics.Vector2(100f, 0f));
        drawer.MarkAsDirty();
        // This focus loss writes the gold, gems, piece and drawing to disk, so that there is a
        // file to clear; the check two lines down proves it.
        game.Engine.SetFocus(false);
        game.Engine.SetFocus(true);
        Assert.True(File.Exists(game.SaveFilePath));

        OpenMenu(game).Tap(DeveloperMenuTemplate.ClearSavesAt);
        WaitForLevel(game, 1);
        Assert.Equal((0UL, 0UL), (game.Currencies.Gold.Amount, game.Currencies.Gems.Amount));
        Assert.False(game.Tutorial.IsTutorialCompleted);
        Assert.Empty(Board(game));
        Assert.Empty(drawer.Lines);

        // Focus loss and quitting are both occasions to save. Either would bring the old game back
        // if the state in memory had outlived the deleted file.
        game.Engine.SetFocus(false);
        game.Engine.Quit();
        // A second game on the same folder shows what really reached the disk, which the first
        // game's memory cannot.
        using var next = new GameHost(saveFolder: game.SaveFolder).Start();
        Assert.Equal((0UL, 0UL), (next.Currencies.Gold.Amount, next.Currencies.Gems.Amount));
        Assert.False(next.Tutorial.IsTutorialCompleted);
        Assert.Empty(Board(next));
        Assert.Empty(next.UI().DrawWindow.Drawer.Lines);
    }

    [Fact]
    public void Clear_saves_builds_the_park_again_from_nothing()
    {
        // a park well on: stand 2 open, a building and the x5 upgrade bought, level 1 earning in the park
        string folder = ParkFixture.SaveFolderWith("""
            { "progress": { "LastOpenedLevelNumber": 2, "LevelNumberWithLastCompletedQuest": 1, "IsTutorialCompleted": true },
              "idleBuildings": [0], "UpgradesWindow.0": [3], "AquaparkIncomeData": { "1": 10 } }
            """);
        using var game = new GameHost(saveFolder: folder).Start();
        var park = game.Park();
        game.States.Enter<AquaparkState>();
        game.Step(30);
        // The loaded park is checked before the clear, since the assertions after it would also
        // hold for a save that had never been applied.
        Assert.Equal(AquaparkLevel.State.Opened, park.GetLevel(2)!.CurrentState);
        Assert.Equal(5UL, game.Income().CurrentIncomeMultiplier);

        // The clear is called directly while the park state is active, so the park has to rebuild
        // itself in place.
        game.Get<SaveLoadManager>().ClearAllSaves();
        game.Step(30);

        Assert.Equal(AquaparkLevel.State.Opened, park.GetLevel(1)!.CurrentState);
        Assert.Equal(AquaparkLevel.State.Locked, park.GetLevel(2)!.CurrentState);
        Assert.DoesNotContain(park.IdleBuildingsManager.IdleBuildings, b => b.IsBought);
        Assert.Equal(0UL, park.IdleBuildingsManager.IncomePerSec);
        Assert.Equal(1UL, game.Income().CurrentIncomeMultiplier);
        // The save gave level 1 an income of 10, so zero here shows that the level's income record
        // went too, and not only the x5 multiplier.
        Assert.Equal(0UL, game.Income().IncomePerSecond);
        Assert.Empty(game.Manager().UpgradesManager.BoughtUpgradesIds);
        Assert.All(game.UI().UpgradesWindow.ViewItems, i => Assert.True(i.SceneObject.ActiveSelf));
        // the walkers of the one open stand
        Assert.Equal(park.VisitorsPerOpenedLevel, park.Visitors.Count(Slidepark.Engine.EngineObject.Exists));
    }

    [Fact]
    public void The_frame_counter_switches_and_counts()
    {
        using var game = new GameHost().Start();
        var menu = Menu(game);
        Assert.False(menu.FrameCounter.SceneObject.ActiveSelf);
        menu.ToggleFrameCounter();
        game.Step(40);
        Assert.True(menu.FrameCounter.SceneObject.ActiveSelf);
        // Only 40 frames have been stepped, so 60 must be a rate worked out from frame times and
        // not a count of the frames seen.
        Assert.Equal(60, menu.FrameCounter.FramesPerSecond);
        Assert.Equal("60 FPS", menu.FrameCounter.TextField!.Value);
    }
}
