using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Builds a track at its entrance on the board's edge: the spline the pieces are copied into with its water,
/// the waterfall, the point visitors start from and the warning sign of a track that cannot start.
/// </summary>
public static class TrackTemplate
{
    public static Path Build(EngineHost host, Transform parent, string name, TrackLayout layout, Cell[] cells)
    {
        var root = new SceneObject(host, name, parent);
        root.Transform.Position = layout.Entrance;
        root.Transform.Rotation = Transform.LookRotation(layout.Forward, Vector3.UnitY);

        // the spline and its water live at the level's origin: their points are world points
        var trackObject = new SceneObject(host, "Track", root.Transform);
        trackObject.Transform.Position = Vector3.Zero;
        trackObject.Transform.Rotation = Quaternion.Identity;
        var spline = trackObject.AddComponent<SplineComputer>();
        var water = trackObject.AddComponent<SplineMesh>();
        var channel = water.GetChannel(0);
        channel.Shape = SplineMeshShape.Ribbon;
        channel.Width = TrackLook.WaterWidth;
        channel.Height = TrackLook.WaterLift;
        var waterRenderer = trackObject.AddComponent<MeshRenderer>();
        var waterMaterial = TrackLook.Water($"{name} water");
        waterRenderer.Material = waterMaterial;
        waterRenderer.CastShadows = false;
        // the waterfall shares this material, so it runs with the track's water
        trackObject.AddComponent<OffsetAnimator>().Speed = new Vector2(0f, -TrackLook.WaterFlowSpeed);

        var initialPoint = new SceneObject(host, "Initial Point", root.Transform);
        initialPoint.Transform.LocalPosition = new Vector3(0f, PieceLook.FloorHeight, 0f);

        var waterfall = BuildWaterfall(host, root.Transform, waterMaterial);
        var sign = BuildWarningSign(host, root.Transform, out var signWords);

        var path = root.AddComponent<Path>();
        var finish = BuildFinish(host, waterfall);
        path.Setup(cells, spline, water, waterfall, initialPoint.Transform, sign, finish);
        path.WarningLabel = signWords;
        BuildLaneGuide(host, root, path, cells);
        return path;
    }

    private static readonly Mesh MarkerFrame = BuildFrame(Look.TileSize - 0.02f, 0.2f, 0.05f);

    // The lane's tint is one mesh over all its cells, in the board's space so it sits on the tiles.
    private static void BuildLaneGuide(EngineHost host, SceneObject root, Path path, Cell[] cells)
    {
        if (cells.Length == 0 || cells[0].Transform.Parent is not { } board) return;
        var laneObject = new SceneObject(host, "Lane", board);
        var builder = new MeshBuilder();
        foreach (var cell in cells)
            builder.Append(Look.TileOverlay, Matrix4x4.CreateTranslation(board.InverseTransformPoint(cell.Position) + new Vector3(0f, 0.02f, 0f)));
        var laneRenderer = Look.Part(host, laneObject.Transform, "Tint", builder.ToMesh($"{root.Name} lane"),
            Look.Transparent("LaneTint", TrackLook.LaneColor), Vector3.Zero, castShadows: false);
        laneRenderer.ReceiveShadows = false;

        var markerObject = new SceneObject(host, "Next Cell", board);
        var markerMaterial = Look.Transparent("NextCell", TrackLook.NextCellColor);
        var frame = Look.Part(host, markerObject.Transform, "Frame", MarkerFrame, markerMaterial, new Vector3(0f, 0.045f, 0f), castShadows: false);
        frame.ReceiveShadows = false;
        var glowMaterial = Look.Transparent("NextCellGlow", TrackLook.NextCellColor.WithAlpha(0.4f));
        var glow = Look.Part(host, markerObject.Transform, "Glow", Look.TileOverlay, glowMaterial, new Vector3(0f, 0.025f, 0f), castShadows: false);
        glow.ReceiveShadows = false;
        root.AddComponent<LaneGuide>().Setup(path, laneObject, markerObject.Transform, markerMaterial, glowMaterial, TrackLook.SignRed);
    }

    private static Mesh BuildFrame(float size, float bar, float height)
    {
        var builder = new MeshBuilder();
        float half = size / 2f;
        // plain bars: a rounding this small is under a pixel from the board's camera, and cost 96 triangles a bar
        builder.AddBox(new Vector3(size, height, bar), Matrix4x4.CreateTranslation(0f, 0f, half - bar / 2f));
        builder.AddBox(new Vector3(size, height, bar), Matrix4x4.CreateTranslation(0f, 0f, -half + bar / 2f));
        builder.AddBox(new Vector3(bar, height, size - 2f * bar), Matrix4x4.CreateTranslation(half - bar / 2f, 0f, 0f));
        builder.AddBox(new Vector3(bar, height, size - 2f * bar), Matrix4x4.CreateTranslation(-half + bar / 2f, 0f, 0f));
        return builder.ToMesh("NextCellFrame");
    }

