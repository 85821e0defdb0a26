/*
 * Tests the quest list, its items and the sliding side panel on a bare engine host, without a
 * running game. View and Quest build a list from the template and a quest with some progress;
 * Panel builds a side panel by hand with two buttons and a list. The tests call the views
 * directly, run a number of frames to let animations play, and then read texts, scales, positions
 * and active flags. Frame counts therefore matter: they must outlast an animation, or deliberately
 * fall short of its end.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The quest list and its item, built from the HUD's template.</summary>
/// <remarks>With the game's tests: the quest and item events are static.</remarks>
[Collection(GameCollection.Name)]
public class QuestViewTests
{
    /// <summary>
    /// The root gets a RectTransform first, so the list is laid out under a UI parent.
    /// </summary>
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
        // The array has the form in which progress is saved, steps then fails, so a quest can
        // start anywhere on its way.
        quest.Initialize([done, 0]);
        return quest;
    }

    [Theory]
    [InlineData(99_999ul)]
    [InlineData(999_999ul)]
    public void The_longest_progress_fits_beside_the_bar_inside_the_card(ulong amount)
    {
        var (host, view) = View();
        // The amount serves as both progress and goal, so both halves of the text are at their
        // widest.
        var item = view.CreateQuestViewItem(Quest(amount, amount));
        // An item starts at scale zero, so its bounds mean nothing until it has grown in.
        host.RunFrames(30);
        var text = item.ProgressText;
        var count = text.RectTransform.CanvasBounds;
        var bar = item.ProgressBar!.GetComponent<RectTransform>()!.CanvasBounds;
        var card = item.GetComponent<RectTransform>()!.CanvasBounds;

        // the text shrinks to its place; that place must stay clear of the bar
        Assert.True(text.Lines.Max(line => line.Width) <= count.Width, $"{text.Value} is wider than its place");
        Assert.True(count.XMin >= bar.XMax, "the progress text overlaps the bar");
        Assert.True(count.XMax <= card.XMax);
    }

    [Fact]
    public void An_item_shows_the_goal_the_abbreviated_progress_and_a_bar_at_its_share()
    {
        var (host, view) = View();
        var item = view.CreateQuestViewItem(Quest(2000, 1500));

        Assert.Equal("EARN 2K GOLD", item.DescriptionText!.Value);
        Assert.Equal("(1.5K / 2K)", item.ProgressText.Value);
        // 1500 of 2000 is 0.75. The bar shows it by moving the right anchor of its fill, compared
        // here to three decimals.
        Assert.Equal(0.75f, item.ProgressBar!.Fill!.RectTransform.AnchorMax.X, 3);
        Assert.False(item.CheckmarkView!.Tick!.SceneObject.ActiveSelf);
        Assert.False(item.SuccessCover!.Group!.SceneObject.ActiveSelf);

        // it grows in from nothing
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_step_on_every_frame_rebuilds_the_progress_text_only_when_it_changes_and_pulses_it_back_to_size()
    {
        var (host, view) = View();
        // 60 steps bring 12,300 to 12,360, which still reads 12.3K because the short form cuts
        // digits off and does not round. The 100 added at the end make 12,460, which reads 12.4K.
        var quest = Quest(50_000, 12_300);
        var item = view.CreateQuestViewItem(quest);
        host.RunFrames(30);
        string shown = item.ProgressText.Value;
        var sizes = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            // what a step of an earning quest does, on every payment
            quest.CurrentData.AddStepsCompleted(1);
            item.SetProgress(quest);
            item.PlayCompleteStepAnimation();
            host.Step();
            // Same compares references: a new string with equal text would fail, which is how a
            // needless rebuild on a frame is caught.
            Assert.Same(shown, item.ProgressText.Value);
            sizes.Add(item.ProgressText.Transform.LocalScale.X);
        }
        Assert.Equal("(12.3K / 50K)", shown);
        // the pulses play through, back to size, rather than holding the text large
        Assert.Contains(sizes, s => s > 1.09f);
        // An animation restarted by each step would stay near its peak. In the second half at
        // least one frame must be back at normal size although steps keep coming.
        Assert.Contains(sizes.Skip(30), s => s < 1.001f);

        quest.CurrentData.AddStepsCompleted(100);
        item.SetProgress(quest);
        Assert.Equal("(12.4K / 50K)", item.ProgressText.Value);
    }

    [Fact]
    public void The_completion_ticks_the_badge_and_calls_back_when_it_has_played()
    {
        var (host, view) = View();
        var item = view.CreateQuestViewItem(Quest(3, 3));
        host.RunFrames(30);
        int calls = 0;

        item.PlayCompleteAnimation(() => calls++);
        // After 20 frames the animation must still be running, and after 50 it must be over. The
        // callback is what tells the quest that its item has finished, so an early or second call
        // would matter.
        host.RunFrames(20);
        Assert.Equal(0, calls);
        host.RunFrames(30);

        Assert.Equal(1, calls);
        Assert.True(item.CheckmarkView!.Tick!.SceneObject.ActiveSelf);
        // The tick comes to rest at its own success scale, while the item around it must return to
        // exactly one.
        Assert.Equal(new Vector3(QuestsViewItem.Checkmark.SuccessScale), item.CheckmarkView.Tick.Transform.LocalScale);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void In_a_hidden_list_an_item_keeps_its_scale_completes_with_its_callback_and_never_fails()
    {
        var (host, view) = View();
        // The list is hidden before the item exists, so the item skips growing in and has full
        // scale at once; stuck at zero, it would be invisible when the list shows.
        view.SceneObject.SetActive(false);
        var item = view.CreateQuestViewItem(Quest(3, 1));
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        int completed = 0, failed = 0;

        // A quest's OnCompleted waits for this callback, so it must come even when nothing can be
        // seen. The fail animation in a hidden list must not call back, hence the expected 1 and
        // 0.
        item.PlayCompleteAnimation(() => completed++);
        item.PlayFailAnimation(() => failed++);
        host.RunFrames(60);

        Assert.Equal((1, 0), (completed, failed));
    }

    [Fact]
    public void A_quest_completed_while_its_list_was_hidden_plays_its_completion_again_when_the_list_shows()
    {
        var (host, view) = View();
        view.SceneObject.SetActive(false);
        var quest = Quest(3, 3);
        var item = view.CreateQuestViewItem(quest);
        // The quest has to know its item, since Complete reaches the view through this link.
        quest.AddQuestViewItem(item);
        quest.Complete();
        host.RunFrames(60);
        var played = new List<QuestsViewItem>();
        // The handler is attached only after the hidden completion has run, so the list records
        // the replay alone.
        QuestsViewItem.OnCompletePlayStarted += played.Add;
        try
        {
            // Activation itself starts the replay: the event and the tick's reset to zero scale
            // are checked before a frame has run.
            view.SceneObject.SetActive(true);
            Assert.Equal([item], played);
            Assert.Equal(Vector3.Zero, item.CheckmarkView!.Tick!.Transform.LocalScale);
            host.RunFrames(60);
            Assert.Equal(new Vector3(QuestsViewItem.Checkmark.SuccessScale), item.CheckmarkView.Tick.Transform.LocalScale);

            // Hiding and showing once more must not replay it, because the completion has now been
            // seen.
            view.SceneObject.SetActive(false);
            view.SceneObject.SetActive(true);
            Assert.Single(played);
        }
        finally
        {
            QuestsViewItem.OnCompletePlayStarted -= played.Add;
        }
    }

    [Fact]
    public void Clearing_the_list_destroys_its_items_and_forgets_them()
    {
        var (host, view) = View();
        var quest = Quest(3, 0);
        view.CreateQuestViewItem(quest);
        view.CreateQuestViewItem(Quest(5, 0));
        view.Clear();
        // The children are counted after a frame has run, which gives the destruction time to take
        // effect.
        host.RunFrames(1);

        Assert.Equal(0, view.ItemsContainer.ChildCount);
        Assert.Empty(view.QuestsViewItems);
        view.RemoveQuestViewItem(quest);  // nothing left to remove
    }
}

/// <summary>The side panel that slides a quest list in and out.</summary>
public class QuestsSidePanelTests
{
    private static readonly PointerEventData Press = new();

    /// <summary>
    /// The caller runs this inside its build scope, so BaseRect is in place before the button's
    /// first frame.
    /// </summary>
    private static HyperCasualButton Button(EngineHost host, Transform parent, string name)
    {
        var rect = UIKit.Rect(host, parent, name, UIKit.Center, Vector2.Zero, new Vector2(100f));
        var button = rect.SceneObject.AddComponent<HyperCasualButton>();
        button.BaseRect = rect;
        return button;
    }

    /// <summary>
    /// The references and AutoHide are set before the build scope closes. One frame then runs, so
    /// the panel has taken up its starting state when a test gets it.
    /// </summary>
    private static (EngineHost, QuestsSidePanel) Panel(bool autoHide)
    {
        var host = EngineFixture.Create();
        QuestsSidePanel panel;
        using (host.Components.BeginBuild())
        {
            var root = UIKit.Rect(host, new SceneObject(host, "Canvas").Transform, "Panel", UIKit.TopLeft, Vector2.Zero, new Vector2(400f));
            panel = root.SceneObject.AddComponent<QuestsSidePanel>();
            panel.OpenButton = Button(host, root.Transform, "Open");
            panel.CloseButton = Button(host, root.Transform, "Close");
            panel.QuestsView = UIKit.Rect(host, root.Transform, "List", UIKit.TopLeft, new Vector2(0f, -50f), new Vector2(300f, 200f));
            panel.AutoHide = autoHide;
        }
        host.RunFrames(1);
        return (host, panel);
    }

    /// <summary>
    /// A click is a press and a release on the same button, with no frame in between.
    /// </summary>
    private static void Click(HyperCasualButton button)
    {
        button.OnPointerDown(Press);
        button.OnPointerUp(Press);
    }

    [Fact]
    public void It_starts_hidden_slides_in_on_open_and_out_on_close()
    {
        var (host, panel) = Panel(autoHide: false);
        Assert.False(panel.QuestsView.SceneObject.ActiveSelf);
        // The hidden place lies 200 to the left of the open one, at the same height. The panel
        // must put the list there itself, as Panel builds it at x 0.
        Assert.Equal(new Vector2(-200f, -50f), panel.QuestsView.AnchoredPosition);
        Assert.True(panel.OpenButton.SceneObject.ActiveSelf);
        Assert.False(panel.CloseButton.SceneObject.ActiveSelf);

        Click(panel.OpenButton);
        // Thirty frames outlast the slide, so the positions below are compared exactly.
        host.RunFrames(30);
        Assert.True(panel.QuestsView.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, -50f), panel.QuestsView.AnchoredPosition);
        Assert.True(panel.CloseButton.SceneObject.ActiveSelf);

        Click(panel.CloseButton);
        host.RunFrames(30);
        Assert.False(panel.QuestsView.SceneObject.ActiveSelf);
        // Closing must bring the list back to the very place it started from, or repeated opening
        // would let it drift.
        Assert.Equal(new Vector2(-200f, -50f), panel.QuestsView.AnchoredPosition);
        Assert.True(panel.OpenButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_auto_hide_both_buttons_are_hidden_until_shown()
    {
        var (_, panel) = Panel(autoHide: true);
        Assert.False(panel.OpenButton.SceneObject.ActiveSelf);
        Assert.False(panel.CloseButton.SceneObject.ActiveSelf);
        // Show brings back only the way in: the open button appears, without the list having been
        // opened.
        panel.Show();
        Assert.True(panel.OpenButton.SceneObject.ActiveSelf);
    }
}
