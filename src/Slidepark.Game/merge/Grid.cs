using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The merge board: its cells in a fixed order (save data refers to cells by index) and its buyable cell
/// groups. Answers the level's questions about the board and raises <see cref="OnChange"/> whenever one of
/// its cells or groups changes.
/// </summary>
public sealed class Grid : Component
{
    private Cell[] cells = [];
    private CellsGroup[] cellsGroups = [];
    private Cell[] sortBuffer = [];

    public IReadOnlyList<Cell> Cells => cells;
    public IReadOnlyList<CellsGroup> CellsGroups => cellsGroups;

    /// <summary>The merge system that plays on this board; set by its <see cref="Game.MergeSystem.Setup"/>.</summary>
    public MergeSystem? MergeSystem { get; internal set; }

    /// <summary>The board plane: unit normal (the board's up axis) and distance from the origin.</summary>
    public Plane Plane { get; private set; }

    /// <summary>Raised when a cell or a cell group of this board changes.</summary>
    public event Action? OnChange;

    /// <summary>Set by the board template, once, when the board is created.</summary>
    public void Setup(Cell[] boardCells, CellsGroup[] groups)
    {
        cells = boardCells;
        cellsGroups = groups;
        sortBuffer = new Cell[cells.Length];
        var up = Transform.Up;
        var normal = up.Length() > 0.00001f ? Vector3.Normalize(up) : Vector3.Zero;
        Plane = new Plane(normal, -Vector3.Dot(normal, Transform.Position));
    }

    protected override void OnEnable()
    {
        Cell.OnChange += OnCellChanged;
        CellsGroup.OnChange += OnCellsGroupChanged;
    }

    protected override void OnDisable()
    {
        Cell.OnChange -= OnCellChanged;
        CellsGroup.OnChange -= OnCellsGroupChanged;
    }

    private void OnCellChanged(Cell cell)
    {
        if (Contains(cell)) OnChange?.Invoke();
    }

    private void OnCellsGroupChanged(CellsGroup group)
    {
        if (Contains(group)) OnChange?.Invoke();
    }

    public int BusyCellsCount
    {
        get
        {
            int count = 0;
            foreach (var cell in cells) if (cell.IsOccupied || cell.IsLocked) count++;
            return count;
        }
    }

    public int FreeCellsCount
    {
        get
        {
            int count = 0;
            foreach (var cell in cells) if (cell.IsFree) count++;
            return count;
        }
    }

    public bool IsFree => FreeCellsCount > 0;

    public int ItemsCount
    {
        get
        {
            int count = 0;
            foreach (var cell in cells) if (cell.IsOccupied && cell.Child is Item) count++;
            return count;
        }
    }

    /// <summary>The piece of the highest level; on equal levels the one in the earliest cell.</summary>
    public Item? HighestLevelItem
    {
        get
        {
            Item? best = null;
            foreach (var cell in cells)
                if (cell.IsOccupied && cell.Child is Item item && (best is null || item.Level > best.Level)) best = item;
            return best;
        }
    }

    public Cell? GetClosestCell(Vector3 position) => Utilities.FindClosest(cells, position);

    public Vector3 GetClosestPoint(Vector3 position) => GetClosestCell(position)?.Position ?? position;

    public Cell? GetFreeCell()
    {
        foreach (var cell in cells) if (cell.IsFree) return cell;
        return null;
    }

    public Cell? GetRandomFreeCell()
    {
        var copy = new List<Cell>(cells);
        Utilities.Shuffle(copy, Host.Random);
        foreach (var cell in copy) if (cell.IsFree) return cell;
        return null;
    }

    public Cell? GetClosestFreeCell(Vector3 position)
    {
        cells.CopyTo(sortBuffer, 0);
        Array.Sort(sortBuffer, (a, b) =>
            Vector3.DistanceSquared(a.Position, position).CompareTo(Vector3.DistanceSquared(b.Position, position)));
        foreach (var cell in sortBuffer) if (cell.IsFree) return cell;
        return null;
    }

    public Cell GetCell(int index) => cells[index];

    /// <summary>Whether <paramref name="index"/> names a cell of this board (save data is checked with it).</summary>
    public bool HasCell(int index) => index >= 0 && index < cells.Length;

    public int GetIndex(Cell cell) => Array.IndexOf(cells, cell);

    public bool Contains(Cell cell) => Array.IndexOf(cells, cell) >= 0;

    public bool Contains(CellsGroup group) => Array.IndexOf(cellsGroups, group) >= 0;

    public CellsGroup? GetCellsGroup(int id)
    {
        foreach (var group in cellsGroups) if (group.Id == id) return group;
        return null;
    }

    public void SetCellGroupsPrices(IReadOnlyList<CellsGroupData> data)
    {
        foreach (var entry in data)
            foreach (var group in cellsGroups)
                if (group.Id == entry.Id) group.SetPrice(entry.Price);
    }

    /// <summary>Unlocks the groups whose ids were bought and sets up the others locked.</summary>
    public void InitializeCellGroups(IReadOnlyCollection<int> boughtIds)
    {
        foreach (var group in cellsGroups)
        {
            if (boughtIds.Contains(group.Id)) group.Unlock();
            else group.Initialize();
        }
    }

    public List<int> CreateSaveData()
    {
        var ids = new List<int>();
        foreach (var group in cellsGroups) if (!group.IsLocked) ids.Add(group.Id);
        return ids;
    }

    /// <summary>Destroys every occupant, last cell first; pieces leave the merge system's list as by their own destruction.</summary>
    public void Clear()
    {
        for (int i = cells.Length - 1; i >= 0; i--)
        {
            var cell = cells[i];
            if (!cell.IsOccupied) continue;
            if (cell.Child is Item item) item.Destruct();
            else cell.DestroyChild();
        }
    }

    /// <summary>Lets every cell hold its gift from now on and places the gifts of the free cells.</summary>
    public void InitializeGifts()
    {
        foreach (var cell in cells)
        {
            cell.AllowGiftsSpawn();
            cell.TryToSpawnGift();
        }
    }

    public void TryToHighlightClosedCellGroups()
    {
        foreach (var group in cellsGroups) group.TryToHighlight();
    }
}
