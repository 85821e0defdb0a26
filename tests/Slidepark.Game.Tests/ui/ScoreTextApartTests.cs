/*
 * Plays payments, a gift's amount and the full-board message together and gathers the overlaps it
 * sees on screen frame by frame. A text's Amount tells the two kinds apart: above zero it is a
 * payment, at zero it is a standing text that others must keep clear of. Covered compares the
 * rectangles from OnScreen, and PriceButtons supplies the buttons that standing texts must not
 * touch. Faults are collected as strings and asserted empty at the end, so a failure names the
 * frame and the texts involved.
 */
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>
/// The texts that are not payments (a money gift's big amount, "BOARD IS FULL") each read on their own: the
/// payments' amounts keep clear of them, a repeated message shows once, and a gift's amount stays its own.
/// </summary>
[Collection(GameCollection.Name)]
public class ScoreTextApartTests
{
    private static readonly Vector3 Point = new(0f, 2f, 0f);

    [Fact]
    public void Payments_where_a_gifts_amount_rises_keep_clear_of_it_and_add_nothing_to_it()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        Assert.IsType<ScoreTextUI>(spawner.ShowAmount(Point, 10));  // rising where the gift opens
        var gift = Assert.IsType<ScoreTextUI>(spawner.ShowUIText(Point, "+999", 1.5f, 2f));
        var message = Assert.IsType<ScoreTextUI>(spawner.ShowUIText(Point + new Vector3(0.5f, 0f, 0f), GiftItemsProducer.BoardIsFullText, noIcon: true));
        var faults = new List<string>();
        // Runs for as long as the gift's text plays, so its value and scale are checked after each
        // step of its life.
        for (int frame = 0; gift.IsPlaying; frame++)
        {
            // Three payments every fourth frame, at alternating depths: frames 0 and 8 use z 0,
            // frames 4 and 12 use z 0.6. They surround the gift's point from both sides while its
            // text rises.
            if (frame % 4 == 0)
                foreach (float x in new[] { -1f, 0f, 1f }) spawner.ShowAmount(Point + new Vector3(x, 0f, frame % 8 == 0 ? 0f : 0.6f), 5);
            game.Step();
            Assert.Equal("+999", gift.TextField.Value);
            Assert.Equal(2f, gift.Scale);
            faults.AddRange(Covered(game, spawner, frame));
        }
        Assert.Empty(faults.Take(10));
        // Zero shows that no payment was added to the gift's text. It is also what makes Covered
        // treat that text as a standing one.
        Assert.Equal(0UL, gift.Amount);
    }

    [Fact]
    public void Quick_taps_on_a_box_over_a_full_board_show_one_board_is_full_clear_of_the_gifts_amount_and_the_riders_gold()
    {
        var (game, level, pointer) = GiftsGame.Start(boxTutorialDone: true);
        using var _ = game;
        VisitorPlay.WithEveryTrack(game, 2);
        var gift = level.MergeSystem.Grid.Cells.Select(c => c.Child).OfType<GiftMoney>().Single();
        Assert.True(level.GiftItemsAutoSpawner!.TryToSpawn());
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner.CurrentItem);
        level.FillBoard();
        var spawner = game.Get<ScoreTextSpawner>();
        VisitorPlay.SpawnCrowd(level, 90);
        game.Step(30);
        // Taken just before the payments start being recorded, with no step in between, so the
        // later subtraction counts the same stretch of play on both sides.
        ulong gold = game.Currencies.Gold.Amount;
        using var payments = new VisitorPlay.Payments();

        var faults = new List<string>();
        int shownFull = 0;
        string? giftShown = null;
        // two bursts of taps on the box, the gift opened in the middle of the first
        var taps = new Dictionary<int, Vector3> { [0] = box.Middle(), [6] = box.Middle(), [10] = gift.Transform.Position + Vector3.UnitY * 0.5f,
            [12] = box.Middle(), [150] = box.Middle(), [153] = box.Middle(), [156] = box.Middle() };
        for (int frame = 0; frame < 240; frame++)
        {
            if (taps.TryGetValue(frame, out var at)) pointer.Tap(at);
            game.Step();
            var full = spawner.ScoreTexts.Where(t => t.IsPlaying && t.TextField.Value == GiftItemsProducer.BoardIsFullText).ToList();
            Assert.True(full.Count <= 1, $"frame {frame}: {full.Count} texts say the board is full");
            shownFull = Math.Max(shownFull, full.Count);
            // Keeps the first text seen at a scale above 1, which is the gift's amount here. Later
            // frames leave it alone, even after that text has ended.
            giftShown ??= spawner.ScoreTexts.FirstOrDefault(t => t.IsPlaying && t.Scale > 1f)?.TextField.Value;
            faults.AddRange(Covered(game, spawner, frame));
            foreach (var text in spawner.ScoreTexts.OfType<ScoreTextUI>().Where(t => t.IsPlaying && t.Amount == 0))
                foreach (var (name, button) in PriceButtons(game, level))
                    if (Overlap(game.OnScreen(text), button)) faults.Add($"frame {frame}: {text.TextField.Value} over {name}");
        }
        ulong paid = payments.All.Aggregate(0UL, (sum, p) => sum + p.Amount);

        Assert.Equal(1, shownFull);
        Assert.True(gift.IsOpened);
        // The gold gained that no payment explains must be the gift's. With 1000 before, 1700
        // after and 500 paid, the gift gave 200, and its text must show that same sum in
        // abbreviated form.
        ulong given = game.Currencies.Gold.Amount - gold - paid;
        Assert.True(given > 0);
        Assert.Equal("+" + Utilities.GetTranslatedValueWithAbbreviation(given), giftShown);
        Assert.Empty(faults.Take(10));
    }

    // Every payment's amount against every text that is not one, as they show on the screen this frame.
    private static IEnumerable<string> Covered(GameHost game, ScoreTextSpawner spawner, int frame)
    {
        // The body runs only as the result is enumerated. Callers pass it straight to AddRange, so
        // the positions are those of the frame just stepped.
        var showing = spawner.ScoreTexts.OfType<ScoreTextUI>().Where(t => t.IsPlaying).ToArray();
        var standing = showing.Where(t => t.Amount == 0).ToArray();
        foreach (var amount in showing.Where(t => t.Amount > 0))
            foreach (var other in standing)
                if (Overlap(game.OnScreen(amount), game.OnScreen(other)))
                    yield return $"frame {frame}: {amount.TextField.Value} over {other.TextField.Value}";
        // Starting j after i compares each pair of standing texts once and no text with itself.
        for (int i = 0; i < standing.Length; i++)
            for (int j = i + 1; j < standing.Length; j++)
                if (Overlap(game.OnScreen(standing[i]), game.OnScreen(standing[j])))
                    yield return $"frame {frame}: {standing[i].TextField.Value} over {standing[j].TextField.Value}";
    }

    private static IEnumerable<(string Name, Rect Rect)> PriceButtons(GameHost game, Level level)
    {
        var buttons = level.BotsSpawners.SelectMany(t => new[] { t.AddButton, t.OpenButton })
            .Concat(level.MergeSystem.Grid.CellsGroups.Select(g => g.BuyButton));
        // An array, because a span could not be kept across the yield below. It is refilled for
        // each button, which works since ToArray reads the corners before the next pass overwrites
        // them.
        var corners = new Vector3[4];
        foreach (var button in buttons)
        {
            // A tower or cell group may have no such button, and a hidden one covers nothing on
            // the screen, so both are passed over.
            if (button?.BaseRect is not { } rect || !rect.SceneObject.ActiveInHierarchy) continue;
            rect.GetWorldCorners(corners);
            yield return (button.SceneObject.Name, Rect.Bounds(corners.Select(game.CanvasPoint).ToArray()));
        }
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 10 and 10 to
    /// 20 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
