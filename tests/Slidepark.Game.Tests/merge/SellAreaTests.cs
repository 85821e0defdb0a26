/*
 * Plays sales on a real level and compares the gold before and after with the merge system's own
 * price. Most tests here start from Setup's two pieces and drive the pointer through press, move
 * and release, so picking, hit testing and dropping run as in play. The buy-and-sell test instead
 * calls the merge system directly, which lets it repeat purchases quickly and measure what each
 * one cost and gave back. The games are disposed by the tests, not by Setup.
 */
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>Selling pieces by dragging them onto the sell area, in the real game.</summary>
[Collection(GameCollection.Name)]
public class SellAreaTests
{
    /// <summary>
    /// Puts a level 1 piece in cell 5 and a level 2 piece in cell 7, and hands back the second as
    /// the one to drag. The first has to stay, because the last piece on a board cannot be sold.
    /// </summary>
    private static (GameHost Game, Level Level, TestPointer Pointer, Item Piece) Setup()
    {
        var (game, level, pointer) = GiftsGame.Start(1);
        var merge = level.MergeSystem;
        merge.SpawnItem(1, merge.Grid.GetCell(5), 0f);
        var piece = merge.SpawnItem(2, merge.Grid.GetCell(7), 0f);
        return (game, level, pointer, piece);
    }

