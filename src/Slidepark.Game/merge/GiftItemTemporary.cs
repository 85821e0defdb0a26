using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A gift item that lasts a few seconds; a radial fill shows the time left.</summary>
public abstract class GiftItemTemporary : GiftItem
{
    private Image? fill;
    private bool isCoolingDown;

    public float Lifetime { get; set; } = 5f;
    public float CurrentLifetime { get; private set; }
    public bool IsCoolingDown => isCoolingDown;

    /// <summary>Set by the template: the fill whose parent object is shown and hidden with it.</summary>
    public void SetupFill(Image? lifetimeFill) => fill = lifetimeFill;

    public void StartLifeTimeCooldown()
    {
        CurrentLifetime = Lifetime;
        isCoolingDown = true;
    }

    public void StopLifeTimeCooldown() => isCoolingDown = false;

    public void ShowFill() => fill?.Transform.Parent?.SceneObject.SetActive(true);

    public void HideFill() => fill?.Transform.Parent?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (!isCoolingDown) return;
        CurrentLifetime -= Time.DeltaTime;
        if (fill is not null) fill.FillAmount = Utilities.Normalize(CurrentLifetime, 0f, Lifetime);
        if (CurrentLifetime > 0f) return;
        isCoolingDown = false;
        Hide();
    }
}
