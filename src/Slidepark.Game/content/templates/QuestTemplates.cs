using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The HUD's quest list and its item: a white card with the goal, a bar that fills and a badge that turns into a tick.</summary>
internal static class QuestTemplates
{
    public static readonly Vector2 ItemSize = new(640f, 150f);

    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    public static readonly Template<QuestsViewItem> Item = new("ui/quest item", BuildItem);

    /// <summary>The HUD's list, at the top between the map and next-level buttons.</summary>
    public static QuestsView BuildView(EngineHost host, Transform parent, Vector2 position)
    {
        var rect = UIKit.Rect(host, parent, "QuestsView", UIKit.TopCenter, position, new Vector2(ItemSize.X, ItemSize.Y));
        var layout = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ControlChildWidth = false;
        var view = rect.SceneObject.AddComponent<QuestsView>();
        view.ItemsContainer = rect.Transform;
        view.QuestsViewItemTemplate = Item;
        return view;
    }

    private static QuestsViewItem BuildItem(EngineHost host, Transform? parent)
    {
        var card = UIKit.Card(host, parent!, "Quest", UIKit.TopCenter, Vector2.Zero, ItemSize, radius: 40f);
        card.RaycastTarget = false;
        var t = card.Transform;
        var item = card.SceneObject.AddComponent<QuestsViewItem>();

        // the badge on the left: a flag while the quest runs, a tick or a cross once it ends
        var badge = UIKit.Rect(host, t, "Badge", MiddleLeft, new Vector2(22f, 0f), new Vector2(106f, 106f));
        UIKit.Circle(badge, UIStyle.Orange).RaycastTarget = false;
        UIKit.Icon(host, badge.Transform, "Icon", IconKind.Star, UIKit.Center, new Vector2(0f, 2f), 70f);
        item.CheckmarkView = new QuestsViewItem.Checkmark
        {
            Tick = Mark(host, badge.Transform, "Tick", UIStyle.Green, IconKind.CheckMark, 64f),
            Cross = Mark(host, badge.Transform, "Cross", UIStyle.Pink, IconKind.Cross, 106f),
        };

        item.DescriptionText = UIKit.Label(host, t, "Description", "", UIKit.TopLeft, new Vector2(150f, -18f), new Vector2(466f, 60f),
            46f, UIStyle.Ink, TextAlignment.MiddleLeft);

        var track = UIKit.Rect(host, t, "Progress", UIKit.BottomLeft, new Vector2(150f, 28f), new Vector2(220f, 40f));
        UIKit.Fill(track, UIStyle.Track, 20f).RaycastTarget = false;
        var fill = UIKit.Stretch(host, track.Transform, "Fill");
        var fillImage = UIKit.Fill(fill, UIStyle.Green, 20f);
        fillImage.RaycastTarget = false;
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fillImage;
        bar.Initialize();
        bar.UpdateFillNow(0f);
        item.ProgressBar = bar;

        // pivoted at its centre, so the step's pulse grows it in place; wide enough for "(99.9K / 99.9K)" beside the bar
        var count = UIKit.Rect(host, t, "Count", UIKit.BottomRight, new Vector2(-140f, 48f), new Vector2(232f, 56f));
        count.Pivot = UIKit.Center;
        item.ProgressText = UIKit.Label(count, "(0 / 1)", 42f, UIStyle.InkSoft, TextAlignment.MiddleRight);

        item.SuccessCover = Cover(host, t, "SuccessCover", UIStyle.Green);
        item.FailCover = Cover(host, t, "FailCover", UIStyle.Pink);
        return item;
    }

    // a coloured disc with a white mark, over the badge; the tick is drawn small and grows past the badge
    private static Image Mark(EngineHost host, Transform parent, string name, Color color, IconKind icon, float size)
    {
        var rect = UIKit.Rect(host, parent, name, UIKit.Center, Vector2.Zero, new Vector2(size));
        var disc = UIKit.Circle(rect, color);
        disc.RaycastTarget = false;
        UIKit.Icon(host, rect.Transform, "Icon", icon, UIKit.Center, Vector2.Zero, size * 0.62f);
        return disc;
    }

    private static QuestsViewItem.Cover Cover(EngineHost host, Transform parent, string name, Color color)
    {
        var rect = UIKit.Stretch(host, parent, name);
        UIKit.Fill(rect, color.WithAlpha(0.18f), 40f).RaycastTarget = false;
        return new QuestsViewItem.Cover { Group = rect.SceneObject.AddComponent<CanvasGroup>() };
    }
}
