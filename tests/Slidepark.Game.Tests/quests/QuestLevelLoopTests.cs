/*
 * Follows a finished quest through the level loop: the recorded level number, the unlocked stand,
 * the fireworks and the next-level button. Each game starts through QuestGame with an Earn quest
 * of 50 on level 1, so adding 50 gold and stepping completes it. The tests then vary what happens
 * around that moment: leaving at once, restarting on a save without the record, playing an older
 * level, or returning many times. Fireworks.OnPlay is static and outlives a game, so tests that
 * count it unsubscribe in a finally block.
 */
namespace Slidepark.Game.Tests;

/// <summary>What the level loop does when the quest of a level is done.</summary>
[Collection(GameCollection.Name)]
public class QuestLevelLoopTests
{
    [Fact]
    public void Completing_the_quest_of_the_newest_level_records_it_and_opens_the_next_level_button_that_leads_on()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        var progress = game.Get<IPlayerProgressManager>().PlayerProgress;
        var button = game.UI().HUD.NextLevelButton;
        // past its tutorial the button shows, locked until the quest is done
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.IsLocked);

        int fireworks = 0;
        void Counted() => fireworks++;
        Fireworks.OnPlay += Counted;
        try
        {
            // Exactly the goal. The 60 frames leave time for the completion to play out before the
            // results are checked.
            game.Currencies.Gold.Add(50);
            game.Step(60);
        }
        finally
        {
            Fireworks.OnPlay -= Counted;
        }

        Assert.Equal(1, fireworks);
        Assert.Equal(1, progress.LevelNumberWithLastCompletedQuest);
        Assert.True(button.SceneObject.ActiveInHierarchy);

        // the next stand is bought through the button: its price shows, the same as on the stand's own
        // button in the park, and the button waits for the gold
        var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
        var hud = game.UI().HUD;
        Assert.True(hud.NextLevelPrice.SceneObject.ActiveInHierarchy);
        Assert.Equal(stand.BuyButton.PriceTextField!.Value, hud.NextLevelPrice.Value);
        // Checked against the price itself as well as the stand's label, so two labels that are
        // wrong in the same way do not pass.
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(stand.Price), hud.NextLevelPrice.Value);
        Assert.True(button.IsLocked);
        // The quest no longer holds the button, but it stays locked for another reason: 50 gold
        // does not pay for the stand.
        Assert.Same(AquaparkLevel.NotEnoughGoldReason, button.Reason);
        var pointer = new Pointer(game.Engine);
        // A tap on the locked button must do nothing, so level 1 is still loaded 30 frames later.
        pointer.Tap(button.BaseRect!);
        game.Step(30);
        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);

        game.Currencies.Gold.Add(stand.Price);
        // The button takes up the new amount during a step, not inside Add.
        game.Step();
        Assert.False(button.IsLocked);
        ulong before = game.Currencies.Gold.Amount;
        pointer.Tap(button.BaseRect!);
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        // Exactly one price is gone, so the stand was paid for once although the tap also led on
        // to level 2.
        Assert.Equal(before - stand.Price, game.Currencies.Gold.Amount);
        Assert.Equal(AquaparkLevel.State.Opened, stand.CurrentState);
        Assert.Equal(2, progress.LastOpenedLevelNumber);
        Assert.False(hud.NextLevelPrice.SceneObject.ActiveInHierarchy);
        // level 2's own quest is not done yet: the button waits, locked
        Assert.False(game.Quest().IsCompleted);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.IsLocked);
    }

    [Fact]
    public void A_level_left_in_the_frame_after_its_quest_completes_keeps_the_record_and_the_unlock()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        game.Tutorial.CompleteTutorial();
        game.Currencies.Gold.Add(50);
        // Two frames are enough to complete the quest but not to finish its animation, which is
        // the moment this test needs.
        game.Step(2);
        Assert.True(game.Quest().IsCompleted);

        // the card's completion still playing: the map button takes the player away
        game.States.GetState<LevelLoopState>().OnMapButtonClicked();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.Step(60);

        Assert.Equal(1, game.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
        // Unlocked means that the stand can now be bought. It becomes Opened only after payment.
        Assert.Equal(AquaparkLevel.State.Unlocked, game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!.CurrentState);
    }

    [Fact]
    public void A_completion_saved_without_its_record_is_recorded_and_celebrated_once_on_the_next_start()
    {
        using var folder = new TempFolder();
        using (var first = QuestGame.Start(QuestType.Earn, 50, folder))
        {
            first.Tutorial.CompleteTutorial();
            first.Currencies.Gold.Add(50);
            first.Step(60);
            first.Engine.Quit();
        }
        // as a game left during the card's animation used to save it: the quest done, the level not recorded
        string path = System.IO.Path.Combine(folder.Path, "save.json");
        // The quest keeps its full count while the record goes back to 0. The checksum is taken
        // out because it would no longer fit the edited text. If the replaced text were not found,
        // the record would stay at 1 and the fireworks count below would fail.
        File.WriteAllText(path, SavedKeys.WithoutChecksum(File.ReadAllText(path).Replace("\"LevelNumberWithLastCompletedQuest\":1", "\"LevelNumberWithLastCompletedQuest\":0")));

        int fireworks = 0;
        void Counted() => fireworks++;
        // Subscribed after the first game has ended, so its own celebration is not counted.
        Fireworks.OnPlay += Counted;
        try
        {
            using var next = QuestGame.Start(QuestType.Earn, 50, folder);
            next.Step(60);
            Assert.Equal(1, next.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
            Assert.Equal(AquaparkLevel.State.Unlocked, next.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!.CurrentState);
            // Leaving and coming back makes the finished quest complete again, which must not set
            // off a second celebration.
            next.LoadLevel(2);
            next.LoadLevel(1);
            Assert.Equal(1, fireworks);
        }
        finally
        {
            Fireworks.OnPlay -= Counted;
        }
    }

    [Fact]
    public void A_quest_completed_on_an_older_level_opens_its_button_but_records_nothing()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        // Level 1 stays loaded but is no longer the newest level, and only the newest one may be
        // recorded.
        game.Levels.IncrementCurrentLevelNumber();  // level 2 is open already

        game.Currencies.Gold.Add(50);
        game.Step(60);

        Assert.Equal(0, game.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
        // The button still opens, since the player can move on to a level that is already open.
        Assert.False(game.UI().HUD.NextLevelButton.IsLocked);
    }

    [Fact]
    public void Coming_back_to_a_level_again_and_again_leaves_one_quest_item_and_one_completion_listener()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        // Two round trips that end on level 1, where the game began. Each load is awaited, so
        // every level is fully entered and left.
        foreach (int number in new[] { 2, 1, 2, 1 })
        {
            game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(number);
            game.States.Enter<LevelLoadingState>();
            game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");
        }
        game.Step(2);

        var view = game.UI().HUD.QuestsView;
        Assert.Equal(1, view.ItemsContainer.ChildCount);
        Assert.Same(game.Quest(), Assert.Single(view.QuestsViewItems).Quest);
        // An event declared without accessors keeps its listeners in a private static field of the
        // same name. Reflection is needed because code outside the class can only add or remove
        // them.
        var listeners = (Delegate?)typeof(QuestsManager.Quest)
            .GetField(nameof(QuestsManager.Quest.OnCompleted), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null);
        var loop = game.States.GetState<LevelLoopState>();
        // Only this loop's subscriptions are counted, as others may listen too. A missed
        // unsubscribe would leave one more for each visit.
        Assert.Single(listeners!.GetInvocationList(), d => d.Target == loop);

        game.Currencies.Gold.Add(50);
        game.Step(60);
        Assert.True(game.UI().HUD.NextLevelButton.SceneObject.ActiveInHierarchy);
    }
}
