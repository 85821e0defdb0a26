/*
 * Checks how the quest card hands over to the map lesson: once the quest is done under the card,
 * it must hide within 30 frames, and the hand then appears on the map button.
 */
namespace Slidepark.Game.Tests;

/// <summary>The quest card says to complete the level's quests: it never stays over completed ones.</summary>
[Collection(GameCollection.Name)]
public class QuestHintTests
{
    [Fact]
    public void The_quest_card_goes_when_the_quest_is_done_under_it_and_the_map_lesson_then_points()
    {
        // The quest key is not among the finished ones, so the card appears; the quest is swapped
        // for earning 50 gold, which one Add(50) completes.
        using var game = new GameHost(readContentFile: path => QuestGame.WithQuest(path, QuestType.Earn, 50),
            tutorialsDone: [TutorialManager.BoxKey, TutorialManager.ProgressionKey]).Start();
        game.Tutorial.CompleteTutorial();
        var hud = game.UI().HUD;
        game.RunUntil(() => hud.TutorialQuestHint.IsShown, what: "the quest card");
        Assert.True(hud.TutorialTap.IsHidden);

        game.Currencies.Gold.Add(50);
        game.RunUntil(() => game.Levels.CurrentLevel!.QuestsManager.IsAllQuestsCompleted, what: "the quest");
        game.RunUntil(() => hud.TutorialQuestHint.IsHidden, maxFrames: 30, what: "the card to go with the quest done");
        game.RunUntil(() => hud.TutorialTap.Target == hud.MapButton.Transform && !hud.TutorialTap.IsHidden, what: "the hand on the map");
    }
}
