using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// The root of a level: owns its board, idle upgrades, tracks and towers, wires them to the services,
/// loads and saves the level's own state and keeps the tracks rebuilt when the board changes.
/// </summary>
public sealed class Level : Component
{
    private IdleSystem idleSystem = null!;
    private IdleAdapter idleAdapter = null!;

    public LevelData Data { get; private set; } = null!;
    public MergeSystem MergeSystem { get; private set; } = null!;
    public IdleSystem IdleSystem => idleSystem;
    public IdleAdapter IdleAdapter => idleAdapter;

    /// <summary>Where new board items appear (gift boxes stand here).</summary>
    public Transform? ItemsSpawnPoint { get; private set; }

    /// <summary>The spline along which visitors return to the towers.</summary>
    public SplineComputer? BackPath { get; private set; }

    public Transform? Ladder { get; private set; }
    public IReadOnlyList<Transform> SellAreaPoints { get; private set; } = [];

    /// <summary>Set by the level template: the camera the level is played through.</summary>
    public VirtualCamera? VirtualCamera { get; set; }

    /// <summary>Set by the level template.</summary>
    public void Setup(LevelData data, MergeSystem mergeSystem, IdleSystem idle, IdleAdapter adapter,
        Transform itemsSpawnPoint, SplineComputer backPath, Transform ladder, IReadOnlyList<Transform> sellAreas)
    {
        Data = data;
        MergeSystem = mergeSystem;
        idleSystem = idle;
        idleAdapter = adapter;
        ItemsSpawnPoint = itemsSpawnPoint;
        BackPath = backPath;
        Ladder = ladder;
        SellAreaPoints = sellAreas;
    }

    /// <summary>True when <paramref name="item"/> is the piece the player is dragging.</summary>
    public bool IsItemPicked(Item item) => MergeSystem.IsPicked(item);
}
