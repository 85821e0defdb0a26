/*
 * Builds the object trees of two windows in code and hands the finished parts to the window
 * components through their properties. DrawWindow and UpgradesWindow both start from
 * WindowTemplates.BackdropCard, hang their controls under the card it returns, and give back the
 * window component. Swatch and Panel make parts while a window is being built, whereas UpgradeItem
 * is wrapped in a template and makes a row each time that template is built. Positions are offsets
 * from an anchor, so sizes, pivots and offsets depend on each other and have to change together.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The park's windows: the name drawing and the upgrade shop.</summary>
internal static class ParkWindowTemplates
{
    /// <summary>The colours the park's name can be drawn in.</summary>
    public static readonly Color[] SwatchColors =
    [
        Color.FromBytes(43, 58, 85),
        Color.FromBytes(10, 132, 255),
        Color.FromBytes(255, 69, 108),
        Color.FromBytes(52, 199, 89),
        Color.FromBytes(255, 149, 0),
        Color.FromBytes(175, 82, 222),
    ];

    /// <summary>
    /// Used both as the thickness of a stroke and, halved, as the inset of the drawing bounds, so
    /// the two stay in step when it changes.
    /// </summary>
    public const float StrokeWidth = 18f;

    public static DrawWindow DrawWindow(EngineHost host, Transform parent)
    {
        var (window, card) = WindowTemplates.BackdropCard<DrawWindow>(host, parent, "DrawWindow", "NAME YOUR PARK",
            new Vector2(940f, 1180f), new Vector2(0f, 40f));
        var c = card.Transform;
        window.CloseButton = WindowTemplates.CloseButton(host, c);

        var size = AquaparkTemplate.NameSurfaceSize;
        // The panel is 20 larger than the name surface in each direction, which leaves a margin of
        // 10 on every side of the drawing area.
        var surface = Panel(host, c, "Surface", new Vector2(0f, 130f), size + new Vector2(20f));
        UIKit.Label(host, surface.Transform, "Hint", "Draw with your mouse", UIKit.BottomCenter, new Vector2(0f, -70f), new Vector2(700f, 60f),
            UIStyle.SmallSize, UIStyle.InkSoft).RectTransform.Pivot = UIKit.Center;
        var area = UIKit.Rect(host, surface.Transform, "Drawer", UIKit.Center, Vector2.Zero, size);
        area.Pivot = UIKit.Center;
        var drawer = area.SceneObject.AddComponent<Drawer>();
        drawer.Step = 64f;
        // The bounds shrink by half a stroke, 9 units per side, so a line centred on a bound has
        // its outer edge on the edge of the area instead of past it.
        float inset = StrokeWidth / 2f;
        var half = size / 2f - new Vector2(inset);
        // The corners go round the rectangle in order, measured from the area's centre, which is
        // why the area's pivot is centred above.
        drawer.Bounds = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        // Makes the object for one stroke under the transform it is given. Its rectangle has the
        // size and centre of the drawing area, so a point means the same place in both.
        drawer.DrawerLineTemplate = t =>
        {
            var o = new SceneObject(host, "Stroke", t);
            var rect = o.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
            rect.SizeDelta = size;
            var line = o.AddComponent<PolylineGraphic>();
            line.Thickness = StrokeWidth;
            return line;
        };
        // The index sets both the swatch's place in the row and its place in the array, so the
        // order of SwatchColors is the order from left to right.
        drawer.ColorSwatches = SwatchColors.Select((color, i) => Swatch(host, c, i, color)).ToArray();
        window.Drawer = drawer;

        window.ClearButton = WindowTemplates.CaptionButton(host, c, "ClearButton", "CLEAR", new Vector2(-210f, 70f), UIStyle.Pink);
        var save = UIKit.Button<HyperCasualButtonCurrency>(host, c, "SaveButton", UIKit.BottomCenter, new Vector2(190f, 70f),
            new Vector2(380f, 150f), UIStyle.Green, 48f);
        save.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // what the button does, then what it costs
        var word = UIKit.Label(host, save.Transform, "Caption", "SAVE", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(150f, 100f),
            UIStyle.LabelSize + 8f, Color.White, TextAlignment.MiddleLeft, outline: true);
        word.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UIKit.Tint(save, word);
        var price = UIKit.CoinPrice(host, save, 214f, 54f, 246f, new Vector2(124f, 100f), UIStyle.LabelSize + 4f);
        price.FitToBox = true;
        window.SaveButton = save;
        var free = WindowTemplates.CaptionButton(host, c, "SaveButtonFree", "SAVE", new Vector2(190f, 70f), UIStyle.Green);
        // Matches the size and offset of SaveButton, because both buttons take the same spot on
        // the card; move or resize them together.
        free.GetComponent<RectTransform>()!.SizeDelta = new Vector2(380f, 150f);
        window.SaveButtonFree = free;
        return window;
    }

    // a round button in its colour, ringed in gold while it is chosen
    private static DrawerColorSwatch Swatch(EngineHost host, Transform card, int index, Color color)
    {
        // Centres the row on the card: with six colours the offsets run -325, -195, -65, 65, 195,
        // 325. A pitch of 130 leaves 26 between buttons 104 wide.
        float x = (index - (SwatchColors.Length - 1) / 2f) * 130f;
        var button = UIKit.Button<HyperCasualButton>(host, card, $"Swatch {index + 1}", UIKit.BottomCenter, new Vector2(x, 290f),
            new Vector2(104f), color, 52f);
        button.GetComponent<RectTransform>()!.Pivot = UIKit.Center;
        var outline = UIKit.Rect(host, button.Transform, "Outline", UIKit.Center, Vector2.Zero, new Vector2(134f));
        outline.Pivot = UIKit.Center;
        var ring = outline.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring(10f);
        ring.Color = UIStyle.Gold;
        // The ring is a child of the button and reaches 15 past it on each side, so it must not
        // take the pointer itself.
        ring.RaycastTarget = false;
        var swatch = button.SceneObject.AddComponent<DrawerColorSwatch>();
        swatch.Button = button;
        swatch.ColorImage = button.Images[0];
        swatch.Outline = outline.SceneObject;
        return swatch;
    }

    public static UpgradesWindow UpgradesWindow(EngineHost host, Transform parent)
    {
        var (window, card) = WindowTemplates.BackdropCard<UpgradesWindow>(host, parent, "UpgradesWindow", "OFFICE",
            new Vector2(940f, 1120f), new Vector2(0f, 20f));
        // the park's gold pill goes with the park menu: the shop shows its own, over the dim, beside the prices
        HudTemplate.CurrencyPill<CurrencyViewGold>(host, window.Transform, "Gold", IconKind.Coin, new Vector2(32f, -36f));
        var c = card.Transform;
        var list = Panel(host, c, "List", new Vector2(0f, -60f), new Vector2(840f, 880f));
        // Cuts off the rows that scroll past the panel's edges.
        list.SceneObject.AddComponent<RectMask>();
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        // Has no height yet because it holds no rows; the width of 800 is that of a row and leaves
        // 20 on each side of the panel.
        var content = UIKit.Rect(host, list.Transform, "Content", UIKit.TopCenter, new Vector2(0f, -20f), new Vector2(800f, 0f));
        scroll.Content = content;
        scroll.Viewport = list;
        // A child of the list and not of the content, so it stays in the middle and does not move
        // with the scrolling.
        var empty = UIKit.Label(host, list.Transform, "Empty", "Everything is bought.\nYour park is the best in town!", UIKit.Center,
            Vector2.Zero, new Vector2(740f, 240f), UIStyle.LabelSize, UIStyle.InkSoft);
        empty.RectTransform.Pivot = UIKit.Center;
        empty.WordWrap = true;
        window.Content = content;
        window.ScrollRect = scroll;
        window.EmptyNote = empty.SceneObject;
        // Row height 226 plus a gap of 24; a change to the card's height in UpgradeItem needs a
        // matching change here.
        window.ItemPitch = 250f;
        // A template may be built without a parent, but a row needs one, hence the assertion on p.
        window.ItemTemplate = new Template<UpgradesWindowItem>("Upgrade Item", (h, p) => UpgradeItem(h, p!));
        window.CloseButton = WindowTemplates.CloseButton(host, c);
        return window;
    }

    // a white card: an income badge, the header and description, and the price button
    private static UpgradesWindowItem UpgradeItem(EngineHost host, Transform parent)
    {
        var card = UIKit.Card(host, parent, "Upgrade", UIKit.TopCenter, Vector2.Zero, new Vector2(800f, 226f), radius: 36f);
        // Anchor and pivot are both at the top centre, so a row's offset is measured from the
        // content's top edge to its own.
        card.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var t = card.Transform;
        var badge = UIKit.Circle(UIKit.Rect(host, t, "Badge", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(130f)), UIStyle.Gold);
        badge.RectTransform.Pivot = UIKit.Center;
        badge.RaycastTarget = false;
        var star = UIKit.Icon(host, badge.Transform, "Star", IconKind.Star, UIKit.Center, Vector2.Zero, 84f);
        star.RectTransform.Pivot = UIKit.Center;
        // Text starts at 180, clear of the badge that ends at 155, and stops at 510, just short of
        // the button, whose left edge is at 800 - 30 - 250 = 520. The text is empty until the row
        // is filled in.
        var header = UIKit.Label(host, t, "Header", "", new Vector2(0f, 0.5f), new Vector2(180f, 40f), new Vector2(330f, 70f),
            UIStyle.LabelSize, UIStyle.Ink, TextAlignment.MiddleLeft);
        header.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var description = UIKit.Label(host, t, "Description", "", new Vector2(0f, 0.5f), new Vector2(180f, -36f), new Vector2(330f, 90f),
            UIStyle.SmallSize - 6f, UIStyle.InkSoft, TextAlignment.MiddleLeft);
        description.RectTransform.Pivot = new Vector2(0f, 0.5f);
        description.WordWrap = true;
        var button = UIKit.Button<HyperCasualButtonCurrency>(host, t, "BuyButton", new Vector2(1f, 0.5f), new Vector2(-30f, 0f),
            new Vector2(250f, 124f), UIStyle.Green, 40f);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        UIKit.CoinPrice(host, button, 48f, 56f, 82f, new Vector2(156f, 96f), UIStyle.LabelSize);

        var item = card.SceneObject.AddComponent<UpgradesWindowItem>();
        item.Button = button;
        item.Header = header;
        item.Description = description;
        return item;
    }

    /// <summary>The tinted inner area of a card, where a window's content goes.</summary>
    private static RectTransform Panel(EngineHost host, Transform card, string name, Vector2 position, Vector2 size)
    {
        var panel = UIKit.Rect(host, card, name, UIKit.Center, position, size);
        // With a centred pivot, position is the offset of the panel's middle from the card's
        // middle.
        panel.Pivot = UIKit.Center;
        UIKit.Fill(panel, UIStyle.CardTint, 30f);
        return panel;
    }
}
