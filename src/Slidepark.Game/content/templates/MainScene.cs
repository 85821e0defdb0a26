using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using LibraryCamera = Slidepark.Engine.Cameras.VirtualCamera;

namespace Slidepark.Game;

/// <summary>
/// The scene "Main": the park's setting (sky, sun, the lawn the pools sit in), the main camera, the park's
/// two cameras, which register first (the track camera, then the one the park view raises), and the UI root.
/// Levels are spawned into it later.
/// </summary>
public static class MainScene
{
    public static readonly Color SkyColor = Color.FromHex("#A8E3F0");
    public static readonly Color LawnColor = Color.FromHex("#9BDB8A");
    public static readonly Color ShrubColor = Color.FromHex("#6CC77A");

    /// <summary>Height of the grass: the foot of a pool's deck.</summary>
    public const float LawnTop = -1.4f;

    /// <summary>
    /// Builds the scene with one park stand per level in <paramref name="parkLevels"/>; the park adds the stands
    /// of the levels after them from <paramref name="standOf"/> as the player comes to them.
    /// </summary>
    public static void Build(EngineHost host, IReadOnlyList<LevelData> parkLevels, AquaparkData parkData, Func<int, ParkStandData?>? standOf = null)
    {
        BuildCamera(host);
        BuildSun(host);
        BuildLawn(host);
        BuildParkCameras(host, parkLevels.Count);
        AquaparkTemplate.Build(host, parkLevels, parkData, standOf);
        UIRootTemplate.Template.Instantiate(host);
    }

    private static void BuildCamera(EngineHost host)
    {
        var o = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 17f, -13f);
        o.Transform.LookAt(new Vector3(0f, 1f, 0.4f));
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = SkyColor;
        var brain = o.AddComponent<CameraBrain>();
        o.AddComponent<CameraAgent>().CameraBrain = brain;
    }

    private static void BuildSun(EngineHost host)
    {
        var light = new SceneObject(host, "Sun").AddComponent<DirectionalLight>();
        light.SetDirection(new Vector3(-0.45f, -1f, 0.55f));
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 0.75f;
        light.Ambient = Color.FromHex("#66717F");
        light.ShadowStrength = 0.35f;
    }

    private static void BuildLawn(EngineHost host)
    {
        var root = new SceneObject(host, "Lawn");
        // the pools are sunk into the park: the grass lies level with the foot of a pool's deck; it reaches on past the park's road
        Look.Part(host, root.Transform, "Grass", Look.Box("Lawn", new Vector3(240f, 1f, 480f), 0.2f),
            Look.Opaque("Lawn", LawnColor, 0.05f), new Vector3(0f, LawnTop - 0.5f, 120f), castShadows: false);
        var shrub = new MeshBuilder().AddSphere(1f, 16, 10).ToMesh("Shrub");
        var shrubMaterial = Look.Opaque("Shrub", ShrubColor, 0.15f);
        Vector3[] spots = [new(-15f, LawnTop, -6f), new(-16f, LawnTop, 4f), new(-14.5f, LawnTop, 12f), new(15f, LawnTop, -4f), new(16f, LawnTop, 6f), new(14.5f, LawnTop, 14f)];
        for (int i = 0; i < spots.Length; i++)
        {
            float size = 1.3f + 0.35f * (i % 3);
            Look.Part(host, root.Transform, $"Shrub {i}", shrub, shrubMaterial, spots[i], new Vector3(size, size * 0.8f, size));
        }
    }

    private static void BuildParkCameras(EngineHost host, int stands)
    {
        var (start, end) = AquaparkTemplate.CameraTrack(stands);
        var track = new Spline();
        track.AddPoint(new SplinePoint(start));
        track.AddPoint(new SplinePoint(end));
        var trackCamera = ParkCamera(host, "Aquapark Track Camera", start);
        trackCamera.Track = track;

        var viewCamera = ParkCamera(host, "Aquapark Camera", start);
        viewCamera.Follow = trackCamera.Transform;
    }

    private static LibraryCamera ParkCamera(EngineHost host, string name, Vector3 position)
    {
        var o = new SceneObject(host, name);
        o.Transform.Position = position;
        o.Transform.Rotation = Transform.FromEuler(AquaparkTemplate.ViewPitch, 0f, 0f);
        var camera = o.AddComponent<LibraryCamera>();
        camera.FieldOfView = 55f;
        camera.Priority = CameraManager.IdlePriority;
        o.AddComponent<VirtualCamera>();
        return camera;
    }
}
