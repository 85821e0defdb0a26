using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Builds the park: a road from the entrance up past one stand per authored level (a pool with a slide tower
/// and a sign), lawns with trees on both sides. Hidden until the park view shows it.
/// </summary>
public static class AquaparkTemplate
{
    /// <summary>World units per canvas unit of the signs over the stands.</summary>
    public const float SignScale = 0.022f;

    /// <summary>The park view looks down at this angle from this far away, along the road.</summary>
    public const float ViewPitch = 52f;
    public const float ViewDistance = 52f;

    /// <summary>How far along the road the view's middle lies ahead of the camera.</summary>
    public static float ViewAhead => ViewDistance * MathF.Cos(ViewPitch * MathF.PI / 180f);

    /// <summary>The road points the park view's track passes over: the entrance, then the last stand.</summary>
    public static (Vector3 Start, Vector3 End) CameraTrack(int stands)
    {
        float pitch = ViewPitch * MathF.PI / 180f;
        // The camera hangs above and behind the road point: 52 units at 52 degrees come to about
        // 41 up and 32 back along -Z.
        var offset = new Vector3(0f, ViewDistance * MathF.Sin(pitch), -ViewDistance * MathF.Cos(pitch));
        var start = new Vector3(0f, AquaparkLook.Ground, AquaparkLook.RoadStart - 1f);
        // With no stands the index is held at 0, so the track then ends where it does for one
        // stand, at z 44.
        var end = new Vector3(0f, AquaparkLook.Ground, AquaparkLook.StandZ(Math.Max(0, stands - 1)));
        // Both ends get the same offset, so the view slides without turning and the length in Z
        // stays that of the road points.
        return (start + offset, end + offset);
    }

    /// <summary>
    /// The point of the view's track that puts a stand and the next one in the middle of the screen, clear of
    /// the counters at the top: halfway between them.
    /// </summary>
    public static float ScrollToStand(int standIndex, int stands)
    {
        var (start, end) = CameraTrack(stands);
        // Protects the division below. With the present constants the end is at least 27 past the
        // start, so this takes effect only if they are changed.
        if (end.Z <= start.Z) return 0f;
        float target = AquaparkLook.StandZ(Math.Clamp(standIndex, 0, Math.Max(0, stands - 1))) + AquaparkLook.StandSpacing * 0.5f;
        // Subtracting RoadStart - 1 measures from the start's road point, and the camera offset
        // cancels out in the divisor. With 4 stands, index 1: target 64 + 10 = 74, then 57 / 87,
        // about 0.66. The last stand would give 97 / 87 and is held at 1.
        return Math.Clamp((target - AquaparkLook.RoadStart + 1f) / (end.Z - start.Z), 0f, 1f);
    }

    /// <summary>
    /// Builds the park with a stand for each of <paramref name="levels"/>; the road goes on later with a stand
    /// for each further level <paramref name="standOf"/> gives (by number), as far as the player comes.
    /// </summary>
    public static Aquapark Build(EngineHost host, IReadOnlyList<LevelData> levels, AquaparkData data, Func<int, ParkStandData?>? standOf = null)
    {
        var root = new SceneObject(host, "Aquapark");
        var park = root.AddComponent<Aquapark>();
        park.Data = data;
        int rows = Math.Max(levels.Count, data.IdleBuildings.Count);
        BuildRoad(host, root.Transform, rows, levels.Count);
        BuildEntrance(host, root.Transform);
        park.DrawingPlace = BuildNameBoard(host, root.Transform);
        park.AuthoredStands = levels.Select((data, i) => BuildStand(host, root.Transform, ParkStandData.Of(data), i)).ToArray();
        park.FixedRows = rows;
        park.LastStandNumber = levels.Count;
        // past the authored levels the road goes on, its rows built as the view comes to them
        if (standOf is not null && standOf(levels.Count + 1) is not null)
        {
            park.LastStandNumber = LevelNumbers.LastGeneratedNumber;
            park.StandOf = standOf;
            var extension = BuildExtension(host, root.Transform);
            park.StandBuilder = index =>
            {
                if (standOf(index + 1) is not { } level) return null;
                var stand = BuildStand(host, root.Transform, level, index, hidden: true);
                // its path in from the road goes with it
                if (index >= levels.Count) BuildPath(host, stand.Transform, index, stand.Transform.Position);
                return stand;
            };
            park.RowBuilder = index => BuildRow(host, root.Transform, index);
            park.RoadEndMover = stands =>
            {
                extension.Reach(AquaparkLook.RoadEnd(Math.Max(stands, rows)));
                // the grove across the road's end moves on with it
                if (root.Transform.Find(RoadEndName) is { } grove)
                    grove.LocalPosition = new Vector3(0f, 0f, AquaparkLook.RoadEnd(Math.Max(stands, rows)) - AquaparkLook.RoadEnd(rows));
            };
        }
        var spawn = new SceneObject(host, "Visitors", root.Transform);
        spawn.Transform.Position = new Vector3(0f, AquaparkLook.Ground, AquaparkLook.RoadStart);
        park.VisitorsSpawnPoint = spawn.Transform;
        park.AquaparkVisitorsTemplates = AquaparkVisitorLook.Templates();
        // each building faces a stand across the road; the manager stays outside the park, so its income runs while the park is hidden
        var buildings = data.IdleBuildings.Select((b, i) => ParkBuildingTemplates.Build(host, root.Transform, b, i)).ToArray();
        var manager = new SceneObject(host, "Aquapark Buildings").AddComponent<IdleBuildingsManager>();
        manager.AuthoredBuildings = buildings;
        manager.BuildingBuilder = (index, building) => ParkBuildingTemplates.Build(host, root.Transform, building, index, hidden: true);
        park.IdleBuildingsManager = manager;
        BuildTrees(host, root.Transform, rows);
        root.SetActive(false);
        return park;
    }

    // the road runs past every row (stands and buildings); a path leads from it to each stand
    private static void BuildRoad(EngineHost host, Transform parent, int rows, int stands)
    {
        float start = AquaparkLook.RoadStart, end = AquaparkLook.RoadEnd(rows), g = AquaparkLook.Ground;
        var road = Look.Opaque("ParkRoad", AquaparkLook.Road, 0.05f);
        var edge = Look.Opaque("ParkRoadEdge", AquaparkLook.RoadEdge, 0.05f);
        // square-edged: a rounded box stretched this long rounds its ends over metres, and the end of the road
        // would light darker where the rows past it go on
        Look.Part(host, parent, "Road", SquareUnit, road, new Vector3(0f, g + 0.02f, (start + end) / 2f),
            new Vector3(AquaparkLook.RoadWidth, 0.1f, end - start), castShadows: false);
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, parent, s < 0 ? "Road Edge Left" : "Road Edge Right", SquareUnit, edge,
                new Vector3(s * (AquaparkLook.RoadWidth / 2f + 0.2f), g + 0.04f, (start + end) / 2f),
                new Vector3(0.4f, 0.14f, end - start), castShadows: false);
        for (int i = 0; i < stands; i++) BuildPath(host, parent, i, Vector3.Zero);
    }

    // the path from the road to stand i, placed relative to its parent's position
    private static void BuildPath(EngineHost host, Transform parent, int i, Vector3 origin)
    {
        var road = Look.Opaque("ParkRoad", AquaparkLook.Road, 0.05f);
        float side = AquaparkLook.Side(i), length = AquaparkLook.StandX - 3f - AquaparkLook.RoadWidth / 2f;
        Look.Part(host, parent, $"Path {i + 1}", AquaparkLook.Unit, road,
            new Vector3(side * (AquaparkLook.RoadWidth / 2f + length / 2f), AquaparkLook.Ground + 0.02f, AquaparkLook.StandZ(i)) - origin,
            new Vector3(length + 0.4f, 0.1f, 3f), castShadows: false);
    }

    /// <summary>A row past the first ones: its stretch of the road, and the trees and bushes beside it.</summary>
    private static SceneObject BuildRow(EngineHost host, Transform parent, int row)
    {
        // the road's stretch from the end of the row before to its own end
        float g = AquaparkLook.Ground, to = AquaparkLook.RoadEnd(row + 1), from = to - AquaparkLook.StandSpacing, middle = (from + to) / 2f;
        var o = new SceneObject(host, $"Row {row + 1}", parent);
        var t = o.Transform;
        // end to end with the stretches before and after, square-edged so no crease shows where they meet (a
        // single long box would light unevenly along its length)
        Look.Part(host, t, "Road", SquareUnit, Look.Opaque("ParkRoad", AquaparkLook.Road, 0.05f),
            new Vector3(0f, g + 0.02f, middle), new Vector3(AquaparkLook.RoadWidth, 0.1f, AquaparkLook.StandSpacing), castShadows: false);
        var edge = Look.Opaque("ParkRoadEdge", AquaparkLook.RoadEdge, 0.05f);
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, t, "Road Edge", SquareUnit, edge, new Vector3(s * (AquaparkLook.RoadWidth / 2f + 0.2f), g + 0.04f, middle),
                new Vector3(0.4f, 0.14f, AquaparkLook.StandSpacing), castShadows: false);
        int n = 1000 + row * 8;
        for (float z = from; z < to; z += 5.5f)
            for (int s = -1; s <= 1; s += 2)
                Tree(host, t, n++, new Vector3(s * (17.5f + Jitter(n * 3 + s + 1) * 4f), g, z + Jitter(n * 7 + 3) * 2f));
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * (13.5f + Jitter(row * 13 + s) * 2f), g + 0.4f, AquaparkLook.StandZ(row) + AquaparkLook.StandSpacing / 2f);
            float size = 0.9f + Jitter(row * 17 + s) * 0.5f;
            Look.Part(host, t, "Bush", AquaparkLook.Crown, AquaparkLook.LeavesLightMaterial, at, new Vector3(size * 1.4f, size, size * 1.2f));
        }
        return o;
    }

    private const string RoadEndName = "Road End";

    private static readonly Mesh SquareUnit = Look.Box("ParkSquareUnit", Vector3.One, 0f);

    /// <summary>Where the park's own lawn starts: under the main scene's rounded end (at 360), a touch below it.</summary>
    private const float LawnEnd = 358f;

    /// <summary>The lawn past the main scene's: one stretch, drawn at once however long.</summary>
    private sealed class Extension(Transform lawn)
    {
        public void Reach(float to)
        {
            float lawnTo = to + 40f;
            lawn.SceneObject.SetActive(lawnTo > LawnEnd);
            if (lawnTo <= LawnEnd) return;
            lawn.LocalPosition = lawn.LocalPosition with { Z = (LawnEnd + lawnTo) / 2f };
            lawn.LocalScale = lawn.LocalScale with { Z = lawnTo - LawnEnd };
        }
    }

    private static Extension BuildExtension(EngineHost host, Transform parent)
    {
        var lawn = Look.Part(host, parent, "Lawn Extension", AquaparkLook.Unit, Look.Opaque("Lawn", MainScene.LawnColor, 0.05f),
            new Vector3(0f, AquaparkLook.Ground - 0.505f, LawnEnd), new Vector3(240f, 1f, 1f), castShadows: false).Transform;
        lawn.SceneObject.SetActive(false);
        return new Extension(lawn);
    }

    // a round plaza before an arch over the start of the road, with flower beds, in the park's colours
    private static void BuildEntrance(EngineHost host, Transform parent)
    {
        float z = AquaparkLook.RoadStart, g = AquaparkLook.Ground, half = AquaparkLook.RoadWidth / 2f + 0.9f;
        Look.Part(host, parent, "Plaza", AquaparkLook.Cylinder, Look.Opaque("ParkRoad", AquaparkLook.Road, 0.05f),
            new Vector3(0f, g + 0.01f, z - 7f), new Vector3(9f, 0.08f, 7.5f), castShadows: false);
        var soil = Look.Opaque("ParkSoil", Color.FromBytes(120, 200, 100), 0.05f);
        for (int s = -1; s <= 1; s += 2)
        {
            var bed = new Vector3(s * 6.2f, g, z - 2.5f);
            Look.Part(host, parent, "Flower Bed", AquaparkLook.Cylinder, soil, bed + new Vector3(0f, 0.12f, 0f), new Vector3(2.2f, 0.24f, 1.6f));
            for (int f = 0; f < 7; f++)
            {
                // Seven flowers go evenly round an ellipse of 1.3 by 0.9. StandColor wraps after
                // six colours, so the last flower has the colour of the first.
                float a = f * MathF.Tau / 7f;
                var colour = AquaparkLook.StandColor(f + 1);
                Look.Part(host, parent, "Flower", AquaparkLook.Ball, Look.Opaque("ParkFlower", colour, 0.3f),
                    bed + new Vector3(MathF.Cos(a) * 1.3f, 0.45f, MathF.Sin(a) * 0.9f), new Vector3(0.38f));
            }
            Look.Part(host, parent, "Bush", AquaparkLook.Crown, Look.Opaque("ParkLeaves", AquaparkLook.Leaves, 0.15f),
                bed + new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.8f, 0.9f));
        }
        var post = Look.Opaque("ParkGatePost", Color.White, 0.35f);
        for (int s = -1; s <= 1; s += 2)
        {
            Look.Part(host, parent, s < 0 ? "Gate Post Left" : "Gate Post Right", AquaparkLook.Cylinder, post,
                new Vector3(s * half, g + 2.4f, z), new Vector3(0.45f, 4.8f, 0.45f));
            Look.Part(host, parent, s < 0 ? "Gate Knob Left" : "Gate Knob Right", AquaparkLook.Ball, Look.Opaque("ParkGateKnob", UIStyle.Gold, 0.6f),
                new Vector3(s * half, g + 5.1f, z), new Vector3(0.6f));
        }
        Look.Part(host, parent, "Gate Beam", AquaparkLook.Unit, Look.Opaque("ParkGateBeam", AquaparkLook.StandColor(2), 0.4f),
            new Vector3(0f, g + 4.4f, z), new Vector3(2f * half + 0.6f, 1.1f, 0.6f));
        // The stripe sits 0.25 before the beam's middle and is 0.2 deep, so it sticks out 0.05
        // beyond the beam's front. Moved back by more than that, it would vanish inside the beam.
        Look.Part(host, parent, "Gate Stripe", AquaparkLook.Unit, Look.Opaque("ParkGateStripe", Color.White, 0.3f),
            new Vector3(0f, g + 4.4f, z - 0.25f), new Vector3(2f * half - 0.2f, 0.35f, 0.2f));
    }

    /// <summary>The drawing surface's size in canvas units; the board shows the name at the same proportions.</summary>
    public static readonly Vector2 NameSurfaceSize = new(820f, 460f);

    // a big board on two posts beside the entrance; a tap on it opens the drawing window
    private static DrawingPlace BuildNameBoard(EngineHost host, Transform parent)
    {
        var o = new SceneObject(host, "Name Board", parent);
        o.Transform.Position = new Vector3(0f, AquaparkLook.Ground, AquaparkLook.RoadStart - 9.5f);
        var post = Look.Opaque("ParkBoardPost", TowerLook.Wood, 0.2f);
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, o.Transform, "Post", AquaparkLook.LowCylinder, post, new Vector3(s * 4.4f, 1.8f, 0.4f), new Vector3(0.3f, 3.6f, 0.3f));

        var sign = new SceneObject(host, "Board", o.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 4.0f, 0f);
        // At 0.011 world units per canvas unit, the 900 by 560 canvas becomes a board 9.9 wide and
        // about 6.2 high, which reaches past the posts at 4.4 on both sides.
        sign.Transform.LocalScale = new Vector3(0.011f);
        sign.Transform.Rotation = Transform.FromEuler(ViewPitch - 20f, 0f, 0f);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(900f, 560f);
        canvas.RectTransform.Pivot = UIKit.Center;
        // The frame is a button as large as the board, so the whole board takes the tap. The
        // images laid over it switch RaycastTarget off to let that tap through.
        var frame = UIKit.Button<HyperCasualButton>(host, sign.Transform, "Frame", UIKit.Center, Vector2.Zero, new Vector2(900f, 560f),
            Color.FromBytes(255, 250, 236), UIStyle.CardRadius);
        frame.GetComponent<RectTransform>()!.Pivot = UIKit.Center;
        frame.Scale = new Vector2(0.97f, 1.02f);
        var border = UIKit.Rect(host, frame.Transform, "Border", UIKit.Center, Vector2.Zero, new Vector2(900f, 560f));
        border.Pivot = UIKit.Center;
        var ring = border.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.RoundedRectangle(UIStyle.CardRadius);
        ring.Color = AquaparkLook.StandColor(2);
        ring.RaycastTarget = false;
        // 20 units smaller on each side than the ring beneath it, which leaves the ring visible as
        // a coloured border.
        var inner = UIKit.Rect(host, frame.Transform, "Inner", UIKit.Center, Vector2.Zero, new Vector2(860f, 520f));
        inner.Pivot = UIKit.Center;
        UIKit.Fill(inner, Color.FromBytes(255, 250, 236), UIStyle.CardRadius - 12f).RaycastTarget = false;

        var hint = UIKit.Label(host, frame.Transform, "Hint", "TAP TO NAME\nYOUR PARK", UIKit.Center, Vector2.Zero, new Vector2(760f, 400f),
            UIStyle.TitleSize + 20f, UIStyle.InkSoft);
        hint.RectTransform.Pivot = UIKit.Center;
        hint.WordWrap = true;
        var drawing = UIKit.Rect(host, frame.Transform, "Drawing", UIKit.Center, Vector2.Zero, NameSurfaceSize);
        drawing.Pivot = UIKit.Center;

        var place = sign.AddComponent<DrawingPlace>();
        place.ChangeNameButton = frame;
        place.DrawingCanvas = drawing;
        place.EmptyHint = hint.SceneObject;
        // no name yet: the board waits with its hint (a park object that starts hidden wakes only when shown)
        place.HideDrawingCanvas();
        return place;
    }

    // built hidden, a stand wakes only once the park has wired it
    private static AquaparkLevel BuildStand(EngineHost host, Transform parent, ParkStandData data, int index, bool hidden = false)
    {
        float side = AquaparkLook.Side(index), z = AquaparkLook.StandZ(index);
        // the stand's own point is its entrance, where visitors turn back; they aim 1.5 below it, at the ground
        var o = new SceneObject(host, $"Stand {data.LevelNumber}", parent);
        if (hidden) o.SetActive(false);
        o.Transform.Position = new Vector3(side * AquaparkLook.EntranceX, AquaparkLook.Ground + 1.5f, z);
        var model = new SceneObject(host, "Model", o.Transform);
        model.Transform.LocalPosition = new Vector3(side * (AquaparkLook.StandX - AquaparkLook.EntranceX), -1.5f, 0f);
        var color = AquaparkLook.StandColor(data.LevelNumber);
        BuildPool(host, model.Transform, side, color, data.LevelNumber);

        var stand = o.AddComponent<AquaparkLevel>();
        stand.Data = data;
        stand.LockedCover = BuildCover(host, model.Transform);
        BuildSign(host, model.Transform, stand, color, side);
        return stand;
    }

    // A round pool with a white rim, a slide tower at its far side and a slide curling down into the water.
    private static void BuildPool(EngineHost host, Transform parent, float side, Color color, int levelNumber)
    {
        var rim = Look.Opaque("ParkPoolRim", AquaparkLook.PoolRim, 0.3f);
        var water = new Material("ParkPoolWater", AquaparkLook.Water) { Glossiness = 0.9f, Specular = true };
        Look.Part(host, parent, "Rim", AquaparkLook.Cylinder, rim, new Vector3(0f, 0.25f, 0f), new Vector3(3.8f, 0.5f, 3.8f));
        Look.Part(host, parent, "Water", AquaparkLook.Cylinder, water, new Vector3(0f, 0.3f, 0f), new Vector3(3.3f, 0.52f, 3.3f), castShadows: false);

        var tower = new Vector3(side * 2.6f, 0f, 2.2f);
        var legs = Look.Opaque("ParkTowerLeg", Color.White, 0.4f);
        var deck = Look.Opaque("ParkTowerDeck", TowerLook.Wood, 0.2f);
        // later levels stand taller, so the park grows as it goes
        float deckTop = 3.6f + 0.5f * ((levelNumber - 1) % 4);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.9f : 0.9f, zz = i < 2 ? -0.9f : 0.9f;
            Look.Part(host, parent, $"Leg {i}", AquaparkLook.LowCylinder, legs, tower + new Vector3(x, deckTop / 2f, zz),
                new Vector3(0.16f, deckTop, 0.16f));
        }
        Look.Part(host, parent, "Deck", AquaparkLook.Unit, deck, tower + new Vector3(0f, deckTop, 0f), new Vector3(2.3f, 0.24f, 2.3f));
        Look.Part(host, parent, "Roof", TowerLook.Roof(levelNumber - 1), Look.Opaque("ParkTowerRoof", Color.White, 0.35f),
            tower + new Vector3(0f, deckTop + 1.6f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.95f : 0.95f, zz = i < 2 ? -0.95f : 0.95f;
            Look.Part(host, parent, $"Roof Post {i}", AquaparkLook.LowCylinder, legs, tower + new Vector3(x, deckTop + 0.8f, zz),
                new Vector3(0.07f, 1.6f, 0.07f));
        }

        Look.Part(host, parent, "Slide", SlideMesh(side, deckTop, steep: false), Look.Opaque("ParkSlide", color, 0.7f), Vector3.Zero);
        if (levelNumber < 3) return;
        // from the third level on a second, steeper slide drops from the deck's back straight into the water
        Look.Part(host, parent, "Slide Steep", SlideMesh(side, deckTop, steep: true),
            Look.Opaque("ParkSlideSteep", AquaparkLook.StandColor(levelNumber + 2), 0.7f), Vector3.Zero);
    }

    // a stand's slides differ only by the side of the road and the deck's height: made once each, shared by
    // every stand of that shape, so a stand built as the view comes to it lays no trough
    private static readonly Dictionary<(float Side, float DeckTop, bool Steep), Mesh> slideMeshes = new();

    private static Mesh SlideMesh(float side, float deckTop, bool steep)
    {
        lock (slideMeshes)
        {
            if (slideMeshes.TryGetValue((side, deckTop, steep), out var mesh)) return mesh;
            var tower = new Vector3(side * 2.6f, 0f, 2.2f);
            Spline spline = steep
                ? new Spline(
                [
                    new SplinePoint(tower + new Vector3(0f, deckTop + 0.1f, 1.1f)),
                    new SplinePoint(tower + new Vector3(side * 1.2f, deckTop * 0.55f, 2.2f)),
                    new SplinePoint(new Vector3(side * 2.6f, 0.9f, 0.8f)),
                    new SplinePoint(new Vector3(side * 1.2f, 0.55f, -0.6f)),
                ])
                // the slide leaves the deck towards the road and curls down into the pool
                : new Spline(
                [
                    new SplinePoint(tower + new Vector3(-side * 1.1f, deckTop + 0.1f, 0f)),
                    new SplinePoint(tower + new Vector3(-side * 3.2f, deckTop - 1.2f, -0.6f)),
                    new SplinePoint(new Vector3(-side * 1.6f, 2.0f, -2.6f)),
                    new SplinePoint(new Vector3(side * 0.9f, 0.9f, -1.6f)),
                    new SplinePoint(new Vector3(side * 0.4f, 0.55f, 0.2f)),
                ]);
            mesh = new MeshBuilder().AddTrough(spline, steep ? 32 : 40, SlideProfile).ToMesh(steep ? "ParkSlideSteep" : "ParkSlide");
            slideMeshes[(side, deckTop, steep)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Shared by both slides, so their cross-section stays the same.
    /// </summary>
    private static readonly TroughProfile SlideProfile = new() { Width = 0.9f, Depth = 0.3f, WallThickness = 0.1f, CornerRadius = 0.25f };

    // a tarpaulin over the pool and a striped barrier in front: not open yet
    private static SceneObject BuildCover(EngineHost host, Transform parent)
    {
        var cover = new SceneObject(host, "Locked Cover", parent);
        // Its underside at 0.54 and top at 0.66 enclose the water's surface at 0.56, and 3.45 is
        // wider than the water's 3.3, so no water shows through.
        Look.Part(host, cover.Transform, "Tarp", AquaparkLook.Cylinder, Look.Opaque("ParkTarp", Color.FromBytes(170, 186, 206), 0.15f),
            new Vector3(0f, 0.6f, 0f), new Vector3(3.45f, 0.12f, 3.45f));
        var red = Look.Opaque("BarrierRed", TrackLook.SignRed, 0.3f);
        var white = Look.Opaque("BarrierWhite", Color.White, 0.3f);
        // Six boxes of width 1 centred at -2.5 to 2.5 join into a bar from -3 to 3, red first; the
        // posts stand just beyond at 3.1.
        for (int i = 0; i < 6; i++)
            Look.Part(host, cover.Transform, $"Barrier {i}", AquaparkLook.Unit, i % 2 == 0 ? red : white,
                new Vector3(-2.5f + i, 0.9f, -4.2f), new Vector3(1f, 0.3f, 0.12f));
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, cover.Transform, "Barrier Post", AquaparkLook.LowCylinder, white, new Vector3(s * 3.1f, 0.55f, -4.2f),
                new Vector3(0.12f, 1.1f, 0.12f));
        return cover;
    }

    // The sign beside the pool: the level's number and income per second, and the buy or play button.
    private static void BuildSign(EngineHost host, Transform parent, AquaparkLevel stand, Color color, float side)
    {
        var o = new SceneObject(host, "Sign", parent);
        // over the path in from the road, in front of the pool, so the pool and its slide show behind it
        o.Transform.LocalPosition = new Vector3(-side * 3.6f, 2.6f, -3.2f);
        o.Transform.LocalScale = new Vector3(SignScale);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(380f, 300f);
        canvas.RectTransform.Pivot = UIKit.Center;
        o.AddComponent<LookAsCamera>();
        o.Transform.Rotation = Transform.FromEuler(ViewPitch, 0f, 0f);
        var t = o.Transform;

        var highlight = UIKit.Fill(UIKit.Rect(host, t, "Highlight", UIKit.TopCenter, new Vector2(0f, 14f), new Vector2(392f, 168f)),
            UIStyle.Gold, UIStyle.CardRadius + 14f);
        highlight.RaycastTarget = false;
        stand.Highlight = highlight.SceneObject;

        var card = UIKit.Card(host, t, "Card", UIKit.TopCenter, Vector2.Zero, new Vector2(360f, 140f));
        card.RaycastTarget = false;
        var c = card.Transform;
        stand.LevelNumberBgLocked = Centered(UIKit.Circle(UIKit.Rect(host, c, "Number Locked", Left, new Vector2(72f, 0f), new Vector2(108f)),
            AquaparkLook.Locked)).SceneObject;
        stand.LevelNumberBgUnlocked = Centered(UIKit.Circle(UIKit.Rect(host, c, "Number Unlocked", Left, new Vector2(72f, 0f), new Vector2(108f)),
            color)).SceneObject;
        stand.LevelNumberText = Centered(UIKit.Label(host, c, "Number", "1", Left, new Vector2(72f, 0f), new Vector2(96f, 96f),
            UIStyle.TitleSize, Color.White, outline: true));

        var income = UIKit.Rect(host, c, "Income", Left, new Vector2(136f, 0f), new Vector2(210f, 110f));
        income.Pivot = new Vector2(0f, 0.5f);
        Centered(UIKit.Icon(host, income.Transform, "Coin", IconKind.Coin, Left, new Vector2(28f, 0f), 52f, UIStyle.Gold));
        var amount = UIKit.Label(host, income.Transform, "Amount", "0/SEC", Left, new Vector2(60f, 0f), new Vector2(150f, 80f),
            UIStyle.SmallSize + 6f, UIStyle.Ink, TextAlignment.MiddleLeft);
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        stand.IncomeText = amount;
        // as large as the sign's width allows, and darker than the coin, so it reads at the window's size
        var waiting = UIKit.Label(host, income.Transform, "Waiting", "FROM LEVEL 2", Left, new Vector2(2f, -47f),
            new Vector2(220f, 40f), 32f, Color.FromBytes(204, 102, 0), TextAlignment.MiddleLeft);
        waiting.RectTransform.Pivot = new Vector2(0f, 0.5f);
        waiting.WordWrap = false;
        waiting.FitToBox = true;
        waiting.SceneObject.SetActive(false);
        stand.IncomeWaitingText = waiting;

        var lockSection = UIKit.Rect(host, c, "Lock", Left, new Vector2(136f, 0f), new Vector2(210f, 110f));
        lockSection.Pivot = new Vector2(0f, 0.5f);
        Centered(UIKit.Icon(host, lockSection.Transform, "Icon", IconKind.Lock, Left, new Vector2(30f, 0f), 58f, UIStyle.InkSoft));
        var lockText = UIKit.Label(host, lockSection.Transform, "Text", "LOCKED", Left, new Vector2(66f, 0f), new Vector2(140f, 80f),
            UIStyle.SmallSize, UIStyle.InkSoft, TextAlignment.MiddleLeft);
        lockText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        stand.LockSection = lockSection.SceneObject;

        var open = UIKit.Rect(host, c, "Open", Left, new Vector2(136f, 0f), new Vector2(210f, 110f));
        open.Pivot = new Vector2(0f, 0.5f);
        Centered(UIKit.Icon(host, open.Transform, "Icon", IconKind.Star, Left, new Vector2(30f, 0f), 60f, UIStyle.Gold));
        var openText = UIKit.Label(host, open.Transform, "Text", "NEW!", Left, new Vector2(66f, 0f), new Vector2(140f, 80f),
            UIStyle.LabelSize, UIStyle.GreenDark, TextAlignment.MiddleLeft);
        openText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        stand.UnlockedSection = open.SceneObject;

        var buy = UIKit.Button<HyperCasualButtonCurrency>(host, t, "Buy Button", UIKit.BottomCenter, new Vector2(0f, 10f), new Vector2(300f, 126f), UIStyle.Green);
        UIKit.CoinPrice(host, buy, 62f, 62f, 100f, new Vector2(180f, 100f), UIStyle.LabelSize + 8f);
        // the gold filling towards the stand's price, under its button
        buy.ProgressFill = TowerTemplate.ProgressBar(host, buy.Transform, new Vector2(0f, -90f));
        stand.BuyButton = buy;

        var play = UIKit.Button<HyperCasualButton>(host, t, "Play Button", UIKit.BottomCenter, new Vector2(0f, 10f), new Vector2(300f, 126f), UIStyle.Blue);
        var label = Centered(UIKit.Label(host, play.Transform, "Text", "PLAY", UIKit.Center, Vector2.Zero, new Vector2(260f, 100f),
            UIStyle.LabelSize + 12f, Color.White, outline: true));
        UIKit.Tint(play, label);
        stand.PlayButton = play;
    }

    private static readonly Vector2 Left = new(0f, 0.5f);

    // UIKit puts a rectangle's pivot on its anchor; the sign places its pieces by their middles
    private static T Centered<T>(T graphic) where T : Graphic
    {
        // Anchor and offset are left alone, so the position given at creation becomes that of the
        // middle. The graphic itself is returned, with its own type, so the call can wrap a
        // creation inside an assignment.
        graphic.RectTransform.Pivot = UIKit.Center;
        return graphic;
    }

    // Rows of round trees along both lawns, a little irregular.
    // rows of round trees along both lawns and across the end of the road, bushes between the rows of stands
    private static void BuildTrees(EngineHost host, Transform parent, int rows)
    {
        float end = AquaparkLook.RoadEnd(rows);
        int n = 0;
        for (float z = AquaparkLook.RoadStart - 24f; z < end + 10f; z += 5.5f)
        {
            for (int s = -1; s <= 1; s += 2)
                Tree(host, parent, n++, new Vector3(s * (17.5f + Jitter(n * 3 + s + 1) * 4f), AquaparkLook.Ground, z + Jitter(n * 7 + 3) * 2f));
        }
        var grove = new SceneObject(host, RoadEndName, parent).Transform;
        for (float x = -14f; x <= 14f; x += 4.6f)
            Tree(host, grove, n++, new Vector3(x, AquaparkLook.Ground, end + 4f + Jitter(n * 11) * 3f));
        var bush = AquaparkLook.LeavesLightMaterial;
        for (int row = 0; row < rows; row++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var at = new Vector3(s * (13.5f + Jitter(row * 13 + s) * 2f), AquaparkLook.Ground + 0.4f, AquaparkLook.StandZ(row) + AquaparkLook.StandSpacing / 2f);
                float size = 0.9f + Jitter(row * 17 + s) * 0.5f;
                Look.Part(host, parent, "Bush", AquaparkLook.Crown, bush, at, new Vector3(size * 1.4f, size, size * 1.2f));
            }
        }
    }

    private static void Tree(EngineHost host, Transform parent, int n, Vector3 at)
    {
        var leaves = n % 3 == 0 ? AquaparkLook.LeavesLightMaterial : AquaparkLook.LeavesMaterial;
        float size = 1.6f + Jitter(n * 5 + 2) * 0.9f;
        var tree = new SceneObject(host, $"Tree {n}", parent);
        tree.Transform.Position = at;
        Look.Part(host, tree.Transform, "Trunk", AquaparkLook.LowCylinder, AquaparkLook.TrunkMaterial, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 1.6f, 0.3f));
        // The crown's centre rises with its size from the trunk's top at 1.6: size 2 puts it at
        // 3.2, so a larger crown grows upwards.
        Look.Part(host, tree.Transform, "Crown", AquaparkLook.Crown, leaves, new Vector3(0f, 1.6f + size * 0.8f, 0f), new Vector3(size, size * 1.15f, size));
    }

    // a fixed scatter in 0..1, the same every run
    private static float Jitter(int n)
    {
        // Multiplying the sine by a large number makes its fraction jump between neighbouring n.
        // Subtracting the floor keeps negative values in range as well: -0.3 becomes 0.7. The
        // argument may be negative too, as the bushes pass -1 for row 0.
        float v = MathF.Sin(n * 12.9898f) * 43758.547f;
        return v - MathF.Floor(v);
    }
}
