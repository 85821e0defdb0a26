/*
 * Plays merges in a running game, from three visitors of one level to the single visitor of the
 * next level riding its tower's track. Each test starts a GameHost, gets a level with a finished
 * track from VisitorPlay, puts visitors on it through Add and then asks BotsManager for the merge,
 * by call or by a tap on the button. A merge runs over many frames: the price and the three saved
 * counts go at once, IsMerging ends when the new visitor is shown, and IsMergeInFlight ends only
 * when it has reached its track. StartWithTrack sets the gold itself, so each test sets its own
 * amount after that call.
 */
namespace Slidepark.Game.Tests;

/// <summary>Merging three visitors of a level into one of the next, in the running game.</summary>
[Collection(GameCollection.Name)]
public class MergeTests
{
    /// <summary>
    /// Puts a visitor at the start of the tower's track without a purchase, so no price disturbs
    /// the gold a test has set. The visitor needs both registrations: the tower's, because tests
    /// read its counts by level, and the manager's, because VisitorPlay.Visitors lists only the
    /// manager's active visitors.
    /// </summary>
    private static Bot Add(Level level, BotsSpawner tower, int botLevel)
    {
        var bot = level.BotsManager.SpawnBot(tower.Path.InitialPoint.Position, botLevel);
        bot.SetSpawner(tower);
        tower.RegisterVisitor(bot);
        level.BotsManager.AddBot(bot);
        bot.StartSlide();
        return bot;
    }

    [Fact]
    public void The_merge_takes_the_first_three_of_the_level_that_first_had_more_than_two()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        // ToArray spawns the four at once. Left lazy, they would be spawned after the level-1
        // visitors, and again each time the sequence is read. Both levels end with three or more,
        // but level 2 gets there first, so the expected result is its first three in order of
        // adding.
        var twos = Enumerable.Range(0, 4).Select(_ => Add(level, tower, 2)).ToArray();
        for (int i = 0; i < 3; i++) Add(level, tower, 1);

