/*
 * Builds the showcase's user interface from three helpers, Panel, Icon and Label, which each make
 * one scene object under a given parent. Build lays out the screen canvas and connects the button
 * to the app, while BuildIncomeLabel makes a separate small canvas that stands in the scene.
 * Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top right,
 * and positions are offsets from them.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark;

/// <summary>The showcase's screen canvas: a top bar with the coins, a card with text and a button that counts clicks.</summary>
internal static class ShowcaseCanvas
{
    public static readonly Color Ink = Color.FromHex("#2E3A4B");
    public static readonly Color Soft = Color.FromHex("#6B7A8C");
    /// <summary>
    /// White fills the bar, the card and the income pill, and is also the button's text colour.
    /// </summary>
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Accent = Color.FromHex("#FF8A3D");
    public static readonly Color Gold = Color.FromHex("#FFC53D");

    /// <summary>The button's rectangle on the reference canvas (scripts tap its centre).</summary>
    public static readonly Vector2 ButtonCentre = new(540f, 210f);
    /// <summary>
    /// Around the centre (540, 210) this covers x 280 to 800 and y 130 to 290, which keeps it clear
    /// of the card, whose lower edge is at 340.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(520f, 160f);

    public static void Build(EngineHost host, ShowcaseApp app)
    {
        var canvasObject = new SceneObject(host, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // At the reference size, the offsets below are in the same units as a script's X and Y.
        canvas.RectTransform.SizeDelta = CanvasSystem.ReferenceSize;

        // top bar
        var bar = Panel(canvasObject.Transform, "Top bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f),
            new Vector2(0, -36), new Vector2(-72, 150), Card, 48f);
        var coinPill = Panel(bar.Transform, "Coins", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f),
            new Vector2(24, 0), new Vector2(330, 104), Color.FromHex("#FFF4D6"), 52f, shadow: false);
        // The icon spans 16 to 100 and the text 114 to 314, inside a pill 330 wide.
        Icon(coinPill.Transform, IconKind.Coin, new Vector2(16, 0), 84f, Gold);
        Label(coinPill.Transform, "1,250", new Vector2(114, 0), new Vector2(200, 90), 60f, Ink, TextAlignment.MiddleLeft);
        // Anchor and pivot sit on the right edge, so the negative x moves the pill 24 inwards,
        // mirroring the coins on the left.
        var gemPill = Panel(bar.Transform, "Gems", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f),
            new Vector2(-24, 0), new Vector2(250, 104), Color.FromHex("#E8F4FF"), 52f, shadow: false);
        Icon(gemPill.Transform, IconKind.Gem, new Vector2(16, 0), 80f, Color.FromHex("#4FA3FF"));
        Label(gemPill.Transform, "35", new Vector2(110, 0), new Vector2(120, 90), 60f, Ink, TextAlignment.MiddleLeft);
        Label(bar.Transform, "Level 3", new Vector2(0, 0), new Vector2(300, 90), 56f, Ink, TextAlignment.MiddleCenter,
            anchor: new Vector2(0.5f, 0.5f));

        // card
        var card = Panel(canvasObject.Transform, "Card", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, 340), new Vector2(940, 290), Card, 56f);
        // Title and text hang from the card's top: the title takes 40 to 120 below it and the text
        // 120 to 260, of a height of 290.
        Label(card.Transform, "Welcome to the park!", new Vector2(0, -40), new Vector2(860, 80), 62f, Ink, TextAlignment.MiddleCenter,
            anchor: new Vector2(0.5f, 1f));
        Label(card.Transform, "Merge two equal pieces to build a longer slide. Visitors pay for every ride.",
            new Vector2(0, -120), new Vector2(840, 140), 44f, Soft, TextAlignment.UpperCenter, anchor: new Vector2(0.5f, 1f));

        // the button
        var button = Panel(canvasObject.Transform, "Button", new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0.5f),
            ButtonCentre, ButtonSize, Accent, 85f);
        // Leaves a margin of 20 at each side and 10 above and below the text.
        var label = Label(button.Transform, "Tap me", Vector2.Zero, ButtonSize - new Vector2(40, 20), 64f, Card, TextAlignment.MiddleCenter,
            anchor: new Vector2(0.5f, 0.5f));
        // Sits on the panel's own object, so the whole button rectangle takes the click, not just
        // the text.
        var counter = button.SceneObject.AddComponent<ShowcaseButton>();
        counter.App = app;
        counter.Label = label;
    }

    /// <summary>A label in the park: the income of a ride, floating over a piece.</summary>
    public static void BuildIncomeLabel(EngineHost host, Vector3 position)
    {
        var o = new SceneObject(host, "Income label");
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        // Shrinks canvas units to scene units: 250 by 100 becomes 1.05 by 0.42, about one board
        // cell wide.
        o.Transform.LocalScale = new Vector3(0.0042f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(250, 100);
        // Anchors on opposite corners with a zero size delta make the pill fill its canvas; a
        // radius of 50, half the height, rounds its ends fully.
        var pill = Panel(o.Transform, "Pill", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f),
            Vector2.Zero, Vector2.Zero, Card, 50f, shadow: false);
        Icon(pill.Transform, IconKind.Coin, new Vector2(14, 0), 72f, Gold);
        Label(pill.Transform, "+12", new Vector2(96, 0), new Vector2(140, 80), 58f, Ink, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// With equal anchors the size delta is the size itself. With anchors apart it is added to the
    /// span between them: the top bar stretches across 1080 and gives -72, so it is 1008 wide, 36
    /// free at each side.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, Color color, float radius, bool shadow = true)
    {
        var o = new SceneObject(parent.Host, name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(radius);
        image.Color = color;
        image.Shadow = shadow;
        image.ShadowColor = new Color(0.1f, 0.2f, 0.3f, 0.22f);
        return image;
    }

    /// <summary>
    /// Anchor and pivot are both at the left middle, so x is the gap from the parent's left edge
    /// and the icon is centred in height whatever its size.
    /// </summary>
    private static void Icon(Transform parent, IconKind kind, Vector2 position, float size, Color color)
    {
        var o = new SceneObject(parent.Host, kind.ToString(), parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite.IconOf(kind);
        image.Color = color;
        // Keeps the picture out of pointer hits, so a press can reach what lies behind it.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Without an anchor the text hangs from the parent's left middle, like an icon. A given anchor
    /// is also the pivot, so (0.5, 1) with y -40 puts the text's top edge 40 below the parent's.
    /// </summary>
    private static Text Label(Transform parent, string value, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAlignment alignment, Vector2? anchor = null)
    {
        var o = new SceneObject(parent.Host, "Label", parent);
        var rect = o.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0, 0.5f);
        rect.AnchorMin = rect.AnchorMax = a;
        rect.Pivot = anchor is null ? new Vector2(0, 0.5f) : a;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
