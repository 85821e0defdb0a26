using System.Runtime.CompilerServices;

namespace Slidepark.Game.Tests;

/// <summary>
/// A closed game lets go of everything it made: static events, registries and caches keep no reference to
/// it, so one process can start game after game (tests, the developer menu, the soak) without growing.
/// </summary>
[Collection(GameCollection.Name)]
public class ClosedGameTests
{
    public static TheoryData<string> Places => ["the level loop", "the park, a stand bought", "level 1 after a switch to 2 and back", "the middle of a level's loading"];

    [Theory]
    [MemberData(nameof(Places))]
    public void A_game_closed_is_collected(string closedIn)
    {
        var (engine, game) = PlayAndClose(closedIn);

        for (int i = 0; i < 3 && (engine.IsAlive || game.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(engine.IsAlive, $"the engine of a game closed in {closedIn} is still reachable");
        Assert.False(game.IsAlive, $"a game closed in {closedIn} is still reachable");
    }

    // in a method of its own, so no local of the caller's frame keeps the game alive
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Engine, WeakReference Game) PlayAndClose(string closedIn)
    {
        using var game = new GameHost().Start();
        switch (closedIn)
        {
            case "the park, a stand bought":
                game.Progress().LevelNumberWithLastCompletedQuest = 1;
                game.Get<IAquaparkManager>().UnlockNextLevel();
                game.States.Enter<AquaparkState>();
                var stand = game.Park().GetLevel(2)!;
                game.Currencies.Gold.Set(stand.Price);
                stand.TryToBuy();
                break;
            case "level 1 after a switch to 2 and back":
                game.LoadLevel(2);
                game.LoadLevel(1);
                break;
            case "the middle of a level's loading":
                game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(2);
                game.States.Enter<LevelLoadingState>();
                // its spawning awaits the next frame, which never comes
                Assert.IsType<LevelLoadingState>(game.State);
                return (new WeakReference(game.Engine), new WeakReference(game.Game));
        }
        game.Step(30);
        return (new WeakReference(game.Engine), new WeakReference(game.Game));
    }
}
