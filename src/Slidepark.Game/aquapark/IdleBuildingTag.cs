using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A park building's label: its price button under what it will earn until bought, its income per second after.</summary>
public sealed class IdleBuildingTag : Component
{
    public SceneObject LockedGroup { get; set; } = null!;
    public SceneObject UnlockedGroup { get; set; } = null!;
    public Text IncomeText { get; set; } = null!;

    /// <summary>The income the building will bring, shown over its price until it is bought.</summary>
    public Text? OfferText { get; set; }
    public HyperCasualButtonCurrency BuyButton { get; set; } = null!;

    public void Unlock()
    {
        UnlockedGroup.SetActive(true);
        LockedGroup.SetActive(false);
    }

    public void Lock()
    {
        UnlockedGroup.SetActive(false);
        LockedGroup.SetActive(true);
    }
}
