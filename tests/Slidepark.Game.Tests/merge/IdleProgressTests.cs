/*
 * Checks the purchase price table of MergeSystem.IdleProgress for a first price of 100, a price
 * increment of 10 and a progress increment of 2, first by buying step by step, then by loading
 * saved positions.
 */
namespace Slidepark.Game.Tests;

public class IdleProgressTests
{
    [Fact]
    public void Purchase_prices_follow_the_table_and_continue_into_the_next_buy_level()
    {
        var progress = new MergeSystem.IdleProgress();
        progress.Initialize(new MergeSystemData { InitialPrice = 100, PriceIncrement = 10, ProgressIncrement = 2 }, new());
        var prices = new List<ulong>();
        var levels = new List<int>();
        // Level 1 lasts 2 purchases with steps of 10 and level 2 lasts 4 with steps of 20, so the
        // seventh price, 200, already belongs to level 3.
        for (int i = 0; i < 7; i++)
        {
            prices.Add(progress.CurrentPrice);
            levels.Add(progress.CurrentLevel);
            progress.LevelUp();
        }
        Assert.Equal([100UL, 110UL, 120UL, 140UL, 160UL, 180UL, 200UL], prices);
        Assert.Equal([1, 1, 2, 2, 2, 2, 3], levels);
    }

    [Fact]
    public void The_sell_value_formula_uses_the_piece_level_and_the_current_progress()
    {
        var progress = new MergeSystem.IdleProgress();
        progress.Initialize(new MergeSystemData { InitialPrice = 100, PriceIncrement = 10, ProgressIncrement = 2 },
            new MergeSystem.IdleProgress.SaveData { Level = 2, Progress = 1 });
        // The next purchase from this position costs 140, the fourth price in the table above; 120
        // is what the purchase just made cost.
        Assert.Equal(120UL, progress.GetPrice(1));
    }

    // I + D × (K × (1² + … + (L − 1)²) + c × p) with K = 2, I = 100, D = 10, each K × j² as 32 bits
    [Theory]
    [InlineData(5, 3, 100UL + 10 * (2 * 30 + 15))]
    [InlineData(1000, 0, 100UL + 10 * 665667000UL)]
    [InlineData(32768, 0, 100UL + 10 * 23455174328320UL)]
    public void A_price_far_up_the_buy_levels_is_exact_and_comes_at_once(int level, int progress, ulong price)
    {
        var idle = new MergeSystem.IdleProgress();
        idle.Initialize(new MergeSystemData { InitialPrice = 100, PriceIncrement = 10, ProgressIncrement = 2 },
            new MergeSystem.IdleProgress.SaveData { Level = level, Progress = progress });

        Assert.Equal(price, idle.CurrentPrice);
        // 2 × 32767² is 2147352578 and fits an int, while 2 × 32768² is 2^31 and does not.
        Assert.Equal(32768, MergeSystem.IdleProgress.MaxLevel(idle.Data));
    }
}