    [Fact]
    public void A_piece_released_over_the_sell_area_is_sold_once_for_the_straight_price_of_its_level()
    {
        var (game, level, pointer, piece) = Setup();
        using var _ = game;
        var area = Assert.Single(level.MergeSystem.SellAreas);
        Assert.False(area.SceneObject.ActiveSelf);
        ulong gold = game.Currencies.Gold.Amount;
        var sold = new List<ulong>();
        // The event is static and outlives this game, so the handler is taken off in the finally
        // block even when an assertion fails; otherwise later tests would still call it.
        SellArea.OnSoldGlobal += Record;
        try
        {
            pointer.Press(piece.Transform.Position);
            Assert.True(area.SceneObject.ActiveSelf);
            pointer.MoveTo(area.Transform.Position);
            pointer.Release();
            // Sixty frames let the area fade out, which the last assertion relies on.
            game.Step(60);
        }
        finally
        {
            SellArea.OnSoldGlobal -= Record;
        }

        Assert.Equal(level.MergeSystem.GetPrice(2), Assert.Single(sold));
        Assert.Equal(gold + level.MergeSystem.GetPrice(2), game.Currencies.Gold.Amount);
        Assert.False(EngineObject.Exists(piece));
        Assert.Single(level.MergeSystem.Items);
        Assert.False(area.SceneObject.ActiveSelf);  // faded out after the release
        void Record(SellArea a, ulong price) => sold.Add(price);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_bought_and_sold_at_once_never_gives_more_than_it_cost(bool corner)
    {
        var (game, level, _) = GiftsGame.Start(3, boxTutorialDone: true);
        using var __ = game;
        var merge = level.MergeSystem;
        var area = merge.SellAreas[0];
        // Buying returns no piece here, so the event hands over the latest one for the loops
        // below.
        Item? bought = null;
        merge.OnItemBought += item => bought = item;
        // the straights' buy level well ahead of the corners', as in play
        game.Currencies.Gold.Set(10_000_000);
        for (int i = 0; i < 14; i++)
        {
            merge.BuyItem();
            // Destroying the piece at once keeps the cells free while the purchases still push up
            // the buy level.
            bought!.Destruct();
            game.Step();
        }

        merge.SpawnItem(8, merge.Grid.Cells[^1], 0f);  // the board's last piece is not for sale
        var cost = new List<ulong>();
        var back = new List<ulong>();
        for (int i = 0; i < 8; i++)
        {
            ulong before = game.Currencies.Gold.Amount;
            if (corner) merge.BuyCorner();
            else merge.BuyItem();
            // Gold is unsigned, so the difference is taken as before minus after, which holds
            // because a purchase does not add gold.
            ulong paid = before - game.Currencies.Gold.Amount;
            // released over the area
            Assert.True(merge.TryPickItem(bought!));
            area.AddItem(bought!);
            // The piece goes back to its own cell, so no move or merge gets in the way; having
            // been added to the area beforehand is what turns this drop into a sale.
            Assert.True(merge.TryDropItem(bought!.Cell));
            game.Step();
            Assert.False(EngineObject.Exists(bought));
            cost.Add(paid);
            // The bracket is the gold left after the purchase. With 1000 before and 120 paid it is
            // 880, so ending at 1000 again means 120 came back.
            back.Add(game.Currencies.Gold.Amount - (before - paid));
        }

        // a straight gives back exactly its price, over a change of buy level too; a corner at most its own
        Assert.All(cost.Zip(back), p => Assert.True(p.Second <= p.First, $"paid {p.First}, sold for {p.Second}"));
        if (!corner) Assert.Equal(cost, back);
    }

    [Fact]
    public void A_piece_released_beside_the_sell_area_is_not_sold()
    {
        var (game, level, pointer, piece) = Setup();
        using var _ = game;
        var area = level.MergeSystem.SellAreas[0];
        ulong gold = game.Currencies.Gold.Amount;

        // The target lies 2.6 units to the left of the area's centre, and Drag also steps the
        // frames in which the piece settles.
        pointer.Drag(piece.Transform.Position, area.Transform.Position + new Vector3(-2.6f, 0f, 0f));

        Assert.True(EngineObject.Exists(piece));
        Assert.Equal(gold, game.Currencies.Gold.Amount);
        Assert.Equal(2, level.MergeSystem.Items.Count);
    }

    [Fact]
    public void Two_overlapping_sell_areas_credit_a_piece_once()
    {
        var (game, level, pointer, piece) = Setup();
        using var _ = game;
        var first = level.MergeSystem.SellAreas[0];
        var second = SellAreaTemplate.Build(game.Engine, level.Transform, "Second Sell Area", first.Transform.Position + new Vector3(0.4f, 0f, 0f));
        // The merge system must know both areas before the press, since a release is offered to
        // the areas it holds.
        level.MergeSystem.SetSellAreas([first, second]);
        second.Construct(game.Currencies, level.MergeSystem, null);
        second.HideNow();
        ulong gold = game.Currencies.Gold.Amount;

        pointer.Press(piece.Transform.Position);
        pointer.MoveTo(first.Transform.Position);
        // Proves that the piece really lies in both areas before the release; without this the
        // single credit could come from a miss.
        Assert.True(first.IsInSellArea(piece) && second.IsInSellArea(piece));
        pointer.Release();
        game.Step(60);

        Assert.Equal(gold + level.MergeSystem.GetPrice(2), game.Currencies.Gold.Amount);
        Assert.False(EngineObject.Exists(piece));
    }

    [Fact]
    public void A_release_over_the_sell_area_that_merges_sells_nothing()
    {
        var (game, level, pointer, piece) = Setup();
        using var _ = game;
        var area = level.MergeSystem.SellAreas[0];
        // an equal piece in the cell closest to the area: the release merges onto it
        var target = level.MergeSystem.Grid.GetClosestCell(area.Transform.Position)!;
        // Whatever occupies the target cell is removed first, so that the level 2 piece spawned
        // there is the one the release meets.
        if (target.Child is Item existing && EngineObject.Exists(existing)) existing.Destruct();
        level.MergeSystem.SpawnItem(2, target, 0f);
        ulong gold = game.Currencies.Gold.Amount;

        pointer.Drag(piece.Transform.Position, area.Transform.Position);

        Assert.Equal(gold, game.Currencies.Gold.Amount);
        // Two level 2 pieces make one of level 3, which shows that the release ended in a merge
        // and not merely in a failed sale.
        Assert.Contains(level.MergeSystem.Items, i => i.Level == 3);
    }
}
