/*
 * Checks the stands along the park road: which are locked, waiting to be bought or opened, and
 * what a purchase or a press on play leads to. Two saved numbers drive the states, the last opened
 * level and the level of the last completed quest; the tests write them and then call Initialize,
 * which rebuilds the road from them, or UnlockNextLevel, which moves one stand on. Buying a stand
 * raises the last opened level, and playing it leaves the park through level loading, so those
 * tests step frames until the level loop is back.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class AquaparkStandsTests
{
    private const AquaparkLevel.State Locked = AquaparkLevel.State.Locked;
    private const AquaparkLevel.State Unlocked = AquaparkLevel.State.Unlocked;
    private const AquaparkLevel.State Opened = AquaparkLevel.State.Opened;

    /// <summary>
    /// Stands up to the last opened level are Opened. The next one is Unlocked once the quest of
    /// the last opened level is done, and Locked before that. The highlight is on the unlocked
    /// stand, or on the last opened one when none is unlocked: with 2 and 1 stand 3 is locked and 2
    /// is highlighted, with 2 and 2 it moves to 3.
    /// </summary>
    public static TheoryData<int, int, AquaparkLevel.State[], int> States => new()
    {
        // last opened level, level of the last completed quest, the stands' states, the highlighted stand
        { 1, 0, [Opened, Locked, Locked], 1 },
        { 1, 1, [Opened, Unlocked, Locked], 2 },
        { 2, 1, [Opened, Opened, Locked], 2 },
        { 2, 2, [Opened, Opened, Unlocked], 3 },
        { 3, 3, [Opened, Opened, Opened, Unlocked], 4 },
        // the last authored level's quest done (-1): the road goes on, the first generated level's stand waits to be bought
        { -1, -1, [], 0 },
        { 14, 13, [Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Opened, Locked], 14 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Stand_states_and_the_highlight_follow_the_progress(int last, int quest, AquaparkLevel.State[] expected, int highlighted)
    {
        using var game = new GameHost().Start();
        // The number of authored levels is known only after the game has booted, so the -1 row is
        // filled in here. With N levels it becomes N opened stands and stand N + 1 unlocked and
        // highlighted.
        if (last < 0)
        {
            last = quest = game.Game.Content.ParkLevels.Count;
            expected = [.. Enumerable.Repeat(Opened, last), Unlocked];
            highlighted = last + 1;
        }
        // Both numbers must be in place before Initialize, which works out the states from them.
        game.Progress().LastOpenedLevelNumber = last;
        game.Progress().LevelNumberWithLastCompletedQuest = quest;

        game.Park().Initialize();

        var stands = game.Park().BuiltStands.ToArray();
        Assert.Equal(expected, Enumerable.Range(1, expected.Length).Select(n => game.Park().GetLevel(n)!.CurrentState));
        // The road's own answer by number must agree with the state held by the built stand.
        Assert.Equal(expected, Enumerable.Range(1, expected.Length).Select(game.Park().StateOf));
        // SingleOrDefault throws when two stands are highlighted, so this also proves there is at
        // most one; 0 stands for none.
        Assert.Equal(highlighted, stands.SingleOrDefault(s => s.Highlight.ActiveSelf)?.LevelNumber ?? 0);
        // Each state shows its own part and hides the other two: play when opened, buy when
        // unlocked, the lock when locked.
        Assert.All(stands, s => Assert.Equal(s.CurrentState == Opened, s.PlayButton.SceneObject.ActiveSelf));
        Assert.All(stands, s => Assert.Equal(s.CurrentState == Unlocked, s.BuyButton.SceneObject.ActiveSelf));
        Assert.All(stands, s => Assert.Equal(s.CurrentState == Locked, s.LockSection.ActiveSelf));
    }

    [Fact]
    public void A_completed_quest_unlocks_the_next_stand_once_and_the_sdk_hears_of_it_once()
    {
        using var game = new GameHost().Start();
        int unlocked = 0;
        // Counts the event over both calls below; a total of 1 shows that the refused second call
        // raised nothing.
        game.Get<IAquaparkManager>().OnNextLevelUnlocked += () => unlocked++;
        game.Progress().LevelNumberWithLastCompletedQuest = 1;

        Assert.True(game.Get<IAquaparkManager>().UnlockNextLevel());
        // the same completion seen again (a quest restored at load) changes nothing
        Assert.False(game.Get<IAquaparkManager>().UnlockNextLevel());

        Assert.Equal(Unlocked, game.Park().GetLevel(2)!.CurrentState);
        Assert.True(game.Park().GetLevel(2)!.Highlight.ActiveSelf);
        Assert.Equal(1, unlocked);
        Assert.Single(game.Sdk.Events, e => e.Name == "level_completed");
    }

    [Fact]
    public void Unlocking_past_the_last_stand_does_nothing()
    {
        using var game = new GameHost().Start();
        int stands = game.Park().StandCount;
        // Puts the progress at the end of the road as it was built and rebuilds from there, so the
        // completed quest leaves nothing new to unlock. The refused call must not report a
        // completed level to the SDK either.
        game.Progress().LastOpenedLevelNumber = stands;
        game.Progress().LevelNumberWithLastCompletedQuest = stands;
        game.Park().Initialize();

        Assert.False(game.Get<IAquaparkManager>().UnlockNextLevel());
        Assert.DoesNotContain(game.Sdk.Events, e => e.Name == "level_completed");
    }

    [Fact]
    public void Opening_an_unlocked_stand_costs_its_price_and_raises_the_last_opened_level()
    {
        using var game = new GameHost().Start();
        game.Progress().LevelNumberWithLastCompletedQuest = 1;
        game.Get<IAquaparkManager>().UnlockNextLevel();
        game.States.Enter<AquaparkState>();
        var stand = game.Park().GetLevel(2)!;
        // One short of the price. The button is off, but TryToBuy is called directly, so the
        // purchase itself must refuse as well.
        game.Currencies.Gold.Set(stand.Price - 1);
        Assert.False(stand.BuyButton.IsInteractive);

        stand.TryToBuy();
        Assert.Equal(Unlocked, stand.CurrentState);

        // Seven more than the price, so the remainder shows what was taken. The second call finds
        // the stand opened and must neither charge again nor raise the level again.
        game.Currencies.Gold.Set(stand.Price + 7);
        Assert.True(stand.BuyButton.IsInteractive);
        stand.TryToBuy();
        stand.TryToBuy();

        Assert.Equal(Opened, stand.CurrentState);
        Assert.Equal(7UL, game.Currencies.Gold.Amount);
        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);
        Assert.True(stand.PlayButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_play_button_of_a_stand_loads_its_level_and_the_park_hides_in_the_level()
    {
        using var game = new GameHost().Start();
        // Stand 2 has to be opened for its play button, and the road learns of it only through
        // Initialize.
        game.Progress().LastOpenedLevelNumber = 2;
        game.Park().Initialize();
        game.States.Enter<AquaparkState>();
        Assert.True(game.Park().SceneObject.ActiveSelf);

        game.Park().GetLevel(2)!.OnPlayButtonClicked();
        // a second press before the level loads starts nothing more
        game.Park().GetLevel(1)!.OnPlayButtonClicked();

        // Loading takes several frames. Level 2 at the end shows that the first press won over the
        // press on stand 1.
        game.RunUntil(() => game.State is LevelLoopState, what: "the level loop");
        Assert.Equal(2, game.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.False(game.Park().SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Goes back and forth between the level and the park, since visitors or event handlers added on
/// each visit would pile up only after several visits.
/// </summary>
[Collection(GameCollection.Name)]
public class AquaparkReturnTests
{
    [Fact]
    public void Leaving_the_park_for_a_level_and_coming_back_keeps_one_set_of_visitors_and_handlers()
    {
        using var game = new GameHost().Start();
        // The same state object serves every visit, so it is fetched once and used again after the
        // levels have been reloaded.
        var loop = game.States.GetState<LevelLoopState>();
        for (int visit = 0; visit < 2; visit++)
        {
            loop.OnMapButtonClicked();
            Assert.IsType<AquaparkState>(game.State);
            game.Step(10);
            game.Park().GetLevel(1)!.OnPlayButtonClicked();
            game.RunUntil(() => game.State is LevelLoopState, what: "the level again");
        }
        // The quest is completed and the stand unlocked while the park is hidden; the next visit
        // must show it ready to buy.
        game.Progress().LevelNumberWithLastCompletedQuest = 1;
        game.Get<IAquaparkManager>().UnlockNextLevel();
        loop.OnMapButtonClicked();
        var stand = game.Park().GetLevel(2)!;
        // Exactly the price, enough for one purchase.
        game.Currencies.Gold.Set(stand.Price);

        stand.TryToBuy();

        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);
        // Three visits have been made by now, and the number of visitors must still be that of one
        // set.
        Assert.Equal(20, game.Park().Visitors.Count);
        Assert.True(game.Park().SceneObject.ActiveSelf);
        // the park's own play button now starts level 2
        stand.OnPlayButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState, what: "level 2");
        Assert.Equal(2, game.Levels.CurrentLevel!.Data.LevelNumber);
    }
}
