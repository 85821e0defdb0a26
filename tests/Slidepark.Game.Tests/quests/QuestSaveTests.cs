using System.Text.Json.Nodes;
using Slidepark.Engine;
using Slidepark.Engine.Storage;

namespace Slidepark.Game.Tests;

/// <summary>The quests' progress under "quests_{level}": written on save, read back on the next start.</summary>
[Collection(GameCollection.Name)]
public class QuestSaveTests
{
    [Fact]
    public void A_completed_quest_comes_back_completed_and_completes_once_more_with_the_same_results_and_no_second_celebration()
    {
        int fireworks = 0;
        void Fired() => fireworks++;
        Fireworks.OnPlay += Fired;
        using var first = QuestGame.Start(QuestType.Earn, 100);
        first.Tutorial.CompleteTutorial();
        first.Currencies.Gold.Add(100);
        first.Step(60);
        Assert.Equal(1, fireworks);
        Assert.True(first.Quest().IsCompleted);
        Assert.Equal(1, first.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
        first.Engine.Quit();
        Assert.Contains(TutorialManager.NextLevelKey, first.Keys());
        Assert.Equal("[{\"Item1\":0,\"Item2\":[100,0]}]", new SaveFile(first.SaveFolder, new Log()).Load<JsonNode?>("quests_1", null)?.ToJsonString());

        var completions = new List<(QuestsManager.Quest Quest, long Frame)>();
        var animations = new List<long>();
        void Completed(QuestsManager.Quest q) => completions.Add((q, q.Level!.Time.FrameCount));
        void Played(QuestsViewItem i) => animations.Add(i.Time.FrameCount);
        QuestsManager.Quest.OnCompleted += Completed;
        QuestsViewItem.OnCompletePlayStarted += Played;
        try
        {
            using var next = QuestGame.Start(QuestType.Earn, 100, first.SaveFolder);
            next.Step(60);

            var quest = next.Quest();
            Assert.Equal(100UL, quest.CurrentData.CurrentStepsCount);
            Assert.Same(quest, Assert.Single(next.Quests().CompletedQuests));
            Assert.Same(quest, Assert.Single(completions).Quest);
            Assert.Equal(1, next.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
            // the next stand waits for its price, as it did before the restart
            var button = next.Get<IUIFactory>().UI!.HUD.NextLevelButton;
            Assert.True(button.SceneObject.ActiveSelf);
            Assert.Same(AquaparkLevel.NotEnoughGoldReason, button.Reason);

            // away and back, with the HUD shown as the level starts: OnCompleted comes at once, the item's animation with it
            foreach (int number in new[] { 2, 1 })
            {
                next.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(number);
                next.States.Enter<LevelLoadingState>();
                next.RunUntil(() => next.State is LevelLoopState && next.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");
            }
            next.Step(60);
            Assert.Equal(2, completions.Count);
            Assert.Same(next.Quest(), Assert.Single(next.Quests().CompletedQuests));
            Assert.Equal(animations[^1], completions[1].Frame);
            Assert.Equal(1, next.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
            Assert.True(button.SceneObject.ActiveSelf);
            Assert.Same(AquaparkLevel.NotEnoughGoldReason, button.Reason);
            // celebrated once, when it was completed: not after the restart, not on coming back
            Assert.Equal(1, fireworks);
        }
        finally
        {
            QuestsManager.Quest.OnCompleted -= Completed;
            QuestsViewItem.OnCompletePlayStarted -= Played;
            Fireworks.OnPlay -= Fired;
        }
    }

    /// <summary>
    /// The goal is 100 in all rows. A saved 900 therefore loads as 100 and counts as completed,
    /// while an entry that can't be matched or read leaves the quest at 0. Of two entries for one
    /// quest the first wins: 40, not 60.
    /// </summary>
    public static TheoryData<string, string, ulong, bool> SavedValues => new()
    {
        // saved value of "quests_1", the progress it loads as, whether it names an error
        { "[{\"Item1\":0,\"Item2\":[40,0]}]", "as saved", 40, false },
        { "[{\"Item1\":0,\"Item2\":[900,0]}]", "capped at the goal", 100, true },
        { "[{\"Item1\":7,\"Item2\":[40,0]}]", "a quest the level does not have: fresh", 0, true },
        { "[{\"Item1\":0,\"Item2\":[40]}]", "progress without its fails: fresh", 0, true },
        { "[{\"Item1\":0,\"Item2\":null}]", "no progress: fresh", 0, true },
        { "\"forty\"", "not a list: fresh", 0, true },
        { "[{\"Item1\":0,\"Item2\":[40,0]},{\"Item1\":0,\"Item2\":[60,0]}]", "the same quest twice: the first", 40, true },
    };

    [Theory]
    [MemberData(nameof(SavedValues))]
    public void A_saved_progress_loads_as_far_as_it_can_be_used_and_the_level_always_starts(string saved, string what, ulong expected, bool error)
    {
        string folder = Directory.CreateTempSubdirectory("slidepark-quests-").FullName;
        try
        {
            // Writing through SaveFile keeps the file itself well formed, so only the value under
            // the key is at fault and the fallback for unreadable files stays out of play.
            new SaveFile(folder, new Log { WriteToConsole = false }).Save("quests_1", JsonNode.Parse(saved));
            using var game = QuestGame.Start(QuestType.Earn, 100, folder);
            game.Step(2);

            // The description goes into the failure message, because the raw JSON of a row says
            // little about what it tests.
            Assert.True(expected == game.QuestProgress(), $"{what}: progress {game.QuestProgress()}");
            // Only the capped row reaches the goal, so completion must follow from the loaded
            // count.
            Assert.Equal(expected == 100, game.Quest().IsCompleted);
            Assert.Equal(error, game.Messages(LogLevel.Error).Any(m => m.Contains("quest", StringComparison.OrdinalIgnoreCase) || m.Contains("quests_1", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<ulong, bool> RaisedGoals => new()
    {
        // earned in full under the old goal: the level was finished, and stays so
        { 100, true },
        // half way under the old goal: the record says nothing, the count goes on against the new goal
        { 50, false },
    };

    [Theory]
    [MemberData(nameof(RaisedGoals))]
    public void A_quest_recorded_done_stays_done_when_a_later_build_raises_its_goal(ulong earned, bool done)
    {
        using var first = QuestGame.Start(QuestType.Earn, 100);
        first.Tutorial.CompleteTutorial();
        first.Currencies.Gold.Add(earned);
        first.Step(60);
        Assert.Equal(done, first.Quest().IsCompleted);
        first.Engine.Quit();

        // the same save under a build whose quest asks four times as much
        using var next = QuestGame.Start(QuestType.Earn, 400, first.SaveFolder);
        next.Step(60);
        var quest = next.Quest();
        Assert.Equal(done, quest.IsCompleted);
        Assert.Equal(done ? 400UL : earned, quest.CurrentData.CurrentStepsCount);
        Assert.Equal(done ? 1 : 0, next.Get<IPlayerProgressManager>().PlayerProgress.LevelNumberWithLastCompletedQuest);
        // the next-level button says what the player must do: the stand's price, or the quest
        var button = next.Get<IUIFactory>().UI!.HUD.NextLevelButton;
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(done ? AquaparkLevel.NotEnoughGoldReason : LockReason.Quest, button.Reason);
    }
}
