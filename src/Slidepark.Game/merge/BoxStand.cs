using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The deck a gift box stands on beside the board: shown only while a box is there, so no empty plate is left about.</summary>
public sealed class BoxStand : Component
{
    private GiftItemsAutoSpawner? spawner;
    private SceneObject? deck;

    public bool IsShown => deck is { ActiveSelf: true };

    public void Setup(GiftItemsAutoSpawner boxes, SceneObject standDeck)
    {
        spawner = boxes;
        deck = standDeck;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (deck is null) return;
        bool box = spawner?.CurrentItem is { } item && EngineObject.Exists(item) && item.SceneObject.ActiveInHierarchy;
        if (deck.ActiveSelf != box) deck.SetActive(box);
    }
}
