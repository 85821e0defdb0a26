using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>Where the park's parts stand and what they are drawn with.</summary>
internal static class AquaparkLook
{
    /// <summary>The park's grass: the lawn of the main scene.</summary>
    public const float Ground = MainScene.LawnTop;

    /// <summary>Where the road starts (the entrance gate) and how far apart the stands follow each other.</summary>
    public const float RoadStart = 18f;
    public const float FirstStandZ = 44f;
    public const float StandSpacing = 20f;
    public const float RoadWidth = 5f;

    /// <summary>How far from the road's middle a stand's entrance lies, and its model beyond it.</summary>
    public const float EntranceX = 9.5f;
    public const float StandX = 9.5f;

    public static readonly Color Road = Color.FromBytes(250, 232, 196);
    public static readonly Color RoadEdge = Color.FromBytes(236, 208, 160);
    public static readonly Color Water = Look.WaterColor;
    public static readonly Color PoolRim = Color.FromBytes(248, 250, 252);
    public static readonly Color Trunk = Color.FromBytes(150, 104, 70);
    public static readonly Color Leaves = Color.FromBytes(84, 190, 100);
    public static readonly Color LeavesLight = Color.FromBytes(130, 214, 110);
    public static readonly Color Locked = Color.FromBytes(196, 206, 220);

    // shared, so all trees draw together
    public static readonly Material TrunkMaterial = Look.Opaque("ParkTrunk", Trunk, 0.1f);
    public static readonly Material LeavesMaterial = Look.Opaque("ParkLeaves", Leaves, 0.15f);
    public static readonly Material LeavesLightMaterial = Look.Opaque("ParkLeavesLight", LeavesLight, 0.15f);

    public static readonly Color[] StandColors =
    [
        Color.FromBytes(255, 112, 96),
        Color.FromBytes(60, 190, 255),
        Color.FromBytes(255, 190, 40),
        Color.FromBytes(150, 110, 255),
        Color.FromBytes(52, 199, 89),
        Color.FromBytes(255, 69, 140),
    ];

    public static Color StandColor(int levelNumber) => StandColors[(Math.Max(1, levelNumber) - 1) % StandColors.Length];

    public static float StandZ(int index) => FirstStandZ + index * StandSpacing;

    /// <summary>Stands alternate sides of the road, the first on the left.</summary>
    public static float Side(int index) => index % 2 == 0 ? -1f : 1f;

    public static float RoadEnd(int stands) => StandZ(Math.Max(0, stands - 1)) + 16f;

    public static readonly Mesh Cylinder = new MeshBuilder().AddCylinder(1f, 1f, 20).ToMesh("ParkCylinder");
    public static readonly Mesh LowCylinder = new MeshBuilder().AddCylinder(1f, 1f, 8).ToMesh("ParkLowCylinder");
    public static readonly Mesh Crown = new MeshBuilder().AddSphere(1f, 7, 5).ToMesh("ParkCrown");
    public static readonly Mesh Ball = new MeshBuilder().AddSphere(1f, 12, 8).ToMesh("ParkBall");
    public static readonly Mesh Unit = Look.Box("ParkUnit", Vector3.One, 0.08f);
}
