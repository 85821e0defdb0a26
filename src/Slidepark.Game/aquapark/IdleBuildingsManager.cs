using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park's buildings, one a row across the road from each stand: the authored ones first, then one made
/// from its index for every stand past them. It knows which are bought (saved by id) and credits their income
/// every second, built or not: only the authored buildings and those near the park view have scene objects.
/// It sits outside the park object, so the income keeps coming while a level is played.
/// </summary>
public sealed class IdleBuildingsManager : Component
{
    public const string SaveKey = "idleBuildings";

    /// <summary>
    /// The saved id of the building made for row 0; row i's is this plus i. Authored buildings are saved by
    /// their index, so adding one never takes the id of a made one.
    /// </summary>
    public const int FirstGeneratedId = 1_000_000;

    private SaveLoadManager? saveLoadManager;
    private ICurrencyController? currencyController;
    private Routine? incomeCollection;

    // every id the save lists, in the order written back; those of no building this park has (content with
    // fewer buildings, a row past the road's end) are kept as they were
    private readonly SortedSet<int> bought = new();
    private readonly SortedDictionary<int, IdleBuilding> builtGenerated = new();
    private readonly List<int> releaseBuffer = new();
    private IdleBuilding[] authored = [];
    private IdleBuilding[]? built;
    private ulong incomePerSec;

    /// <summary>Set by the template: the authored buildings, in scene order; the index is what the save remembers.</summary>
    public IdleBuilding[] AuthoredBuildings
    {
        get => authored;
        set
        {
            authored = value;
            built = null;
            RowCount = Math.Max(RowCount, value.Length);
        }
    }

    /// <summary>Set by the template: builds the building of a row past the authored ones from its data, switched off until wired.</summary>
    public Func<int, IdleBuildingData, IdleBuilding>? BuildingBuilder { get; set; }

    /// <summary>How many buildings the row has: the authored ones, or one for each stand of the road if more.</summary>
    public int RowCount { get; private set; }

    /// <summary>The buildings that have scene objects now, by index: the authored ones, then those near the view.</summary>
    public IReadOnlyList<IdleBuilding> IdleBuildings => built ??= [.. authored, .. builtGenerated.Values];

    /// <summary>What the bought buildings earn a second together.</summary>
    public ulong IncomePerSec => incomePerSec;

    public bool IsCollecting => incomeCollection is { IsRunning: true };

    /// <summary>Raised after a building is bought (a change worth saving).</summary>
    public event Action<IdleBuilding>? OnBuildingPurchased;

    /// <summary>The data of the building at <paramref name="index"/>: authored, or made from the index.</summary>
    public IdleBuildingData DataOf(int index) =>
        index < authored.Length ? authored[index].Data : ParkBuildings.Generated(authored[^1].Data, authored.Length, index);

    /// <summary>The id the save keeps the building at <paramref name="index"/> under.</summary>
    public int IdOf(int index) => index < authored.Length ? index : FirstGeneratedId + index;

    public bool IsBought(int index) => index >= 0 && index < RowCount && bought.Contains(IdOf(index));

    /// <summary>The ids of the bought buildings this park has, in row order.</summary>
    public IEnumerable<int> BoughtIndices
    {
        get
        {
            foreach (int id in bought)
                if (IndexOf(id) is { } index) yield return index;
        }
    }

    public void Construct(ICurrencyController currencyController, SaveLoadManager saveLoadManager)
    {
        this.currencyController = currencyController;
        this.saveLoadManager = saveLoadManager;
        foreach (var building in IdleBuildings) Wire(building);
    }

    public void Initialize()
    {
        foreach (var building in IdleBuildings) building.Initialize();
        StartIncomeCollection();
    }

    /// <summary>Bought buildings open, the others show their placeholder; an id that no building has is kept, unpaid.</summary>
    public void Load()
    {
        var saved = saveLoadManager?.Load<List<int>?>(SaveKey, null) ?? [];
        bought.Clear();
        foreach (int id in saved)
        {
            if (id < 0) saveLoadManager?.ReportRepair($"Save value '{SaveKey}': skipped the bought building {id}; buildings count from 0.");
            else bought.Add(id);
        }
        foreach (var building in IdleBuildings) ApplyBought(building);
        RecountIncome();
    }