        Assert.Equal(twos.Take(3), level.BotsManager.TryToGetBotsForMerge());
    }

    [Fact]
    public void With_two_visitors_of_each_level_there_is_nothing_to_merge_and_the_button_stays_inactive()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        foreach (int botLevel in new[] { 1, 1, 2, 2 }) Add(level, tower, botLevel);
        // Ample gold leaves the missing third visitor as the only thing that keeps the button
        // inactive.
        game.Currencies.Gold.Set(1_000_000);

        Assert.Null(level.BotsManager.TryToGetBotsForMerge());
        Assert.False(game.Get<IUIFactory>().UI!.HUD.MergeButton.IsInteractive);
    }

    [Fact]
    public void Merging_visitors_of_towers_A_B_A_flies_them_together_and_the_new_one_joins_tower_A()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey]).Start();
        var level = VisitorPlay.StartWithTrack(game, 2);
        var (a, b) = (level.BotsSpawners[0], level.BotsSpawners[1]);
        game.Currencies.Gold.Set(b.Price);
        Assert.True(b.TryToBuy());
        var three = new[] { Add(level, a, 1), Add(level, b, 1), Add(level, a, 1) };
        // Read before the merge, because the merge raises the upgrade's level, which stands at 2
        // at the end of this test.
        var price = level.BotsManager.MergeUpgrade!.Price;
        // The 7 left over shows that exactly the price is taken: with a price of 100, 107 would
        // become 7, plus whatever the riders earn. No frame runs between this line and the start
        // of the recording below, so no payment is missed.
        game.Currencies.Gold.Set(price + 7);
        Bot? made = null;
        void OnMerged(Bot bot) => made = bot;
        using var payments = new VisitorPlay.Payments();  // the riders earn while the merge plays
        // Adds up the payments anew at each call, so each check counts the income up to that
        // moment. The sum goes through decimal because LINQ has no Sum for ulong.
        ulong Earned() => (ulong)payments.All.Sum(p => (decimal)p.Amount);
        BotsManager.OnMergedGlobal += OnMerged;
        try
        {
            var hud = game.Get<IUIFactory>().UI!.HUD;
            game.Step();
            Assert.True(hud.MergeButton.IsInteractive);
            new Pointer(game.Engine).Tap(hud.MergeButton.BaseRect!);

            Assert.True(level.BotsManager.IsMerging);
            Assert.Equal(7UL + Earned(), game.Currencies.Gold.Amount);
            // The counts fall as soon as the merge starts, while the three visitors are still
            // flying. The emptied entry stays with a count of 0 instead of becoming null.
            Assert.Equal(0, a.CurrentBoughtVisitorsProgress.GetDataBy(1)!.Count);
            Assert.Equal(0, b.CurrentBoughtVisitorsProgress.GetDataBy(1)!.Count);
            Assert.All(three, bot => Assert.IsType<Bot.MergeState>(bot.CurrentAction));
            level.BotsManager.TryToMergeBots();  // ignored while one runs
            Assert.Equal(7UL + Earned(), game.Currencies.Gold.Amount);

            game.RunUntil(() => made is not null, what: "the merged visitor");
            game.Step();
            Assert.All(three, bot => Assert.False(Engine.EngineObject.Exists(bot)));
            Assert.False(level.BotsManager.IsMerging);
            // The merged visitor is announced before it joins the manager's active visitors, so
            // its arrival needs a wait of its own.
            game.RunUntil(() => VisitorPlay.Visitors(level).Contains(made!), what: "its arrival");
        }
        finally
        {
            // The event is static and outlives this game, so a handler left on it would also hear
            // the merges of later tests.
            BotsManager.OnMergedGlobal -= OnMerged;
        }

        Assert.Equal(2, made!.LevelNumber);
        Assert.Equal(a, made.BotsSpawner);
        Assert.Equal(1, a.CurrentBoughtVisitorsProgress.GetDataBy(2)!.Count);
        // Tower B never owned a level-2 visitor, so it has no entry at all, unlike its level-1
        // entry, which remains with a count of 0.
        Assert.Null(b.CurrentBoughtVisitorsProgress.GetDataBy(2));
        Assert.Equal([made], VisitorPlay.Visitors(level));
        Assert.Equal(2, level.BotsManager.MergeUpgrade.CurrentLevel);
    }

    /// <summary>
    /// The switch in the test matches the first two texts literally. Any other text, the third
    /// included, runs the branch that waits for a coalesced save, so a new way of leaving needs a
    /// case of its own.
    /// </summary>
    public static TheoryData<string> Leavings => ["quit", "next level", "coalesced save, then a crash"];

    // the merge is paid at once and its visitor reaches the track some 1.5 s later: whatever ends the game or
    // the level in between, the towers' saved counts hold the three or the merged one, never neither
    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_level_left_during_a_merge_has_the_merged_visitor_after_a_restart(string leaving)
    {
        using var folder = new TempFolder();
        var first = new GameHost(saveFolder: folder, tutorialsDone: [TutorialManager.BoxKey, TutorialManager.NextLevelKey]).Start();
        var level = VisitorPlay.StartWithTrack(first);
        var tower = level.BotsSpawners[0];
        for (int i = 0; i < 3; i++) Add(level, tower, 1);
        first.Currencies.Gold.Set(level.BotsManager.MergeUpgrade!.Price);
        // what was waiting to be saved is on disk: the next write is one made during the merge
        var store = first.Get<SaveLoadManager>();
        // Steps until no save is pending, for 600 frames at the most; the assertion after the loop
        // fails if that was not enough. The visitors ride on meanwhile, which can only add to the
        // gold set for the merge.
        for (int i = 0; i < 600 && store.IsSaveSoonPending; i++) first.StepWithSaves(1);
        Assert.False(store.IsSaveSoonPending);
        // and a write still on its way from before is not taken for one made during the merge
        first.Game.SaveFile.WaitForWrite();
        // A frame passes between the finished write and the subscription, so a notice of the old
        // write that arrives in that frame is not counted.
        first.Step();
        int writes = 0;
        first.Game.SaveFile.Written += () => writes++;
        level.BotsManager.TryToMergeBots();
        Assert.True(level.BotsManager.IsMerging);

        switch (leaving)
        {
            case "quit":
                first.Step(20);
                first.Engine.Quit();
                break;
            case "next level":
                first.Step(20);
                first.ReadyNextStand();
                first.States.GetState<LevelLoopState>().OnNextLevelButtonClicked();
                break;
            default:
                // Each check first waits for a write under way, then looks at the counter, so the
                // run stops once a write made since the merge began is complete.
                first.RunUntil(() =>
                {
                    first.Game.SaveFile.WaitForWrite();
                    return writes > 0;
                }, what: "the coalesced save");
                // Had the merged visitor already arrived, the save would say nothing about a crash
                // in the middle of a merge.
                Assert.DoesNotContain(VisitorPlay.Visitors(level), v => v.LevelNumber == 2);
                break;
        }
        first.Game.SaveFile.WaitForWrite();
        first.Dispose();

        using var next = new GameHost(saveFolder: folder).Start();
        // Leaving for the next level can make the game reopen elsewhere; LoadLevel changes the
        // level only if the current one is not level 1.
        var again = VisitorPlay.LoadLevel(next, 1);
        var counts = again.BotsSpawners[0].CurrentBoughtVisitorsProgress;
        Assert.Equal(0, counts.GetDataBy(1)?.Count ?? 0);
        Assert.Equal(1, counts.GetDataBy(2)?.Count ?? 0);
        // Exactly one visitor of level 2 means the merge was neither lost nor applied on top of
        // the three it used up.
        Assert.Equal([2], VisitorPlay.Visitors(again).Select(v => v.LevelNumber));
    }

    [Fact]
    public void The_buttons_that_leave_the_level_stay_locked_until_the_last_merged_visitor_reaches_its_track_and_say_why()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.NextLevelKey, TutorialManager.MapButtonKey]).Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        // Six visitors of level 1 are enough for two merges of three.
        for (int i = 0; i < 6; i++) Add(level, tower, 1);
        level.QuestsManager.DebugCompleteQuest();
        game.RunUntil(() => level.QuestsManager.IsAllQuestsCompleted, what: "the quest");
        var hud = game.Get<IUIFactory>().UI!.HUD;
        // Both buttons must be open first, so that the lock seen later can come only from the
        // merges.
        game.RunUntil(() => !hud.NextLevelButton.IsLocked && !hud.MapButton.IsLocked, what: "both buttons open");
        var bots = level.BotsManager;

        game.Currencies.Gold.Set(1_000_000);
        bots.TryToMergeBots();
        game.RunUntil(() => !bots.IsMerging, what: "the first merge's visitor shown");
        bots.TryToMergeBots();  // a second merge while the first visitor walks to its track
        foreach (var button in new[] { hud.MapButton, hud.NextLevelButton })
        {
            Assert.True(button.IsLocked);
            Assert.Same(BotsManager.MergeInProgressReason, button.Reason);
            // This lock hides the padlock image; the button gives its reason instead.
            Assert.False(button.LockImage!.SceneObject.ActiveSelf);
        }
        game.RunUntil(() => VisitorPlay.Visitors(level).Count(v => v.LevelNumber == 2) == 1, what: "the first arrival");
        // One visitor has arrived but the second is still on its way, so a lock released at the
        // first arrival would fail here.
        Assert.True(hud.NextLevelButton.IsLocked && hud.MapButton.IsLocked);

        game.RunUntil(() => !bots.IsMergeInFlight, what: "the second arrival");
        Assert.False(hud.NextLevelButton.IsLocked);
        Assert.False(hud.MapButton.IsLocked);
        Assert.Null(hud.NextLevelButton.Reason);
    }

    [Fact]
    public void Three_of_a_level_waiting_for_the_gold_fill_the_merge_button_as_the_gold_comes_in()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        var fill = game.UI().HUD.MergeProgress!;
        ulong price = level.BotsManager.MergeUpgrade!.Price;
        game.Currencies.Gold.Set(price / 4);
        for (int i = 0; i < 2; i++) Add(level, tower, 1);
        // The gold was set before the two visitors came, so the button is refreshed by hand here;
        // further down, the change of gold does it.
        level.BotsManager.UpdateMergeButtonInteractivity();
        Assert.False(fill.SceneObject.ActiveSelf);  // nothing to merge yet

        Add(level, tower, 1);
        game.Currencies.Gold.Set(price / 2);
        Assert.True(fill.SceneObject.ActiveSelf);
        // The half is a whole-number division, so the expected share repeats it: a price of 25
        // gives 12 / 25 = 0.48, not 0.5.
        Assert.Equal((float)(price / 2) / price, fill.FillAmount, 3);
        game.Currencies.Gold.Set(price);
        Assert.False(fill.SceneObject.ActiveSelf);  // the button itself is ready
        Assert.True(game.UI().HUD.MergeButton.IsInteractive);
    }
}
