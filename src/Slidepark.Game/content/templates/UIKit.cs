/*
 * Creates scene objects and sets up their interface components, so that templates state only what
 * differs. Most builders start from Rect, for a piece of fixed size at one point, or Stretch, for
 * one that follows its parent, and then add an Image through Fill or a Text through Label. Buttons
 * are layered on top: Button makes the background, and RoundIconButton, CoinPrice and Tint extend
 * the arrays of graphics that it tints. The class holds no changing state; every result belongs to
 * the parent passed in.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Builders of the interface's pieces: rectangles, cards, labels, icons and buttons.</summary>
internal static class UIKit
{
    /// <summary>
    /// Fractions of the parent's width and height, with x running from left to right and y from
    /// bottom to top. Rect uses the same value as anchor and pivot.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A rectangle anchored at one point of its parent, with its pivot there too.</summary>
    public static RectTransform Rect(EngineHost host, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(host, name, parent);
        var r = o.AddComponent<RectTransform>();
        // With both anchors at one point, SizeDelta is the actual size, and the position runs from
        // that point of the parent to the same point of the rectangle. For example, TopCenter with
        // y = -118 and height 84 covers 118 to 202 below the parent's top.
        r.SetAnchors(anchor, anchor, anchor);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A rectangle that fills its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(EngineHost host, Transform parent, string name, float inset = 0f)
    {
        var o = new SceneObject(host, name, parent);
        var r = o.AddComponent<RectTransform>();
        r.SetAnchors(Vector2.Zero, Vector2.One, Center);
        // With the anchors at opposite corners, SizeDelta is added to the parent's size: an inset
        // of 20 gives -40, and an inset of -400 gives +800, which is 400 beyond each side.
        r.SizeDelta = new Vector2(-2f * inset);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    /// <summary>
    /// Adds the image to the rectangle passed in and creates no new object. RaycastTarget is left
    /// as it is, so a caller whose shape must let presses through has to clear it.
    /// </summary>
    public static Image Fill(RectTransform rect, Color color, float radius = 0f, bool shadow = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // A radius of zero or less means no sprite at all; Circle relies on this and sets its own
        // sprite afterwards.
        image.Sprite = radius > 0f ? Sprite.RoundedRectangle(radius) : null;
        image.Shadow = shadow;
        if (shadow)
        {
            image.ShadowColor = new Color(0.05f, 0.12f, 0.25f, 0.28f);
            // Negative y drops the shadow below the shape.
            image.ShadowOffset = new Vector2(0f, -10f);
            image.ShadowSoftness = 24f;
        }
        return image;
    }

    /// <summary>
    /// A small world-space canvas in the scene that keeps turned to the camera (labels, signs, tower buttons),
    /// facing the usual camera pitch until the camera agent turns it.
    /// </summary>
    public static SceneObject CameraFacingCanvas(EngineHost host, Transform parent, string name, Vector3 localPosition,
        float scale, Vector2 size, float pitch)
    {
        var o = new SceneObject(host, name, parent);
        o.Transform.LocalPosition = localPosition;
        // The scale turns canvas units into scene units: a size of 200 at scale 0.01 is 2 units
        // wide under an unscaled parent.
        o.Transform.LocalScale = new Vector3(scale);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        canvas.RectTransform.Pivot = Center;
        o.AddComponent<LookAsCamera>();
        o.Transform.Rotation = Transform.FromEuler(pitch, 0f, 0f);
        return o;
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static Image Card(EngineHost host, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float radius = UIStyle.CardRadius) =>
        Fill(Rect(host, parent, name, anchor, position, size), color ?? UIStyle.Card, radius, shadow: true);

    public static Image Circle(RectTransform rect, Color color, bool shadow = false)
    {
        var image = Fill(rect, color, 0f, shadow);
        image.Sprite = Sprite.Circle;
        // Keeps the circle round when the rectangle is not square.
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Always square. Presses go through the icon, so one placed on a button leaves the press to
    /// the button's background. Without a tint it is white, which leaves the sprite's colours
    /// unchanged.
    /// </summary>
    public static Image Icon(EngineHost host, Transform parent, string name, IconKind kind, Vector2 anchor, Vector2 position,
        float size, Color? tint = null)
    {
        var image = Rect(host, parent, name, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.IconOf(kind);
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets the text on one line that shrinks to fit its box; callers wanting several lines turn
    /// WordWrap on afterwards.
    /// </summary>
    public static Text Label(RectTransform rect, string value, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool outline = false)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.WordWrap = false;
        text.FitToBox = true;
        // The floor for shrinking: a label of size 50 goes no smaller than 30, so a very long text
        // can still be too big for its box.
        text.MinFontSize = size * 0.6f;
        if (outline)
        {
            text.OutlineColor = UIStyle.Outline;
            text.OutlineWidth = 3f;
        }
        return text;
    }

    /// <summary>
    /// Here size is the box and fontSize the letters; the box decides how far the text may grow
    /// before it shrinks.
    /// </summary>
    public static Text Label(EngineHost host, Transform parent, string name, string value, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool outline = false) =>
        Label(Rect(host, parent, name, anchor, position, size), value, fontSize, color, alignment, outline);

    /// <summary>A coloured rounded button; its background and every image and text given are tinted together.</summary>
    public static T Button<T>(EngineHost host, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius = UIStyle.ButtonRadius) where T : HyperCasualButton, new()
    {
        var rect = Rect(host, parent, name, anchor, position, size);
        var bg = Fill(rect, color, radius, shadow: true);
        var button = rect.SceneObject.AddComponent<T>();
        button.BaseRect = rect;
        // The background is the first image, and RoundIconButton reads it back from index 0. Tint
        // appends after it, so that position holds.
        button.Images = [bg];
        button.Scale = new Vector2(0.92f, 1.06f);
        button.PressedColor = UIStyle.PressedTint;
        button.InactiveColor = UIStyle.InactiveTint;
        return button;
    }

    /// <summary>A round button with one icon in it.</summary>
    public static T RoundIconButton<T>(EngineHost host, Transform parent, string name, Vector2 anchor, Vector2 position,
        float size, Color color, IconKind icon, Color? iconTint = null) where T : HyperCasualButton, new()
    {
        // A radius of half the side rounds the square into a circle: size 100 gives radius 50 and
        // an icon of 56.
        var button = Button<T>(host, parent, name, anchor, position, new Vector2(size), color, size * 0.5f);
        var image = Icon(host, button.Transform, "Icon", icon, Center, Vector2.Zero, size * 0.56f, iconTint);
        button.IconRect = image.RectTransform;
        // Replaces the array with background and icon, so that both change colour together when
        // the button is pressed or inactive.
        button.Images = [button.Images[0], image];
        return button;
    }

    /// <summary>A price button's coin at its left and the price after it, both tinted with the button; returns the price.</summary>
    public static Text CoinPrice(EngineHost host, HyperCasualButtonCurrency button, float coinX, float coinSize, float priceX,
        Vector2 priceSize, float fontSize)
    {
        var left = new Vector2(0f, 0.5f);
        // Anchored to the middle of the button's left edge, so the coin keeps its distance from
        // that edge whatever the button's width.
        var coin = Icon(host, button.Transform, "Coin", IconKind.Coin, left, new Vector2(coinX, 0f), coinSize, UIStyle.Gold);
        // Moves the pivot from the coin's left edge to its middle, so coinX measures to the coin's
        // centre: with coinX 50 and size 60 it covers 20 to 80.
        coin.RectTransform.Pivot = Center;
        var price = Label(host, button.Transform, "Price", "0", left, new Vector2(priceX, 0f), priceSize,
            fontSize, Color.White, TextAlignment.MiddleLeft, outline: true);
        price.RectTransform.Pivot = left;
        button.PriceTextField = price;
        // Comes after both graphics exist and adds them to the button's background already in
        // Images.
        Tint(button, coin, price);
        return price;
    }

    /// <summary>Adds images, texts and models to the button's tinted set.</summary>
    public static void Tint(HyperCasualButton button, params Graphic[] graphics)
    {
        // Works on copies and assigns new arrays at the end, keeping the present entries first and
        // in order. Nothing checks for duplicates, so a graphic passed twice is listed twice.
        var images = button.Images.ToList();
        var texts = button.Texts.ToList();
        var models = button.Models.ToList();
        foreach (var g in graphics)
        {
            // Sorted by type; a null or a graphic of another kind matches no branch and is left
            // out.
            if (g is Image i) images.Add(i);
            else if (g is Text t) texts.Add(t);
            else if (g is UIModel m) models.Add(m);
        }
        button.Images = images.ToArray();
        button.Texts = texts.ToArray();
        button.Models = models.ToArray();
    }

    /// <summary>A window root over the whole content area, with its group alpha.</summary>
    public static T Window<T>(EngineHost host, Transform parent, string name, float animTime = 0.3f) where T : UIWindow, new()
    {
        var rect = Stretch(host, parent, name);
        // Added before the window component, so the group is already on the object when the window
        // is attached.
        rect.SceneObject.AddComponent<CanvasGroup>();
        var window = rect.SceneObject.AddComponent<T>();
        window.AnimTime = animTime;
        // The root is left active here, unlike the tutorial's hint; the window carries this flag
        // instead.
        window.CloseOnStart = true;
        return window;
    }

    /// <summary>A dark full-screen backdrop that also catches taps meant for what is behind it.</summary>
    public static Image Backdrop(EngineHost host, Transform parent, float alpha = 0.55f)
    {
        // Reaches 400 units past each side of the parent, so no bare strip shows at the edges.
        var rect = Stretch(host, parent, "Backdrop", -400f);
        // The alpha given replaces the one in UIStyle.Dim. The image is returned so that a caller
        // can take over its colour, as the tutorial's hint does for its dimming.
        return Fill(rect, UIStyle.Dim.WithAlpha(alpha));
    }
}
