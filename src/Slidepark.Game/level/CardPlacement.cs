using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Puts a card standing in a level (a gate's card, a zone's badge) where, seen from the level's camera, it
/// covers nothing the player must read or tap: the price buttons, the level's other cards, the HUD's
/// buttons and the thing the card is about; the track signs it leaves in sight where it can. It takes the
/// first free one of the places it is offered that is whole on the screen; with none free, the one that
/// covers least.
/// </summary>
public sealed class CardPlacement(Level level, IUIFactory? uiFactory)
{
    /// <summary>Canvas units kept between a card and the edge of the screen.</summary>
    public const float ScreenMargin = 12f;

    /// <summary>Canvas units kept free around what a card must not cover.</summary>
    public const float Gap = 10f;

    // covering a price, a button or a card costs this much more than covering as much of a sign
    private const float MustWeight = 1000f;

    private readonly List<(Rect Rect, float Weight)> avoid = new();
    private Vector3[] placeBuffer = new Vector3[32];

    public Level Level => level;

    /// <summary>Across the level's view (its camera's right, level with the ground) and up it, in the world.</summary>
    public (Vector3 Right, Vector3 Up) ViewAxes
    {
        get
        {
            var forward = level.VirtualCamera?.Transform.Forward ?? Vector3.UnitZ;
            var facing = Transform.LookRotation(forward, Vector3.UnitY);
            return (Vector3.Transform(Vector3.UnitX, facing), Vector3.Transform(Vector3.UnitY, facing));
        }
    }

    /// <summary>
    /// Turns <paramref name="card"/> to the level's camera and moves it to the first free point of
    /// <paramref name="places"/> (world points for its middle). <paramref name="aboutMin"/>..<paramref name="aboutMax"/>
    /// is the world box of what it explains, which it must not cover either. Returns the index of the place taken.
    /// </summary>
    public int Place(RectTransform card, ReadOnlySpan<Vector3> places, Vector3 aboutMin, Vector3 aboutMax)
    {
        if (Start(card, places) is not var (camera, pose)) return places.IsEmpty ? -1 : 0;
        if (aboutMax != aboutMin) avoid.Add((BoxOnScreen(aboutMin, aboutMax, camera, pose), MustWeight));

        var (best, _) = Best(card, places, camera, pose, round: false);
        card.Transform.Position = places[best];
        return best;
    }

    /// <summary>
    /// Places a round badge like <see cref="Place"/>, leaving in sight also the level number of a piece on any
    /// cell of the board (the player merges by it). Where no place is free at <paramref name="scale"/>, it tries
    /// the badge smaller, down to <see cref="SmallestBadge"/> of it. Returns the index of the place taken.
    /// </summary>
    public int PlaceBadge(RectTransform badge, ReadOnlySpan<Vector3> places, float scale)
    {
        badge.Transform.LocalScale = new Vector3(scale);
        if (Start(badge, places) is not var (camera, pose)) return places.IsEmpty ? -1 : 0;
        foreach (var cell in level.MergeSystem.Grid.Cells) avoid.Add((NumberOnScreen(cell.Position, camera, pose), MustWeight));

        (int Place, float Size, float Covered) least = (0, 1f, float.MaxValue);
        foreach (float size in BadgeSizes)
        {
            badge.Transform.LocalScale = new Vector3(scale * size);
            var (place, covered) = Best(badge, places, camera, pose, round: true);
            if (covered < least.Covered) least = (place, size, covered);
            if (covered <= 0f) break;
        }
        badge.Transform.LocalScale = new Vector3(scale * least.Size);
        badge.Transform.Position = places[least.Place];
        return least.Place;
    }

    // turns the card to the level's camera and gathers what it must leave in sight; without a camera (or a
    // place) it stands at the first place and there is nothing to choose
    private (Camera, CameraPose)? Start(RectTransform card, ReadOnlySpan<Vector3> places)
    {
        if (places.IsEmpty) return null;
        if (SettledView(level) is not var (camera, pose))
        {
            card.Transform.Position = places[0];
            return null;
        }
        card.Transform.Rotation = Transform.LookRotation(level.VirtualCamera!.Transform.Forward, Vector3.UnitY);
        CollectAvoided(card, camera, pose);
        return (camera, pose);
    }

    /// <summary>The pose the level's camera settles at, not the live one, which may still be on its way there; none without a camera.</summary>
    public static (Camera Camera, CameraPose Pose)? SettledView(Level level)
    {
        if (level.VirtualCamera is not { } view || level.Host.Cameras.Main is not { } camera) return null;
        return (camera, new CameraPose(view.Transform.Position, view.Transform.Rotation, view.Camera.FieldOfView));
    }

    /// <summary>The smallest a badge is drawn, as a share of its size, to keep what it would cover in sight.</summary>
    public const float SmallestBadge = 0.7f;

    private static readonly float[] BadgeSizes = [1f, 0.85f, SmallestBadge];

