/*
 * Puts a grid and a merge system together by hand, without a level file or a running game, so that
 * the rules of cells and merging can be tested with pieces that do nothing of their own. Each cell
 * is set up with the grid before the grid receives the full array, and the merge system gets its
 * grid before its piece data. Straight and Corner then spawn unrotated pieces by cell index. The
 * fixture owns the host and disposes it.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public sealed class TestStraight : Item { }

public sealed class TestCorner : Item
{
    public override bool IsCorner => true;
}

/// <summary>A bare board: cells two units apart in rows, a merge system with plain test pieces.</summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(int columns = 3, int rows = 3)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        var root = new SceneObject(Host, "Board");
        Grid = root.AddComponent<Grid>();
        var cells = new List<Cell>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var o = new SceneObject(Host, $"Cell{cells.Count}", root.Transform);
                // Cells are numbered row by row, so index = r * columns + c. On the default board
                // cell 4 is the centre, at (2, 0, 2).
                o.Transform.LocalPosition = new Vector3(c * 2f, 0f, r * 2f);
                var view = o.AddComponent<CellView>();
                var cell = o.AddComponent<Cell>();
                cell.Setup(Grid, view);
                cells.Add(cell);
            }
        Grid.Setup(cells.ToArray(), []);
        var ms = new SceneObject(Host, "MergeSystem");
        MergeSystem = ms.AddComponent<MergeSystem>();
        MergeSystem.Setup(Grid);
        MergeSystem.SetData(Family<TestStraight>("straight"), Family<TestCorner>("corner"));
    }

    public EngineHost Host { get; }
    public Grid Grid { get; }
    public MergeSystem MergeSystem { get; }

    public Cell this[int index] => Grid.GetCell(index);

    public static MergeSystemData Family<T>(string name, int templates = 3) where T : Item, new() => new()
    {
        // Names count from 1 while the array counts from 0: slot 0 holds "straight1" with a Z
        // scale of 1, slot 2 holds "straight3" with a Z scale of 3.
        ItemTemplates = Enumerable.Range(1, templates)
            .Select(i => new Template<Item>($"{name}{i}", (host, parent) =>
            {
                var o = new SceneObject(host, $"{name}{i}", parent);
                o.Transform.LocalScale = new Vector3(1f, 1f, i);  // tells the template used apart
                return o.AddComponent<T>();
            }))
            .ToArray(),
        ProgressIncrement = 2,
        InitialPrice = 100,
        PriceIncrement = 10,
    };

    public Item Straight(int cell, int level = 1) => MergeSystem.SpawnItem(level, Grid.GetCell(cell), 0f);
    public Item Corner(int cell, int level = 1) => MergeSystem.SpawnCorner(level, Grid.GetCell(cell), 0f);

    public void Dispose() => Host.Dispose();
}
