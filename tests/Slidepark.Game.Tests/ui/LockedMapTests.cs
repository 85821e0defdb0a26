/*
 * Plays the running game up to the moments when the map button is held, and checks the reason, the
 * padlock and the hint together. One test locks it through a merge of visitors, the other through
 * an open quest followed by the map lesson. Both tap the button with a real pointer and then run
 * until the lock lets go by itself.
 */
namespace Slidepark.Game.Tests;

/// <summary>The map button locked only for a reason it tells: the quest, a merge, or a lesson's moment that says nothing.</summary>
[Collection(GameCollection.Name)]
public class LockedMapTests
{
    private static void TapMap(GameHost game) => new Pointer(game.Engine).Tap(game.UI().HUD.MapButton.BaseRect!);

    [Fact]
    public void While_visitors_merge_the_map_is_held_without_a_padlock_and_says_so_then_opens_again()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.MapButtonKey, TutorialManager.BoxKey]).Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        game.Currencies.Gold.Set(1_000_000);
        for (int i = 0; i < 3; i++) VisitorPlay.TapAddButton(game, tower);
        var map = game.UI().HUD.MapButton;
        game.Step();
        // Checked before the merge, so that the lock seen next can only come from TryToMergeBots.
        Assert.False(map.IsLocked);

        level.BotsManager.TryToMergeBots();
        Assert.True(level.BotsManager.IsMerging);
        Assert.True(map.IsLocked);
        Assert.Same(LockReason.Merging, map.Reason);
        Assert.False(map.LockImage!.SceneObject.ActiveSelf);
        TapMap(game);
        Assert.True(map.HintPopup!.SceneObject.ActiveSelf);
        Assert.Equal("Wait for the merge to finish", map.HintPopup!.Message!.Value);

        game.RunUntil(() => !map.IsLocked, what: "the merged visitor's landing");
        Assert.True(map.IsInteractive);
    }

    [Fact]
    public void Back_in_level_1_with_its_quest_done_the_map_waits_for_the_lesson_without_a_padlock_or_a_word_of_the_quest()
    {
        // The quest is swapped for earning 50 gold, which the Add below meets in one go.
        // MapButtonKey is missing from the finished lessons, so the map lesson is still due.
        using var game = new GameHost(readContentFile: path => QuestGame.WithQuest(path, QuestType.Earn, 50),
            tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey]).Start();
        game.Tutorial.CompleteTutorial();
        var map = game.UI().HUD.MapButton;
        Assert.Same(LockReason.Quest, map.Reason);  // the quest is open: that is the reason
        Assert.True(map.LockImage!.SceneObject.ActiveSelf);

        game.Currencies.Gold.Add(50);
        game.RunUntil(() => game.Levels.CurrentLevel!.QuestsManager.IsAllQuestsCompleted, what: "the quest");
        game.Step(2);
        Assert.NotSame(LockReason.Quest, map.Reason);
        game.Step(30);  // inside the lesson's two seconds before it points at the map
        Assert.True(map.IsLocked);
        Assert.Same(LockReason.TutorialStep, map.Reason);
        Assert.False(map.LockImage.SceneObject.ActiveSelf);
        TapMap(game);
        Assert.False(map.HintPopup!.SceneObject.ActiveSelf);

        // The lock must end at the moment the lesson points at the map: the mask's target is
        // checked with no further frame in between.
        game.RunUntil(() => !map.IsLocked, what: "the lesson pointing at the map");
        Assert.Same(map.Transform, game.UI().HUD.TutorialMask.Target);
    }
}
