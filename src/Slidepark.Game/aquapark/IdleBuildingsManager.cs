using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park's buildings: which are bought (saved by index) and their income, credited every second. It sits
/// outside the park object, so the income keeps coming while a level is played.
/// </summary>
public sealed class IdleBuildingsManager : Component
{
    public const string SaveKey = "idleBuildings";

    private SaveLoadManager? saveLoadManager;
    private ICurrencyController? currencyController;
    private Routine? incomeCollection;

    // bought indices no building of this park has (content with fewer buildings): written back as they were
    private readonly List<int> boughtElsewhere = new();

    /// <summary>Set by the template, in scene order: the index is what the save remembers.</summary>
    public IdleBuilding[] IdleBuildings { get; set; } = [];

    /// <summary>What the bought buildings earn a second together.</summary>
    public ulong IncomePerSec
    {
        get
        {
            ulong sum = 0;
            foreach (var building in IdleBuildings)
                if (building.IsBought) sum = AquaparkIncomeManager.SaturatingAdd(sum, building.IncomePerSec);
            return sum;
        }
    }

    public bool IsCollecting => incomeCollection is { IsRunning: true };

    /// <summary>Raised after a building is bought (a change worth saving).</summary>
    public event Action<IdleBuilding>? OnBuildingPurchased;

    public void Construct(ICurrencyController currencyController, SaveLoadManager saveLoadManager)
    {
        this.currencyController = currencyController;
        this.saveLoadManager = saveLoadManager;
        foreach (var building in IdleBuildings)
        {
            building.Construct(currencyController);
            building.OnPurchased -= Purchased;
            building.OnPurchased += Purchased;
        }
    }

    public void Initialize()
    {
        foreach (var building in IdleBuildings) building.Initialize();
        StartIncomeCollection();
    }

    /// <summary>Bought buildings open, the others show their placeholder; an index that no building has is ignored.</summary>
    public void Load()
    {
        var bought = saveLoadManager?.Load<List<int>?>(SaveKey, null) ?? [];
        boughtElsewhere.Clear();
        foreach (int index in bought)
        {
            if (index >= IdleBuildings.Length && !boughtElsewhere.Contains(index)) boughtElsewhere.Add(index);
            else if (index < 0) saveLoadManager?.ReportRepair($"Save value '{SaveKey}': skipped the bought building {index}; buildings count from 0.");
        }
        for (int i = 0; i < IdleBuildings.Length; i++)
        {
            if (bought.Contains(i)) IdleBuildings[i].Unlock();
            else
            {
                IdleBuildings[i].MarkAsNotBought();
                IdleBuildings[i].Lock();
            }
        }
    }

    public void Save()
    {
        var bought = new List<int>();
        for (int i = 0; i < IdleBuildings.Length; i++)
            if (IdleBuildings[i].IsBought) bought.Add(i);
        bought.AddRange(boughtElsewhere);
        saveLoadManager?.Save(SaveKey, bought);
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

    private void Purchased(IdleBuilding building) => OnBuildingPurchased?.Invoke(building);
}
