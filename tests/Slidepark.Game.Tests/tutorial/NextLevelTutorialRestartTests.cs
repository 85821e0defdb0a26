/*
 * Plays the next-level lesson on level 2 across two hosts that share one save folder. The first
 * host completes the quest, is quit after a given number of frames, and leaves its gold and price
 * in locals. The second loads that save and must show the button unlocked with the same price,
 * then take one payment for level 3.
 */
namespace Slidepark.Game.Tests;

/// <summary>The next-level lesson of level 2 closed in the middle and played on after a restart.</summary>
[Collection(GameCollection.Name)]
public class NextLevelTutorialRestartTests
{
    /// <summary>
    /// The next-level key is left out, so that lesson still runs when level 2 loads.
    /// </summary>
    private static readonly string[] Done =
    [
        TutorialManager.BoxKey, TutorialManager.MapButtonKey, TutorialManager.QuestKey, TutorialManager.TrackKey,
        TutorialManager.ProgressionKey, TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey,
    ];

    [Theory]
    [InlineData(0)]    // as the quest completes, the price tag still saying the gold is short
    [InlineData(200)]  // the hand on the button
    public void A_restart_in_the_next_level_lesson_leaves_the_button_paying_the_next_stand_once(int framesBeforeQuit)
    {
        // Declared before both hosts, so the folder outlives the first one and is removed after
        // the second is disposed.
        using var folder = new TempFolder();
        ulong price, gold;
        using (var game = new GameHost(saveFolder: folder.Path, tutorialsDone: Done).Start())
        {
            game.AllowSaving();
            // level 1 done and stand 2 bought, as the player comes to level 2
            game.Progress().LevelNumberWithLastCompletedQuest = 1;
            game.Park().GetLevel(2)!.SetUnlocked();
            game.Currencies.Gold.Set(game.Park().GetLevel(2)!.Price);
            Assert.True(game.Get<IAquaparkManager>().TryToOpenStand(2));
            game.Get<ILevelsGenerator>().IncrementCurrentLevelNumber();
            var level = game.LoadLevel(2);
            Assert.Contains("Next level", game.Tutorial.RunningTutorials);
            level.QuestsManager.DebugCompleteQuest();
            game.Step(10);
            price = game.Park().GetLevel(3)!.Price;
            // Three prices rather than one: a button that paid twice could afford it, and the
            // final check of gold - price would catch it.
            game.Currencies.Gold.Set(3 * price);
            game.Step(framesBeforeQuit);
            game.Engine.Quit();
            game.Step();
            gold = game.Currencies.Gold.Amount;
        }

        // No finished tutorials are passed here, so the flags have to come from the save.
        using var again = new GameHost(saveFolder: folder.Path).Start();
        again.Step(5 * 60);
        var hud = again.UI().HUD;
        Assert.Equal(2, again.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(gold, again.Currencies.Gold.Amount);
        Assert.False(hud.NextLevelButton.IsLocked);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(price), hud.NextLevelPrice.Value);
        Assert.True(hud.NextLevelPrice.SceneObject.ActiveInHierarchy);

        new Pointer(again.Engine).Tap(hud.NextLevelButton.BaseRect!);
        again.RunUntil(() => again.State is LevelLoopState && again.Levels.CurrentLevel?.Data.LevelNumber == 3, what: "level 3");
        Assert.Equal(AquaparkLevel.State.Opened, again.Park().GetLevel(3)!.CurrentState);
        Assert.Equal(gold - price, again.Currencies.Gold.Amount);
        Assert.True(again.Tutorial.IsNextLevelTutorialCompleted);
    }
}
