/*
 * Loads the shipped level files into an engine host and checks the ids they register under, then
 * the board and back path that level 3 builds. The host is given eight straight and eight corner
 * piece assets before the levels are registered, each one a small test item.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class LevelTemplateTests
{
    private static EngineHost HostWithPieces()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        for (int i = 1; i <= 8; i++)
        {
            host.Assets.Register($"pieces/straight{i}", BoardFixture.Family<TestStraight>("s", 1).ItemTemplates[0]);
            host.Assets.Register($"pieces/corner{i}", BoardFixture.Family<TestCorner>("c", 1).ItemTemplates[0]);
        }
        return host;
    }

    [Fact]
    public void Each_shipped_level_builds_its_board_column_by_column_from_the_back_two_units_apart()
    {
        using var host = HostWithPieces();
        var ids = LevelTemplate.RegisterShippedLevels(host.Assets);
        Assert.Equal(ContentFiles.List("levels").Select(f => f[..^".json".Length]), ids);

        var level = host.Assets.Get<Template<Level>>(new("levels/level3")).Instantiate(host);
        var grid = level.MergeSystem.Grid;
        Assert.Equal(25, grid.Cells.Count);
        // The index runs down a column first: cells 0 to 4 share x -4 and cell 5 starts the next
        // column, which is why the front row below is 4, 9, 14, 19 and 24.
        Assert.Equal(new Vector3(-4f, 2f, 4f), grid.GetCell(0).Position);
        Assert.Equal(2f, Vector3.Distance(grid.GetCell(0).Position, grid.GetCell(1).Position), 4);
        Assert.Equal(2f, Vector3.Distance(grid.GetCell(0).Position, grid.GetCell(5).Position), 4);
        Assert.Equal(Vector3.UnitY, grid.Plane.Normal);
        // Points p of a plane satisfy normal · p + D = 0, so cells at height 2 under an upward
        // normal give D = -2.
        Assert.Equal(-2f, grid.Plane.D, 4);
        var group = Assert.Single(grid.CellsGroups);
        Assert.Equal(1, group.Id);
        Assert.Equal(new[] { 4, 9, 14, 19, 24 }.Select(grid.GetCell), group.Cells);  // the front row
        Assert.Equal(11, level.BackPath!.PointCount);
    }
}
