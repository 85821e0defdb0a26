/*
 * Follows visitors from the purchase to their second ride, in a running game with the first track
 * built. The first test buys through the add button with the pointer; the second buys directly and
 * samples the visitor's state every frame. Both listen to static events, so they unsubscribe in a
 * finally block.
 */
namespace Slidepark.Game.Tests;

/// <summary>Buying visitors at a tower and following one along its road, in the running game.</summary>
[Collection(GameCollection.Name)]
public class VisitorRideTests
{
    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_gold_and_sends_one_visitor_up_the_tower()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        ulong price = tower.Upgrade!.Price;
        // Gold for exactly one visitor: the first tap spends it all, so the second must buy
        // nothing.
        game.Currencies.Gold.Set(price);
        game.Step();
        var bought = new List<Bot>();
        void OnBought(Bot bot) => bought.Add(bot);
        BotsSpawner.OnVisitorBought += OnBought;
        try
        {
            VisitorPlay.TapAddButton(game, tower);
            VisitorPlay.TapAddButton(game, tower);
        }
        finally
        {
            BotsSpawner.OnVisitorBought -= OnBought;
        }

        Assert.Equal(0UL, game.Currencies.Gold.Amount);
        var bot = Assert.Single(bought);
        Assert.Equal([bot], VisitorPlay.Visitors(level));
        Assert.Equal(tower, bot.BotsSpawner);
        Assert.IsType<Bot.MoveToSlidesState>(bot.CurrentAction);
        Assert.Equal(1, tower.CurrentBoughtVisitorsProgress.GetDataBy(1)!.Count);
        // Each purchase raises the tower's upgrade, here from level 1 to 2, and with it the next
        // price.
        Assert.Equal(2, tower.Upgrade.CurrentLevel);
    }

    [Fact]
    public void A_visitor_climbs_rides_falls_with_a_splash_swims_and_comes_back_to_ride_again()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var tower = level.BotsSpawners[0];
        tower.TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();
        var states = new List<string>();
        int splashes = 0;
        // The event is shared by all visitors, so only splashes of the followed one are counted.
        void OnSplash(Bot b) => splashes += b == bot ? 1 : 0;
        Bot.OnSplash += OnSplash;
        try
        {
            float highest = 0f;
            game.RunUntil(() =>
            {
                highest = MathF.Max(highest, bot.Transform.Position.Y);
                // A state is added only when it differs from the last one, so a ride of many
                // frames leaves a single "slide" in the list.
                if (states.Count == 0 || states[^1] != bot.StateName) states.Add(bot.StateName);
                return states.Count > 1 && states[^1] == "slide" && states.Count(s => s == "slide") == 2;
            }, maxFrames: 60 * 90, what: "a second ride");
            // up the stairs to the deck before the first ride
            Assert.True(highest >= tower.Path.InitialPoint.Position.Y - 0.2f);
        }
        finally
        {
            Bot.OnSplash -= OnSplash;
        }

        // Jumps link the other states and are left out, so that the list shows just the main
        // stages of the round.
        Assert.Equal(["walk", "slide", "fall", "swim", "run", "walk", "slide"], states.Where(s => s != "jump"));
        Assert.Equal(1, splashes);
    }
}
