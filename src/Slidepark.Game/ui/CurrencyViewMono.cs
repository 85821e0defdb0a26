/*
 * Keeps the shown amount in step with one Currency by listening to its OnChanged while enabled.
 * Initialize and OnEnable lead to Follow, which subscribes and shows the amount at once; Changed
 * handles later amounts. OnDisable and OnDestroy detach.
 */
namespace Slidepark.Game;

/// <summary>A currency view bound to one currency: it follows every change, counting up while visible.</summary>
public class CurrencyViewMono : CurrencyView
{
    /// <summary>
    /// The currency listened to now, null when detached; kept apart from Currency so that
    /// Unsubscribe releases the right object and Follow does not subscribe twice.
    /// </summary>
    private Currency? subscribed;

    public Currency? Currency { get; private set; }

    public void Initialize(Currency currency)
    {
        Unsubscribe();
        Currency = currency;
        SetIcon(currency.Icon);
        if (IsActiveAndEnabled) Follow();
    }

    protected override void Awake()
    {
        if (Currency is not null) SetIcon(Currency.Icon);
    }

    protected override void OnEnable()
    {
        if (Currency is not null) Follow();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Follow()
    {
        if (subscribed is null && Currency is not null)
        {
            subscribed = Currency;
            subscribed.OnChanged += Changed;
        }
        if (Currency is not null) SetText(Currency.Amount);
    }

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnChanged -= Changed;
        subscribed = null;
    }

    private void Changed(ulong _)
    {
        if (Currency is null) return;
        // The negative duration selects AnimationTime.
        if (TextField is not null && TextField.IsActiveAndEnabled) SetText(Currency.Amount, -1f, null);
        else SetText(Currency.Amount);
    }
}
