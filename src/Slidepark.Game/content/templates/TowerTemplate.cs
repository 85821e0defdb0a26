using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Builds a tower behind its track's entrance: a deck on posts at the track's height with a striped tent roof,
/// stairs up from the water and a bridge to the entrance. Until it is bought a pale frame stands there with
/// the open button over it; once bought, the add button floats over the roof.
/// </summary>
public static class TowerTemplate
{
    /// <summary>World units per canvas unit of the buttons over the towers.</summary>
    public const float ButtonScale = 0.0095f;

    // The buttons hang in front of the tower, between its deck and its roof, so the camera sees them whole.
    private static Vector3 ButtonPosition(float deckTop) => new(0f, deckTop + 1.05f, -2.05f);

    public static BotsSpawner Build(EngineHost host, Transform parent, int index, TowerLayout layout, Path path)
    {
        var root = new SceneObject(host, $"Tower {index}", parent);
        root.Transform.Position = layout.Position;
        var entrance = layout.Track.Entrance;
        float deckTop = entrance.Y;
        // the side the stairs climb: away from the middle of the level
        float side = layout.Position.X < 0f || (layout.Position.X == 0f && index % 2 == 0) ? -1f : 1f;
        var bridgeStart = root.Transform.InverseTransformPoint(entrance);

        var main = new SceneObject(host, "Main", root.Transform);
        var color = TowerLook.TowerColor(index);
        BuildFrame(host, main.Transform, deckTop, bridgeStart.Z, Look.Opaque("TowerDeck", TowerLook.Wood, 0.2f),
            Look.Opaque("TowerPost", color, 0.55f));
        BuildStairs(host, main.Transform, deckTop, side, Look.Opaque("TowerStep", color, 0.4f));
        BuildRoof(host, main.Transform, index, deckTop, Look.Opaque("TowerPost", TowerLook.Post, 0.4f), color);
        var add = BuildButtonCanvas(host, main.Transform, "Add Canvas", ButtonPosition(deckTop), UIStyle.Blue, IconKind.Plus, out var addGlow);
        Component.Destroy(addGlow.SceneObject);
        // buying a visitor comes with the visitors; until it is wired the button shows greyed
        add.NeedsClickListener = true;

        var placeholder = new SceneObject(host, "Placeholder", root.Transform);
        var ghost = Look.Opaque("TowerGhost", TowerLook.Ghost, 0.15f);
        BuildFrame(host, placeholder.Transform, deckTop, bridgeStart.Z, ghost, ghost);
        BuildBarrier(host, placeholder.Transform, deckTop, bridgeStart.Z);
        var open = BuildButtonCanvas(host, placeholder.Transform, "Open Canvas", ButtonPosition(deckTop), UIStyle.Green, IconKind.Lock, out var glow,
            progress: true);

        var entrancePoint = new SceneObject(host, "Entrance Point", root.Transform);
        entrancePoint.Transform.LocalPosition = new Vector3(side * (TowerLook.DeckSize / 2f + 0.5f), 0f, 1.8f);
        var spawnPoint = new SceneObject(host, "Spawn Point", root.Transform);
        spawnPoint.Transform.LocalPosition = entrancePoint.Transform.LocalPosition;

        var spawner = root.AddComponent<BotsSpawner>();
        spawner.Setup(path, entrancePoint.Transform, spawnPoint.Transform, open, add, glow, placeholder, main);
        spawner.SetClimbRoute(ClimbRoute(deckTop, side).Select(root.Transform.TransformPoint).ToArray());
        main.SetActive(false);
        return spawner;
    }

    // Four legs from the water to the deck, the deck, and a bridge from its front to the entrance.
    private static void BuildFrame(EngineHost host, Transform parent, float deckTop, float bridgeEnd, Material deck, Material posts)
    {
        float half = TowerLook.DeckSize / 2f - 0.18f;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -half : half, z = i < 2 ? -half : half;
            Look.Part(host, parent, $"Leg {i}", TowerLook.Leg, posts, new Vector3(x, deckTop / 2f - 0.3f, z), new Vector3(1f, deckTop + 0.6f, 1f));
        }
        Look.Part(host, parent, "Deck", TowerLook.DeckSlab, deck, new Vector3(0f, deckTop - TowerLook.DeckThickness / 2f, 0f));
        float front = -TowerLook.DeckSize / 2f;
        float length = MathF.Max(0.1f, front - bridgeEnd);
        var bridge = Look.Box("TowerBridge", new Vector3(1.3f, TowerLook.DeckThickness, length + 0.2f), 0.06f);
        Look.Part(host, parent, "Bridge", bridge, deck, new Vector3(0f, deckTop - TowerLook.DeckThickness / 2f, (front + bridgeEnd) / 2f));
        for (int s = -1; s <= 1; s += 2)
        {
            var rail = Look.Part(host, parent, s < 0 ? "Rail Left" : "Rail Right", TowerLook.Rail, posts,
                new Vector3(s * 0.62f, deckTop + 0.35f, (front + bridgeEnd) / 2f), new Vector3(1f, length, 1f));
            rail.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    // A striped barrier across the bridge: the track is closed until the tower is bought.
    private static void BuildBarrier(EngineHost host, Transform parent, float deckTop, float bridgeEnd)
    {
        float z = (-TowerLook.DeckSize / 2f + bridgeEnd) / 2f;
        var white = Look.Opaque("BarrierWhite", Color.White, 0.3f);
        var red = Look.Opaque("BarrierRed", TrackLook.SignRed, 0.3f);
        for (int i = 0; i < 5; i++)
        {
            var stripe = Look.Box("BarrierStripe", new Vector3(0.3f, 0.26f, 0.1f), 0.03f);
            Look.Part(host, parent, $"Barrier {i}", stripe, i % 2 == 0 ? red : white, new Vector3(-0.6f + i * 0.3f, deckTop + 0.55f, z));
        }
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, parent, s < 0 ? "Barrier Post Left" : "Barrier Post Right", TowerLook.Rail, white,
                new Vector3(s * 0.72f, deckTop + 0.35f, z), new Vector3(1.2f, 0.7f, 1.2f));
    }

