/*
 * Sets up small boards in level 3, lets the idle time pass and checks whether the hint's hand
 * shows. Start clears the board and waits for a calm moment, then returns a Board record through
 * which the tests reach cells on and off the tracks, the water and the hand. Time is counted in
 * stepped frames, so a check shortly before and after the idle limit pins down when the hand
 * comes. Where it must stay away, the tests wait for twice that time.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>
/// The hand that shows an idle player a merge: when it comes, what it shows, when it stays away, and that
/// the merge it shows is one the board takes.
/// </summary>
[Collection(GameCollection.Name)]
public class IdleMergeHintTests
{
    /// <summary>
    /// The idle time in frames, at 60 frames a second.
    /// </summary>
    private static readonly int IdleFrames = (int)(IdleMergeHint.IdleSeconds * 60f);

    /// <summary>
    /// Each gate kind has an introduction of its own, so its keys are added from the list; a lesson
    /// left out here could put up a card or a hand and keep the level from being calm.
    /// </summary>
    private static string[] EveryLesson =>
    [
        TutorialManager.NextLevelKey, TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey,
        TutorialManager.MapUpgradesKey, TutorialManager.QuestKey, TutorialManager.CornersKey, TutorialManager.TrackKey,
        .. GateKinds.All.Select(k => k.IntroductionKey),
    ];

    private sealed record Board(GameHost Game, Level Level, TutorialViewMerge Hand, IdleMergeHint Hint)
    {
        /// <summary>
        /// Falls back to the level's own position when it has no ladder.
        /// </summary>
        public Vector2 Water => Game.CanvasPoint(Level.Ladder?.Position ?? Level.Transform.Position);

        public void TapWater() => new Pointer(Game.Engine).Tap(Water);

        public Cell Track(int i) => Level.BotsSpawners[0].Path.Cells[i];
        /// <summary>
        /// The i-th unlocked cell that lies on no spawner's path. Occupied cells count too, so an
        /// index keeps naming the same cell after pieces are spawned.
        /// </summary>
        public Cell OffTrack(int i) => Level.MergeSystem.Grid.Cells.Where(c => !Level.BotsSpawners.Any(t => t.Path.Cells.Contains(c)) && !c.IsLocked).ElementAt(i);
    }

    // level 3 with its lessons behind the player and an empty board, calm once the cards have gone
    private static Board Start()
    {
        var game = new GameHost(tutorialsDone: EveryLesson).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(3);
        foreach (var cell in level.MergeSystem.Grid.Cells) if (cell.IsOccupied) cell.DestroyChild();
        // Allows the cards up to 30 seconds to go.
        game.RunUntil(() => game.Tutorial.IsCalm, maxFrames: 60 * 30, what: "a calm moment");
        var state = (LevelLoopState)game.State!;
        return new Board(game, level, game.UI().HUD.IdleMergeHand, state.IdleMergeHint);
    }

    [Fact]
    public void After_the_idle_time_the_hand_drags_a_piece_off_the_track_onto_its_equal_on_it_and_the_board_takes_that_merge()
    {
        var b = Start();
        using var _ = b.Game;
        var board = b.Level.MergeSystem;
        var onTrack = board.SpawnItem(2, b.Track(0), 0f);
        var offTrack = board.SpawnItem(2, b.OffTrack(0), 0f);
        board.SpawnItem(2, b.OffTrack(1), 0f);  // a pair off the tracks too: the one onto the track comes first
        b.TapWater();
        // Ten frames short of the limit the hand must be hidden, and ten frames past it, after the
        // next step, it must show.
        b.Game.Step(IdleFrames - 10);
        Assert.True(b.Hand.IsHidden);

        b.Game.Step(20);
        Assert.False(b.Hand.IsHidden);
        Assert.Same(onTrack.Transform, b.Hand.To);
        Assert.Contains(b.Hand.From, new[] { offTrack.Transform, b.OffTrack(1).Child!.Transform });

        // the player does what the hand shows: one piece of the next level on the track's cell
        var from = ((Item)b.Hand.From!.SceneObject.GetComponent<Item>()!).Cell!;
        TestPointer.On(b.Game).Drag(from.Position, b.Track(0).Position);
        b.Game.Step(30);
        Assert.True(b.Hand.IsHidden);
        Assert.True(from.IsFree);
        Assert.Equal(3, ((Item)b.Track(0).Child!).Level);
        // Three pieces less one merge: the new level 3 piece and the level 2 piece that was not
        // dragged.
        Assert.Equal(2, board.Items.Count);
    }

    [Fact]
    public void A_piece_picked_up_or_a_button_pressed_takes_the_hand_away_until_another_idle_stretch_and_taps_on_the_water_do_not()
    {
        var b = Start();
        using var _ = b.Game;
        // The only level 3 piece, so picking it up cannot merge it or break the level 1 pair that
        // brings the hand back.
        var single = b.Level.MergeSystem.SpawnItem(3, b.OffTrack(5), 0f);
        b.Level.MergeSystem.SpawnItem(1, b.OffTrack(0), 0f);
        b.Level.MergeSystem.SpawnItem(1, b.OffTrack(3), 0f);
        // each pointer takes the game's input when made
        Pointer Mouse() => new(b.Game.Engine);
        var buy = b.Game.UI().HUD.SlidesIdleButtonsGroup.IdleButtonProgress;
        // Two ways of playing that leave the board as it is: a piece put back on its own cell, and
        // the buy button pressed but released far outside it, so nothing is bought.
        var presses = new Action[]
        {
            () => TestPointer.On(b.Game).Drag(single.Cell!.Position, single.Cell!.Position),
            () => { var mouse = Mouse(); mouse.Down(buy.BaseRect!.CanvasBounds.Center); mouse.Up(new Vector2(-500f, -500f)); },
        };
        foreach (var press in presses)
        {
            b.Game.RunUntil(() => !b.Hand.IsHidden, maxFrames: IdleFrames + 30, what: "the hand");
            // drumming on the water while waiting is not playing: the hand stays
            var drummer = Mouse();
            for (int tap = 0; tap < 6; tap++)
            {
                drummer.Tap(b.Water);
                b.Game.Step(10);
            }
            Assert.False(b.Hand.IsHidden);
            press();
            Assert.True(b.Hand.IsHidden);
            b.Game.Step(IdleFrames - 60);  // the drag steps half a second after its release
            Assert.True(b.Hand.IsHidden);
        }
    }

    /// <summary>
    /// Each name selects a board in the switch below; the last one is handled by its default case.
    /// </summary>
    public static TheoryData<string> NoPair => ["different levels", "straight and corner", "both on the track, no new best"];

    [Theory]
    [MemberData(nameof(NoPair))]
    public void No_hand_without_a_pair_the_board_would_merge_usefully(string board)
    {
        var b = Start();
        using var _ = b.Game;
        var m = b.Level.MergeSystem;
        switch (board)
        {
            case "different levels":
                m.SpawnItem(1, b.OffTrack(0), 0f);
                m.SpawnItem(2, b.OffTrack(1), 0f);
                break;
            // Equal levels are not enough: a straight piece and a corner do not make a pair.
            case "straight and corner":
                m.ShowCornerSlides();
                m.SpawnItem(1, b.OffTrack(0), 0f);
                m.SpawnCorner(1, b.OffTrack(1), 0f);
                break;
            default:
                // With a level 3 piece on the board, merging the two level 1 pieces gives only
                // level 2, no new best, and would take one of two pieces off the track.
                m.SpawnItem(3, b.OffTrack(0), 0f);
                m.SpawnItem(1, b.Track(0), 0f);
                m.SpawnItem(1, b.Track(1), 0f);
                break;
        }
        b.Game.Step(IdleFrames * 2);
        Assert.True(b.Hand.IsHidden);
        // Asked directly as well, so a hand that was hidden for some other reason cannot pass for
        // a missing pair.
        Assert.Null(IdleMergeHint.FindPair(b.Level));
    }

    [Fact]
    public void No_hand_while_a_card_or_a_lessons_hand_is_up_and_a_card_that_comes_takes_it_away()
    {
        var b = Start();
        using var _ = b.Game;
        var hud = b.Game.UI().HUD;
        b.Level.MergeSystem.SpawnItem(1, b.OffTrack(0), 0f);
        b.Level.MergeSystem.SpawnItem(1, b.OffTrack(1), 0f);

        hud.TutorialTap.Show(b.Level.BotsSpawners[0].Transform);
        b.Game.Step(IdleFrames * 2);
        Assert.True(b.Hand.IsHidden);
        hud.TutorialTap.HideNow();

        // The same pair now brings the hand, which shows that only the lesson's hand had held it
        // back.
        b.Game.RunUntil(() => !b.Hand.IsHidden, maxFrames: IdleFrames + 30, what: "the hand");
        hud.TutorialQuestHint.Show();
        // A single frame is enough: the card takes the hand away at once, and the longer wait
        // below shows that it does not return while the card is up.
        b.Game.Step(1);
        Assert.True(b.Hand.IsHidden);
        b.Game.Step(IdleFrames * 2);
        Assert.True(b.Hand.IsHidden);
    }
}
