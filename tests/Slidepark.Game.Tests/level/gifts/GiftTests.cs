/*
 * Plays two kinds of gift on the board of a running game, one that pays gold and one that spawns
 * pieces, and checks the wallet, the cells and the saved state afterwards. Each test starts a game
 * through GiftsGame.Start, finds its gift with GiftOn, opens it and steps 60 frames before it
 * checks the outcome. The restart test hands the first game's save folder to a second game, which
 * rebuilds its board from there.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>Presents on board cells, opened in the real game.</summary>
[Collection(GameCollection.Name)]
public class GiftTests
{
    /// <summary>
    /// Single throws unless the board holds exactly one child of type T, so a test cannot go on
    /// with the wrong gift.
    /// </summary>
    private static T GiftOn<T>(Level level) where T : Gift =>
        level.MergeSystem.Grid.Cells.Select(c => c.Child).OfType<T>().Single();

    [Fact]
    public void A_money_gift_at_buy_level_one_gives_three_level_one_prices_and_frees_its_cell()
    {
        var (game, level, pointer) = GiftsGame.Start(boxTutorialDone: true);
        using var _ = game;
        var gift = GiftOn<GiftMoney>(level);
        var cell = gift.Cell!;
        Assert.Equal(1, level.MergeSystem.CurrentMergeLevel);
        ulong gold = game.Currencies.Gold.Amount;

        pointer.Tap(gift.Transform.Position + System.Numerics.Vector3.UnitY * 0.5f);
        game.Step(60);

        Assert.True(gift.IsOpened);
        Assert.Equal(gold + 3 * level.MergeSystem.GetPrice(1), game.Currencies.Gold.Amount);
        Assert.False(EngineObject.Exists(gift));
        Assert.True(cell.IsFree);
        Assert.Contains(level.MergeSystem.Grid.GetIndex(cell), level.MergeSystem.OpenedGiftsIds);
    }

    [Fact]
    public void A_slides_gift_with_fewer_free_cells_than_pieces_fills_what_there_is()
    {
        var (game, level, _) = GiftsGame.Start();
        using var _ = game;
        var gift = GiftOn<GiftSlides>(level);
        var grid = level.MergeSystem.Grid;
        // leave one free cell besides the gift's own
        var spare = grid.Cells.First(c => c.IsFree);
        // Afterwards only the spare cell is free. The gift's own cell is freed when it opens,
        // which makes room for the two pieces expected below.
        foreach (var cell in grid.Cells)
            if (cell != spare && cell.IsFree) level.MergeSystem.SpawnItem(8, cell, 0f);
        // Counted after the filling, so Skip(before) picks out just the pieces that came from the
        // gift.
        int before = level.MergeSystem.Items.Count;

        gift.Open();
        gift.Open();  // a second tap changes nothing
        game.Step(60);

        Assert.Equal(before + 2, level.MergeSystem.Items.Count);
        Assert.Equal(0, grid.FreeCellsCount);
        Assert.All(level.MergeSystem.Items.Skip(before), p => Assert.InRange(p.Level, 1, level.MergeSystem.CurrentMergeLevel + 2));
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_opened_gift_does_not_come_back_after_a_restart_and_an_unopened_one_does()
    {
        var (game, level, _) = GiftsGame.Start();
        using var _ = game;
        var money = GiftOn<GiftMoney>(level);
        int opened = money.Id, kept = GiftOn<GiftSlides>(level).Id;
        money.Open();
        game.Step(60);
        game.Engine.SetFocus(false);
        game.Step();

        var (again, level2, _) = GiftsGame.Start(folder: game.SaveFolder);
        using var __ = again;
        var grid = level2.MergeSystem.Grid;
        // A cell can still refer to a destroyed child, hence the Exists test.
        Assert.Null(grid.Cells.Select(c => c.Child).OfType<GiftMoney>().FirstOrDefault(g => EngineObject.Exists(g)));
        // A gift's Id is used as the index of its cell on the grid.
        Assert.IsType<GiftSlides>(grid.GetCell(kept).Child);
        Assert.True(grid.GetCell(opened).IsFree);
    }
}
