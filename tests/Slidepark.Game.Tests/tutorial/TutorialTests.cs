/*
 * Drives the tutorials that follow the onboarding through a headless game host: the map button and
 * park naming, gate introductions, and the corners lesson. A test typically waits until the hand's
 * target is the expected control, steps a few frames, then taps at the point the hand gives, so a
 * hand on the wrong control breaks the flow. Progress is read from the completion flags, the hand,
 * the mask and the captions. The restart tests quit one host and start another on the same save
 * folder, after which objects taken from the old host must be fetched again.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

/// <summary>The one-time introductions after the onboarding, played through the pointer where the hand points.</summary>
[Collection(GameCollection.Name)]
public class TutorialTests
{
    /// <summary>Taps where the HUD's (or the park menu's) hand taps: the control it points at.</summary>
    private static void TapWhereTheHandIs(GameHost game, TutorialViewTap hand)
    {
        // The hand must be active before its target is used, since the target is taken as non-null
        // below. The tap goes to the canvas point computed for that target, so the helper works
        // for interface buttons without knowing which one is meant.
        Assert.True(hand.SceneObject.ActiveSelf, "the hand shows");
        Assert.True(TutorialPlacement.TryGetCanvasPoint(hand.Target!, game.UI().Canvas, game.Get<ICameraManager>(), out var point));
        new Pointer(game.Engine).Tap(point);
    }

    /// <summary>
    /// The keys given are set before the game starts, and the onboarding is then completed by hand.
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static GameHost AfterOnboarding(params string[] done)
    {
        var game = new GameHost(tutorialsDone: done).Start();
        game.Tutorial.CompleteTutorial();
        return game;
    }

    /// <summary>
    /// Lists are joined with commas because attribute arguments must be constants. An empty done
    /// list gives no keys, thanks to RemoveEmptyEntries, but the two name lists are split without
    /// that option, so neither may be left empty.
    /// </summary>
    [Theory]
    [InlineData(1, "", "Onboarding,Map button,Progression hint,Multipliers hint,Quest hint", "Next level,Corners,Map upgrades")]
    [InlineData(2, "", "Next level,Corners,Multipliers hint,Quest hint", "Onboarding,Map button,Progression hint")]
    [InlineData(2, TutorialManager.NextLevelKey + "," + TutorialManager.CornersKey + "," + TutorialManager.QuestKey, "Multipliers hint",
        "Next level,Corners,Quest hint")]
    // a gate's introduction waits for its moment after entry (see GateIntroductionTests), so it is not running yet
    [InlineData(3, "", "Map upgrades", "Onboarding,Next level,Corners,Gate introduction")]
    [InlineData(3, TutorialManager.SpeedGateKey + "," + TutorialManager.MapUpgradesKey, "Multipliers hint", "Map upgrades,Gate introduction")]
    public void Each_tutorial_starts_on_its_level_only_while_its_flag_is_unset(int level, string done, string running, string notRunning)
    {
        using var game = new GameHost(onboarding: true, tutorialsDone: done.Split(',', StringSplitOptions.RemoveEmptyEntries)).Start();
        // The host starts on level 1, so a load is needed just for the other levels.
        if (level != 1) game.LoadLevel(level);
        var now = game.Tutorial.RunningTutorials.ToArray();
        foreach (string name in running.Split(',')) Assert.Contains(name, now);
        foreach (string name in notRunning.Split(',')) Assert.DoesNotContain(name, now);
    }

    /// <summary>
    /// Follows the whole map lesson in order: quest done, hand on the map button, park, free name
    /// drawing, purchase of stand 2, play. The completion flag is checked before and after the last
    /// tap, because it must not be set until level 2 has been entered.
    /// </summary>
    [Fact]
    public void The_map_button_leads_to_the_park_its_name_for_free_and_level_2_from_the_second_stand()
    {
        using var game = new GameHost(readContentFile: path => QuestGame.WithQuest(path, QuestType.Earn, 50),
            tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey]).Start();
        game.Tutorial.CompleteTutorial();
        var ui = game.UI();
        var map = ui.HUD.MapButton;
        Assert.True(map.SceneObject.ActiveSelf);
        Assert.True(map.IsLocked);
        Assert.False(ui.HUD.NextLevelButton.SceneObject.ActiveSelf);

        // The event is static and would keep the handler beyond this test, so it is removed in the
        // finally block even when the quest never completes and RunUntil fails.
        QuestsManager.Quest? done = null;
        void Completed(QuestsManager.Quest quest) => done = quest;
        QuestsManager.Quest.OnCompleted += Completed;
        try
        {
            game.Currencies.Gold.Add(50);  // the level's quest is done
            game.RunUntil(() => done is not null, what: "the quest");
        }
        finally
        {
            QuestsManager.Quest.OnCompleted -= Completed;
        }
        // The two checks bracket the wait: after 100 frames the hand is still hidden, after 140
        // the mask is on the map button and the button is unlocked.
        game.Step(100);
        Assert.False(ui.HUD.TutorialTap.SceneObject.ActiveSelf);  // two seconds first
        game.Step(40);
        Assert.Same(map.Transform, ui.HUD.TutorialMask.Target);
        Assert.False(map.IsLocked);
        TapWhereTheHandIs(game, ui.HUD.TutorialTap);
        game.RunUntil(() => game.State is AquaparkState, what: "the park");

        // the park's name, drawn for free
        game.RunUntil(() => ui.DrawWindow.IsOpen && !ui.DrawWindow.IsAnimating, what: "the name drawing");
        Assert.True(ui.DrawWindow.IsFree);
        Assert.False(ui.HUD.TutorialMask.SceneObject.ActiveInHierarchy);
        // Saving with no stroke drawn is enough to go on; the free offer is used up by it.
        new Pointer(game.Engine).Tap(ui.DrawWindow.SaveButtonFree.BaseRect!);
        game.Step(30);
        Assert.False(ui.DrawWindow.IsFree);

        // the hand on the second stand: buy it, then play it
        var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
        // Exactly the price, so the stand is affordable and the hand can move to its buy button.
        game.Currencies.Gold.Set(stand.Price);
        game.RunUntil(() => ui.AquaparkMenu.TutorialTap.Target == stand.BuyButton.Transform, what: "the hand on the stand's buy button");
        game.Step(30);
        TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
        Assert.Equal(AquaparkLevel.State.Opened, stand.CurrentState);
        game.RunUntil(() => ui.AquaparkMenu.TutorialTap.Target == stand.PlayButton.Transform, what: "the hand on the play button");
        game.Step(5);
        // Owning stand 2 is not the end of the lesson: a player who stops here still has to be led
        // to the play button.
        Assert.False(game.Tutorial.IsMapButtonTutorialCompleted);
        TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        game.Step(2);
        Assert.True(game.Tutorial.IsMapButtonTutorialCompleted);
        Assert.False(ui.AquaparkMenu.TutorialTap.SceneObject.ActiveSelf);
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Both cases leave the park without the gold for stand 2 and must arrive at the same state in
    /// level 1: one by tapping the hand's way back, the other by quitting in the park and starting
    /// again. The second half of the test is then shared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_a_second_stand_too_dear_level_1_plays_free_until_the_gold_is_there_and_the_park_is_not_named_twice(bool restart)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        static string WithQuest(string path) => QuestGame.WithQuest(path, QuestType.Earn, 50);
        string[] done = [TutorialManager.BoxKey, TutorialManager.QuestKey];
        // Not a using declaration, because the restart case replaces the host; the finally block
        // disposes the one held at that time, before deleting the folder it saves into.
        var game = new GameHost(saveFolder: folder, readContentFile: WithQuest, tutorialsDone: done).Start();
        try
        {
            game.Tutorial.CompleteTutorial();
            var ui = game.UI();
            game.Currencies.Gold.Add(50);  // the level's quest is done
            game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.MapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
                what: "the hand on the map button");
            game.Step(20);
            TapWhereTheHandIs(game, ui.HUD.TutorialTap);
            game.RunUntil(() => ui.DrawWindow.IsOpen && !ui.DrawWindow.IsAnimating, what: "the name drawing");
            // One straight stroke makes a name of one line. The Assert.Single on the drawer's
            // lines near the end relies on it to show that the name was kept and not drawn again.
            NameDrawingTests.Stroke(game, new Pointer(game.Engine), new(-200f, 0f), new(200f, 0f));
            new Pointer(game.Engine).Tap(ui.DrawWindow.SaveButtonFree.BaseRect!);
            game.Step(60);

            // the second stand costs more than the player has: no hand on its grey price, but on the way back
            var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
            var first = game.Get<IAquaparkManager>().Aquapark!.GetLevel(1)!;
            // A precondition for the rest: if the quest's gold ever covered the stand, the hand
            // would have no reason to point back to level 1.
            Assert.True(game.Currencies.Gold.Amount < stand.Price);
            Assert.Same(first.PlayButton.Transform, ui.AquaparkMenu.TutorialTap.Target);
            // and says why it points back there
            Assert.True(ui.AquaparkMenu.TutorialTap.Caption!.SceneObject.ActiveSelf);
            // The caption is built from the stand's real price, so a change of price in the
            // content does not break this check, while a change of wording does.
            Assert.Equal("STAND 2 COSTS " + Utilities.GetTranslatedValueWithAbbreviation(stand.Price) + " GOLD.\nPLAY LEVEL 1 TO EARN IT!",
                ui.AquaparkMenu.TutorialTap.CaptionText!.Value);

            if (restart)
            {
                // Frames are run with saving before the quit, so the named park and the unfinished
                // lesson are on disk for the next host.
                game.StepWithSaves(150);
                game.Engine.Quit();
                game.Dispose();
                game = new GameHost(saveFolder: folder, readContentFile: WithQuest, tutorialsDone: done).Start();
                // The interface and the stand of the disposed host are dead objects, so both
                // variables are pointed at the new host before the shared part uses them.
                ui = game.UI();
                stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
            }
            else
            {
                // The hand is on level 1's play button, as checked above, so this tap takes the
                // player back there.
                TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
                game.RunUntil(() => game.State is LevelLoopState, what: "level 1");
            }

            // level 1 again: nothing masked, the map open, until the stand can be bought
            game.Step(180);
            // After 180 frames the lesson has had time to mask something if it were going to.
            // Level 1 has to be freely playable here, since earning gold is the way forward.
            Assert.Equal(1, game.Levels.CurrentLevelNumber);
            Assert.False(ui.HUD.TutorialMask.SceneObject.ActiveInHierarchy);
            Assert.False(ui.HUD.MapButton.IsLocked);
            // Reaching the price is what brings the hand back to the map button; until then it
            // must not interrupt play.
            game.Currencies.Gold.Set(stand.Price);
            game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.MapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
                what: "the hand on the map button again");
            game.Step(20);
            TapWhereTheHandIs(game, ui.HUD.TutorialTap);

            // straight to the stand: the park keeps its name and its drawing costs again
            game.RunUntil(() => ui.AquaparkMenu.TutorialTap.Target == stand.BuyButton.Transform, what: "the hand on the stand's buy button");
            // The caption explained why the hand pointed back to level 1, so it must be gone once
            // the hand is on the buy button.
            Assert.False(ui.AquaparkMenu.TutorialTap.Caption!.SceneObject.ActiveSelf);
            Assert.False(ui.DrawWindow.IsOpen);
            Assert.Single(ui.DrawWindow.Drawer.Lines);
            game.Step(30);
            TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
            game.RunUntil(() => ui.AquaparkMenu.TutorialTap.Target == stand.PlayButton.Transform, what: "the hand on the play button");
            game.Step(5);
            TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
            // Waits for the level and the flag together, since the flag may follow the level
            // change by some frames.
            game.RunUntil(() => game.Levels.CurrentLevel?.Data.LevelNumber == 2 && game.Tutorial.IsMapButtonTutorialCompleted, what: "level 2");
            Assert.Empty(game.Messages(LogLevel.Error));
        }
        finally
        {
            game.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    // the naming was offered once, whether the player drew or not: back in level 1 it is free to play, and the
    // map does not open the naming again
    [Theory]
    [InlineData("closed", false)]
    [InlineData("saved empty", true)]
    public void A_park_left_unnamed_still_lets_level_1_play_until_the_second_stand_is_affordable(string naming, bool restart)
    {
        // Declared before the host, and the host is disposed in the finally block, so the folder
        // is removed last.
        using var folder = new TempFolder();
        static string WithQuest(string path) => QuestGame.WithQuest(path, QuestType.Earn, 50);
        string[] done = [TutorialManager.BoxKey, TutorialManager.QuestKey];
        var game = new GameHost(saveFolder: folder, readContentFile: WithQuest, tutorialsDone: done).Start();
        try
        {
            game.Tutorial.CompleteTutorial();
            var ui = game.UI();
            game.Currencies.Gold.Add(50);
            game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.MapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
                what: "the hand on the map button");
            game.Step(20);
            TapWhereTheHandIs(game, ui.HUD.TutorialTap);
            game.RunUntil(() => ui.DrawWindow.IsOpen && !ui.DrawWindow.IsAnimating, what: "the name drawing");
            // Two ways to leave without a name: the close button, or the free save with no stroke
            // drawn. Both have to count as the naming having been offered.
            new Pointer(game.Engine).Tap((naming == "closed" ? ui.DrawWindow.CloseButton : ui.DrawWindow.SaveButtonFree).BaseRect!);
            game.Step(60);
            var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
            // Keeps the case meaningful: with enough gold the hand would go to the stand's buy
            // button and not back to level 1.
            Assert.True(game.Currencies.Gold.Amount < stand.Price);

            if (restart)
            {
                game.StepWithSaves(150);
                game.Engine.Quit();
                // The save is written apart from the game's frames, so the test waits for it to
                // finish before the second host reads the same folder.
                game.Game.SaveFile.WaitForWrite();
                game.Dispose();
                // Started without finished tutorials, so what the lesson remembers about the
                // naming and the earlier flags comes from the save alone.
                game = new GameHost(saveFolder: folder, readContentFile: WithQuest).Start();
                ui = game.UI();
            }
            else
            {
                TapWhereTheHandIs(game, ui.AquaparkMenu.TutorialTap);
                game.RunUntil(() => game.State is LevelLoopState, what: "level 1");
            }

            game.Step(180);
            Assert.Equal(1, game.Levels.CurrentLevelNumber);
            Assert.False(ui.HUD.TutorialMask.SceneObject.ActiveInHierarchy);
            // Unlocked but not pointed at: the player may open the map at will, which the next tap
            // does.
            Assert.False(ui.HUD.MapButton.IsLocked);
            // the map, pressed on the player's own, shows the park without the naming
            new Pointer(game.Engine).Tap(ui.HUD.MapButton.BaseRect!);
            game.RunUntil(() => game.State is AquaparkState, what: "the park");
            // Gives the naming window time to open, so that finding it closed means something.
            game.Step(60);
            Assert.False(ui.DrawWindow.IsOpen);
            Assert.Empty(game.Messages(LogLevel.Error));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_gate_is_introduced_on_entering_level_3_and_closing_its_panel_sets_the_flag_and_brings_the_hud_back()
    {
        // The speed gate's key is not passed, so its introduction is still due when level 3 is
        // entered.
        using var game = AfterOnboarding(TutorialManager.BoxKey, TutorialManager.QuestKey);
        var level = game.LoadLevel(3);
        var gate = level.Gates[0];
        var hud = game.UI().HUD;
        // The introduction starts some time after entry. While the panel is up the HUD is closed,
        // and the flag stays unset, because it is closing the panel that counts as having seen it.
        game.Step(60);
        Assert.True(gate.IsInfoShown);
        Assert.False(hud.IsOpen);
        Assert.False(game.Tutorial.IsGateIntroduced(GateKind.SpeedGate));

        game.Step(90);  // the gate's camera arrives
        var close = gate.CloseButton!.BaseRect!;
        // The close button stands in the level, not on the HUD, so a point half its height above
        // its origin is taken to world space and then projected to the canvas for the tap.
        new Pointer(game.Engine).Tap(VisitorPlay.CanvasPoint(game, close.Transform.TransformPoint(new Vector3(0f, close.SizeDelta.Y / 2f, 0f))));
        Assert.False(gate.IsInfoShown);
        Assert.True(game.Tutorial.IsGateIntroduced(GateKind.SpeedGate));
        game.Step(30);
        Assert.True(hud.IsOpen);

        // a second entry introduces nothing
        game.LoadLevel(2);
        // Going by way of level 2 makes this a new entry, with the flag now set; 90 frames exceed
        // the 60 after which the panel was seen open the first time.
        game.LoadLevel(3);
        game.Step(90);
        Assert.False(game.Levels.CurrentLevel!.Gates[0].IsInfoShown);
    }

    /// <summary>
    /// Each entry introduces at most one kind of gate, so a level with two kinds needs two entries.
    /// The third entry proves that nothing is shown again once both flags are set.
    /// </summary>
    [Fact]
    public void A_level_with_two_kinds_of_gate_introduces_each_kind_once_on_its_own_entry()
    {
        using var game = AfterOnboarding(TutorialManager.BoxKey, TutorialManager.QuestKey);
        // The level is chosen by its content rather than by number, so reordering levels does not
        // break the test. First throws if no level mixes gate kinds.
        var number = game.Game.Content.Levels.First(l => l.Layout.Gates.Select(g => g.Kind).Distinct().Count() > 1).LevelNumber;
        var other = game.Game.Content.Levels.First(l => l.LevelNumber != number).LevelNumber;
        for (int entry = 0; entry < 3; entry++)
        {
            // Another level is loaded in between, so that the next load is a real entry.
            if (entry > 0) game.LoadLevel(other);
            var gates = game.LoadLevel(number).Gates;
            game.Step(60);
            // the first entry shows the first gate, the second the gate of the other kind, the third none
            Assert.Equal(gates.Select((_, i) => i == entry), gates.Select(g => g.IsInfoShown));
            // With two gates, entries 0 and 1 expect (true, false) and (false, true), and entry 2
            // expects (false, false). There is then no panel to close and gates[2] would be out of
            // range, so the loop ends here.
            if (entry == gates.Count) break;
            game.Step(90);  // the gate's camera arrives
            var close = gates[entry].CloseButton!.BaseRect!;
            new Pointer(game.Engine).Tap(VisitorPlay.CanvasPoint(game, close.Transform.TransformPoint(new Vector3(0f, close.SizeDelta.Y / 2f, 0f))));
            Assert.True(game.Tutorial.IsGateIntroduced(gates[entry].Kind));
        }
        Assert.True(game.UI().HUD.IsOpen);
    }

    [Fact]
    public void Corners_come_in_a_present_once_every_tower_is_bought_and_end_after_a_bought_corner_is_turned()
    {
        // The next-level key is set as well, because that lesson also starts on level 2 and would
        // compete for the hand.
        using var game = AfterOnboarding(TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.NextLevelKey);
        var level = game.LoadLevel(2);
        var ui = game.UI();
        var merge = level.MergeSystem;
        // The cast gives null both for an empty cell and for another kind of piece, so this says
        // no more than that the present is not there yet.
        Assert.Null(merge.Grid.GetCell(1).Child as GiftCornerSlidesUnlock);
        var second = level.BotsSpawners[1];
        // Gold for the tower alone, which leaves the later corner purchase dependent on the lesson
        // raising the gold.
        game.Currencies.Gold.Set(second.Price);
        Assert.True(second.TryToBuy());
        game.Step(5);

        // the present on cell 1
        var gift = Assert.IsType<GiftCornerSlidesUnlock>(merge.Grid.GetCell(1).Child);
        Assert.Equal(TutorialManager.CornerGiftId, gift.Id);
        // Presses in the level go through TestPointer at a world position, while interface buttons
        // are tapped through Pointer on the canvas. The press is aimed half a unit above the
        // present's origin.
        var pointer = TestPointer.On(game);
        pointer.Press(gift.Transform.Position + Vector3.UnitY * 0.5f);
        pointer.Release();
        game.RunUntil(() => ui.NewItemWindow.IsOpen && !ui.NewItemWindow.IsAnimating, what: "the new-item window");
        Assert.Equal(TutorialManager.CornerUnlockedCaption, ui.NewItemWindow.HeaderText.Value);
        new Pointer(game.Engine).Tap(ui.NewItemWindow.ClaimButton.BaseRect!);

        // swap, buy a corner (the gold is raised to its price), turn it, swap back
        game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.SwapButton.Transform && ui.HUD.IsOpen, what: "the hand on the swap button");
        game.Step(20);
        TapWhereTheHandIs(game, ui.HUD.TutorialTap);
        var buyCorner = ui.HUD.CornersIdleButtonsGroup.IdleButtonProgress;
        game.RunUntil(() => ui.HUD.TutorialTap.Target == buyCorner.Transform, what: "the hand on the corner buy button");
        // Checked before the tap, since a short balance would make the buy tap do nothing and the
        // failure would show up later, at the corner.
        Assert.True(game.Currencies.Gold.Amount >= merge.CurrentCornerPrice);
        game.Step(20);
        TapWhereTheHandIs(game, ui.HUD.TutorialTap);
        // A bought piece is appended, so the last item is the new one; the next line confirms that
        // it is a corner.
        var corner = merge.Items[^1];
        Assert.True(corner.IsCorner);
        var taps = ui.HUD.TutorialViewMultiTaps;
        game.RunUntil(() => taps.SceneObject.ActiveSelf, what: "the rotate caption");
        Assert.Equal(TutorialManager.QuickTapToRotate, taps.TextField!.Value);
        Assert.Same(corner.Transform, ui.HUD.TutorialMask.Target);
        // presses that do not turn it (beside the piece, more than the caption's count) leave the caption up
        pointer = TestPointer.On(game);
        // The bound is inclusive to get one press more than the count: a count of 3 would give 4
        // presses. A caption that merely counted presses would be hidden by then, while the corner
        // is still unturned.
        for (int i = 0; i <= taps.TapsAmountToHide; i++)
        {
            pointer.Press(corner.Transform.Position + new Vector3(0f, 0f, -12f));
            pointer.Release();
            game.Step(2);
        }
        game.Step(30);
        Assert.True(taps.SceneObject.ActiveSelf && !taps.IsHidden, "the caption hid while the step still waits for the turn");
        Assert.False(game.Tutorial.IsCornersTutorialCompleted);
        pointer.Press(corner.Transform.Position);
        pointer.Release();
        game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.SwapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
            what: "the hand on the swap button again");
        // Turning the corner is not enough; the lesson ends when the player has swapped back to
        // the slides.
        Assert.False(game.Tutorial.IsCornersTutorialCompleted);
        game.Step(20);
        TapWhereTheHandIs(game, ui.HUD.TutorialTap);
        Assert.True(game.Tutorial.IsCornersTutorialCompleted);
        Assert.True(ui.HUD.SlidesIdleButtonsGroup.SceneObject.ActiveSelf);
        // The rotate hint borrows the speed-up caption, so its usual text has to be restored when
        // the lesson ends.
        Assert.Equal("TAP TO SPEED UP!", taps.TextField.Value);
    }

    /// <summary>
    /// Points at which the player quits, in play order. The test compares these strings literally,
    /// and its final switch treats a name without its own case as the last one, so a new entry
    /// needs matching branches.
    /// </summary>
    public static TheoryData<string> CornerQuits => ["the present opened", "the corner claimed", "a corner bought", "the corner turned"];

    // the present is not placed again, the pieces stay as they were, and the tutorial goes on at its next step
    [Theory]
    [MemberData(nameof(CornerQuits))]
    public void A_restart_during_the_corners_tutorial_goes_on_at_its_next_step(string quitAfter)
    {
        string[] done = [TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.NextLevelKey];
        using var folder = new TempFolder();
        var game = new GameHost(saveFolder: folder, tutorialsDone: done).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var ui = game.UI();
        var merge = level.MergeSystem;
        // Puts a piece on cell 10 besides whatever the lesson adds, so the comparison after the
        // restart covers an ordinary piece too.
        merge.SpawnItem(3, merge.Grid.GetCell(10), 0f);
        game.Currencies.Gold.Set(level.BotsSpawners[1].Price);
        Assert.True(level.BotsSpawners[1].TryToBuy());
        game.Step(5);
        var gift = Assert.IsType<GiftCornerSlidesUnlock>(merge.Grid.GetCell(1).Child);
        var pointer = TestPointer.On(game);
        pointer.Press(gift.Transform.Position + Vector3.UnitY * 0.5f);
        pointer.Release();
        game.RunUntil(() => ui.NewItemWindow.IsOpen && !ui.NewItemWindow.IsAnimating, what: "the new-item window");
        // The blocks build on one another: each later quitting point plays through the earlier
        // ones first. Quitting with the present opened skips them all and leaves the new-item
        // window unclaimed.
        if (quitAfter != "the present opened")
        {
            new Pointer(game.Engine).Tap(ui.NewItemWindow.ClaimButton.BaseRect!);
            game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.SwapButton.Transform && ui.HUD.IsOpen, what: "the hand on the swap button");
            game.Step(20);
        }
        if (quitAfter is "a corner bought" or "the corner turned")
        {
            TapWhereTheHandIs(game, ui.HUD.TutorialTap);
            var buyCorner = ui.HUD.CornersIdleButtonsGroup.IdleButtonProgress;
            game.RunUntil(() => ui.HUD.TutorialTap.Target == buyCorner.Transform, what: "the hand on the corner buy button");
            game.Step(20);
            TapWhereTheHandIs(game, ui.HUD.TutorialTap);
            game.RunUntil(() => ui.HUD.TutorialViewMultiTaps.SceneObject.ActiveSelf, what: "the rotate caption");
        }
        if (quitAfter == "the corner turned")
        {
            var corner = merge.Items.Last(i => i.IsCorner);
            pointer = TestPointer.On(game);
            pointer.Press(corner.Transform.Position);
            pointer.Release();
            game.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.SwapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
                what: "the hand on the swap button again");
        }
        game.Step(30);
        // Pieces are recorded as cell index, level and corner flag, because the objects themselves
        // die with the host. Sorting makes the comparison independent of the order in which the
        // save restores them.
        var pieces = merge.Items.Select(i => (merge.Grid.GetIndex(i.Cell!), i.Level, i.IsCorner)).Order().ToArray();
        ulong gold = game.Currencies.Gold.Amount;
        game.Engine.Quit();
        // The write has to finish before the second host opens the folder, or it could load an
        // older state.
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();

        // No flags are passed, so the step to resume has to be worked out from the save.
        using var again = new GameHost(saveFolder: folder).Start();
        var level2 = again.LoadLevel(2);
        again.Step(30);
        ui = again.UI();
        merge = level2.MergeSystem;
        // The present was opened before each of the quits, so placing it again would hand it out
        // twice.
        Assert.DoesNotContain(merge.Grid.Cells, c => c.Child is GiftCornerSlidesUnlock);
        Assert.Equal(pieces, merge.Items.Select(i => (merge.Grid.GetIndex(i.Cell!), i.Level, i.IsCorner)).Order());
        // Equal gold shows that resuming neither charges for the corner again nor keeps a new gift
        // of gold.
        Assert.Equal(gold, again.Currencies.Gold.Amount);
        switch (quitAfter)
        {
            case "the present opened":
                again.RunUntil(() => ui.NewItemWindow.IsOpen, what: "the new-item window again");
                Assert.Equal(TutorialManager.CornerUnlockedCaption, ui.NewItemWindow.HeaderText.Value);
                break;
            case "the corner claimed":
                again.RunUntil(() => ui.HUD.TutorialTap.Target == ui.HUD.SwapButton.Transform && ui.HUD.TutorialTap.SceneObject.ActiveSelf,
                    what: "the hand on the swap button");
                break;
            case "a corner bought":
                var taps = ui.HUD.TutorialViewMultiTaps;
                again.RunUntil(() => taps.SceneObject.ActiveSelf, what: "the rotate caption");
                Assert.Equal(TutorialManager.QuickTapToRotate, taps.TextField!.Value);
                // The bought corner is a new object after loading, so it is recognised through the
                // item on the mask's target.
                Assert.True(((Item)ui.HUD.TutorialMask.Target!.SceneObject.GetComponent<Item>()!).IsCorner);
                break;
            default:
                // Once the corner is turned, a restart counts the lesson as finished: the swap
                // back is not asked for, but the swap button must be there for the player.
                Assert.True(again.Tutorial.IsCornersTutorialCompleted);
                Assert.True(ui.HUD.SwapButton.SceneObject.ActiveSelf);
                break;
        }
        Assert.Empty(again.Messages(LogLevel.Error));
    }
}
