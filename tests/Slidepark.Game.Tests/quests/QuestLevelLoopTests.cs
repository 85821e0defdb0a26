/*
 * Completes an earning quest in the running game and checks what follows in the level loop: the
 * fireworks, the recorded level number and the lock on the next-level button. Gold added to the
 * currencies drives the quest, and the frames stepped afterwards let its completion play before
 * anything is checked. The last test loads levels repeatedly to show that views and event
 * listeners don't pile up.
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
        // A static event again: the local function gives equal delegates for adding and removing,
        // so the finally block really detaches it.
        Fireworks.OnPlay += Counted;
        try
        {
            game.Currencies.Gold.Add(50);
            // The lock opens on the quest's completion, which comes only after its item's
            // animation, so a single frame would be too few.
            game.Step(60);
        }
        finally
        {
            Fireworks.OnPlay -= Counted;
        }

        Assert.Equal(1, fireworks);
        Assert.Equal(1, progress.LevelNumberWithLastCompletedQuest);
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.False(button.IsLocked);
        new Pointer(game.Engine).Tap(button.BaseRect!);
        // Loading takes several frames. Waiting for both the state and the level number keeps the
        // old level's loop from being taken for the new one.
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Assert.Equal(2, progress.LastOpenedLevelNumber);
        // level 2's own quest is not done yet: the button waits, locked
        Assert.False(game.Quest().IsCompleted);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.IsLocked);
    }

    [Fact]
    public void A_quest_completed_on_an_older_level_opens_its_button_but_records_nothing()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        // This raises the number of the newest level while level 1 stays loaded, so the quest
        // finished below belongs to an older level. The record must stay at 0, yet the button
        // still unlocks.
        game.Levels.IncrementCurrentLevelNumber();  // level 2 is open already

        game.Currencies.Gold.Add(50);
        game.Step(60);

        Assert.Equal(0, game.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
        Assert.False(game.UI().HUD.NextLevelButton.IsLocked);
    }

    [Fact]
    public void Coming_back_to_a_level_again_and_again_leaves_one_quest_item_and_one_completion_listener()
    {
        using var game = QuestGame.Start(QuestType.Earn, 50);
        // The round ends on level 1, whose quest goal of 50 is used at the end to show that
        // completion still works after four loads.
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
        // A field-like event keeps its delegates in a private static field of the same name, which
        // reflection can read; GetValue takes null because there is no instance.
        var listeners = (Delegate?)typeof(QuestsManager.Quest)
            .GetField(nameof(QuestsManager.Quest.OnCompleted), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null);
        var loop = game.States.GetState<LevelLoopState>();
        // Only delegates whose target is the loop state are counted, so other subscribers don't
        // matter. Entering the state again without unsubscribing would show up here as a second
        // one.
        Assert.Single(listeners!.GetInvocationList(), d => d.Target == loop);

        game.Currencies.Gold.Add(50);
        game.Step(60);
        Assert.True(game.UI().HUD.NextLevelButton.SceneObject.ActiveInHierarchy);
    }
}
