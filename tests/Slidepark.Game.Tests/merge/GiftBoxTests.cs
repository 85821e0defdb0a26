/*
 * Plays the gift box through its life in a running level: the spawner places it and holds it as
 * its current item, a tap takes one piece from its amount and puts it on the merge grid, and at
 * zero the box ceases to exist and the spawner's seconds run down to the next one. The restart
 * tests make a first game write its save, then start a second host on the same folder and compare
 * box, board, tutorial and time left. Taps on the box go through the world pointer, taps on the
 * visitor button through a canvas pointer, and frames must be stepped before delayed effects are
 * checked.
 */
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>The box of free pieces beside the board and the spawner that places it, in the real game.</summary>
[Collection(GameCollection.Name)]
public class GiftBoxTests
{
    [Fact]
    public void The_first_box_after_the_onboarding_comes_at_once_and_each_tap_throws_a_piece_into_the_nearest_free_cell_until_it_is_used_up()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var spawner = level.GiftItemsAutoSpawner!;
        var box = Assert.IsType<GiftItemsProducer>(spawner.CurrentItem);
        Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount, box.CurrentAmount);
        Assert.Equal(1, ((SoundManager)game.Get<ISoundManager>()).Effect(Sound.Magic)!.TimesPlayed);  // the box came with its sound
        Assert.Same(box.Transform, game.UI().HUD.TutorialTap.Target);  // the hand on it, in a cut-out
        Assert.Same(box.Transform, game.UI().HUD.TutorialMask.Target);
        var grid = level.MergeSystem.Grid;
        // the first slide's lane filled already: the lesson's box then throws to the nearest free cell as every box does
        foreach (var cell in level.BotsSpawners[0].Path.Cells)
            if (cell.IsFree) level.MergeSystem.SpawnItem(1, cell, 0f);

        for (int tap = 1; tap <= GiftItemsAutoSpawner.TutorialBoxAmount; tap++)
        {
            // Asked before the tap, because the thrown piece occupies this cell and the same
            // question would then give another one.
            var expected = grid.GetClosestFreeCell(box.Transform.Position)!;
            int before = level.MergeSystem.Items.Count;
            ulong gold = game.Currencies.Gold.Amount;
            pointer.Tap(box.Middle());
            Assert.Equal(before + 1, level.MergeSystem.Items.Count);
            var piece = level.MergeSystem.Items[^1];
            Assert.Same(expected, piece.Cell);
            // A box may throw a piece one level above the current merge level, but none higher.
            Assert.InRange(piece.Level, 1, level.MergeSystem.CurrentMergeLevel + 1);
            Assert.Equal(gold, game.Currencies.Gold.Amount);  // free
            game.Step(20);
        }
        game.Step(30);
        Assert.False(EngineObject.Exists(box));
        // Pieces from the box do not count as purchases: the buy progress still stands at level 1
        // with 0 bought.
        Assert.Equal((1, 0), (level.MergeSystem.CurrentProgress.CurrentLevel, level.MergeSystem.CurrentProgress.CurrentProgress));

        // then the box tutorial points at the first tower's visitor button, with the gold for one visitor
        var add = level.GetFirstSpawnerAddButton!;
        var hud = game.UI().HUD;
        Assert.Same(add.Transform, hud.TutorialTap.Target);
        Assert.True(game.Currencies.Gold.Amount >= level.GetFirstSpawnerBuyPrice(1));
        Assert.False(game.Tutorial.IsBoxTutorialCompleted);
        // The button is given by its position in the world, so the point is converted to canvas
        // coordinates before the canvas pointer can tap it.
        new Pointer(game.Engine).Tap(game.CanvasPoint(add.Transform.Position));
        game.Step(30);
        Assert.True(game.Tutorial.IsBoxTutorialCompleted);
        Assert.Contains("BoxTutorialCompleted", game.Messages());
        Assert.False(hud.TutorialMask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_full_board_keeps_the_pieces_and_flashes_what_can_be_bought()
    {
        var (game, level, pointer) = GiftsGame.Start(3);
        using var _ = game;
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem);
        level.FillBoard();
        int pieces = level.MergeSystem.Items.Count;
        // Collects each box that reports a full board, so the test can tell that the event came
        // exactly once and from the tapped box.
        var full = new List<GiftItemsProducer>();
        GiftItemsProducer.OnBoardFullGlobal += full.Add;
        try
        {
            pointer.Tap(box.Middle());
            game.Step(10);
        }
        finally
        {
            // The event is static and outlives this game, so the handler has to go even when the
            // tap throws. Both uses of full.Add make equal delegates, same target and same method,
            // which is why this removes the one added above.
            GiftItemsProducer.OnBoardFullGlobal -= full.Add;
        }

        Assert.Same(box, Assert.Single(full));
        Assert.Contains(game.Get<ScoreTextSpawner>().ScoreTexts, t => t.IsPlaying && t.TextField.Value == GiftItemsProducer.BoardIsFullText);
        Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount, box.CurrentAmount);
        Assert.Equal(pieces, level.MergeSystem.Items.Count);
        // Tweens are looked up by the id of the object they move; ten frames after the tap the
        // flash of the first cell group must still be running.
        Assert.True(game.Engine.Tweens.IsTweening(level.MergeSystem.Grid.CellsGroups[0].SceneObject.InstanceId));
    }

    [Fact]
    public void With_the_box_used_up_the_next_one_comes_within_the_interval_and_not_before()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var spawner = level.GiftItemsAutoSpawner!;
        var first = spawner.CurrentItem!;
        // The taps follow each other without a frame between them, so a box must give a piece for
        // each tap even within a single frame.
        for (int i = 0; i < GiftItemsAutoSpawner.TutorialBoxAmount; i++) pointer.Tap(first.Middle());
        game.Step(30);
        Assert.False(EngineObject.Exists(spawner.CurrentItem));
        // The countdown has already run during the frames stepped above, hence the two seconds of
        // slack below the shortest interval.
        Assert.InRange(spawner.SecondsLeft, spawner.Interval.Min - 2f, spawner.Interval.Max);

        // Frames up to two seconds before the shortest interval. The bulk step stops another 60
        // frames earlier, so the check after it falls at a time when no box may have come yet.
        int framesToMin = (int)((spawner.Interval.Min - 2f) * 60f);
        // most of the wait goes by in bulk; the spawner counts it down frame by frame
        game.Step((int)(Math.Min(spawner.SecondsLeft, spawner.Interval.Min - 2f) * 60f) - 60);
        Assert.False(EngineObject.Exists(spawner.CurrentItem));
        // The bulk step used framesToMin - 60 frames, so with this limit the whole wait may last
        // Max * 60 + 60 frames: the longest interval and one second more.
        game.RunUntil(() => EngineObject.Exists(spawner.CurrentItem), maxFrames: (int)(spawner.Interval.Max * 60f) - framesToMin + 120, what: "the next box");
        var next = Assert.IsType<GiftItemsProducer>(spawner.CurrentItem);
        // A regular box takes its amount from the level's layout, unlike the first one with its
        // fixed tutorial amount.
        Assert.Equal(level.Data.Layout.GiftBox!.Pieces, next.CurrentAmount);
        Assert.Equal(level.ItemsSpawnPoint!.Position, next.Transform.Position);
    }

    [Fact]
    public void While_no_box_stands_its_stand_counts_down_to_the_next_one_and_the_count_goes_when_the_box_comes()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var spawner = level.GiftItemsAutoSpawner!;
        var countdown = level.SceneObject.GetComponentInChildren<BoxCountdown>()!;
        Assert.Equal("", countdown.Shown);   // the tutorial's box stands there
        var first = spawner.CurrentItem!;
        for (int i = 0; i < GiftItemsAutoSpawner.TutorialBoxAmount; i++) pointer.Tap(first.Middle());
        game.Step(30);

        // Rounds up to whole seconds and pads them to two digits: 61.2 becomes 62 and reads
        // "1:02", and "0:00" appears only when nothing is left.
        static string Clock(float seconds)
        {
            int s = (int)MathF.Ceiling(seconds);
            return $"{s / 60}:{s % 60:00}";
        }
        Assert.Equal(Clock(spawner.SecondsLeft), countdown.Shown);
        float before = spawner.SecondsLeft;
        // 61 seconds at 60 frames each, so that the minutes have to change as well as the seconds:
        // from 2:05 the stand would go to 1:04.
        game.Step(61 * 60);
        Assert.Equal(Clock(before - 61f), countdown.Shown);

        game.RunUntil(() => EngineObject.Exists(spawner.CurrentItem), maxFrames: (int)(spawner.Interval.Max * 60f), what: "the next box");
        // The run above stops as soon as the box exists; one more frame lets the countdown react
        // to it.
        game.Step();
        Assert.Equal("", countdown.Shown);
    }

    [Fact]
    public void A_standing_box_and_the_time_to_the_next_one_come_back_after_a_restart()
    {
        var (game, level, pointer) = GiftsGame.Start(boxTutorialDone: true);
        using var _ = game;
        var spawner = level.GiftItemsAutoSpawner!;
        // Places a box now instead of waiting out the interval.
        Assert.True(spawner.TryToSpawn());
        int amount = ((GiftItemsProducer)spawner.CurrentItem!).CurrentAmount;
        pointer.Tap(spawner.CurrentItem!.Middle());
        // Ten seconds pass, so the saved time is one that has been running for a while.
        game.Step(600);
        float left = spawner.SecondsLeft;
        // Losing focus and stepping a frame is what gets the state saved here; the second game
        // below reads it from the same folder while the first is still alive.
        game.Engine.SetFocus(false);
        game.Step();

        var (again, level2, _) = GiftsGame.Start(folder: game.SaveFolder);
        using var __ = again;
        var box = Assert.IsType<GiftItemsProducer>(level2.GiftItemsAutoSpawner!.CurrentItem);
        Assert.Equal(amount - 1, box.CurrentAmount);
        // Loading the level and letting the camera settle take game time too, so the restored
        // count may be up to five seconds lower, but not higher than the saved one.
        Assert.InRange(level2.GiftItemsAutoSpawner.SecondsLeft, left - 5f, left);
    }

    [Fact]
    public void A_restart_with_the_first_box_half_used_brings_back_that_box_and_its_tutorial_not_a_full_one()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var box = (GiftItemsProducer)level.GiftItemsAutoSpawner!.CurrentItem!;
        pointer.Tap(box.Middle());
        game.Step(20);
        Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount - 1, box.CurrentAmount);
        // Counted after the tap, so the thrown piece is included and must be on the board again
        // after the restart.
        int pieces = level.MergeSystem.Items.Count;
        game.Engine.SetFocus(false);
        game.Step();

        var (again, level2, _) = GiftsGame.Start(folder: game.SaveFolder);
        using var __ = again;
        var restored = Assert.IsType<GiftItemsProducer>(level2.GiftItemsAutoSpawner!.CurrentItem);
        Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount - 1, restored.CurrentAmount);
        Assert.Equal(pieces, level2.MergeSystem.Items.Count);
        // The half-used box has to resume its lesson too: the tutorial runs again and its hand
        // points at the restored box, not at the visitor button.
        Assert.Contains("Box", again.Tutorial.RunningTutorials);
        Assert.Same(restored.Transform, again.UI().HUD.TutorialTap.Target);
    }

    /// <summary>
    /// One tap leaves a box with pieces in it, the full amount leaves none; the two cases take
    /// different branches after the restart.
    /// </summary>
    public static TheoryData<int> TapsBeforeTheQuit => [1, GiftItemsAutoSpawner.TutorialBoxAmount];

    // the box's pieces stay, no second box comes, and the tutorial goes on where it was: at the box while it
    // has pieces, else at buying a visitor
    [Theory]
    [MemberData(nameof(TapsBeforeTheQuit))]
    public void A_restart_during_the_box_tutorial_keeps_the_board_and_brings_no_second_box(int taps)
    {
        // Declared first and therefore disposed last, after the second game that still uses the
        // folder.
        using var folder = new TempFolder();
        var (game, level, pointer) = GiftsGame.Start(folder: folder);
        var box = (GiftItemsProducer)level.GiftItemsAutoSpawner!.CurrentItem!;
        // pieces the player had besides: three, which the tutorial's clearing leaves
        for (int i = 0; i < TutorialManager.BoxTutorialMaxPieces; i++)
            level.MergeSystem.SpawnItem(8, level.MergeSystem.Grid.Cells.Last(c => c.IsFree), 0f);
        for (int i = 0; i < taps; i++)
        {
            pointer.Tap(box.Middle());
            game.Step(20);
        }
        game.Step(30);
        // Cell index and level of each piece, sorted, so the comparison after the restart does not
        // depend on the order of the item list.
        var pieces = level.MergeSystem.Items.Select(p => (level.MergeSystem.Grid.GetIndex(p.Cell!), p.Level)).Order().ToArray();
        // Holds only if nothing merged and nothing else lay on the board: three pieces and one tap
        // make four.
        Assert.Equal(TutorialManager.BoxTutorialMaxPieces + taps, pieces.Length);
        ulong gold = game.Currencies.Gold.Amount;
        game.Engine.Quit();
        // The save has to be on disk before this game is disposed and the next one reads the
        // folder.
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();

        var (again, level2, _) = GiftsGame.Start(folder: folder);
        using var __ = again;
        var merge = level2.MergeSystem;
        Assert.Equal(pieces, merge.Items.Select(p => (merge.Grid.GetIndex(p.Cell!), p.Level)).Order());
        Assert.Contains("Box", again.Tutorial.RunningTutorials);
        var hud = again.UI().HUD;
        var spawner = level2.GiftItemsAutoSpawner!;
        if (taps < GiftItemsAutoSpawner.TutorialBoxAmount)
        {
            var restored = Assert.IsType<GiftItemsProducer>(spawner.CurrentItem);
            Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount - taps, restored.CurrentAmount);
            Assert.Same(restored.Transform, hud.TutorialTap.Target);
            return;
        }
        Assert.False(EngineObject.Exists(spawner.CurrentItem));
        // The statistics belong to the new engine, so zero means that no box was placed since the
        // restart.
        Assert.Equal(0, GiftsStats.For(again.Engine).BoxesPlaced);
        var add = level2.GetFirstSpawnerAddButton!;
        Assert.Same(add.Transform, hud.TutorialTap.Target);
        // The restart may not cost gold, and there must be enough for one visitor even if the
        // saved amount was lower.
        Assert.True(again.Currencies.Gold.Amount >= Math.Max(gold, level2.GetFirstSpawnerBuyPrice(1)));
        // the next regular box does not take the tutorial back to a box
        Assert.True(spawner.TryToSpawn());
        again.Step(5);
        Assert.Same(add.Transform, hud.TutorialTap.Target);
        new Pointer(again.Engine).Tap(again.CanvasPoint(add.Transform.Position));
        again.Step(30);
        Assert.True(again.Tutorial.IsBoxTutorialCompleted);
    }

    [Theory]
    [InlineData(-7, "skipped a saved box in cell -7")]
    [InlineData(999, "skipped a saved box in cell 999")]
    public void A_saved_box_in_a_cell_the_board_lacks_is_skipped_with_an_error(int cell, string error)
    {
        var (game, level, pointer) = GiftsGame.Start(boxTutorialDone: true);
        using var _ = game;
        Assert.True(level.GiftItemsAutoSpawner!.TryToSpawn());
        pointer.Tap(level.GiftItemsAutoSpawner!.CurrentItem!.Middle());  // the box tutorial is done: no box comes at once
        game.Engine.SetFocus(false);
        game.Step();
        // Wait for the writer, or the text read below could be an older or unfinished save.
        game.Game.SaveFile.WaitForWrite();
        string folder = game.SaveFolder;
        string path = game.SaveFilePath;
        string text = File.ReadAllText(path);
        var saved = new System.Text.RegularExpressions.Regex("\"boxCell\":\\s*-1");
        // Checked before replacing, since a pattern that matches nothing would leave the text as
        // it was and the test would load an unspoiled save.
        Assert.Matches(saved, text);
        // The edited text no longer fits the checksum stored with it, so that is taken out.
        File.WriteAllText(path, SavedKeys.WithoutChecksum(saved.Replace(text, $"\"boxCell\": {cell}")));

        using var again = new GameHost(saveFolder: folder).Start();
        // The box was saved in level 2, so that level has to be loaded before the bad cell is
        // looked at.
        again.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(2);
        again.States.Enter<LevelLoadingState>();
        again.RunUntil(() => again.State is LevelLoopState && again.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Assert.True(again.Messages(LogLevel.Error).Any(m => m.Contains(error)), string.Join("\n", again.Messages()));
        Assert.False(EngineObject.Exists(again.Levels.CurrentLevel!.GiftItemsAutoSpawner!.CurrentItem));
    }
}
