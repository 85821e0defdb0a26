namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class LevelLoopStateTests
{
    [Fact]
    public void Next_level_from_the_newest_level_pays_for_the_next_stand_and_from_an_older_one_only_loads_it()
    {
        using var game = new GameHost().Start();
        var loop = game.States.GetState<LevelLoopState>();
        var progress = game.Get<IPlayerProgressManager>();
        var park = game.Get<IAquaparkManager>().Aquapark!;
        var gold = game.Currencies.Gold;

        // the quest not done: the stand is not for sale, so the button opens nothing even with the gold
        gold.Set(1_000_000);
        loop.OnNextLevelButtonClicked();
        game.Step(30);
        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(1_000_000UL, gold.Amount);

        // for sale, one coin short: nothing happens, nothing is paid
        ulong price = game.ReadyNextStand();
        gold.Set(price - 1);
        loop.OnNextLevelButtonClicked();
        game.Step(30);
        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(price - 1, gold.Amount);
        Assert.Equal(AquaparkLevel.State.Unlocked, park.GetLevel(2)!.CurrentState);

        // two quick taps: the stand is paid once
        gold.Set(2 * price + 7);
        loop.OnNextLevelButtonClicked();
        loop.OnNextLevelButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Assert.Equal(price + 7UL, gold.Amount);
        Assert.Equal(AquaparkLevel.State.Opened, park.GetLevel(2)!.CurrentState);
        Assert.Equal(2, progress.PlayerProgress.LastOpenedLevelNumber);
        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);

        // the stand bought this way has its walkers in the park, as one bought there
        game.Get<IAquaparkManager>().ShowAquapark();
        Assert.Equal(2 * park.VisitorsPerOpenedLevel, park.Visitors.Count);
        game.Get<IAquaparkManager>().HideAquapark();

        // back on level 1 through the level loading state, as the developer menu does: the next one is open, free
        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(1);
        game.States.Enter<LevelLoadingState>();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 1, what: "level 1");
        gold.Set(0);
        loop.OnNextLevelButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2 again");
        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);
        Assert.Equal(0UL, gold.Amount);
    }

    [Fact]
    public void After_the_last_authored_levels_quest_the_next_level_button_leads_on_to_level_11_and_its_stand()
    {
        // the gates' cards are read: none of them takes the screen
        using var game = new GameHost(tutorialsDone: [TutorialManager.NextLevelKey, TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey]).Start();
        var progress = game.Get<IPlayerProgressManager>().PlayerProgress;
        while (game.Levels.LastOpenedLevelNumber < 10) game.Levels.IncrementCurrentLevelNumber();
        game.LoadLevel(10);
        var button = game.Get<IUIFactory>().UI!.HUD.NextLevelButton;

        var quests = game.Levels.CurrentLevel!.QuestsManager;
        quests.DebugCompleteQuest();
        game.RunUntil(() => progress.LevelNumberWithLastCompletedQuest == 10, what: "level 10's quest");
        // the button pays for level 11's stand
        game.Currencies.Gold.Add(game.Park().GetLevel(11)!.Price);
        game.RunUntil(() => button.SceneObject.ActiveInHierarchy && !button.IsLocked, what: "the next-level button open");

        game.States.GetState<LevelLoopState>().OnNextLevelButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 11, what: "level 11");
        Assert.Equal(11, progress.LastOpenedLevelNumber);
        Assert.Equal(AquaparkLevel.State.Opened, game.Park().GetLevel(11)!.CurrentState);
        // the next stand waits behind level 11's quest, so the button shows, locked
        game.Step(30);
        Assert.NotNull(game.Park().GetLevel(12));
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.IsLocked);
    }
}
