using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A park building's label: its price button until bought, its income per second after.</summary>
public sealed class IdleBuildingTag : Component
{
    public SceneObject LockedGroup { get; set; } = null!;
    public SceneObject UnlockedGroup { get; set; } = null!;
    public Text IncomeText { get; set; } = null!;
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
