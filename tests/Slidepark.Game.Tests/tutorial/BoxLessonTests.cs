using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;

namespace Slidepark.Game.Tests;

/// <summary>
/// Level 2's first box as a new player meets it: its pieces build the first tower's slide down the tower's
/// lane, and the hand asks for a visitor only once that slide can carry one.
/// </summary>
[Collection(GameCollection.Name)]
public class BoxLessonTests
{
    /// <summary>A fresh save with the onboarding played through the repository's script, then on to level 2 as the park leads there.</summary>
    private static GameHost FreshLevel2(string folder)
    {
        var script = InputScript.Load(System.IO.Path.Combine(RepositoryRoot(), "scripts", "onboarding.txt"));
        var game = new GameHost(saveFolder: folder, onboarding: true,
            beforeBoot: engine => engine.InputSource = new ScriptedInputSource(script, engine.Canvases));
        game.RunUntil(() => game.Game.Services is not null && game.Tutorial.IsTutorialCompleted, maxFrames: (int)script.LastFrame,
            what: "the end of the onboarding");
        game.Progress().LevelNumberWithLastCompletedQuest = 1;
        var stand = game.Park().GetLevel(2)!;
        stand.SetUnlocked();
        game.Currencies.Gold.Add(stand.Price);
        Assert.True(game.Get<IAquaparkManager>().TryToOpenStand(2));
        game.Get<ILevelsGenerator>().IncrementCurrentLevelNumber();
        game.LoadLevel(2);
        return game;
    }

    private static GameHost Restart(GameHost game, string folder)
    {
        game.StepWithSaves(150);
        game.Engine.Quit();
        game.Step();
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();
        var again = new GameHost(saveFolder: folder).Start();
        Assert.Equal(2, again.Levels.CurrentLevelNumber);
        again.Step(60);
        return again;
    }

    private static (int Cell, int Level, bool Corner)[] Pieces(Level level) =>
        level.MergeSystem.Items.Select(i => (level.MergeSystem.Grid.GetIndex(i.Cell!), i.Level, i.IsCorner)).Order().ToArray();

    private static void TapWhereTheHandIs(GameHost game)
    {
        var hand = game.UI().HUD.TutorialTap;
        Assert.False(hand.IsHidden, "the hand shows");
        Assert.True(TutorialPlacement.TryGetCanvasPoint(hand.Target!, game.UI().Canvas, game.Get<ICameraManager>(), out var point));
        new Pointer(game.Engine).Tap(point);
    }

