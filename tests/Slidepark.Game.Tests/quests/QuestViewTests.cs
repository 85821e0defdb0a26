using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The quest list and its item, built from the HUD's template.</summary>
public class QuestViewTests
{
    private static (EngineHost Host, QuestsView View) View()
    {
        var host = EngineFixture.Create();
        var root = new SceneObject(host, "Root");
        root.AddComponent<RectTransform>();
        return (host, QuestTemplates.BuildView(host, root.Transform, Vector2.Zero));
    }

    private static QuestsManager.Quest Quest(ulong steps, ulong done)
    {
        var quest = new QuestsManager.Quest(0, new QuestData { Description = "EARN 2K GOLD", StepsCount = steps });
        quest.Initialize([done, 0]);
        return quest;
    }

    [Fact]
    public void An_item_shows_the_goal_the_abbreviated_progress_and_a_bar_at_its_share()
    {
        var (host, view) = View();
        var item = view.CreateQuestViewItem(Quest(2000, 1500));

        Assert.Equal("EARN 2K GOLD", item.DescriptionText!.Value);
        Assert.Equal("(1.5K / 2K)", item.ProgressText.Value);
        Assert.Equal(0.75f, item.ProgressBar!.Fill!.RectTransform.AnchorMax.X, 3);
        Assert.False(item.CheckmarkView!.Tick!.SceneObject.ActiveSelf);
        Assert.False(item.SuccessCover!.Group!.SceneObject.ActiveSelf);

        // it grows in from nothing
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void The_completion_ticks_the_badge_and_calls_back_when_it_has_played()
    {
        var (host, view) = View();
        var item = view.CreateQuestViewItem(Quest(3, 3));
        host.RunFrames(30);
        int calls = 0;

        item.PlayCompleteAnimation(() => calls++);
        host.RunFrames(20);
        Assert.Equal(0, calls);
        host.RunFrames(30);

        Assert.Equal(1, calls);
        Assert.True(item.CheckmarkView!.Tick!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(QuestsViewItem.Checkmark.SuccessScale), item.CheckmarkView.Tick.Transform.LocalScale);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void In_a_hidden_list_an_item_keeps_its_scale_completes_with_its_callback_and_never_fails()
    {
        var (host, view) = View();
        view.SceneObject.SetActive(false);
        var item = view.CreateQuestViewItem(Quest(3, 1));
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        int completed = 0, failed = 0;

        item.PlayCompleteAnimation(() => completed++);
        item.PlayFailAnimation(() => failed++);
        host.RunFrames(60);

        Assert.Equal((1, 0), (completed, failed));
    }

    [Fact]
    public void Clearing_the_list_destroys_its_items_and_forgets_them()
    {
        var (host, view) = View();
        var quest = Quest(3, 0);
        view.CreateQuestViewItem(quest);
        view.CreateQuestViewItem(Quest(5, 0));
        view.Clear();
        host.RunFrames(1);

        Assert.Equal(0, view.ItemsContainer.ChildCount);
        Assert.Empty(view.QuestsViewItems);
        view.RemoveQuestViewItem(quest);  // nothing left to remove
    }
}