    public void Save() => saveLoadManager?.Save(SaveKey, bought.ToList());

    /// <summary>
    /// The road has <paramref name="stands"/> stands: a building for each row, at least the authored ones (and
    /// none made without an authored one to carry on from).
    /// </summary>
    public void SetRowCount(int stands)
    {
        RowCount = authored.Length == 0 ? 0 : Math.Max(authored.Length, stands);
        releaseBuffer.Clear();
        foreach (int index in builtGenerated.Keys)
            if (index >= RowCount) releaseBuffer.Add(index);
        foreach (int index in releaseBuffer) Release(index);
        RecountIncome();
    }

    /// <summary>Builds the made buildings of rows <paramref name="first"/> to <paramref name="last"/> and releases the others.</summary>
    public void ShowRows(int first, int last)
    {
        releaseBuffer.Clear();
        foreach (int index in builtGenerated.Keys)
            if (index < first || index > last) releaseBuffer.Add(index);
        foreach (int index in releaseBuffer) Release(index);
        for (int i = Math.Max(first, authored.Length); i <= Math.Min(last, RowCount - 1); i++)
            if (!builtGenerated.ContainsKey(i)) Build(i);
    }

    /// <summary>The building at <paramref name="index"/>, built now if it has no scene objects (released again once the view is far); null past the row.</summary>
    public IdleBuilding? GetBuilding(int index)
    {
        if (index < 0 || index >= RowCount) return null;
        if (index < authored.Length) return authored[index];
        return builtGenerated.TryGetValue(index, out var built) ? built : Build(index);
    }

    /// <summary>Starts the income of the bought buildings; a collection already running is replaced.</summary>
    public void StartIncomeCollection()
    {
        Stop();
        incomeCollection = StartRoutine(CollectIncome());
    }

    public void Stop()
    {
        if (incomeCollection is null) return;
        StopRoutine(incomeCollection);
        incomeCollection = null;
    }

    private IdleBuilding? Build(int index)
    {
        if (BuildingBuilder is null) return null;
        var building = BuildingBuilder(index, DataOf(index));
        building.Index = index;
        builtGenerated[index] = building;
        built = null;
        Wire(building);
        building.Initialize();
        ApplyBought(building);
        building.SceneObject.SetActive(true);
        return building;
    }

    private void Release(int index)
    {
        if (!builtGenerated.Remove(index, out var building)) return;
        built = null;
        building.OnPurchased -= Purchased;
        Destroy(building.SceneObject);
    }

    private void Wire(IdleBuilding building)
    {
        if (currencyController is not null) building.Construct(currencyController);
        building.OnPurchased -= Purchased;
        building.OnPurchased += Purchased;
    }

    private void ApplyBought(IdleBuilding building)
    {
        if (IsBought(building.Index)) building.Unlock();
        else
        {
            building.MarkAsNotBought();
            building.Lock();
        }
    }

    private int? IndexOf(int id)
    {
        int index = id < FirstGeneratedId ? (id < authored.Length ? id : -1) : (id - FirstGeneratedId >= authored.Length ? id - FirstGeneratedId : -1);
        return index >= 0 && index < RowCount ? index : null;
    }

    private void RecountIncome()
    {
        ulong sum = 0;
        foreach (int index in BoughtIndices) sum = AquaparkIncomeManager.SaturatingAdd(sum, DataOf(index).IncomePerSec);
        incomePerSec = sum;
    }

    private IEnumerator CollectIncome()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            ulong income = IncomePerSec;
            if (income > 0) currencyController?.Gold.Add(income);
        }
    }

    private void Purchased(IdleBuilding building)
    {
        bought.Add(IdOf(building.Index));
        RecountIncome();
        OnBuildingPurchased?.Invoke(building);
    }
}
