using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// A buyable block of cells: locked (cells locked, cover shown, buy button live) until bought with gold,
/// then unlocked for the rest of the level.
/// </summary>
public sealed class CellsGroup : Component
{
    private Cell[] cells = [];
    private SceneObject? cover;
    private TextMesh3D? priceText;
    private ulong price;
    private int tweenId;

    /// <summary>Raised by every group on lock and unlock.</summary>
    public static event Action<CellsGroup>? OnChange;

    public int Id { get; private set; }
    public IReadOnlyList<Cell> Cells => cells;
    public ulong Price => price;
    public bool IsLocked { get; private set; }
    public SceneObject? Cover => cover;

    /// <summary>Set by the board template.</summary>
    public void Setup(int id, Cell[] groupCells, SceneObject? groupCover, TextMesh3D? price)
    {
        Id = id;
        cells = groupCells;
        cover = groupCover;
        priceText = price;
    }

    /// <summary>What the buy button shows: the abbreviated price.</summary>
    public string ButtonText => priceText?.Text ?? "";

    public void Initialize()
    {
        tweenId = SceneObject.InstanceId;
        Construct();
        Lock();
    }

    public void Construct()
    {
    }

    public void Lock()
    {
        foreach (var cell in cells) cell.Lock(SceneObject);
        cover?.SetActive(true);
        IsLocked = true;
        OnChange?.Invoke(this);
    }

    public void Unlock()
    {
        foreach (var cell in cells) cell.Unlock(SceneObject);
        cover?.SetActive(false);
        IsLocked = false;
        OnChange?.Invoke(this);
    }

    public void SetPrice(ulong value) => price = value;

    public void TryToHighlight()
    {
        if (!IsLocked) return;
        _ = tweenId;
    }
}
