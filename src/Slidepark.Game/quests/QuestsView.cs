using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A list of quest items, one per quest, made from the item template under the items container.</summary>
public sealed class QuestsView : Component
{
    private readonly List<QuestsViewItem> questsViewItems = [];

    public Transform ItemsContainer { get; set; } = null!;
    public Template<QuestsViewItem> QuestsViewItemTemplate { get; set; } = null!;

    /// <summary>The items made by this view, in creation order.</summary>
    public IReadOnlyList<QuestsViewItem> QuestsViewItems => questsViewItems;

    public QuestsViewItem CreateQuestViewItem(QuestsManager.Quest quest)
    {
        var item = QuestsViewItemTemplate.Instantiate(Host, ItemsContainer);
        questsViewItems.Add(item);
        item.Initialize(quest);
        item.PlayShowAnimation(null);
        return item;
    }

    public void RemoveQuestViewItem(QuestsManager.Quest quest)
    {
        int index = questsViewItems.FindIndex(i => i.Quest == quest);
        if (index < 0) return;
        Destroy(questsViewItems[index].SceneObject);
        questsViewItems.RemoveAt(index);
    }

    /// <summary>Destroys every item, last first.</summary>
    public void Clear()
    {
        for (int i = ItemsContainer.ChildCount - 1; i >= 0; i--) Destroy(ItemsContainer.GetChild(i).SceneObject);
        // the destroyed items are forgotten too, so the list does not grow with every level played
        questsViewItems.Clear();
    }
}
