using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// A structure bought once with gold: a placeholder stands until then, the real thing after. Base of the
/// towers of a level and of the park's buildings.
/// </summary>
public abstract class Building : Component
{
    protected ulong price;
    protected ICurrencyController? currencyController;

    /// <summary>Raised by every building when it is bought.</summary>
    public static event Action<Building>? OnBuildingBought;

    public BuildingGroup Placeholder { get; } = new();
    public BuildingGroup Main { get; } = new();

    public ulong Price => price;
    public bool IsBought { get; private set; }

    /// <summary>Pays the price and reacts; false, changing nothing, while the gold is short.</summary>
    public bool TryToBuy()
    {
        if (currencyController is null || currencyController.Gold.Amount < price) return false;
        IsBought = true;
        currencyController.Gold.Reduce(price);
        OnBought();
        OnBuildingBought?.Invoke(this);
        return true;
    }

    public void MarkAsBought() => IsBought = true;

    /// <summary>Not bought after all: a save that does not list it (the saves cleared for a new game).</summary>
    public void MarkAsNotBought() => IsBought = false;

    /// <summary>The subclass's reaction to a purchase.</summary>
    protected abstract void OnBought();

    /// <summary>Shows the bought structure.</summary>
    public virtual void Unlock()
    {
        Main.Open();
        Placeholder.Close();
        IsBought = true;
    }

    /// <summary>Shows the placeholder; whether it was bought stays as it is.</summary>
    public virtual void Lock()
    {
        Main.Close();
        Placeholder.Open();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void Show() => SceneObject.SetActive(true);

    protected void MakeInvisible()
    {
        Main.Close();
        Placeholder.Close();
        Show();
    }

    protected void MakeVisible()
    {
        Lock();
        Show();
    }

    /// <summary>One look of a building: the objects shown together.</summary>
    public class BuildingGroup
    {
        public SceneObject? Container { get; set; }

        public virtual void Open() => Container?.SetActive(true);

        public virtual void Close() => Container?.SetActive(false);
    }
}
