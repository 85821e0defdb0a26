/*
 * Runs each Currency operation from a given start and compares the amount left and the exact order
 * of events raised.
 */
namespace Slidepark.Game.Tests;

public class CurrencyTests
{
    private static (Currency Currency, List<string> Events) Watched(ulong start)
    {
        var currency = new Currency();
        // Set raises OnChanged, so it runs before the handlers are attached to keep the starting
        // amount out of the list.
        currency.Set(start);
        var events = new List<string>();
        currency.OnChanged += a => events.Add($"changed {a}");
        currency.OnIncrease += a => events.Add($"increase {a}");
        return (currency, events);
    }

    /// <summary>
    /// Events carry the requested amount, not the applied one: reducing 40 by 100 stops at 0 yet
    /// reports 100, and an add past the maximum stops there yet reports 10. Reset raises nothing.
    /// </summary>
    public static TheoryData<ulong, string, ulong, ulong, string[]> Cases => new()
    {
        { 0, "add", 5, 5, ["changed 5", "increase 5"] },
        { 40, "reduce", 100, 0, ["changed 100"] },
        { 40, "reduce", 15, 25, ["changed 15"] },
        { 3, "set", 7, 7, ["changed 7"] },
        { 9, "reset", 0, 0, [] },
        { ulong.MaxValue - 2, "add", 10, ulong.MaxValue, ["changed 10", "increase 10"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_leaves_its_amount_and_raises_its_events(ulong start, string operation, ulong amount, ulong expected, string[] events)
    {
        var (currency, raised) = Watched(start);
        switch (operation)
        {
            case "add": currency.Add(amount); break;
            case "reduce": currency.Reduce(amount); break;
            case "set": currency.Set(amount); break;
            case "reset": currency.Reset(); break;
        }
        Assert.Equal(expected, currency.Amount);
        Assert.Equal(events, raised);
        Assert.Equal(expected == 0, currency.IsEmpty);
    }
}
