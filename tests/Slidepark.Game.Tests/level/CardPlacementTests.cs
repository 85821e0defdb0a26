/*
 * Measures, from the settled camera of each level, the rectangles that cards, price tags, HUD
 * buttons and piece numbers take up on the canvas, and looks for overlaps. SettledLevel has to
 * come first, because every projected rectangle depends on where the camera stands; Open then
 * shows a gate's card and measures it. Check gathers faults in a list its caller owns rather than
 * asserting, so one run reports on all the levels. The other two tests use the same helpers to pin
 * that a card's place is repeatable and that opening one gate's card closes another's.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>
/// Seen from each level's camera, the cards that open over play (a gate's card, a zone's badge, the box's
/// countdown) stand on the screen and clear of every price tag, the HUD's buttons and one another; a zone's
/// badge also leaves in sight the level number of a piece on any cell.
/// </summary>
[Collection(GameCollection.Name)]
public class CardPlacementTests
{
    /// <summary>
    /// Handed to GameHost as already done, the three gate introductions among them, so that a
    /// gate's card opens here because a test calls ShowInfo and not because a lesson brings it up.
    /// </summary>
    private static readonly string[] PlayedTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    /// <summary>
    /// Two assertions close the run: the count of gate cards keeps it from passing with hardly
    /// anything looked at, and the fault list must be empty.
    /// </summary>
    [Fact]
    public void No_card_covers_a_price_tag_a_hud_button_another_card_or_a_pieces_number_on_the_authored_random_and_first_generated_levels()
    {
        using var game = new GameHost(tutorialsDone: PlayedTutorials).Start();
        game.Tutorial.CompleteTutorial();
        int authored = game.Levels.StartingLevelTemplatesCount;
        // Range takes a start and a count, so this runs from 1 through the authored levels and on
        // into the first generated ones; the random templates follow, their zero-based index
        // turned into a level number.
        var numbers = Enumerable.Range(1, authored + GeneratedLevelsTests.Checked)
            .Concat(Enumerable.Range(0, game.Levels.RandomLevelTemplatesCount).Select(LevelNumbers.RandomNumber));
        var faults = new List<string>();
        int gateCards = 0;
        foreach (int number in numbers) gateCards += Check(game, number, faults);
        Assert.True(gateCards > 100, $"only {gateCards} gate cards looked at");
        Assert.True(faults.Count == 0, $"{faults.Count} covered:\n{string.Join("\n", faults.Take(40))}");
    }

    [Fact]
    public void A_gate_card_opened_twice_and_after_a_level_change_stands_where_it_stood()
    {
        using var game = new GameHost(tutorialsDone: PlayedTutorials).Start();
        game.Tutorial.CompleteTutorial();
        var gate = SettledLevel(game, 11).Gates[0];
        var first = Open(game, gate);
        gate.HideInfo();
        // No tolerance is passed, so reopening must give an equal rectangle; a card that shifted a
        // little with each opening would fail.
        Assert.Equal(first, Open(game, gate));
        gate.HideInfo();

        // Going to level 3 moves the camera and replaces the current level. The gate is then taken
        // afresh from CurrentLevel, since the earlier variable belongs to the level loaded before.
        SettledLevel(game, 3);
        SettledLevel(game, 11);
        Assert.Equal(first, Open(game, game.Levels.CurrentLevel!.Gates[0]));
    }

    [Fact]
    public void Opening_a_gates_card_closes_the_card_of_any_other_gate()
    {
        using var game = new GameHost(tutorialsDone: PlayedTutorials).Start();
        game.Tutorial.CompleteTutorial();
        // First throws when no level has two gates, so the test can't pass without a real pair.
        int number = game.Game.Content.Levels.First(l => l.Layout.Gates.Count >= 2).LevelNumber;
        var gates = SettledLevel(game, number).Gates;
        Open(game, gates[0]);
        // The first card is left open on purpose: closing it is the job of the second ShowInfo.
        Open(game, gates[1]);
        Assert.False(gates[0].IsInfoShown);
        Assert.True(gates[1].IsInfoShown);
    }

    private static Level SettledLevel(GameHost game, int number)
    {
        var level = game.LoadLevel(number);
        var eye = level.Data.Layout.Camera.Position;
        var camera = game.Engine.Cameras.Main!;
        // The camera takes frames to arrive after a load. Measuring before it is within 0.01 units
        // of the level's own camera position would project the cards from a passing viewpoint.
        game.RunUntil(() => Vector3.Distance(camera.Transform.Position, eye) < 0.01f, what: "the camera on the level");
        return level;
    }

    private static Rect Open(GameHost game, Gate gate)
    {
        gate.ShowInfo();
        // One frame runs between showing and measuring, so the rectangle is read after the engine
        // has updated the opened card.
        game.Step();
        return OnScreen(game, Canvas(gate.InfoPanel!));
    }

    // Every card of the level against what it must not cover; returns the number of gate cards seen.
    private static int Check(GameHost game, int number, List<string> faults)
    {
        var level = SettledLevel(game, number);
        // Both lists are filled once, before any gate card opens, and serve every comparison on
        // this level.
        var tags = PriceTags(game, level).ToList();
        var hud = HudButtons(game).ToList();
        var shown = new List<(string Name, Rect Rect)>();
        // Zone badges are measured unconditionally, while a countdown counts only if its panel
        // exists and is active in the hierarchy.
        foreach (var zone in level.Zones) shown.Add(($"zone x{zone.Multiplier}", OnScreen(game, Canvas(zone.SceneObject))));
        foreach (var countdown in level.SceneObject.GetComponentsInChildren<BoxCountdown>())
            if (countdown.Panel is { ActiveInHierarchy: true } panel) shown.Add(("box countdown", OnScreen(game, Canvas(panel))));

        // Tests one card against the screen's edges and then against each rectangle given. A card
        // that exactly touches an edge of the reference size still counts as on screen.
        void Against(string name, Rect card, IEnumerable<(string Name, Rect Rect)> others)
        {
            var screen = CanvasSystem.ReferenceSize;
            if (card.XMin < 0f || card.YMin < 0f || card.XMax > screen.X || card.YMax > screen.Y)
                faults.Add($"level {number}: the {name} runs off the screen ({card})");
            foreach (var other in others)
                if (Overlap(card, other.Rect)) faults.Add($"level {number}: the {name} covers {other.Name}");
        }

        // Skipping i + 1 compares each pair once and no card with itself: of three cards, the
        // first meets the second and third, the second meets the third.
        for (int i = 0; i < shown.Count; i++) Against(shown[i].Name, shown[i].Rect, tags.Concat(hud).Concat(shown.Skip(i + 1)));
        // a piece may come to stand on any cell, and its number is what the player merges by
        var cells = level.MergeSystem.Grid.Cells;
        foreach (var zone in level.Zones)
        {
            // Treated as a disc rather than its square, so a number lying in an empty corner of
            // the square is no fault.
            var disc = OnScreen(game, Canvas(zone.SceneObject));
            for (int c = 0; c < cells.Count; c++)
                if (DiscTouches(disc, NumberOnScreen(game, cells[c].Position)))
                    faults.Add($"level {number}: the zone x{zone.Multiplier}'s badge covers the number of a piece on cell {c}");
        }
        // Each gate card is hidden before the next opens, so gate cards are held against the tags,
        // the HUD and the standing cards but not against one another.
        foreach (var gate in level.Gates)
        {
            var card = Open(game, gate);
            Against($"{GateKinds.Of(gate.Kind).Title} card", card, tags.Concat(hud).Concat(shown));
            gate.HideInfo();
        }
        return level.Gates.Count;
    }

    // the price buttons over the towers and the locked cell groups
    private static IEnumerable<(string, Rect)> PriceTags(GameHost game, Level level)
    {
        var buttons = level.BotsSpawners.SelectMany(t => new[] { ($"{t.SceneObject.Name}'s button", t.AddButton), ($"{t.SceneObject.Name}'s price", t.OpenButton) })
            .Concat(level.MergeSystem.Grid.CellsGroups.Select(g => ($"cell group {g.Id}'s price", g.BuyButton)));
        // A button that is missing, has no rectangle or is inactive covers nothing and is skipped.
        foreach (var (name, button) in buttons)
            if (button?.BaseRect is { } rect && rect.SceneObject.ActiveInHierarchy) yield return (name, OnScreen(game, rect));
    }

    private static IEnumerable<(string, Rect)> HudButtons(GameHost game)
    {
        // HUD buttons already lie on the canvas, so CanvasBounds is used without projecting
        // through the camera. A button without a BaseRect falls back to the RectTransform on its
        // own object.
        foreach (var button in game.UI().HUD.SceneObject.GetComponentsInChildren<HyperCasualButton>())
            if (button.SceneObject.ActiveInHierarchy && (button.BaseRect ?? button.SceneObject.GetComponent<RectTransform>()) is { } rect)
                yield return ($"the HUD's {button.SceneObject.Name}", rect.CanvasBounds);
    }

    private static RectTransform Canvas(SceneObject card) => card.GetComponent<RectTransform>()!;

    // a rectangle standing in the world as it shows on the screen, in canvas units
    private static Rect OnScreen(GameHost game, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The four corners are projected separately and then boxed. For a card that looks tilted
        // the box is larger than the card, which makes the overlap test stricter.
        Span<Vector2> points = [game.CanvasPoint(corners[0]), game.CanvasPoint(corners[1]), game.CanvasPoint(corners[2]), game.CanvasPoint(corners[3])];
        return Rect.Bounds(points);
    }

    // the round badge with a piece's level number, standing on the cell at cellPosition
    private static Rect NumberOnScreen(GameHost game, Vector3 cellPosition)
    {
        // Sixteen rim points, 22.5 degrees apart, are projected and boxed, because a flat circle
        // seen at a slant doesn't stay a circle on the screen.
        Span<Vector2> points = stackalloc Vector2[16];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            var rim = new Vector3(MathF.Cos(a) * PieceLook.BadgeRadius, PieceLook.BadgeLift, MathF.Sin(a) * PieceLook.BadgeRadius);
            points[i] = game.CanvasPoint(cellPosition + rim);
        }
        return Rect.Bounds(points);
    }

    // the disc drawn inside the square `disc` against a rectangle
    private static bool DiscTouches(Rect disc, Rect r)
    {
        var centre = new Vector2(disc.X + disc.Width / 2f, disc.Y + disc.Height / 2f);
        float radius = MathF.Min(disc.Width, disc.Height) / 2f;
        // Clamping the centre into the rectangle gives its nearest point. For a square from 0 to
        // 10 the centre is (5, 5) and the radius 5; a rectangle starting at (9, 9) is about 5.66
        // away, so it doesn't touch although the squares overlap.
        var nearest = Vector2.Clamp(centre, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax));
        return Vector2.Distance(centre, nearest) < radius;
    }

    /// <summary>
    /// Strict comparisons: two rectangles that only share an edge don't overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