    // Up the stairs, along the landing to the front of the deck, then the bridge leads to the entrance.
    private static Vector3[] ClimbRoute(float deckTop, float side)
    {
        float x = side * (TowerLook.DeckSize / 2f + 0.48f);
        float rise = deckTop / (StairSteps + 1), top = 1.5f - (StairSteps - 1) * StairRun;
        return
        [
            new Vector3(x, 0f, 1.5f + StairRun),
            new Vector3(x, rise * StairSteps + 0.06f, top),
            new Vector3(x, deckTop, top - 0.45f),
            new Vector3(0f, deckTop, top - 0.45f),
        ];
    }

    private const int StairSteps = 9;
    private const float StairRun = 0.3f;

    // A flight along the outer side, from the water at the back up to the deck's front corner.
    private static void BuildStairs(EngineHost host, Transform parent, float deckTop, float side, Material material)
    {
        const int steps = StairSteps;
        float x = side * (TowerLook.DeckSize / 2f + 0.48f);
        float rise = deckTop / (steps + 1), run = StairRun;
        for (int i = 0; i < steps; i++)
        {
            float z = 1.5f - i * run;
            Look.Part(host, parent, $"Step {i}", TowerLook.Step, material, new Vector3(x, rise * (i + 1), z));
        }
        var landing = Look.Box("TowerLanding", new Vector3(0.9f, TowerLook.DeckThickness, 1.0f), 0.05f);
        Look.Part(host, parent, "Landing", landing, material, new Vector3(x, deckTop - TowerLook.DeckThickness / 2f, 1.5f - steps * run - 0.3f));
    }

    private static void BuildRoof(EngineHost host, Transform parent, int index, float deckTop, Material posts, Color color)
    {
        float half = TowerLook.DeckSize / 2f - 0.2f;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -half : half, z = i < 2 ? -half : half;
            Look.Part(host, parent, $"Roof Post {i}", TowerLook.Rail, posts,
                new Vector3(x, deckTop + TowerLook.RoofPosts / 2f, z), new Vector3(1.4f, TowerLook.RoofPosts, 1.4f));
        }
        Look.Part(host, parent, "Roof", TowerLook.Roof(index), Look.Opaque("TowerRoof", Color.White, 0.35f),
            new Vector3(0f, deckTop + TowerLook.RoofPosts, 0f));
        Look.Part(host, parent, "Knob", TowerLook.Knob, Look.Opaque("TowerKnob", color, 0.6f),
            new Vector3(0f, deckTop + TowerLook.RoofPosts + TowerLook.RoofHeight, 0f));
    }

    // A small world canvas turned towards the camera with one price button on it (and its blinking glow);
    // with a progress bar under it, the gold filling towards the price.
    internal static HyperCasualButtonCurrency BuildButtonCanvas(EngineHost host, Transform parent, string name, Vector3 position,
        Color color, IconKind icon, out Image glow, bool progress = false)
    {
        var o = UIKit.CameraFacingCanvas(host, parent, name, position, ButtonScale, new Vector2(300f, 130f), 48f);

        glow = UIKit.Fill(UIKit.Stretch(host, o.Transform, "Highlight", -22f), UIStyle.Gold, UIStyle.ButtonRadius + 20f);
        glow.RaycastTarget = false;
        var button = UIKit.Button<HyperCasualButtonCurrency>(host, o.Transform, "Button", UIKit.Center, Vector2.Zero,
            new Vector2(300f, 130f), color);
        var badge = UIKit.Icon(host, button.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 64f);
        var coin = UIKit.Icon(host, button.Transform, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(94f, 0f), 52f, UIStyle.Gold);
        var price = UIKit.Label(host, button.Transform, "Price", "0", new Vector2(0f, 0.5f), new Vector2(150f, 0f),
            new Vector2(136f, 100f), UIStyle.LabelSize + 6f, Color.White, outline: true);
        button.PriceTextField = price;
        UIKit.Tint(button, badge, coin, price);
        if (progress) button.ProgressFill = ProgressBar(host, o.Transform, new Vector2(0f, -100f));
        return button;
    }

    // a rounded track under a price button and its gold fill, drawn over nothing a tap needs
    internal static Image ProgressBar(EngineHost host, Transform parent, Vector2 position)
    {
        var track = UIKit.Rect(host, parent, "Progress", UIKit.Center, position, new Vector2(260f, 40f));
        UIKit.Fill(track, UIStyle.Ink.WithAlpha(0.55f), 20f).RaycastTarget = false;
        var bar = UIKit.Stretch(host, track.Transform, "Fill", 6f);
        var fill = UIKit.Fill(bar, UIStyle.Gold, 14f);
        fill.RaycastTarget = false;
        fill.Enabled = false;
        return fill;
    }
}
