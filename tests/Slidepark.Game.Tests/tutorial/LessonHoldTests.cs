namespace Slidepark.Game.Tests;

/// <summary>The moment a lesson holds the level's side buttons after a quest: nothing opens them before the hand comes.</summary>
[Collection(GameCollection.Name)]
public class LessonHoldTests
{
    private static readonly string[] Played =
    [
        TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.MapButtonKey, TutorialManager.TrackKey,
        TutorialManager.CornersKey, TutorialManager.ProgressionKey, TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey,
        TutorialManager.RingsGateKey,
    ];

    // level 2: the next-level lesson points at NEXT; level 3: the office lesson points at MAP
    [Theory]
    [InlineData(2, "NEXT")]
    [InlineData(3, "MAP")]
    public void A_merged_visitor_landing_inside_the_hold_leaves_both_buttons_still_until_the_hand_comes(int levelNumber, string pointed)
    {
        string[] done = levelNumber == 3 ? [.. Played, TutorialManager.NextLevelKey] : Played;
        using var game = new GameHost(tutorialsDone: done).Start();
        var level = VisitorPlay.StartWithTrack(game, levelNumber);
        var hud = game.UI().HUD;
        var (map, next) = (hud.MapButton, hud.NextLevelButton);
        var tower = level.BotsSpawners[0];
        game.Currencies.Gold.Set(10_000_000);
        for (int i = 0; i < 3; i++) tower.TryToBuyVisitor();
        game.Step(5);
        Assert.NotNull(level.BotsManager.TryToGetBotsForMerge());

        level.QuestsManager.DebugCompleteQuest();
        game.Step(3);
        Assert.True(map.IsHeld && next.IsHeld, "the lesson holds both buttons once the quest is done");
        level.BotsManager.TryToMergeBots();
        Assert.True(level.BotsManager.IsMergeInFlight);
        game.RunUntil(() => !level.BotsManager.IsMergeInFlight, maxFrames: 100, what: "the merged visitor's landing");

        // still inside the two seconds: the landing opened nothing
        Assert.True(hud.TutorialTap.IsHidden, "the hand waits for the hold's end");
        foreach (var button in new HyperCasualButton[] { map, next })
            Assert.False(button.IsInteractive, $"{button.SceneObject.Name} went live inside the hold");

        // then only the control the hand is on comes alive; the other stays still under the mask
        var (live, still) = pointed == "MAP" ? (map, (HyperCasualButton)next) : (next, map);
        game.RunUntil(() => !hud.TutorialTap.IsHidden, what: "the hand");
        game.Step(10);
        Assert.Same(live.Transform, hud.TutorialTap.Target);
        Assert.True(live.IsInteractive);
        Assert.False(still.IsInteractive);
    }
}
