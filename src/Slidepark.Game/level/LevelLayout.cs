using System.Numerics;

namespace Slidepark.Game;

/// <summary>Where everything of a level stands: the board, the towers with their tracks, the cell groups, the pool.</summary>
public sealed record LevelLayout
{
    public required BoardLayout Board { get; init; }
    public required IReadOnlyList<TowerLayout> Towers { get; init; }
    public IReadOnlyList<CellGroupLayout> CellGroups { get; init; } = [];
    public required IReadOnlyList<Vector3> ReturnPath { get; init; }
    public required Vector3 Ladder { get; init; }
    public required Vector3 ItemsSpawnPoint { get; init; }
    public IReadOnlyList<Vector3> SellAreas { get; init; } = [];

    /// <summary>The presents lying on board cells at level start.</summary>
    public IReadOnlyList<GiftCellLayout> Gifts { get; init; } = [];

    /// <summary>The boxes of free pieces placed at <see cref="ItemsSpawnPoint"/>; null: the level gets none.</summary>
    public GiftBoxLayout? GiftBox { get; init; }
    public IReadOnlyList<GateLayout> Gates { get; init; } = [];
    public IReadOnlyList<ZoneLayout> Zones { get; init; } = [];
    public required CameraLayout Camera { get; init; }
    public required PoolLayout Pool { get; init; }
    public DressingLayout Dressing { get; init; } = DressingLayout.Plain;
}

/// <summary>How the cells of a board are numbered; the number is the cell's index, and the first free cell takes a bought piece.</summary>
public enum CellNumbering
{
    /// <summary>Row by row from the front left, each row from left to right.</summary>
    Rows,

    /// <summary>
    /// Column by column from the left, each column from the back (the towers' side) to the front: a track
    /// running down the first column takes the first cells, so the first pieces bought build it.
    /// </summary>
    Columns,
}

/// <summary>A rectangle of cells <see cref="Spacing"/> units apart.</summary>
public sealed record BoardLayout
{
    /// <summary>World position of cell 0 (front left with <see cref="CellNumbering.Rows"/>, back left with <see cref="CellNumbering.Columns"/>); its height is the board's surface.</summary>
    public Vector3 Origin { get; init; }
    public int Columns { get; init; }
    public int Rows { get; init; }
    public float Spacing { get; init; } = 2f;
    public CellNumbering Numbering { get; init; }

    public int CellCount => Columns * Rows;

    public int ColumnOf(int index) => Numbering == CellNumbering.Rows ? index % Columns : index / Rows;

    /// <summary>Row counted from the front.</summary>
    public int RowOf(int index) => Numbering == CellNumbering.Rows ? index / Columns : Rows - 1 - index % Rows;

    public Vector3 CellPosition(int index) => FrontLeft + new Vector3(ColumnOf(index) * Spacing, 0f, RowOf(index) * Spacing);

    /// <summary>The middle of the board, at its surface.</summary>
    public Vector3 Center => FrontLeft + new Vector3((Columns - 1) * Spacing / 2f, 0f, (Rows - 1) * Spacing / 2f);

    private Vector3 FrontLeft => Numbering == CellNumbering.Rows ? Origin : Origin - new Vector3(0f, 0f, (Rows - 1) * Spacing);
}

public enum BoardSide { Front, Back, Left, Right }

/// <summary>A tower beside the board and the track it sends its visitors down.</summary>
public sealed record TowerLayout
{
    public Vector3 Position { get; init; }
    public required TrackLayout Track { get; init; }
}

/// <summary>A track's section of the board (start cell first) and the side of the start cell it enters from.</summary>
public sealed record TrackLayout
{
    public required IReadOnlyList<int> Cells { get; init; }
    public BoardSide EntranceSide { get; init; }

    /// <summary>World position of the entrance: the middle of the start cell's edge on the entrance side.</summary>
    public Vector3 Entrance { get; init; }

    /// <summary>Direction from the entrance into the board.</summary>
    public Vector3 Forward { get; init; }
}

public sealed record CellGroupLayout
{
    public int Id { get; init; }
    public required IReadOnlyList<int> Cells { get; init; }
}

public enum GiftKind { GiftMoney, GiftSlides }

/// <summary>A present of <see cref="Kind"/> on board cell <see cref="Cell"/>.</summary>
public sealed record GiftCellLayout
{
    public int Cell { get; init; }
    public GiftKind Kind { get; init; }
}

/// <summary>How often a box comes (seconds, drawn evenly from the range) and how many pieces it holds.</summary>
public sealed record GiftBoxLayout
{
    public float MinInterval { get; init; } = 200f;
    public float MaxInterval { get; init; } = 300f;
    public int Pieces { get; init; } = 5;
}

public sealed record CameraLayout
{
    public Vector3 Position { get; init; }
    public Vector3 LookAt { get; init; }
    public float FieldOfView { get; init; } = 40f;
}

/// <summary>The pool the board stands in: centre at the water surface and size on the ground.</summary>
public sealed record PoolLayout
{
    public Vector3 Center { get; init; }
    public Vector2 Size { get; init; }
}

/// <summary>A gate over the piece in a board cell, giving the buff of its kind.</summary>
public sealed record GateLayout
{
    public GateKind Kind { get; init; }
    public int Cell { get; init; }
    public required BuffData Buff { get; init; }
}

/// <summary>A board multiplier zone: once every one of its cells holds a slide piece, those pieces pay × <see cref="Multiplier"/>.</summary>
public sealed record ZoneLayout
{
    public required IReadOnlyList<int> Cells { get; init; }
    public float Multiplier { get; init; } = 1.1f;
}