    /// <summary>Where a falling visitor passes under the track's end, relative to the waterfall.</summary>
    public static readonly Vector3 FinishCenter = new(0f, -1.1f, 0.7f);
    public static readonly Vector3 FinishSize = new(1.5f, 2.2f, 1.6f);

    private static readonly Mesh FinishRing = Look.WithStandIn(new MeshBuilder().AddTorus(0.46f, 0.13f, 20, 8).ToMesh("FinishRing"),
        new MeshBuilder().AddTorus(0.46f, 0.13f, 12, 5).ToMesh("FinishRingFar"), 70f);

    // A swim ring floating where the visitors land, with the multiplier over it, and the trigger that pays them.
    private static Finish BuildFinish(EngineHost host, Transform waterfall)
    {
        var o = new SceneObject(host, "Finish", waterfall);
        o.Transform.LocalPosition = FinishCenter;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = FinishSize;

        var ringPosition = new Vector3(0f, -0.95f, 0.15f);
        var active = new SceneObject(host, "Active", o.Transform);
        Look.Part(host, active.Transform, "Ring", FinishRing, Look.Opaque("FinishRing", TrackLook.SignRed, 0.6f), ringPosition, castShadows: false);
        var labelObject = new SceneObject(host, "Multiplier", active.Transform);
        labelObject.Transform.LocalPosition = ringPosition + new Vector3(0f, 0.75f, 0f);
        var label = labelObject.AddComponent<TextMesh3D>();
        label.Size = 0.8f;
        label.FaceCamera = true;
        label.Color = Color.White;
        var inactive = new SceneObject(host, "Inactive", o.Transform);
        Look.Part(host, inactive.Transform, "Ring", FinishRing, Look.Opaque("FinishRingOff", TowerLook.Ghost, 0.2f), ringPosition, castShadows: false);

        var finish = o.AddComponent<Finish>();
        finish.ActiveSetup = active;
        finish.UnactiveSetup = inactive;
        finish.MultiplierTextField = label;
        return finish;
    }

    private static Transform BuildWaterfall(EngineHost host, Transform parent, Material water)
    {
        var o = new SceneObject(host, "Waterfall", parent);
        var sheet = Look.Part(host, o.Transform, "Sheet", TrackLook.WaterfallSheet, water, Vector3.Zero, castShadows: false);
        sheet.ReceiveShadows = false;
        var foam = new Material("Foam", TrackLook.FoamColor.WithAlpha(0.7f)) { Transparent = true, Glossiness = 0.3f };
        Look.Part(host, o.Transform, "Splash", TrackLook.Splash, foam, new Vector3(0f, -1.6f, 0.72f), new Vector3(1f, 1f, 0.8f), castShadows: false);
        return o.Transform;
    }

    // Floats over the start cell, where the missing piece belongs, facing the camera; hidden (scale 0) until the track cannot start.
    private static Transform BuildWarningSign(EngineHost host, Transform parent, out Text words)
    {
        var o = new SceneObject(host, "Warning Sign", parent);
        o.Transform.LocalPosition = new Vector3(0f, PieceLook.FloorHeight + 0.05f, 1.05f);
        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.LocalScale = Vector3.Zero;
        var post = Look.Opaque("SignPost", Color.FromBytes(240, 244, 248), 0.3f);
        Look.Part(host, o.Transform, "Post", TrackLook.SignPost, post, new Vector3(0f, 2.3f, 0.3f));
        var board = new SceneObject(host, "Board", o.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 6.6f, 0f);
        Look.Part(host, board.Transform, "Rim", TrackLook.SignBoard, Look.Opaque("SignRed", TrackLook.SignRed, 0.5f), Vector3.Zero);
        Look.Part(host, board.Transform, "Face", TrackLook.SignFace, Look.Opaque("SignYellow", TrackLook.SignYellow, 0.5f), new Vector3(0f, 0f, -0.06f));
        var mark = new SceneObject(host, "Mark", board.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.1f);
        var text = mark.AddComponent<TextMesh3D>();
        text.Text = "!";
        text.Size = 3.4f;
        text.Color = Color.FromBytes(60, 40, 30);
        words = BuildSignWords(host, o.Transform);
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>The name of a sign's words' canvas.</summary>
    public const string SignWordsName = "Words";

    // Under the sign, over the start cell: a dark pill saying what the cell is missing. It grows with the
    // sign, so its scale undoes the sign's fifth; it catches no presses (the board takes them).
    private static Text BuildSignWords(EngineHost host, Transform sign)
    {
        var o = UIKit.CameraFacingCanvas(host, sign, SignWordsName, new Vector3(0f, 1.6f, -1.8f),
            TowerTemplate.ButtonScale / Path.WarningScale, new Vector2(176f, 100f), 48f);
        var pill = UIKit.Fill(UIKit.Stretch(host, o.Transform, "Pill"), UIStyle.Ink.WithAlpha(0.85f), 28f);
        pill.RaycastTarget = false;
        var label = UIKit.Label(host, o.Transform, "Text", Path.EmptyStartWords, UIKit.Center, Vector2.Zero, new Vector2(170f, 96f),
            40f, Color.White);
        label.RaycastTarget = false;
        return label;
    }
}
