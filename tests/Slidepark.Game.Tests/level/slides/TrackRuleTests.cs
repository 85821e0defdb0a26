namespace Slidepark.Game.Tests;

/// <summary>
/// The rule a player must see to build a slide: where the lane runs, which cell it needs next, what the
/// warning sign says, and the card the first time a visitor waits at an unfinished slide.
/// </summary>
[Collection(GameCollection.Name)]
public class TrackRuleTests
{
    private static LaneGuide Guide(Path path) => path.GetComponent<LaneGuide>()!;

    [Fact]
    public void A_bought_towers_lane_is_shown_and_marks_the_start_cell_then_each_next_cell_as_pieces_join_and_none_once_it_leaves_the_board()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var (first, second) = (level.BotsSpawners[0].Path, level.BotsSpawners[1].Path);
        var board = level.MergeSystem;
        foreach (var cell in first.Cells) if (cell.IsOccupied) cell.DestroyChild();
        game.Step(3);

        Assert.True(Guide(first).IsLaneShown);
        Assert.Same(first.Cells[0], Guide(first).MarkedCell);
        Assert.False(Guide(second).IsLaneShown);  // its tower is not bought
        Assert.Null(Guide(second).MarkedCell);

        // a piece away from the start cell does not start the slide
        board.SpawnItem(1, first.Cells[2], 0f);
        game.Step(3);
        Assert.Same(first.Cells[0], Guide(first).MarkedCell);
        for (int i = 0; i < first.Cells.Count; i++)
        {
            if (!first.Cells[i].IsOccupied) board.SpawnItem(1, first.Cells[i], 0f);
            game.Step(3);
            var expected = i + 1 < first.Cells.Count ? (first.Cells[i + 1].IsOccupied ? null : first.Cells[i + 1]) : null;
            if (expected is not null) Assert.Same(expected, Guide(first).MarkedCell);
        }
        Assert.True(first.IsReady);
        Assert.Equal(first.Cells.Count, first.Slides.Count);
        Assert.Null(Guide(first).MarkedCell);  // runs off the board's front: finished
    }

    [Fact]
    public void The_next_cells_frame_gives_way_while_a_lessons_hand_points_elsewhere()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var path = level.BotsSpawners[0].Path;
        foreach (var cell in path.Cells) if (cell.IsOccupied) cell.DestroyChild();
        game.Step(3);
        Assert.True(Guide(path).IsMarkerShown);

        var hand = game.UI().HUD.TutorialTap;
        hand.Show(level.BotsSpawners[0].Transform);
        game.Step(2);
        Assert.False(Guide(path).IsMarkerShown);
        Assert.Same(path.Cells[0], Guide(path).MarkedCell);  // still the cell it needs, only not framed

        hand.HideNow();
        game.Step(2);
        Assert.True(Guide(path).IsMarkerShown);
    }

    [Fact]
    public void The_warning_sign_says_what_the_start_cell_is_missing()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var path = level.BotsSpawners[0].Path;
        var start = path.Cells[0];
        foreach (var cell in path.Cells) if (cell.IsOccupied) cell.DestroyChild();
        game.Step(3);
        Assert.False(path.IsReady);
        Assert.Equal("SLIDE\nHERE", path.WarningLabel!.Value);

        // a corner turned away from the entrance does not start it; before corner pieces no piece turns
        float away = TurnedAway(game, level.MergeSystem, start, path);
        Assert.Equal("NEEDS\nA SLIDE", path.WarningLabel.Value);
        level.MergeSystem.ShowCornerSlides();
        start.DestroyChild();
        level.MergeSystem.SpawnCorner(1, start, away);
        path.StartPathBuild(false);
        game.Step(3);
        Assert.False(path.IsReady);
        Assert.Equal("TAP TO\nTURN", path.WarningLabel.Value);
    }

    // the frame on a cell something else holds: red round the thing in the way, no glow inviting a piece
    [Fact]
    public void The_next_cells_frame_turns_red_round_a_present_or_a_piece_that_does_not_lead_on_and_back_once_the_cell_is_free()
    {
        static string GiftOnStartCell(string path)
        {
            string json = ContentFiles.Read(path);
            return path == "levels/level2.json" ? json.Replace("\"Cell\": 6,", "\"Cell\": 0,") : json;
        }
        using var game = new GameHost(readContentFile: GiftOnStartCell, tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var path = level.BotsSpawners[0].Path;
        var guide = Guide(path);
        var (start, second) = (path.Cells[0], path.Cells[1]);
        foreach (var cell in path.Cells.Skip(1)) if (cell.IsOccupied) cell.DestroyChild();
        game.Step(3);
        var gift = Assert.IsType<GiftMoney>(start.Child);
        Assert.Same(start, guide.MarkedCell);
        Assert.True(guide.IsMarkedCellBlocked);
        AssertFrame(game, guide, blocked: true);

        // opened, the present leaves the cell free: the frame asks for a piece again
        TestPointer.On(game).Tap(gift.Transform.Position + System.Numerics.Vector3.UnitY * 0.5f);
        game.RunUntil(() => !start.IsOccupied, what: "the present to open");
        game.Step(3);
        Assert.Same(start, guide.MarkedCell);
        Assert.False(guide.IsMarkedCellBlocked);
        AssertFrame(game, guide, blocked: false);

        // a corner on the next cell turned so it does not carry the slide on
        level.MergeSystem.SpawnItem(1, start, 0f);
        level.MergeSystem.ShowCornerSlides();
        game.Step(3);
        Assert.Same(second, guide.MarkedCell);
        foreach (float rotation in new[] { 0f, 90f, 180f, 270f })
        {
            if (second.IsOccupied) second.DestroyChild();
            level.MergeSystem.SpawnCorner(1, second, rotation);
            path.StartPathBuild(false);
            game.Step(3);
            if (guide.MarkedCell == second) break;
        }
        Assert.Same(second, guide.MarkedCell);
        Assert.True(guide.IsMarkedCellBlocked);
        AssertFrame(game, guide, blocked: true);
        second.DestroyChild();
        path.StartPathBuild(false);
        game.Step(3);
        Assert.False(guide.IsMarkedCellBlocked);
        AssertFrame(game, guide, blocked: false);
    }

    // the frame as drawn: the sign's red on a taken cell, the lane's yellow on a free one; the glow only on a free one
    private static void AssertFrame(GameHost game, LaneGuide guide, bool blocked)
    {
        game.Step(20);
        Assert.True(guide.IsMarkerShown);
        var frame = guide.Marker!.Find("Frame")!.GetComponent<Slidepark.Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color;
        var glow = guide.Marker.Find("Glow")!.GetComponent<Slidepark.Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color;
        var expected = blocked ? TrackLook.SignRed : TrackLook.NextCellColor;
        Assert.True(MathF.Abs(frame.R - expected.R) + MathF.Abs(frame.G - expected.G) + MathF.Abs(frame.B - expected.B) < 0.01f,
            $"the frame is {frame}, not {(blocked ? "red" : "yellow")}");
        Assert.True(frame.A > 0f);
        Assert.Equal(blocked, glow.A == 0f);
    }

    private static float TurnedAway(GameHost game, MergeSystem board, Cell start, Path path)
    {
        foreach (float rotation in new[] { 0f, 90f, 180f, 270f })
        {
            if (start.IsOccupied) start.DestroyChild();
            board.SpawnCorner(1, start, rotation);
            path.StartPathBuild(false);  // a spawn sets its turn after the board's change
            game.Step(3);
            if (!path.IsReady) return rotation;
        }
        throw new Xunit.Sdk.XunitException("every turn of a corner starts the slide");
    }

    // the way a player meets it: level 2 straight after the onboarding and its box lesson, the slide then taken apart
    [Fact]
    public void The_first_visitor_bought_at_an_unfinished_slide_brings_the_card_once_the_box_lesson_has_let_go_and_never_again()
    {
        using var folder = new TempFolder();
        var (game, level, pointer) = GiftsGame.Start(folder: folder);
        var hud = game.UI().HUD;
        var path = level.BotsSpawners[0].Path;
        var box = (GiftItemsProducer)level.GiftItemsAutoSpawner!.CurrentItem!;
        for (int tap = 0; tap < GiftItemsAutoSpawner.TutorialBoxAmount; tap++)
        {
            pointer.Tap(box.Middle());
            game.Step(20);
        }
        game.Step(30);
        Assert.True(path.IsReady);  // the box's pieces built it under the tower
        var add = level.GetFirstSpawnerAddButton!;
        new Pointer(game.Engine).Tap(game.CanvasPoint(add.Transform.Position));
        game.Step(2);
        Assert.True(game.Tutorial.IsBoxTutorialCompleted);
        game.Step(30);
        Assert.True(hud.TrackHint!.IsHidden);  // a visitor for a built slide needs no card

        // the start piece dragged away, the next visitor waits at an unfinished slide
        var aside = level.MergeSystem.Grid.Cells.First(c => c.IsFree && !path.Cells.Contains(c));
        TestPointer.On(game).Drag(path.Cells[0].Position, aside.Position);
        Assert.False(path.IsReady);
        game.Currencies.Gold.Set(1_000);
        new Pointer(game.Engine).Tap(game.CanvasPoint(add.Transform.Position));
        game.RunUntil(() => !hud.TrackHint!.IsHidden, what: "the track card");
        Assert.True(hud.TutorialTap.IsHidden);  // nothing points through it
        Assert.Same(path.Cells[0], path.GetComponent<LaneGuide>()!.MarkedCell);
        Assert.True(game.Tutorial.IsTrackTutorialCompleted);

        // the quest card waits for it, and comes after it
        game.Step(60 * 5);
        Assert.True(hud.TutorialQuestHint.IsHidden);
        game.RunUntil(() => hud.TrackHint!.IsShown, what: "the card settled");
        new Pointer(game.Engine).Tap(((HyperCasualButton)hud.TrackHint!.CloseButton!).BaseRect!);
        game.RunUntil(() => !hud.TutorialQuestHint.IsHidden, what: "the quest card");
        Assert.True(hud.TrackHint.IsHidden);
        game.StepWithSaves(150);
        game.Engine.Quit();
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();

        var (again, level2, _) = GiftsGame.Start(folder: folder);
        using var __ = again;
        again.Currencies.Gold.Set(1_000);
        Assert.False(level2.BotsSpawners[0].Path.IsReady);
        new Pointer(again.Engine).Tap(again.CanvasPoint(level2.GetFirstSpawnerAddButton!.Transform.Position));
        again.Step(120);
        Assert.True(again.Tutorial.IsTrackTutorialCompleted);
        Assert.True(again.UI().HUD.TrackHint!.IsHidden);
    }
}