    // the first place that covers nothing, else the one that covers least
    private (int Place, float Covered) Best(RectTransform card, ReadOnlySpan<Vector3> places, Camera camera, in CameraPose pose, bool round)
    {
        var screen = CanvasSystem.ReferenceSize;
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < places.Length; i++)
        {
            card.Transform.Position = places[i];
            var rect = OnScreen(card, camera, pose);
            float covered = Outside(rect, screen) * MustWeight;
            foreach (var (other, weight) in avoid)
            {
                var grown = other.Grown(Gap);
                if (round && !DiscTouches(rect, grown)) continue;
                covered += MathF.Max(Area(rect.Intersect(grown)), 1f) * weight;
            }
            if (covered < least) (least, best) = (covered, i);
            if (covered <= 0f) break;
        }
        return (best, least);
    }

    // the round badge carrying the level number of a piece on the cell at cellPosition
    private static Rect NumberOnScreen(Vector3 cellPosition, Camera camera, in CameraPose pose)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            var rim = new Vector3(MathF.Cos(a) * PieceLook.BadgeRadius, PieceLook.BadgeLift, MathF.Sin(a) * PieceLook.BadgeRadius);
            points[i] = ToCanvas(cellPosition + rim, camera, pose);
        }
        return Rect.Bounds(points);
    }

    // the disc drawn inside the square `disc` against a rectangle
    private static bool DiscTouches(Rect disc, Rect r)
    {
        var centre = new Vector2(disc.X + disc.Width / 2f, disc.Y + disc.Height / 2f);
        float radius = MathF.Min(disc.Width, disc.Height) / 2f;
        var nearest = Vector2.Clamp(centre, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax));
        return Vector2.DistanceSquared(centre, nearest) < radius * radius;
    }

    /// <summary>A scratch buffer for the places of one call to <see cref="Place"/>, reused.</summary>
    public Span<Vector3> Places(int count)
    {
        if (placeBuffer.Length < count) placeBuffer = new Vector3[count];
        return placeBuffer.AsSpan(0, count);
    }

    // what the card must leave in sight: the level's other canvases standing in the world (its price
    // buttons, cards and badges above all, its signs' words if it can), and the HUD's buttons
    private void CollectAvoided(RectTransform card, Camera camera, in CameraPose pose)
    {
        avoid.Clear();
        foreach (var canvas in level.SceneObject.GetComponentsInChildren<Canvas>())
        {
            if (!canvas.IsWorldSpace || !canvas.SceneObject.ActiveInHierarchy || canvas.Transform.IsChildOf(card.Transform)) continue;
            bool sign = canvas.SceneObject.Name == TrackTemplate.SignWordsName;
            avoid.Add((OnScreen(canvas.RectTransform, camera, pose), sign ? 1f : MustWeight));
        }
        // the box's countdown shows whenever a box is on its way, so it is kept clear while hidden too
        foreach (var countdown in level.SceneObject.GetComponentsInChildren<BoxCountdown>())
            if (countdown.Panel is { ActiveSelf: false } panel && countdown.SceneObject.ActiveInHierarchy && panel.GetComponent<RectTransform>() is { } rect)
                avoid.Add((OnScreen(rect, camera, pose), MustWeight));
        foreach (var button in level.PriceButtons())
            if (button.SceneObject.ActiveInHierarchy) avoid.Add((OnScreen(button, camera, pose), MustWeight));
        if (uiFactory?.UI?.HUD is not { } hud) return;
        foreach (var button in hud.SceneObject.GetComponentsInChildren<HyperCasualButton>())
            if (button.SceneObject.ActiveInHierarchy && (button.BaseRect ?? button.SceneObject.GetComponent<RectTransform>()) is { } rect)
                avoid.Add((rect.CanvasBounds, MustWeight));
    }

    /// <summary>A rectangle standing in the world as it shows from <paramref name="pose"/>, in canvas units.</summary>
    public static Rect OnScreen(RectTransform rect, Camera camera, in CameraPose pose)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> points = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++) points[i] = ToCanvas(corners[i], camera, pose);
        return Rect.Bounds(points);
    }

    /// <summary>A box in the world as it shows from <paramref name="pose"/>, in canvas units.</summary>
    public static Rect BoxOnScreen(Vector3 min, Vector3 max, Camera camera, in CameraPose pose)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
            points[i] = ToCanvas(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), camera, pose);
        return Rect.Bounds(points);
    }

    private static Vector2 ToCanvas(Vector3 world, Camera camera, in CameraPose pose)
    {
        var screen = camera.ViewportToScreenPoint(camera.WorldToViewportPoint(world, pose));
        return camera.Host.Canvases.Letterbox.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    private static float Area(Rect r) => r.Width * r.Height;

    // how much of the card the screen's edge (less its margin) cuts off
    private static float Outside(Rect r, Vector2 screen) =>
        Area(r) - Area(r.Intersect(new Rect(ScreenMargin, ScreenMargin, screen.X - 2f * ScreenMargin, screen.Y - 2f * ScreenMargin)));
}
