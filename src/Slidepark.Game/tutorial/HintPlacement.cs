using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Where a hint card stands (at a height from the bottom of the screen to under the HUD's panels, its badge over
/// its middle or towards a side), chosen when it shows by what it would cover
/// at the level's camera: never the thing it explains, then as few price tags as it can, then as few of the
/// other things the player reads or taps (the HUD's buttons and panels, the level's signs and badges). What it
/// explains is left clear of the card's dimming, so the card points at it rather than sitting on it.
/// </summary>
public static class HintPlacement
{
    /// <summary>The card's size without its badge, and how far the badge stands above its top.</summary>
    public static readonly Vector2 CardSize = new(860f, 560f);

    public const float BadgeAbove = 70f;

    /// <summary>The usual places of the cards, the one a card keeps where others cover no less.</summary>
    public enum Place
    {
        Bottom,
        Middle,
        Top,
    }

    /// <summary>Canvas units between the heights a card is tried at.</summary>
    public const float HeightStep = 48f;

    /// <summary>Every height a card's foot is tried at, from the bottom place up to the top one.</summary>
    public static readonly float[] Feet = BuildFeet();

    private static float[] BuildFeet()
    {
        var feet = new List<float>();
        for (float f = FootOf(Place.Bottom); f < FootOf(Place.Top); f += HeightStep) feet.Add(f);
        feet.Add(FootOf(Place.Middle));
        feet.Add(FootOf(Place.Top));
        return [.. feet.Distinct().Order()];
    }

    /// <summary>Canvas units round what a card explains that its dimming leaves clear.</summary>
    public const float SpotMargin = 24f;

    /// <summary>The card's foot above the screen's bottom edge in a usual place.</summary>
    public static float FootOf(Place place) => place switch
    {
        Place.Bottom => 24f,
        Place.Middle => (CanvasSystem.ReferenceSize.Y - CardSize.Y - BadgeAbove) / 2f,
        _ => CanvasSystem.ReferenceSize.Y - 330f - CardSize.Y,
    };

    /// <summary>Where along the card's top its badge stands: over the middle, or towards a side, to leave a tag there in sight.</summary>
    public enum BadgeSide
    {
        Middle,
        Left,
        Right,
    }

    public static readonly BadgeSide[] BadgeSides = [BadgeSide.Middle, BadgeSide.Left, BadgeSide.Right];

    public static readonly Vector2 BadgeSize = new(170f, 170f);

    // the badge's middle from the card's, across
    private const float BadgeAside = 300f;

    private static float BadgeX(BadgeSide side) => side switch { BadgeSide.Left => -BadgeAside, BadgeSide.Right => BadgeAside, _ => 0f };

    /// <summary>What the card covers with its foot at <paramref name="foot"/>, in canvas units: its body, and its badge above it.</summary>
    public static (Rect Body, Rect Badge) Covers(float foot, BadgeSide side)
    {
        var screen = CanvasSystem.ReferenceSize;
        var body = new Rect((screen.X - CardSize.X) / 2f, foot, CardSize.X, CardSize.Y);
        var badge = new Rect(screen.X / 2f + BadgeX(side) - BadgeSize.X / 2f, body.YMax + BadgeAbove - BadgeSize.Y, BadgeSize.X, BadgeSize.Y);
        return (body, badge);
    }

    /// <summary>Moves the card of <paramref name="popup"/> to a usual place, its badge to <paramref name="side"/>.</summary>
    public static void MoveTo(HintPopup popup, Place place, BadgeSide side = BadgeSide.Middle) => MoveTo(popup, FootOf(place), side);

    /// <summary>Moves the card of <paramref name="popup"/> to stand on <paramref name="foot"/>, its badge to <paramref name="side"/>.</summary>
    public static void MoveTo(HintPopup popup, float foot, BadgeSide side)
    {
        if (popup.Card is not { } card) return;
        card.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        card.AnchoredPosition = new Vector2(0f, foot);
        if (popup.Badge is { } badge) badge.AnchoredPosition = new Vector2(BadgeX(side), badge.AnchoredPosition.Y);
        (popup.Foot, popup.Side) = (foot, side);
    }

    /// <summary>
    /// Puts the card where it covers least of <paramref name="level"/>'s screen and leaves <paramref name="about"/>
    /// (canvas units; none when the card explains nothing on the screen) clear and undimmed. Returns the place taken.
    /// </summary>
    public static (float Foot, BadgeSide Side) Show(HintPopup popup, HUD hud, Level? level, Rect? about)
    {
        var (foot, side) = Choose(hud, level, about, popup.Preferred);
        MoveTo(popup, foot, side);
        popup.SetSpot(about is { } r ? r.Grown(SpotMargin) : null);
        return (foot, side);
    }

    /// <summary>The place covering least, as <see cref="Show"/> takes it.</summary>
    public static (float Foot, BadgeSide Side) Choose(HUD hud, Level? level, Rect? about, Place preferred)
    {
        var (prices, others) = Collect(hud, level);
        float usual = FootOf(preferred);
        (float, BadgeSide) best = (usual, BadgeSide.Middle);
        float least = float.MaxValue;
        foreach (float foot in Feet)
        foreach (var side in BadgeSides)
        {
            var (body, badge) = Covers(foot, side);
            bool Covered(Rect r) => body.Overlaps(r) || badge.Overlaps(r);
            float cost = about is { } a && Covered(a) ? 1e7f : 0f;
            foreach (var r in prices)
                if (Covered(r)) cost += 1e4f;
            foreach (var r in others)
                if (Covered(r)) cost += 10f;
            // where they cover alike: nearest the card's usual place, its badge in the middle
            cost += MathF.Abs(foot - usual) * 0.004f;
            if (side != BadgeSide.Middle) cost += 0.5f;
            if (cost < least) (least, best) = (cost, (foot, side));
        }
        return best;
    }

    /// <summary>
    /// The price tags on the screen (the level's towers' and cell groups' buttons with their bars, NEXT's tag)
    /// and the other things read or tapped (the HUD's buttons, the quest panel, the level's signs, badges and cards).
    /// </summary>
    public static (List<Rect> Prices, List<Rect> Others) Collect(HUD hud, Level? level)
    {
        var prices = new List<Rect>();
        var others = new List<Rect>();
        if (hud.NextLevelPrice?.Transform.Parent?.GetComponent<RectTransform>() is { } tag && tag.SceneObject.ActiveInHierarchy)
            prices.Add(tag.CanvasBounds);
        foreach (var button in hud.SceneObject.GetComponentsInChildren<HyperCasualButton>())
            if (button.SceneObject.ActiveInHierarchy && (button.BaseRect ?? button.SceneObject.GetComponent<RectTransform>()) is { } rect)
                others.Add(rect.CanvasBounds);
        if (QuestPanel(hud) is { } quests) others.Add(quests);
        if (level is null || CardPlacement.SettledView(level) is not var (camera, pose)) return (prices, others);

        var tags = new HashSet<SceneObject>();
        foreach (var tower in level.BotsSpawners)
        {
            AddTag(tower.AddButton);
            AddTag(tower.OpenButton);
        }
        foreach (var group in level.MergeSystem.Grid.CellsGroups) AddTag(group.BuyButton);
        foreach (var canvas in level.SceneObject.GetComponentsInChildren<Canvas>())
            if (canvas.IsWorldSpace && canvas.SceneObject.ActiveInHierarchy && !IsTag(canvas.SceneObject))
                others.Add(CardPlacement.OnScreen(canvas.RectTransform, camera, pose));
        return (prices, others);

        void AddTag(HyperCasualButtonCurrency? button)
        {
            if (button?.BaseRect is not { } rect || !rect.SceneObject.ActiveInHierarchy) return;
            tags.Add(button.SceneObject);
            prices.Add(CardPlacement.OnScreen(rect, camera, pose));
            // the bar under it, filling with the gold, matters less than the price
            if (button.ProgressFill?.RectTransform.ParentRect is { } bar && bar.SceneObject.ActiveInHierarchy)
                others.Add(CardPlacement.OnScreen(bar, camera, pose));
        }

        bool IsTag(SceneObject o)
        {
            for (var t = o.Transform; t is not null; t = t.Parent)
                if (tags.Contains(t.SceneObject)) return true;
            return false;
        }
    }

    /// <summary>The quest panel's cards on the screen, or none when it shows no quest.</summary>
    public static Rect? QuestPanel(HUD hud)
    {
        Rect? all = null;
        foreach (var item in hud.QuestsView.QuestsViewItems)
            if (item.SceneObject.ActiveInHierarchy && item.SceneObject.GetComponent<RectTransform>() is { } rect)
                all = all is { } a ? Union(a, rect.CanvasBounds) : rect.CanvasBounds;
        return all;
    }

    /// <summary>A box in the world as it shows from the level's camera, in canvas units; none without a camera.</summary>
    public static Rect? OnScreen(Level level, Vector3 min, Vector3 max) =>
        CardPlacement.SettledView(level) is var (camera, pose) ? CardPlacement.BoxOnScreen(min, max, camera, pose) : null;

    public static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

}
