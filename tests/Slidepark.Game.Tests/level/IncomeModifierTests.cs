/*
 * Plays income and speed modifiers through the running game: buffs applied straight to a rider, a
 * real speed gate on level 3, taps on gates, and a zone whose cells fill and empty. Rider supplies
 * a bot with a tower but not yet sliding, so each test chooses the state in which a buff arrives.
 * Gate.OnBotEnter and Cell.OnChange are static events that outlive a game, so the tests hooking
 * them unhook in a finally block.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>Gates, buffs and board multiplier zones in the running game.</summary>
[Collection(GameCollection.Name)]
public class IncomeModifierTests
{
    /// <summary>
    /// Leaves DestroyType at its default, and such a buff stays on through the fall, unlike Speed
    /// below.
    /// </summary>
    private static readonly BuffTemplate Gold = new BuffTemplate(GateKind.GoldGate, new BuffData { IncomeMultiplier = 2f });
    private static readonly BuffTemplate Speed = new BuffTemplate(GateKind.SpeedGate, new BuffData { SpeedMultiplier = 1.5f, DestroyType = Buff.DestroyType.OnFall });

    /// <summary>
    /// Spawns a rider at the start of the first tower's path, ties it to that tower and registers
    /// it with the manager. The caller must still call StartSlide before a buff will hold.
    /// </summary>
    private static Bot Rider(Level level)
    {
        var tower = level.BotsSpawners[0];
        var bot = level.BotsManager.SpawnBot(tower.Path.InitialPoint.Position, 1);
        bot.SetSpawner(tower);
        level.BotsManager.AddBot(bot);
        return bot;
    }

    [Fact]
    public void Buffs_are_taken_only_while_sliding_one_of_each_kind_and_the_fall_removes_those_that_end_on_it()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var bot = Rider(level);
        // On the way to the slide the buff is turned away, not kept for later: the list is still
        // empty.
        bot.StartMoveToSlide();
        bot.ApplyBuff(Gold);
        Assert.Empty(bot.CurrentBuffs);

        bot.StartSlide();
        bot.ApplyBuff(Gold);
        // A second buff of a kind already held is ignored, so the list below has one gold entry
        // and not two.
        bot.ApplyBuff(Gold);
        bot.ApplyBuff(Speed);
        Assert.Equal([GateKind.GoldGate, GateKind.SpeedGate], bot.CurrentBuffs.Select(b => b.Kind));
        Assert.Equal(1.5f, bot.CharacterMovement.SpeedUp, 4);

        bot.StartFall();
        Assert.Equal([GateKind.GoldGate], bot.CurrentBuffs.Select(b => b.Kind));
        // Losing the speed buff divides its 1.5 out again, which brings the speed-up back to 1.
        Assert.Equal(1f, bot.CharacterMovement.SpeedUp, 4);
    }

    [Fact]
    public void Removing_slowing_buffs_never_leaves_the_speed_up_below_one()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var bot = Rider(level);
        bot.StartSlide();
        bot.ApplyBuff(new BuffTemplate(GateKind.SpeedGate, new BuffData { SpeedMultiplier = 0.5f, DestroyType = Buff.DestroyType.OnFall }));
        bot.ApplyBuff(new BuffTemplate(GateKind.RingsGate, new BuffData { SpeedMultiplier = 0.5f, DestroyType = Buff.DestroyType.OnFall }));
        // Buffs multiply: 0.5 x 0.5 = 0.25. The two need different gate kinds, as a second one of
        // the same kind wouldn't be taken.
        Assert.Equal(0.25f, bot.CharacterMovement.SpeedUp, 4);

        bot.RemoveBuff(bot.CurrentBuffs[^1]);
        // Removal divides the factor out, 0.25 / 0.5 = 0.5, and the result is then raised to the
        // floor of 1.
        Assert.Equal(1f, bot.CharacterMovement.SpeedUp, 4);
        bot.RemoveBuff(bot.CurrentBuffs[^1]);
        // The division starts from the raised value, so 1 / 0.5 gives 2.
        Assert.Equal(2f, bot.CharacterMovement.SpeedUp, 4);
    }

    [Fact]
    public void In_level_three_a_rider_passing_the_speed_gate_speeds_up_until_it_falls()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game, 3);
        Assert.Equal(GateKind.SpeedGate, Assert.Single(level.Gates).Kind);
        int entered = 0;
        void OnEnter() => entered++;
        Gate.OnBotEnter += OnEnter;
        try
        {
            level.BotsSpawners[0].TryToBuyVisitor();
            var bot = VisitorPlay.Visitors(level).Single();
            // Waits up to 1800 frames, 30 seconds at 60 frames a second, for the bought visitor to
            // walk up, slide and reach the gate.
            game.RunUntil(() => bot.CurrentBuffs.Count > 0, maxFrames: 60 * 30, what: "the speed buff");
            Assert.Equal(GateKind.SpeedGate, bot.CurrentBuffs[0].Kind);
            Assert.Equal(1.5f, bot.CharacterMovement.SpeedUp, 4);
            game.RunUntil(() => bot.CurrentAction is Bot.FallState, maxFrames: 60 * 30, what: "the fall");
            // The state is read as soon as the fall begins, so the buff has to go on entering the
            // fall and not when it ends.
            Assert.Equal(1f, bot.CharacterMovement.SpeedUp, 4);
            Assert.Empty(bot.CurrentBuffs);
        }
        finally
        {
            Gate.OnBotEnter -= OnEnter;
        }
        // At least one, not exactly one: the handler counts entries at any gate by any rider.
        Assert.True(entered >= 1);
    }

    [Theory]
    [InlineData(6, true)]    // 0.1 s: a quick tap opens the gate's introduction
    [InlineData(15, false)]  // 0.25 s: too long, nothing happens
    public void A_quick_tap_on_a_gate_shows_what_it_does_and_a_long_press_does_not(int heldFrames, bool shown)
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.SpeedGateKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.LoadLevel(game, 3);
        var gate = level.Gates[0];
        var pointer = new Pointer(game.Engine);
        // Aims near the top of the gate, at nine tenths of its height.
        var at = VisitorPlay.CanvasPoint(game, gate.Transform.Position + new Vector3(0f, GateTemplate.Height * 0.9f, 0f));

        pointer.Down(at);
        // Down counts as the first held frame, hence the start at 1: for 6 frames that is one Down
        // and five Moves on the same spot.
        for (int i = 1; i < heldFrames; i++) pointer.Move(at);
        pointer.Up(at);

        Assert.Equal(shown, gate.IsInfoShown);
        if (!shown) return;
        var close = gate.CloseButton!.BaseRect!;
        // The point lies half the button's height above its transform's origin and goes through
        // TransformPoint, because the card stands in the world and has to be projected before it
        // can be tapped.
        new Pointer(game.Engine).Tap(VisitorPlay.CanvasPoint(game, close.Transform.TransformPoint(new Vector3(0f, close.SizeDelta.Y / 2f, 0f))));
        Assert.False(gate.IsInfoShown);
    }

    [Fact]
    public void A_quick_tap_on_a_gate_leaves_the_pieces_under_it_alone()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.SpeedGateKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.LoadLevel(game, 3);
        var merge = level.MergeSystem;
        merge.ShowCornerSlides();
        // corners of different levels everywhere: a press the board took would pick one, a release turn it
        var corners = merge.Grid.Cells.Where(c => c.IsFree).Select((c, i) => merge.SpawnCorner(i + 1, c, 0f)).ToArray();
        game.Step();
        var picked = new List<Item>();
        // Subscribed after the corners are spawned, so the list holds only what the tap itself
        // picks up.
        merge.OnItemPicked += picked.Add;
        var gate = level.Gates[0];
        var at = VisitorPlay.CanvasPoint(game, gate.Transform.Position + new Vector3(0f, GateTemplate.Height * 0.5f, 0f));

        new Pointer(game.Engine).Tap(at);
        // Half a second of frames lets a turn started by the release show up in SavedRotation
        // before it is checked.
        game.Step(30);

        Assert.True(gate.IsInfoShown);
        Assert.Empty(picked);
        Assert.All(corners, c => Assert.Equal(0f, c.SavedRotation, 1));
    }

    [Fact]
    public void A_zone_gives_its_multiplier_when_full_and_takes_it_back_when_a_merge_empties_one_of_its_cells()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.LoadLevel(game, 2);
        var zone = Assert.Single(level.Zones);
        var merge = level.MergeSystem;
        var cells = zone.Cells;
        Assert.Equal(GridMoneyMultiplier.Status.Inactive, zone.CurrentStatus);
        // The first cell gets a level 2 piece and the rest level 1, which sets up both merges: the
        // level 2 piece from outside fits cell 0, and cells 1 and 2 hold an equal pair.
        var pieces = cells.Select((c, i) => merge.SpawnItem(i == 0 ? 2 : 1, c, 0f)).Cast<Slide>().ToArray();
        game.Step();
        Assert.Equal(GridMoneyMultiplier.Status.Active, zone.CurrentStatus);
        Assert.All(pieces, p => Assert.Equal(1.2f, p.Multiplier));

        // a piece from outside dropped onto an equal one inside: the cell empties, then takes the merged piece
        var outside = merge.SpawnItem(2, level.MergeSystem.Grid.GetCell(12), 0f);
        // The zone is active both before and after the drag, so the brief inactive moment can be
        // seen only by noting the status at each cell change.
        var statuses = new List<GridMoneyMultiplier.Status>();
        void Record(Cell _) => statuses.Add(zone.CurrentStatus);
        Cell.OnChange += Record;
        try
        {
            TestPointer.On(game).Drag(outside.Transform.Position, cells[0].Position);
        }
        finally
        {
            Cell.OnChange -= Record;
        }
        Assert.Contains(GridMoneyMultiplier.Status.Inactive, statuses);
        Assert.Equal(GridMoneyMultiplier.Status.Active, zone.CurrentStatus);
        var merged = Assert.IsAssignableFrom<Slide>(cells[0].Child);
        // Two level 2 pieces make one of level 3, and as it stands in a full zone it must carry
        // the zone's 1.2 as well.
        Assert.Equal(3, merged.Level);
        Assert.Equal(1.2f, merged.Multiplier);

        // two pieces inside merged: one cell stays empty, so the zone stays inactive and nobody keeps the bonus
        game.Get<IUIFactory>().UI!.ShowHUD();  // past the new piece's window
        game.Step(30);
        // Both pieces come from inside the zone, so the merged one fills cell 2 and nothing
        // refills cell 1.
        TestPointer.On(game).Drag(cells[1].Position, cells[2].Position);
        Assert.Null(cells[1].Child);
        Assert.Equal(GridMoneyMultiplier.Status.Inactive, zone.CurrentStatus);
        // A null Multiplier means no bonus at all, and pieces still standing in the zone must lose
        // theirs too, not only the merged one.
        Assert.All(merge.Items.OfType<Slide>(), p => Assert.Null(p.Multiplier));
    }
}
