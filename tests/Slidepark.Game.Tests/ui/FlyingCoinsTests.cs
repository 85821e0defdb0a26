/*
 * Plays bursts of coins in a running game and follows them between the active list and the pool. A
 * burst takes coins out of the pool, and landing or switching the component off puts them back.
 * OnCompleted must come once per play in both cases.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>The coins that fly into the gold counter.</summary>
[Collection(GameCollection.Name)]
public class FlyingCoinsTests
{
    [Fact]
    public void A_burst_bigger_than_the_pool_adds_coins_and_all_of_them_come_back_when_they_land()
    {
        using var game = new GameHost().Start();
        var coins = game.Get<IUIFactory>().UI!.AttractableParticlesSystemUI!;
        int pool = coins.PooledParticles.Count;
        Assert.Equal(coins.PoolSize, pool);
        int completed = 0;
        coins.OnCompleted += () => completed++;

        // Six more than the pool holds, so six have to be made. They join the pool on landing,
        // which leaves it larger than it began.
        coins.Play(Vector3.Zero, pool + 6);
        game.Step();
        Assert.Equal(pool + 6, coins.ActiveParticles.Count);
        // Turns the splash time from seconds into frames at 60 a second, with ten to spare.
        game.Step((int)(coins.SplashDuration * 60f) + 10);

        Assert.Equal(1, completed);
        Assert.Empty(coins.ActiveParticles);
        Assert.Equal(pool + 6, coins.PooledParticles.Count);
    }

    [Fact]
    public void Switching_the_coins_off_mid_flight_pools_them_and_the_play_still_completes()
    {
        using var game = new GameHost().Start();
        var coins = game.Get<IUIFactory>().UI!.AttractableParticlesSystemUI!;
        int completed = 0;
        coins.OnCompleted += () => completed++;
        coins.Play(Vector3.Zero, 8);
        game.Step(10);

        coins.Enabled = false;
        // Checked before any step: switching off must clear the flying coins at once.
        Assert.Empty(coins.ActiveParticles);
        coins.Enabled = true;
        game.Step((int)(coins.SplashDuration * 60f) + 10);
        Assert.Equal(1, completed);
    }
}
