using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A gate: an arch over a piece in the kind's colour with its sign on top, the trigger riders pass, and a
/// small card that explains it (shown on a quick tap, closed with its button).
/// </summary>
public static class GateTemplate
{
    /// <summary>
    /// Distance between the post centres, and also the width of the trigger. The beam is 0.3
    /// longer, so it reaches 0.15 past each post centre.
    /// </summary>
    public const float Width = 1.7f;
    public const float Height = 1.5f;

    /// <summary>
    /// Post and beam meshes are built once and shared by all gates; only the beam's paint depends
    /// on the kind.
    /// </summary>
    private static readonly Mesh Post = new MeshBuilder().AddCylinder(0.09f, Height, 12).ToMesh("GatePost");
    private static readonly Mesh Beam = Look.Box("GateBeam", new Vector3(Width + 0.3f, 0.34f, 0.3f), 0.12f);

    public static Gate Build(EngineHost host, Transform parent, GateLayout layout, Vector3 cellPosition)
    {
        var root = new SceneObject(host, layout.Kind.ToString(), parent) { Layer = Gate.GatesLayer };
        root.Transform.Position = cellPosition + new Vector3(0f, PieceLook.FloorHeight, 0f);
        var kind = GateKinds.Of(layout.Kind);
        var color = kind.Color;
        var paint = Look.Opaque($"{layout.Kind}Paint", color, 0.6f);
        var white = Look.Opaque("GateWhite", Color.White, 0.4f);
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, root.Transform, s < 0 ? "Post Left" : "Post Right", Post, white, new Vector3(s * Width / 2f, Height / 2f, 0f));
        Look.Part(host, root.Transform, "Beam", Beam, paint, new Vector3(0f, Height, 0f));
        var signObject = new SceneObject(host, "Sign", root.Transform);
        signObject.Transform.LocalPosition = new Vector3(0f, Height + 0.05f, -0.16f);
        var label = signObject.AddComponent<TextMesh3D>();
        label.Text = kind.Sign(layout.Buff);
        label.Size = 0.42f;
        label.FaceCamera = true;
        label.Color = Color.White;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Width, Height, 0.6f);
        trigger.Center = new Vector3(0f, Height / 2f, 0f);

        var gate = root.AddComponent(new Gate(new BuffTemplate(layout.Kind, layout.Buff) { PoolParent = root.Transform }));
        // the card stands beside the gate, towards the middle of the pool first, so the gate it explains stays in view
        gate.InfoSide = cellPosition.X <= 0f ? 1f : -1f;
        BuildInfo(host, root.Transform, gate, color, kind.Title, kind.Describe(layout.Buff));
        return gate;
    }

    /// <summary>World units between the gate and its card beside it.</summary>
    public const float InfoGap = 0.55f;

    /// <summary>How high over the gate's foot the card's middle stands when it is beside the gate.</summary>
    public const float InfoHeight = Height + 1.0f;

    /// <summary>How far in front of the gate (towards the camera) the card stands, so it draws over the track.</summary>
    public const float InfoForward = -0.5f;

    private static readonly Vector2 InfoCanvasSize = new(460f, 380f);

    // A card beside the gate, facing the camera, hidden until the gate is tapped; the gate finds it a free place.
    private static void BuildInfo(EngineHost host, Transform parent, Gate gate, Color color, string title, string text)
    {
        var o = new SceneObject(host, "Info", parent);
        o.Transform.LocalPosition = new Vector3(gate.InfoSide * ((InfoCanvasSize.X * TowerTemplate.ButtonScale + Width) / 2f + InfoGap), InfoHeight, InfoForward);
        o.Transform.LocalScale = new Vector3(TowerTemplate.ButtonScale);
        o.Transform.Rotation = Transform.FromEuler(48f, 0f, 0f);
        gate.InfoSize = InfoCanvasSize * TowerTemplate.ButtonScale;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = InfoCanvasSize;
        canvas.RectTransform.Pivot = UIKit.Center;
        o.AddComponent<LookAsCamera>();
        UIKit.Fill(UIKit.Stretch(host, o.Transform, "Card"), UIStyle.Card, UIStyle.CardRadius, shadow: true);
        UIKit.Label(host, o.Transform, "Title", title, UIKit.TopCenter, new Vector2(0f, -45f), new Vector2(420f, 70f), 50f, color, outline: false);
        // The card is small in the world: its text is large and wraps so it reads like the screen's own cards.
        var body = UIKit.Label(host, o.Transform, "Text", text, UIKit.Center, new Vector2(0f, 15f), new Vector2(420f, 190f), 44f, UIStyle.Ink);
        body.WordWrap = true;
        var close = UIKit.Button<HyperCasualButton>(host, o.Transform, "Close", UIKit.BottomCenter, new Vector2(0f, 20f),
            new Vector2(180f, 70f), UIStyle.Green);
        var ok = UIKit.Label(host, close.Transform, "Caption", "OK", UIKit.Center, Vector2.Zero, new Vector2(160f, 60f), 40f, Color.White, outline: true);
        UIKit.Tint(close, ok);
        gate.InfoPanel = o;
        gate.CloseButton = close;
    }
}
