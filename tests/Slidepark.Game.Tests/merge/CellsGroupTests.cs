/*
 * Exercises a group of board cells that is bought with gold. While locked, the group shows its
 * cover and holds its cells; Buy is refused below the price and otherwise takes the gold, opens
 * the group and raises the grid's OnChange. The second test saves after a purchase and restarts to
 * see that the open state persists.
 */
namespace Slidepark.Game.Tests;

public class CellsGroupTests
{
    [Fact]
    public void A_locked_group_covers_its_cells_and_opens_once_gold_covers_its_price()
    {
        using var level = new LevelFixture(3);  // group 1: the front row, 2500 gold
        var group = level.Grid.GetCellsGroup(1)!;
        Assert.True(group.IsLocked);
        Assert.True(group.Cover!.ActiveSelf);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(2500), group.ButtonText);
        Assert.All(group.Cells, c => Assert.False(c.IsFree));

        level.Gold = 2499;
        Assert.False(group.IsButtonActive);
        group.Buy();
        Assert.True(group.IsLocked);
        Assert.Equal(2499UL, level.Gold);

        int changes = 0;
        // Subscribed after the refused Buy, so that attempt cannot feed the counter.
        level.Grid.OnChange += () => changes++;
        level.Gold = 2600;
        Assert.True(group.IsButtonActive);
        group.Buy();
        Assert.False(group.IsLocked);
        Assert.False(group.Cover.ActiveSelf);
        Assert.Equal(100UL, level.Gold);
        Assert.True(changes > 0);
        // the group lets go of its cells; cells 2 and 4 stay held by the tracks of the towers not bought yet
        Assert.All(group.Cells, c => Assert.DoesNotContain(group.SceneObject, c.LockedBy));
        Assert.Equal([true, true, false, true, false], group.Cells.Select(c => c.IsFree));
    }

    [Fact]
    public void A_bought_group_starts_open_without_a_charge()
    {
        using var first = new LevelFixture(3);
        first.Gold = 3000;
        first.Grid.GetCellsGroup(1)!.Buy();
        first.SaveToDisk();

        using var next = first.Restart();
        // 10 gold is far below the price of 2500, so a group that needed paying for again could
        // not open.
        next.Gold = 10;
        Assert.False(next.Grid.GetCellsGroup(1)!.IsLocked);
        Assert.Equal(10UL, next.Gold);
    }
}
