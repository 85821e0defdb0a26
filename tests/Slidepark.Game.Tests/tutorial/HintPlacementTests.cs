using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>
/// The hint cards stand where they leave in sight what they explain (the quest panel, the pools at the
/// slides' ends, the square a slide needs) and cover the fewest price tags of the places they could take,
/// on every authored level and on generated ones, as each level's camera shows it.
/// </summary>
[Collection(GameCollection.Name)]
public class HintPlacementTests
{
    private static readonly string[] Introduced =
    [
        TutorialManager.QuestKey, TutorialManager.ProgressionKey, TutorialManager.TrackKey,
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.BoxKey,
    ];

    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 24];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_card_leaves_what_it_explains_in_sight_and_covers_the_fewest_price_tags(int number)
    {
        using var game = new GameHost(tutorialsDone: Introduced).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(number);
        // the first slide built where straight pieces build it, so its pool has a place on the screen
        var lane = level.BotsSpawners[0].Path;
        foreach (var cell in lane.Cells)
            if (cell.IsFree) level.MergeSystem.SpawnItem(1, cell, 0f);
        game.Step(120);
        var hud = game.UI().HUD;
        foreach (var card in hud.Hints)
        {
            var taken = game.Tutorial.PlaceHint(card);
            var about = About(game, hud, level, card);
            var counts = new Dictionary<(float, HintPlacement.BadgeSide), int>();
            var coversAbout = new Dictionary<(float, HintPlacement.BadgeSide), bool>();
            var places = HintPlacement.Feet.SelectMany(f => HintPlacement.BadgeSides.Select(s => (f, s))).ToList();
            foreach (var (foot, side) in places)
            {
                HintPlacement.MoveTo(card, foot, side);
                game.Step();
                var drawn = Drawn(card);
                counts[(foot, side)] = PriceTags(game, hud, level).Count(t => Overlap(drawn, t));
                coversAbout[(foot, side)] = about is { } a && Overlap(drawn, a);
            }
            string what = $"level {number}, {card.SceneObject.Name} at {taken}";
            Assert.False(coversAbout[taken], $"{what} covers what it explains");
            if (card == hud.TutorialMultipliersHint && lane.IsReady) Assert.NotNull(about);
            int fewest = places.Where(p => !coversAbout[p]).Min(p => counts[p]);
            Assert.True(counts[taken] == fewest, $"{what} covers {counts[taken]} price tags; {fewest} elsewhere");
        }
    }

    [Fact]
    public void The_quest_card_comes_below_the_quest_panel_with_the_panel_left_clear_and_again_after_coming_back()
    {
        using var game = new GameHost(tutorialsDone: [.. Introduced.Where(k => k != TutorialManager.QuestKey)]).Start();
        game.Tutorial.CompleteTutorial();
        var hud = game.UI().HUD;
        var card = hud.TutorialQuestHint;
        for (int round = 0; round < 2; round++)
        {
            var level = game.LoadLevel(3);
            game.RunUntil(() => card.IsShown, maxFrames: 60 * 8, what: "the quest card");
            var panel = hud.QuestsView.QuestsViewItems.Select(i => i.SceneObject.GetComponent<RectTransform>()!.CanvasBounds).First();
            Assert.False(Overlap(Drawn(card), panel), $"round {round}: the card covers the quest panel");
            // level 3 has room for the card clear of every price (its badge aside of the cell group's)
            Assert.DoesNotContain(PriceTags(game, hud, level), t => Overlap(Drawn(card), t));
            // the panel shows through the dimming: the clear spot holds it
            Assert.True(card.Spot is { } spot && spot.SceneObject.ActiveInHierarchy && Contains(spot.CanvasBounds, panel),
                $"round {round}: the quest panel is dimmed under the card");
            new Pointer(game.Engine).Tap(((HyperCasualButton)card.CloseButton!).BaseRect!);
            game.RunUntil(() => card.IsHidden, what: "the card to go");
            // a quest completed in the level brings the card back at the next entry
            game.Tutorial.ResetQuestTutorial();
            game.LoadLevel(2);
        }
    }

    // the card and its badge as drawn now
    private static Rect[] Drawn(HintPopup card) =>
        [card.Card!.CanvasBounds, card.Card.Transform.Find("Badge")!.GetComponent<RectTransform>()!.CanvasBounds];

    private static bool Overlap(Rect[] drawn, Rect r) => drawn.Any(d => Overlap(d, r));

    private static Rect? About(GameHost game, HUD hud, Level level, HintPopup card)
    {
        if (card == hud.TutorialQuestHint)
            return hud.QuestsView.QuestsViewItems.Select(i => i.SceneObject.GetComponent<RectTransform>()!.CanvasBounds)
                .Cast<Rect?>().FirstOrDefault();
        if (card == hud.TutorialMultipliersHint)
        {
            var pools = level.BotsSpawners.Where(s => s.IsBought && s.Path is { IsReady: true, Finish.IsLocked: false })
                .SelectMany(s => s.Path.Finish!.ActiveSetup!.GetComponentsInChildren<MeshRenderer>()).ToList();
            return pools.Count == 0 ? null : Union(pools.Select(r => OnScreen(game, r.WorldBounds)));
        }
        if (card == hud.TrackHint && level.BotsSpawners[0].Path.NextCellToFill is { } cell)
            return Union(cell.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => OnScreen(game, r.WorldBounds)));
        return null;
    }

    // every price the player reads on the screen: the towers' and the cell groups' buttons, and NEXT's tag
    private static List<Rect> PriceTags(GameHost game, HUD hud, Level level)
    {
        var tags = new List<Rect>();
        var buttons = level.BotsSpawners.SelectMany(t => new[] { t.AddButton, t.OpenButton })
            .Concat(level.MergeSystem.Grid.CellsGroups.Select(g => g.BuyButton));
        foreach (var button in buttons)
            if (button?.BaseRect is { } rect && rect.SceneObject.ActiveInHierarchy) tags.Add(World(game, rect));
        if (hud.NextLevelPrice.SceneObject.ActiveInHierarchy) tags.Add(hud.NextLevelPrice.Transform.Parent!.GetComponent<RectTransform>()!.CanvasBounds);
        return tags;
    }

    private static Rect World(GameHost game, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Span<Vector2> points = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) points[i] = game.CanvasPoint(corners[i]);
        return Rect.Bounds(points);
    }

    private static Rect OnScreen(GameHost game, Bounds b)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
            points[i] = game.CanvasPoint(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
        return Rect.Bounds(points);
    }

    private static Rect Union(IEnumerable<Rect> rects) => rects.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static bool Contains(Rect outer, Rect inner) =>
        outer.XMin <= inner.XMin && outer.YMin <= inner.YMin && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;
}
