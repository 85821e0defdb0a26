/*
 * Drives the onboarding of level 1 by waiting for step numbers and then tapping or dragging at
 * canvas points. The nested Play wraps one host and finds the level, the gold and the button
 * positions afresh at each use; its ToVisitors plays the board half up to step 8. One test walks
 * the steps with checks on gold, masks and locks, one closes the game midway and boots again on
 * the same folder, and one replays an input script. Each step hands out the gold or unlocks the
 * control for the next action, so a tap must come after the wait for its step.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;

namespace Slidepark.Game.Tests;

/// <summary>The onboarding of level 1, played through the pointer as a new player would.</summary>
[Collection(GameCollection.Name)]
public class OnboardingTests
{
    /// <summary>
    /// The properties read the host again on each access, so gold and positions are current. The
    /// pointer is a single object, so the Down, Move and Up of a drag belong together.
    /// </summary>
    private sealed class Play(GameHost game)
    {
        public readonly Pointer Pointer = new(game.Engine);
        public Level Level => game.Levels.CurrentLevel!;
        public MergeSystem Merge => Level.MergeSystem;
        public HUD Hud => game.UI().HUD;
        public ulong Gold => game.Currencies.Gold.Amount;

        /// <summary>
        /// Matches the exact number, so a step that has already gone by is missed: wait for steps
        /// in rising order. The default of 600 frames is too tight where visitors must first earn,
        /// and step 12 is given 60 * 120 = 7200.
        /// </summary>
        public void WaitForStep(int step, int maxFrames = 600) =>
            game.RunUntil(() => game.Tutorial.OnboardingStep == step, maxFrames, $"onboarding step {step}");

        public Vector2 BuyButton => Hud.SlidesIdleButtonsGroup.IdleButtonProgress.BaseRect!.CanvasBounds.Center;

        /// <summary>
        /// The add button is placed in the level, not on the HUD, so its position is projected to
        /// the canvas, while BuyButton can read its canvas bounds directly.
        /// </summary>
        public Vector2 AddButton => game.CanvasPoint(Level.GetFirstSpawnerAddButton!.Transform.Position);

        public void Drag(Vector3 from, Vector3 to)
        {
            Pointer.Down(game.CanvasPoint(from));
            // Twelve even moves: i = 6 is halfway and i = 12 is exactly the target, so the release
            // adds no jump. The divisor is a float because integer division would give 0 for the
            // first eleven.
            for (int i = 1; i <= 12; i++) Pointer.Move(Vector2.Lerp(game.CanvasPoint(from), game.CanvasPoint(to), i / 12f));
            Pointer.Up(game.CanvasPoint(to));
        }

        /// <summary>Buy two slides, merge them, claim the new piece: the board half of the onboarding.</summary>
        public void ToVisitors()
        {
            for (int piece = 0; piece < 2; piece++)
            {
                // The first slide is bought at step 2 and the second at step 4; at step 3, between
                // them, the buy button is locked and a tap would be lost.
                WaitForStep(piece == 0 ? 2 : 4);
                game.Step(5);
                Pointer.Tap(BuyButton);
            }
            WaitForStep(6);
            game.Step(5);
            // Same direction as the hand shows: the second piece goes onto the first.
            Drag(Merge.Items[1].Transform.Position, Merge.Items[0].Transform.Position);
            game.RunUntil(() => game.UI().NewItemWindow.IsOpen && !game.UI().NewItemWindow.IsAnimating, what: "the new-item window");
            Pointer.Tap(game.UI().NewItemWindow.ClaimButton.BaseRect!);
            WaitForStep(8);
            game.Step(5);
        }
    }

    [Fact]
    public void A_new_player_is_led_through_every_step_with_exact_gold_and_only_the_pointed_control_live()
    {
        using var game = new GameHost(onboarding: true).Start();
        var play = new Play(game);
        var merge = play.Merge;
        var hud = play.Hud;

        // 1-2: only the buy button, with the gold for exactly one slide
        play.WaitForStep(2);
        Assert.False(merge.IsActive);
        // The gold equals the price of one slide, so the tap below must bring it to exactly 0.
        Assert.Equal(merge.InitialPrice, play.Gold);
        Assert.True(hud.TutorialMask.SceneObject.ActiveSelf);
        Assert.Same(hud.SlidesIdleButtonsGroup.IdleButtonProgress.Transform, hud.TutorialMask.Target);
        Assert.Same(hud.SlidesIdleButtonsGroup.IdleButtonProgress.Transform, hud.TutorialTap.Target);
        Assert.False(hud.MergeButton.IsInteractive);
        game.Step(5);
        play.Pointer.Tap(play.BuyButton);
        Assert.Single(merge.Items);
        Assert.Equal(0UL, play.Gold);

        // 3-4: the second slide at its own price; the button is locked between the two
        play.WaitForStep(3);
        Assert.True(merge.CurrentProgress.IsBuyButtonLocked);
        play.WaitForStep(4);
        Assert.Equal(merge.GetPrice(1), play.Gold);
        game.Step(5);
        play.Pointer.Tap(play.BuyButton);
        Assert.Equal(2, merge.Items.Count);

        // 6: the drag hand shuttles from the second piece to the first; the board is live again
        play.WaitForStep(6);
        Assert.True(merge.IsActive);
        Assert.True(hud.TutorialMerge.SceneObject.ActiveSelf);
        Assert.Same(merge.Items[1].Transform, hud.TutorialMerge.From);
        Assert.Same(merge.Items[0].Transform, hud.TutorialMerge.To);
        // Taken before the 20 frames, so the distance measures how far the hand has travelled; a
        // hand standing still would give 0.
        var start = hud.TutorialMerge.HandPoint;
        game.Step(20);
        Assert.True(Vector2.Distance(start, hud.TutorialMerge.HandPoint) > 50f, "the hand moves towards the first piece");
        play.Drag(merge.Items[1].Transform.Position, merge.Items[0].Transform.Position);
        game.Step(15);
        Assert.Equal(2, Assert.Single(merge.Items).Level);

        // 7: claiming the new piece brings the HUD back
        game.RunUntil(() => game.UI().NewItemWindow.IsOpen && !game.UI().NewItemWindow.IsAnimating, what: "the new-item window");
        Assert.Equal(7, game.Tutorial.OnboardingStep);
        play.Pointer.Tap(game.UI().NewItemWindow.ClaimButton.BaseRect!);

        // 8: three visitors at the first tower, with the gold for exactly three
        play.WaitForStep(8);
        var level = play.Level;
        // The price is asked for by the ordinal of the purchase, so the grant must be the sum of
        // the first, second and third prices. Three taps then leave 0.
        ulong three = level.GetFirstSpawnerBuyPrice(1) + level.GetFirstSpawnerBuyPrice(2) + level.GetFirstSpawnerBuyPrice(3);
        Assert.Equal(three, play.Gold);
        Assert.Same(level.GetFirstSpawnerAddButton!.Transform, hud.TutorialMask.Target);
        game.Step(5);
        for (int visitor = 0; visitor < 3; visitor++)
        {
            play.Pointer.Tap(play.AddButton);
            game.Step(3);
        }
        // Bought visitors are kept in groups with a Count, so the total is the sum of the counts,
        // not the number of entries.
        Assert.Equal(3, level.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count));
        Assert.Equal(0UL, play.Gold);

        // 10: taps on the park speed the visitors up; the caption goes after a few
        play.WaitForStep(11);
        // The buy button, locked at step 3, must be free again by step 11.
        Assert.False(merge.CurrentProgress.IsBuyButtonLocked);
        Assert.True(hud.TutorialViewMultiTaps.SceneObject.ActiveSelf);
        for (int tap = 0; tap < 7; tap++)
        {
            play.Pointer.Tap(TutorialManager.TapHintPoint);
            game.Step(4);
        }
        game.Step(20);
        Assert.False(hud.TutorialViewMultiTaps.SceneObject.ActiveSelf);

        // 11-12: once the visitors have earned their merge, the hand points at the merge button
        play.WaitForStep(12, maxFrames: 60 * 120);
        Assert.True(hud.MergeButton.IsInteractive);
        Assert.Same(hud.MergeButton.Transform, hud.TutorialTap.Target);
        Assert.False(game.Tutorial.IsTutorialCompleted);
        // Waits for a write still under way, so that the missing keys below mean nothing was
        // stored, not that it was read too early.
        game.Game.SaveFile.WaitForWrite();
        Assert.DoesNotContain("progress", game.Keys());  // nothing goes through the save store yet
        Assert.DoesNotContain("MergeSystem1.Items", game.Keys());
        play.Pointer.Tap(hud.MergeButton.BaseRect!);

        // 13: done, and saving begins
        game.RunUntil(() => game.Tutorial.IsTutorialCompleted, what: "the end of the onboarding");
        Assert.Contains("Tutorial is completed!", game.Messages());
        // The merge started by the tap may still be running or already be over when completion is
        // seen. Either it is in progress, or no set of visitors is left to merge.
        Assert.True(level.BotsManager.IsMerging || level.BotsManager.TryToGetBotsForMerge() is null);
        game.Step(180);
        game.Game.SaveFile.WaitForWrite();
        Assert.Contains("progress", game.Keys());
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_game_closed_in_the_middle_starts_the_onboarding_again_with_gold_for_the_first_slide()
    {
        // a folder of the test's own: a host's own folder goes with it
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        // the visitor bought in the first run must not count for the quest when the board starts afresh
        static string WithVisitorsQuest(string path) => QuestGame.WithQuest(path, QuestType.BuyVisitors, 10);
        // The block disposes the first host before the second one opens the same folder.
        using (var first = new GameHost(saveFolder: folder, onboarding: true, readContentFile: WithVisitorsQuest).Start())
        {
            var play = new Play(first);
            play.ToVisitors();
            play.Pointer.Tap(play.AddButton);
            first.Step(3);
            Assert.Equal(1ul, first.QuestProgress());
            // Focus loss and quitting are each followed by a frame, so that whatever they set off
            // can run before the restart.
            first.Engine.SetFocus(false);
            first.Step();
            first.Engine.Quit();
            first.Step();
        }

        using var again = new GameHost(saveFolder: folder, onboarding: true, readContentFile: WithVisitorsQuest).Start();
        try
        {
            var play = new Play(again);
            play.WaitForStep(2);
            Assert.Empty(play.Merge.Items);
            // The count was 1 when the first run closed. It must be back at 0, because the visitor
            // behind it is gone with the rest of the unfinished onboarding.
            Assert.Equal(0ul, again.QuestProgress());
            Assert.Equal(play.Merge.InitialPrice, play.Gold);
            Assert.Equal(0, play.Level.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count));
            // Playing on to step 8 shows that the restarted onboarding can be carried through, not
            // merely that it shows its first step.
            play.ToVisitors();
            Assert.Equal(8, again.Tutorial.OnboardingStep);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_onboarding_script_in_the_repository_completes_the_onboarding_on_a_fresh_save()
    {
        var script = InputScript.Load(System.IO.Path.Combine(RepositoryRoot(), "scripts", "onboarding.txt"));
        using var game = new GameHost(onboarding: true,
            beforeBoot: engine => engine.InputSource = new ScriptedInputSource(script, engine.Canvases));
        // Start is not called, so the frames run from boot, when Services is still null; that is
        // why it is tested before Tutorial is read. The script's last frame is the limit, so
        // completion has to come while the script is still playing.
        game.RunUntil(() => game.Game.Services is not null && game.Tutorial.IsTutorialCompleted, maxFrames: (int)script.LastFrame, what: "the end of the onboarding");
        Assert.Single(game.Levels.CurrentLevel!.MergeSystem.Items);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder one parent at a time until a folder holds the
        // solution file. Past the drive's root Parent is null, the loop ends and the exception is
        // thrown.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Slidepark.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Slidepark.slnx) was not found.");
    }
}