    /// <summary>Taps the standing box once and checks its piece went into the lane's next cell.</summary>
    private static void TapBoxIntoLane(GameHost game, Level level, int laneCell)
    {
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem);
        Assert.Same(box.Transform, game.UI().HUD.TutorialTap.Target);
        int before = level.MergeSystem.Items.Count;
        TestPointer.On(game).Tap(box.Middle());
        game.Step(20);
        Assert.Equal(before + 1, level.MergeSystem.Items.Count);
        var lane = level.BotsSpawners[0].Path;
        var piece = Assert.IsAssignableFrom<Item>(lane.Cells[laneCell].Child);
        Assert.False(piece.IsCorner);
        Assert.InRange(piece.Level, 1, level.MergeSystem.CurrentMergeLevel + 1);
        // the slide grows with it, from the cell under the tower
        Assert.True(lane.IsReady);
        Assert.Equal(laneCell + 1, lane.Slides.Count);
    }

    [Fact]
    public void The_boxs_pieces_build_the_first_slide_and_a_restart_in_the_middle_and_after_brings_no_second_box_and_loses_no_piece()
    {
        using var folder = new TempFolder();
        var game = FreshLevel2(folder);
        try
        {
            var level = game.Levels.CurrentLevel!;
            var hud = game.UI().HUD;
            var lane = level.BotsSpawners[0].Path;
            Assert.False(lane.IsReady);
            Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount,
                Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem).CurrentAmount);
            TapBoxIntoLane(game, level, 0);
            TapBoxIntoLane(game, level, 1);

            // quit in the middle: the same box comes back with what it had left, and the same pieces
            var pieces = Pieces(level);
            game = Restart(game, folder);
            level = game.Levels.CurrentLevel!;
            Assert.Equal(pieces, Pieces(level));
            Assert.Equal(0, GiftsStats.For(game.Engine).BoxesPlaced);
            Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount - 2,
                Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem).CurrentAmount);
            TapBoxIntoLane(game, level, 2);
            TapBoxIntoLane(game, level, 3);
            game.Step(30);

            // the box used up and the slide built: now, and only now, a visitor for it
            hud = game.UI().HUD;
            lane = level.BotsSpawners[0].Path;
            var add = level.GetFirstSpawnerAddButton!;
            Assert.False(EngineObject.Exists(level.GiftItemsAutoSpawner!.CurrentItem));
            Assert.Equal(4, lane.Slides.Count);
            Assert.Same(add.Transform, hud.TutorialTap.Target);
            Assert.Same(add.Transform, hud.TutorialMask.Target);

            // quit again at the visitor: no box, the same pieces, the hand back on the visitor button
            pieces = Pieces(level);
            game = Restart(game, folder);
            level = game.Levels.CurrentLevel!;
            hud = game.UI().HUD;
            add = level.GetFirstSpawnerAddButton!;
            Assert.Equal(pieces, Pieces(level));
            Assert.Equal(0, GiftsStats.For(game.Engine).BoxesPlaced);
            Assert.False(EngineObject.Exists(level.GiftItemsAutoSpawner!.CurrentItem));
            Assert.True(level.BotsSpawners[0].Path.IsReady);
            Assert.Same(add.Transform, hud.TutorialTap.Target);

            // the price on the button is what the visitor costs
            ulong gold = game.Currencies.Gold.Amount;
            string shown = add.PriceTextField!.Value;
            using var payments = new VisitorPlay.Payments();
            game.Step(20);
            TapWhereTheHandIs(game);
            game.Step(2);
            Assert.True(game.Tutorial.IsBoxTutorialCompleted);
            Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(gold - game.Currencies.Gold.Amount), shown);
            // and the visitor rides the slide and pays, with no card about an unfinished slide
            game.RunUntil(() => payments.All.Count > 0, maxFrames: 60 * 30, what: "the visitor's first pay");
            Assert.True(game.UI().HUD.TrackHint!.IsHidden);
            Assert.False(game.Tutorial.IsTrackTutorialCompleted);

            // and once more after the lesson: it stays done, the board as it was, the next box on its way
            pieces = Pieces(level);
            game = Restart(game, folder);
            level = game.Levels.CurrentLevel!;
            Assert.True(game.Tutorial.IsBoxTutorialCompleted);
            Assert.DoesNotContain("Box", game.Tutorial.RunningTutorials);
            Assert.Equal(pieces, Pieces(level));
            Assert.Equal(1, level.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count));
            Assert.True(level.GiftItemsAutoSpawner!.IsCountingDown);
            Assert.True(game.UI().HUD.TutorialTap.IsHidden);
            Assert.Empty(game.Messages(LogLevel.Error));
        }
        finally
        {
            game.Dispose();
        }
    }

    // the cell under the tower taken by a present: the pieces land in the nearest free cells, and once the
    // present is opened the hand drags one in before it asks for a visitor
    [Fact]
    public void With_the_start_cell_taken_the_hand_drags_a_piece_into_it_once_it_is_free_and_only_then_asks_for_a_visitor()
    {
        static string GiftOnStartCell(string path)
        {
            string json = ContentFiles.Read(path);
            return path == "levels/level2.json" ? json.Replace("\"Cell\": 6,", "\"Cell\": 0,") : json;
        }
        using var game = new GameHost(readContentFile: GiftOnStartCell).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var hud = game.UI().HUD;
        var lane = level.BotsSpawners[0].Path;
        var start = lane.Cells[0];
        var gift = Assert.IsType<GiftMoney>(start.Child);
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem);
        var pointer = TestPointer.On(game);
        for (int tap = 0; tap < GiftItemsAutoSpawner.TutorialBoxAmount; tap++)
        {
            pointer.Tap(box.Middle());
            game.Step(20);
        }
        game.Step(60);
        Assert.Equal(GiftItemsAutoSpawner.TutorialBoxAmount, level.MergeSystem.Items.Count);
        Assert.False(lane.IsReady);
        // nothing dims the screen or points while the present holds the cell; the sign says what it needs
        Assert.True(hud.TutorialMask.IsHidden);
        Assert.True(hud.TutorialTap.IsHidden);
        Assert.True(hud.TutorialMerge.IsHidden);
        Assert.Equal(Path.WrongStartWords, lane.WarningLabel!.Value);

        pointer.Tap(gift.Transform.Position + Vector3.UnitY * 0.5f);
        game.RunUntil(() => !hud.TutorialMerge.IsHidden, what: "the drag hand");
        Assert.Same(start.Transform, hud.TutorialMerge.To);
        var piece = level.MergeSystem.Items.MinBy(i => Vector3.DistanceSquared(i.Transform.Position, start.Position))!;
        Assert.Same(piece.Transform, hud.TutorialMerge.From);
        Assert.True(hud.TutorialTap.IsHidden);
        game.Step(30);
        pointer.Drag(piece.Transform.Position, start.Position);
        Assert.Same(piece, start.Child);
        Assert.True(lane.IsReady);
        game.RunUntil(() => hud.TutorialTap.Target == level.GetFirstSpawnerAddButton!.Transform && !hud.TutorialTap.IsHidden,
            what: "the hand on the visitor button");
        Assert.True(hud.TutorialMerge.IsHidden);
        game.Step(20);
        TapWhereTheHandIs(game);
        game.Step(2);
        Assert.True(game.Tutorial.IsBoxTutorialCompleted);
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    // the corners' present comes once both towers are bought: never on a cell a slide needs next
    [Fact]
    public void After_the_box_lesson_the_corners_present_stands_off_the_towers_lanes()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.QuestKey, TutorialManager.NextLevelKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem);
        var pointer = TestPointer.On(game);
        for (int tap = 0; tap < GiftItemsAutoSpawner.TutorialBoxAmount; tap++)
        {
            pointer.Tap(box.Middle());
            game.Step(20);
        }
        game.Step(30);
        TapWhereTheHandIs(game);
        game.Step(2);
        Assert.True(game.Tutorial.IsBoxTutorialCompleted);

        var second = level.BotsSpawners[1];
        game.Currencies.Gold.Set(second.Price);
        Assert.True(second.TryToBuy());
        game.Step(5);
        var gift = Assert.Single(level.MergeSystem.Grid.Cells, c => c.Child is GiftCornerSlidesUnlock);
        Assert.DoesNotContain(level.BotsSpawners, tower => tower.Path.Cells.Contains(gift));
        Assert.True(level.BotsSpawners[0].Path.NextCellToFill!.IsFree);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Slidepark.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Slidepark.slnx) was not found.");
    }
}
