using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>An amount of money with change events. Spending clamps at 0; adding saturates at the largest amount.</summary>
public sealed class Currency
{
    public Currency(Sprite? icon = null) => Icon = icon;

    /// <summary>What currency views show next to the amount.</summary>
    public Sprite? Icon { get; set; }

    public ulong Amount { get; private set; }

    public bool IsEmpty => Amount == 0;

    /// <summary>Raised with the amount of the change; listeners read <see cref="Amount"/> themselves.</summary>
    public event Action<ulong>? OnChanged;

    /// <summary>Raised after <see cref="OnChanged"/> by <see cref="Add"/>, with the amount gained.</summary>
    public event Action<ulong>? OnIncrease;

    public void Add(ulong amount)
    {
        Amount = ulong.MaxValue - Amount < amount ? ulong.MaxValue : Amount + amount;
        OnChanged?.Invoke(amount);
        OnIncrease?.Invoke(amount);
    }

    public void Reduce(ulong amount)
    {
        Amount = Amount < amount ? 0 : Amount - amount;
        OnChanged?.Invoke(amount);
    }

    public void Set(ulong amount)
    {
        Amount = amount;
        OnChanged?.Invoke(amount);
    }

    public void Reset() => Amount = 0;
}
