/*
 * Builds the board as scene objects under one root placed at the layout's origin. Build adds the
 * Grid to the root first, then the slab with its pillars, then the cells, and last the groups,
 * which pick their cells by index from the finished array. Only then does the grid receive cells
 * and groups through Setup. The helpers work in the root's local space and turn world positions
 * into it with InverseTransformPoint, so local height zero is the board's origin height.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Builds a level's merge board from its layout: a light slab of rounded tiles raised above the pool on
/// pillars, one cell per tile in the layout's order, and the covers of the buyable cell groups.
/// </summary>
public static class BoardTemplate
{
    /// <summary>
    /// Slab height, used for both the slab's centre and the pillars' top, so the two stay joined
    /// when it changes.
    /// </summary>
    private const float SlabThickness = 0.4f;

    public static Grid Build(EngineHost host, Transform parent, LevelLayout layout)
    {
        var board = layout.Board;
        var root = new SceneObject(host, "Board", parent);
        root.Transform.Position = board.Origin;
        var grid = root.AddComponent<Grid>();

        BuildSlab(host, root.Transform, board);

        var tileMaterial = Look.Opaque("Tile", Look.TileColor, 0.35f);
        var cells = new Cell[board.CellCount];
        // The index is the cell's identity: it selects the position here, and the groups' cell
        // lists refer to the same numbers.
        for (int i = 0; i < cells.Length; i++)
        {
            var o = new SceneObject(host, $"Cell {i}", root.Transform);
            o.Transform.Position = board.CellPosition(i);
            // Sunk by half its thickness, so a tile centred on its own origin has its top at the
            // cell's zero height, just under the background at 0.012 and the outline at 0.03.
            Look.Part(host, o.Transform, "Tile", Look.Tile, tileMaterial, new Vector3(0f, -Look.TileThickness / 2f, 0f));
            var bg = Look.Part(host, o.Transform, "Background", Look.TileOverlay, Look.Transparent("CellBg", Look.CellBgColor),
                new Vector3(0f, 0.012f, 0f), castShadows: false);
            // Starts with zero alpha, so the outline is invisible until its material's colour is
            // changed.
            var outline = Look.Part(host, o.Transform, "Outline", Look.Outline, Look.Transparent("CellOutline", Color.White.WithAlpha(0f)),
                new Vector3(0f, 0.03f, 0f), castShadows: false);
            var view = o.AddComponent<CellView>();
            view.Setup(bg.Material, outline.SceneObject, outline.Material);
            var cell = o.AddComponent<Cell>();
            // The cell gets the grid before the grid's own Setup has run, so cell.Setup can't rely
            // on the grid's cells yet.
            cell.Setup(grid, view);
            cells[i] = cell;
        }

        var groups = new CellsGroup[layout.CellGroups.Count];
        for (int g = 0; g < groups.Length; g++) groups[g] = BuildGroup(host, root.Transform, layout.CellGroups[g], cells);
        grid.Setup(cells, groups);
        return grid;
    }

    private static void BuildSlab(EngineHost host, Transform board, BoardLayout layout)
    {
        // The extra 0.3 leaves a rim of 0.15 on each side: 4 columns at spacing 1 give a width of
        // 4.3.
        float width = layout.Columns * layout.Spacing + 0.3f, depth = layout.Rows * layout.Spacing + 0.3f;
        var centre = board.InverseTransformPoint(layout.Center);
        var slab = Look.Box("BoardSlab", new Vector3(width, SlabThickness, depth), 0.25f);
        // For a centred box this puts the slab's top 0.02 above the tiles' underside, so no gap
        // shows between them.
        Look.Part(host, board, "Slab", slab, Look.Opaque("Board", Look.BoardColor, 0.2f),
            centre + new Vector3(0f, -Look.TileThickness - SlabThickness / 2f + 0.02f, 0f));

        // pillars from the pool floor to the slab, at the corners and every two cells between them
        float bottom = -layout.Origin.Y - 0.5f, top = -Look.TileThickness - SlabThickness + 0.05f;
        float height = top - bottom;
        var pillarMaterial = Look.Opaque("Pillar", Look.PillarColor, 0.3f);
        int n = 0;
        float half = layout.Spacing / 2f, inset = 0.45f;
        var frontLeft = layout.Center - new Vector3((layout.Columns - 1) * layout.Spacing / 2f, 0f, (layout.Rows - 1) * layout.Spacing / 2f);
        // With 4 columns at spacing 1, c is 0, 2, 4 and x is -0.5, 1.5, 3.5, clamped to -0.05,
        // 1.5, 3.05. Math.Clamp throws if its minimum exceeds its maximum, so columns times
        // spacing, and rows times spacing, must be at least 0.9.
        for (int c = 0; c <= layout.Columns; c += 2)
            for (int r = 0; r <= layout.Rows; r += 2)
            {
                // between cells every two cells, kept under the slab near its edges
                float x = Math.Clamp(Math.Min(c, layout.Columns) * layout.Spacing - half, -half + inset, (layout.Columns - 1) * layout.Spacing + half - inset);
                float z = Math.Clamp(Math.Min(r, layout.Rows) * layout.Spacing - half, -half + inset, (layout.Rows - 1) * layout.Spacing + half - inset);
                var at = board.InverseTransformPoint(frontLeft) + new Vector3(x, 0f, z);
                Look.Part(host, board, $"Pillar {n++}", Look.Pillar, pillarMaterial,
                    new Vector3(at.X, bottom + height / 2f, at.Z), new Vector3(1f, height, 1f));
            }
    }

    private static CellsGroup BuildGroup(EngineHost host, Transform board, CellGroupLayout layout, Cell[] cells)
    {
        var o = new SceneObject(host, $"Cells Group {layout.Id}", board);
        var groupCells = layout.Cells.Select(i => cells[i]).ToArray();
        // Start values that the first cell replaces; a group needs at least one cell for the
        // bounds to mean anything.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var cell in groupCells)
        {
            var p = board.InverseTransformPoint(cell.Position);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The bounds join cell centres, so one tile is added to reach the outer edges: two
        // neighbours along x give spacing plus TileSize by TileSize. The cover is this whole
        // rectangle, whatever the group's shape.
        var size = max - min + new Vector3(Look.TileSize, 0f, Look.TileSize);
        var cover = new SceneObject(host, "Cover", o.Transform);
        cover.Transform.LocalPosition = (min + max) / 2f + new Vector3(0f, 0.12f, 0f);
        var coverMesh = Look.Part(host, cover.Transform, "Cover Mesh", Look.Box("GroupCover", new Vector3(size.X, 0.22f, size.Z), 0.14f),
            Look.Opaque("GroupCover", Look.CoverColor, 0.3f), Vector3.Zero);
        // the same price button as a tower's, standing on the middle of the cover
        var button = TowerTemplate.BuildButtonCanvas(host, cover.Transform, "Buy Canvas", new Vector3(0f, 0.55f, -0.35f), UIStyle.Green,
            IconKind.Lock, out var glow, progress: true);
        // The shared button builder also returns a glow, which a group's button doesn't use.
        Component.Destroy(glow.SceneObject);
        var group = o.AddComponent<CellsGroup>();
        group.Setup(layout.Id, groupCells, cover, button, coverMesh.Material);
        return group;
    }
}
