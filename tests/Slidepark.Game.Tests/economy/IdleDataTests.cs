/*
 * Pins the price and value arithmetic of the idle upgrades and the way an upgrade stops at its
 * last level. The data objects are built by hand, so no running game is needed. IdleSystem.Upgrade
 * wraps one of them and takes its price and level limits from it.
 */
namespace Slidepark.Game.Tests;

public class IdleDataTests
{
    [Fact]
    public void Squared_kinds_square_the_step_and_the_range_kind_adds_it()
    {
        var infinite = new IdleDataInfinite { InitialPrice = 50, PriceIncrement = 10, InitialValue = 1f, ValueIncrement = 0.5f };
        var priceOnly = new IdlePriceInfinite { InitialPrice = 50, PriceIncrement = 10 };
        var range = new IdleDataRange { InitialPrice = 50, PriceIncrement = 10, LevelsRange = (1, 3), ValueRange = (2f, 6f) };

        // The step is the increment times the level: 50 + 10² = 150, 50 + 20² = 450 and 50 + 30² =
        // 950. The range kind adds the step unsquared, which gives 60, 70 and 80.
        Assert.Equal([150UL, 450UL, 950UL], new[] { 1, 2, 3 }.Select(infinite.Price));
        Assert.Equal([150UL, 450UL, 950UL], new[] { 1, 2, 3 }.Select(priceOnly.Price));
        Assert.Equal([60UL, 70UL, 80UL], new[] { 1, 2, 3 }.Select(range.Price));
        Assert.Equal(2f, infinite.Value(2));
        Assert.Equal(-1f, priceOnly.Value(7));
        // Levels 1 to 3 spread evenly over 2 to 6, so level 2 gives 4; level 9 is past the range
        // and keeps the last value, 6.
        Assert.Equal([2f, 4f, 6f, 6f], new[] { 1, 2, 3, 9 }.Select(range.Value));
    }

    [Theory]
    [InlineData(1, 3, 1, 2, false)]
    [InlineData(1, 3, 3, 3, true)]
    [InlineData(1, 1, 1, 1, true)]
    public void A_range_stops_at_its_last_level(int first, int last, int level, int next, bool isLast)
    {
        var range = new IdleDataRange { InitialPrice = 1, PriceIncrement = 1, LevelsRange = (first, last), ValueRange = (0f, 1f) };
        Assert.Equal(next, range.LevelUp(level));
        Assert.Equal(isLast, range.IsLastLevel(level));
    }

    [Fact]
    public void Prices_wrap_like_unsigned_arithmetic()
    {
        var data = new IdlePriceInfinite { InitialPrice = 0, PriceIncrement = 1UL << 32 };
        Assert.Equal(0UL, data.Price(1));  // (2^32)^2 wraps to 0
    }

    [Fact]
    public void An_upgrade_at_its_last_level_stays_there_and_still_raises_the_level_up()
    {
        var upgrade = new IdleSystem.Upgrade(7, new IdleDataRange { InitialPrice = 50, PriceIncrement = 10, LevelsRange = (1, 3) });
        int raised = 0;
        upgrade.OnLevelUp += () => raised++;
        upgrade.Initialize(3);
        upgrade.LevelUp();
        Assert.Equal(3, upgrade.CurrentLevel);
        // The event is raised even though the level stayed at 3, so listeners cannot take it as
        // proof of a higher level.
        Assert.Equal(1, raised);
        Assert.True(upgrade.IsLastLevel);
        Assert.Equal(80UL, upgrade.Price);
        // Reset returns to the first level of the range, 1, not to the 3 given to Initialize.
        upgrade.Reset();
        Assert.Equal(1, upgrade.CurrentLevel);
    }
}
