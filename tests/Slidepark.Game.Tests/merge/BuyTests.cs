/*
 * Checks what BuyItem charges, which level it spawns and in which cell, and that it changes
 * nothing when gold or a free cell is lacking. Each test sets the gold of a LevelFixture, buys
 * directly through the merge system and compares gold, pieces and the button's state, with no
 * frames stepped.
 */
namespace Slidepark.Game.Tests;

public class BuyTests
{
    [Fact]
    public void Purchases_take_the_table_price_and_fill_the_first_free_cells()
    {
        using var level = new LevelFixture(1);  // straight pieces: I = 10, D = 5, K = 2
        level.Gold = 1000;
        var paid = new List<ulong>();
        for (int i = 0; i < 7; i++)
        {
            ulong before = level.Gold;
            level.MergeSystem.BuyItem();
            paid.Add(before - level.Gold);
        }
        // Level 1 lasts two purchases, 5 apart, and level 2 lasts four, 10 apart. The seventh
        // purchase is the first of level 3. Together they cost 225, well within the 1000 gold.
        Assert.Equal([10UL, 15UL, 20UL, 30UL, 40UL, 50UL, 60UL], paid);
        Assert.Equal([1, 1, 2, 2, 2, 2, 3], level.MergeSystem.Items.Select(i => i.Level));
        Assert.Equal(Enumerable.Range(0, 7).Select(level.Grid.GetCell), level.MergeSystem.Items.Select(i => i.Cell));
    }

    [Fact]
    public void Without_a_free_cell_nothing_is_bought_or_charged_and_the_button_goes_inactive()
    {
        using var level = new LevelFixture(1);
        // The loop below ends only when the board is full, so the gold must cover every cell; a
        // refused purchase would keep it running for ever.
        level.Gold = 100_000;
        while (level.Grid.IsFree) level.MergeSystem.BuyItem();
        Assert.False(level.MergeSystem.CurrentProgress.IsButtonActive);
        ulong gold = level.Gold;
        int count = level.MergeSystem.Items.Count;

        level.MergeSystem.BuyItem();
        Assert.Equal(gold, level.Gold);
        Assert.Equal(count, level.MergeSystem.Items.Count);

        // Freeing one cell makes the button active again at once, as there is gold left.
        level.MergeSystem.Items[0].Destruct();
        Assert.True(level.MergeSystem.CurrentProgress.IsButtonActive);
    }

    [Fact]
    public void Too_little_gold_buys_nothing()
    {
        using var level = new LevelFixture(1);
        // One less than the first price of 10.
        level.Gold = 9;
        level.MergeSystem.BuyItem();
        Assert.Empty(level.MergeSystem.Items);
        Assert.Equal(9UL, level.Gold);
        Assert.False(level.MergeSystem.CurrentProgress.IsButtonActive);
    }
}
