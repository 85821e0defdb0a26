/*
 * Drives ScoreTextSpawner directly in a started game and checks how its texts live: the cap on how
 * many are alive, reuse from separate pools, draw order, and the merging of payments. Most tests
 * show texts at one fixed point, step the game far enough for them to rise or finish, then look at
 * the same objects again. Reuse is proved by object identity, and merging by the same object
 * coming back with a larger Amount. The step counts matter, as they decide whether a text is
 * rising, fading or finished.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

/// <summary>The floating texts of the running game: their cap, their pools and their looks.</summary>
[Collection(GameCollection.Name)]
public class ScoreTextTests
{
    private static readonly Vector3 Point = new(0f, 2f, 0f);

    [Fact]
    public void A_request_is_refused_only_while_more_than_the_cap_are_alive()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        // The spawner refuses only when more than MaxCount are alive, so one above the cap still
        // gets through. With a cap of 3, four texts show and the fifth request returns null.
        for (int i = 0; i < spawner.MaxCount + 1; i++) Assert.NotNull(spawner.ShowUIText(Point, "+10"));
        Assert.Equal(spawner.MaxCount + 1, spawner.ScoreTexts.Count);
        Assert.Null(spawner.ShowUIText(Point, "more"));
        Assert.Null(spawner.ShowWorldText(Point, "more"));
        game.Step(60);
        Assert.Empty(spawner.ScoreTexts);
        Assert.NotNull(spawner.ShowUIText(Point, "again"));
    }

    [Fact]
    public void Finished_texts_are_reused_and_a_message_leaves_no_colour_or_size_on_the_next_amount()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        var first = Enumerable.Range(0, 10).Select(_ => spawner.ShowUIText(Point, "+25")!).ToList();
        var message = spawner.ShowUIText(Point, GiftItemsProducer.BoardIsFullText, noIcon: true)!;
        var big = spawner.ShowUIText(Point, "+999", 1.5f, 2f)!;
        // Texts without an icon come from a pool of their own, which is why this message is none
        // of the first ten and why the last line of the test gets it back.
        Assert.DoesNotContain(message, first);
        Assert.Equal(2f, big.Scale);
        game.Step(120);
        Assert.All(first.Append(message).Append(big), t => Assert.False(t.IsPlaying));

        // Eleven requests match the ten small texts and the big one, so the whole pool can be
        // served again without a new text. The big one must come back with scale, duration and
        // colour reset.
        var again = Enumerable.Range(0, 11).Select(_ => spawner.ShowUIText(Point, "+25")!).ToList();
        Assert.Subset(first.Append(big).Cast<ScoreText>().ToHashSet(), again.Cast<ScoreText>().ToHashSet());
        Assert.All(again, t =>
        {
            Assert.Equal(1f, t.Scale);
            Assert.Equal(ScoreText.DefaultDuration, t.Duration);
            // Alpha is taken from the default before comparing, so only the colour itself is
            // checked and not how far the text has faded.
            Assert.Equal(t.DefaultColor, t.TextField.Color.WithAlpha(t.DefaultColor.A));
        });
        Assert.Same(message, spawner.ShowUIText(Point, "again", noIcon: true));
    }

    [Fact]
    public void A_finished_amount_draws_nothing_its_coin_neither_until_it_is_shown_again()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        var text = Assert.IsType<ScoreTextUI>(spawner.ShowAmount(Point, 10));
        Assert.True(text.Icon!.Enabled);
        game.Step(60);

        // The finished text stays alive in its pool, so the words and the coin must each be
        // switched off. The coin is a separate element and has to be enabled again on reuse.
        Assert.False(text.IsPlaying);
        Assert.False(text.TextField.Enabled);
        Assert.False(text.Icon.Enabled);

        Assert.Same(text, spawner.ShowAmount(Point, 10));
        Assert.True(text.Icon.Enabled);
    }

    [Fact]
    public void Amounts_draw_under_the_hud_its_hint_cards_and_every_window()
    {
        using var game = new GameHost().Start();
        var ui = game.UI();
        var spawner = game.Get<ScoreTextSpawner>();
        var texts = new[] { spawner.ShowAmount(Point, 10)!, spawner.ShowUIText(Point, "full", noIcon: true)! };

        // later children of the interface draw on top
        int IndexInContent(Transform t)
        {
            while (!ReferenceEquals(t.Parent, ui.Content.Transform)) t = t.Parent!;
            // The climb ends at the direct child of Content that holds the element. Only at that
            // level are the indices of a text and a window siblings that can be compared.
            return t.GetSiblingIndex();
        }
        UIWindow[] over = [ui.HUD, ui.NewItemWindow, ui.SettingsWindow, ui.QuitWindow, ui.DrawWindow, ui.UpgradesWindow, ui.AquaparkMenu];
        Assert.All(texts, text => Assert.All(over, window =>
            Assert.True(IndexInContent(text.Transform) < IndexInContent(window.Transform), $"a score text draws over {window.SceneObject.Name}")));
    }

    [Fact]
    public void A_world_text_rises_over_its_point_and_goes_back_to_its_pool()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        var text = Assert.IsType<ScoreTextWorld>(spawner.ShowWorldText(Point, "+5", Color.White));
        Assert.Equal("+5", text.Label.Text);
        game.Step(15);
        Assert.True(text.Transform.Position.Y > Point.Y);
        // With the 15 steps before, 45 have passed, enough for the text to end and for the next
        // request to get the same object.
        game.Step(30);
        Assert.False(text.IsPlaying);
        Assert.Same(text, spawner.ShowWorldText(Point));
    }

    [Fact]
    public void Payments_side_by_side_add_up_into_one_text_and_a_later_one_rises_on_its_own()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        var first = Assert.IsType<ScoreTextUI>(spawner.ShowAmount(Point, 10));
        // A payment 0.3 units to the side is near enough to join the first: 10 and 15 make 25 on
        // one text, and the spawner's count stays at one.
        Assert.Same(first, spawner.ShowAmount(Point + new Vector3(0.3f, 0f, 0f), 15));
        Assert.Equal(25UL, first.Amount);
        Assert.Equal("+25", first.TextField.Value);
        Assert.Single(spawner.ScoreTexts);

        // a payment where the rising text stands now adds to it too, rather than stacking under it
        game.Step(8);
        // The text has risen from its start, so nearness has to be judged from where it is now.
        // The canvas position is turned back into a world point because ShowAmount takes one.
        var now = first.Position;
        Assert.True(now.Y > first.StartPoint.Y);
        Assert.Same(first, spawner.ShowAmount(PointAt(game, now), 5));
        Assert.Equal(30UL, first.Amount);

        game.Step(10);  // shrinking and fading now: the next payment gets a text of its own
        var second = spawner.ShowAmount(Point, 7);
        Assert.NotSame(first, second);
        Assert.Equal(2, spawner.ScoreTexts.Count);
    }

    [Fact]
    public void A_payment_while_every_text_is_taken_adds_to_the_nearest_amount_rather_than_going_unshown()
    {
        using var game = new GameHost().Start();
        var spawner = game.Get<ScoreTextSpawner>();
        var first = Assert.IsType<ScoreTextUI>(spawner.ShowAmount(Point, 10));
        // a message shown again while it shows is one text, so the cap is filled with different ones
        for (int i = 0; spawner.ShowUIText(Point + new Vector3(0f, 0f, 5f), $"full {i}", noIcon: true) is not null; i++) { }

        // The cap is exceeded by now, so no new text can be made. The payment joins the amount 4
        // units away and not one of the messages, which must keep their words.
        Assert.Same(first, spawner.ShowAmount(Point + new Vector3(4f, 0f, 0f), 15));
        Assert.Equal(25UL, first.Amount);
        Assert.Equal("+25", first.TextField.Value);
    }

    [Fact]
    public void A_payment_under_a_towers_price_button_rises_below_the_button_not_over_it()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var button = level.BotsSpawners[0].AddButton!.BaseRect!;
        var spawner = game.Get<ScoreTextSpawner>();
        var ui = game.UI();
        var camera = game.Get<ICameraManager>().Camera!.Camera;
        // The button's lowest corner on the canvas is the limit for the text. All four corners are
        // projected, as the camera's view decides which one ends up lowest.
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);
        float bottom = float.MaxValue;
        foreach (var corner in corners) bottom = MathF.Min(bottom, Utilities.WorldToCanvasPosition(ui.CanvasRectTransform, camera, corner).Y);

        var text = Assert.IsType<ScoreTextUI>(spawner.ShowAmount(button.Transform.Position, 10));
        // The start must leave room for 1.3 times the rise. With a rise of 100 and the button's
        // bottom at 300, the text may start no higher than 170.
        Assert.True(text.StartPoint.Y + ScoreTextTemplate.RiseDistance * 1.3f <= bottom, "the text's rise ends under the button");
    }

    // the world point on the board's plane under a canvas point (canvas units from the centre)
    private static Vector3 PointAt(GameHost game, Vector2 canvas)
    {
        // Shifts the centre-based canvas point to a viewport fraction, so x 250 on a canvas 1000
        // wide becomes 0.75, and casts a ray through it.
        var camera = game.Get<ICameraManager>().Camera!.Camera;
        var size = game.UI().CanvasRectTransform.Size;
        var viewport = (canvas + size / 2f) / size;
        var ray = camera.ViewportPointToRay(new Vector3(viewport.X, viewport.Y, 0f));
        // Distance along the ray to the height of Point. From a height of 12 with a downward slope
        // of 0.5, it is (2 - 12) / -0.5 = 20. The ray must not be level, or this divides by zero.
        float t = (Point.Y - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }
}
