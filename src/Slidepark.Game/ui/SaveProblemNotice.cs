using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// A card at the top of the screen while the game cannot save (a full disk, a read-only folder): play goes
/// on, the last good save stays, and saving is tried again until it works, when the card goes away.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Message = "Your progress can't be saved right now. The game keeps trying.";

    private SaveLoadManager? saveLoadManager;

    public void Construct(SaveLoadManager saveStore)
    {
        if (saveLoadManager is not null) saveLoadManager.OnSaveProblemChanged -= SetShown;
        saveLoadManager = saveStore;
        saveStore.OnSaveProblemChanged += SetShown;
        SetShown(saveStore.HasSaveProblem);
    }

    private void SetShown(bool shown) => SceneObject.SetActive(shown);

    protected override void OnDestroy()
    {
        if (saveLoadManager is not null) saveLoadManager.OnSaveProblemChanged -= SetShown;
    }
}
