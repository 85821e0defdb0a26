/*
 * Builds the interface windows in code, as trees of scene objects, and hands their buttons, labels
 * and images to the window components that use them. A builder creates the window component first,
 * adds a backdrop where the window has one, then the card and controls, and assigns these to the
 * window's properties before returning it. BackdropCard, CardWithTitle, CaptionButton, CloseButton
 * and Toggle hold the shared layout, so a change to one shifts the windows built with it. Nothing
 * is kept between calls: a second call makes a second window under the given parent.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The windows of the interface root, each a card over a dark backdrop (the HUD and park menu excepted).</summary>
internal static class WindowTemplates
{
    public static SettingsWindow SettingsWindow(EngineHost host, Transform parent)
    {
        var window = UIKit.Window<SettingsWindow>(host, parent, "SettingsWindow");
        UIKit.Backdrop(host, window.Transform);
        var card = CardWithTitle(host, window.Transform, "SETTINGS", new Vector2(880f, 700f), new Vector2(0f, 60f));
        window.CloseButton = CloseButton(host, card.Transform);

        // The window gets both pictures of each pair, while the switches below are built with the
        // "on" one whatever the saved settings say; showing the real state is left to the window.
        window.SoundsOn = Sprite.IconOf(IconKind.SoundOn);
        window.SoundsOff = Sprite.IconOf(IconKind.SoundOff);
        window.MusicOn = Sprite.IconOf(IconKind.MusicOn);
        window.MusicOff = Sprite.IconOf(IconKind.MusicOff);
        window.VibroOn = Sprite.IconOf(IconKind.VibrationOn);
        window.VibroOff = Sprite.IconOf(IconKind.VibrationOff);
        // no switch for a motor that is not there; its saved setting stays as it was
        bool motor = host.Haptics.HasMotor;
        // With a motor three switches stand at -270, 0 and 270; without one the two that remain
        // move to -150 and 150, so the row stays centred on the card.
        window.SoundsButton = Toggle(host, card.Transform, "SoundsButton", new Vector2(motor ? -270f : -150f, 0f), UIStyle.Blue,
            IconKind.SoundOn, "SOUND");
        window.MusicButton = Toggle(host, card.Transform, "MusicButton", new Vector2(motor ? 0f : 150f, 0f), UIStyle.Green,
            IconKind.MusicOn, "MUSIC");
        // Built even without a motor, so that VibroButton is assigned either way; only its object
        // is switched off.
        window.VibroButton = Toggle(host, card.Transform, "VibroButton", new Vector2(270f, 0f), UIStyle.Purple, IconKind.VibrationOn, "VIBRATION");
        window.VibroButton.SceneObject.SetActive(motor);
        return window;
    }

    /// <summary>A small card asking whether to leave, with a green "stay" and a red "quit".</summary>
    public static QuitWindow QuitWindow(EngineHost host, Transform parent)
    {
        // The card comes back along with the window because the message and both buttons are
        // placed relative to it.
        var (window, card) = BackdropCard<QuitWindow>(host, parent, "QuitWindow", "QUIT GAME?",
            new Vector2(820f, 580f), new Vector2(0f, 40f));
        window.AnimTime = 0.25f;
        // The "Game." qualifier is needed: inside this class a bare QuitWindow in an expression
        // means the method of that name, not the window type.
        window.Message = UIKit.Label(host, card.Transform, "Message", Game.QuitWindow.SavedText, UIKit.Center,
            new Vector2(0f, 50f), new Vector2(700f, 170f), UIStyle.LabelSize, UIStyle.InkSoft);
        // The two buttons are 340 wide with positions 380 apart, which leaves a gap of 40 between
        // them; a longer caption needs both numbers changed.
        window.StayButton = CaptionButton(host, card.Transform, "StayButton", "STAY", new Vector2(-190f, 55f), UIStyle.Green);
        window.QuitButton = CaptionButton(host, card.Transform, "QuitButton", "QUIT", new Vector2(190f, 55f), UIStyle.Pink);
        return window;
    }

    public static LoadingWindow LoadingWindow(EngineHost host, Transform parent)
    {
        var window = UIKit.Window<LoadingWindow>(host, parent, "LoadingWindow", 0.2f);
        UIKit.Backdrop(host, window.Transform, 0.75f);
        var spinner = UIKit.Rect(host, window.Transform, "Loader", UIKit.Center, new Vector2(0f, 60f), new Vector2(170f, 170f));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring(22f);
        // A radial fill of 0.72 draws about 259 of the 360 degrees. The gap makes the turning
        // visible, as a closed ring looks the same at every angle.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.72f;
        ring.Color = Color.White;
        UIKit.Label(host, window.Transform, "Text", "LOADING...", UIKit.Center, new Vector2(0f, -110f), new Vector2(600f, 90f),
            UIStyle.LabelSize, Color.White, outline: true);
        // LoaderElement is filled in, not created, here, so the window must already own one when
        // UIKit.Window returns.
        window.LoaderElement.RectTransform = spinner;
        window.LoaderElement.CycleDuraration = 0.8f;
        return window;
    }

    public static NewItemWindow NewItemWindow(EngineHost host, Transform parent)
    {
        var window = UIKit.Window<NewItemWindow>(host, parent, "NewItemWindow", 0.35f);
        var t = window.Transform;
        UIKit.Backdrop(host, t, 0.72f);
        var card = UIKit.Card(host, t, "Card", UIKit.Center, new Vector2(0f, -10f), new Vector2(900f, 1120f));
        var c = card.Transform;

        // the piece turns in a burst of light on a pale disc, over its own soft shadow
        var stageCentre = new Vector2(0f, 70f);
        // The stage is added from back to front: burst, disc with its rim, shadow, then the item.
        // They share stageCentre, so moving that one value moves the whole stage.
        var burst = UIKit.Rect(host, c, "Burst", UIKit.Center, stageCentre, new Vector2(860f, 860f));
        burst.SceneObject.AddComponent<Sunburst>().Color = UIStyle.Gold.WithAlpha(0.3f);
        var disc = UIKit.Rect(host, c, "Disc", UIKit.Center, stageCentre, new Vector2(520f, 520f));
        // Decoration takes no raycasts, so a tap on it is not caught by a picture that has nothing
        // to do with it.
        UIKit.Circle(disc, Color.FromBytes(226, 243, 255)).RaycastTarget = false;
        var rim = UIKit.Rect(host, disc.Transform, "Rim", UIKit.Center, Vector2.Zero, new Vector2(520f, 520f));
        var rimImage = rim.SceneObject.AddComponent<Image>();
        rimImage.Sprite = Sprite.Ring(12f);
        rimImage.Color = UIStyle.Gold;
        rimImage.RaycastTarget = false;
        // The shadow lies 150 below the stage's centre, well within the disc's radius of 260, so
        // it reads as cast on the disc.
        var shadow = UIKit.Rect(host, c, "Shadow", UIKit.Center, stageCentre + new Vector2(0f, -150f), new Vector2(380f, 110f));
        shadow.SceneObject.AddComponent<SoftSpot>().Color = UIStyle.Ink.WithAlpha(0.22f);

        window.ItemContainer = UIKit.Rect(host, c, "ItemContainer", UIKit.Center, stageCentre, new Vector2(620f, 620f));
        // Concatenate applies its first argument first: the piece is turned 35 degrees about Y,
        // then tipped by -28 about X. Swapping the two would make it lean sideways instead of
        // tipping along the view's horizontal axis.
        var model = window.ItemContainer.SceneObject.AddComponent<UIModel>();
        // seen a little from above and from the side, so the inside of the trough shows as it turns
        model.ViewRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * MathF.PI / 180f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -28f * MathF.PI / 180f));

        // At 960 the ribbon is wider than the 900 card and juts out by 30 on either side; the
        // offset of 70 also lifts it above the card's top edge.
        var ribbon = UIKit.Card(host, c, "Header", UIKit.TopCenter, new Vector2(0f, 70f), new Vector2(960f, 210f), UIStyle.Orange, 56f);
        window.HeaderText = UIKit.Label(host, ribbon.Transform, "Text", "NEW SLIDE UNLOCKED!", UIKit.Center, Vector2.Zero,
            new Vector2(820f, 180f), 68f, Color.White, outline: true);
        // Lets a longer header break instead of running past its 820 width; two lines at size 68
        // take about 136 of the box's 180, before line spacing.
        window.HeaderText.WordWrap = true;
        UIKit.Icon(host, ribbon.Transform, "StarLeft", IconKind.Star, new Vector2(0f, 1f), new Vector2(-30f, 40f), 120f);
        UIKit.Icon(host, ribbon.Transform, "StarRight", IconKind.Star, new Vector2(1f, 1f), new Vector2(30f, 40f), 120f);

        window.ClaimButton = UIKit.Button<HyperCasualButton>(host, c, "ClaimButton", UIKit.BottomCenter, new Vector2(0f, 60f),
            new Vector2(540f, 170f), UIStyle.Green, 56f);
        var caption = UIKit.Label(host, window.ClaimButton.Transform, "Caption", "CLAIM", UIKit.Center, Vector2.Zero,
            new Vector2(440f, 120f), UIStyle.TitleSize, Color.White, outline: true);
        window.ClaimButton.Text = caption;
        UIKit.Tint(window.ClaimButton, caption);
        return window;
    }

    /// <summary>
    /// Has neither backdrop nor card: its controls hang on the window itself, anchored to the
    /// screen's edges, so the park stays visible behind them.
    /// </summary>
    public static AquaparkMenu AquaparkMenu(EngineHost host, Transform parent)
    {
        var menu = UIKit.Window<AquaparkMenu>(host, parent, "AquaparkMenu", 0.25f);
        HudTemplate.CurrencyPill<CurrencyViewGold>(host, menu.Transform, "Gold", IconKind.Coin, new Vector2(32f, -36f));
        HudTemplate.CurrencyPill<CurrencyViewGems>(host, menu.Transform, "Gems", IconKind.Gem, new Vector2(372f, -36f));
        menu.SettingsButton = UIKit.RoundIconButton<HyperCasualButton>(host, menu.Transform, "SettingsButton", UIKit.TopRight,
            new Vector2(-32f, -30f), 116f, UIStyle.Card, IconKind.Gear, UIStyle.InkSoft);
        menu.OfficeButton = UIKit.Button<HyperCasualButton>(host, menu.Transform, "OfficeButton", UIKit.BottomCenter,
            new Vector2(0f, 70f), new Vector2(460f, 160f), UIStyle.Blue, 48f);
        var star = UIKit.Icon(host, menu.OfficeButton.Transform, "Icon", IconKind.Star, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 96f);
        var caption = UIKit.Label(host, menu.OfficeButton.Transform, "Caption", "OFFICE", new Vector2(0f, 0.5f), new Vector2(140f, 0f),
            new Vector2(290f, 100f), UIStyle.TitleSize, Color.White, TextAlignment.MiddleLeft, outline: true);
        menu.OfficeButton.Text = caption;
        UIKit.Tint(menu.OfficeButton, star, caption);
        // Starts hidden, so whoever makes the office available has to activate this object.
        menu.OfficeButton.SceneObject.SetActive(false);
        // The tutorial pieces come after the pills and buttons, mask before tap, so that they
        // follow them in sibling order; keep new controls above these lines.
        menu.TutorialMask = TutorialTemplates.Mask(host, menu.Transform);
        menu.TutorialTap = TutorialTemplates.TapWithCaption(host, menu.Transform);
        return menu;
    }

    /// <summary>A window over a backdrop with a titled card in its middle.</summary>
    internal static (T Window, Image Card) BackdropCard<T>(EngineHost host, Transform parent, string name, string title,
        Vector2 size, Vector2 position) where T : UIWindow, new()
    {
        // The backdrop goes in before the card so that it lies behind it.
        var window = UIKit.Window<T>(host, parent, name);
        UIKit.Backdrop(host, window.Transform);
        return (window, CardWithTitle(host, window.Transform, title, size, position));
    }

    private static Image CardWithTitle(EngineHost host, Transform parent, string title, Vector2 size, Vector2 position)
    {
        var card = UIKit.Card(host, parent, "Card", UIKit.Center, position, size);
        // The band takes the card's full width, so its upper corners need the card's own radius to
        // follow the card's outline.
        var band = UIKit.Rect(host, card.Transform, "TitleBand", UIKit.TopCenter, Vector2.Zero, new Vector2(size.X, 150f));
        UIKit.Fill(band, UIStyle.Blue, UIStyle.CardRadius).RaycastTarget = false;
        // square off the band's lower corners so it meets the card's body in a straight line
        var lower = UIKit.Rect(host, band.Transform, "Lower", UIKit.BottomCenter, Vector2.Zero, new Vector2(size.X, UIStyle.CardRadius));
        // The strip is exactly as high as the corner radius, so it covers the whole curve; it
        // needs the band's colour, or it would show as a stripe.
        UIKit.Fill(lower, UIStyle.Blue).RaycastTarget = false;
        // The title keeps 110 free at either end, 660 wide on an 880 card, which leaves room for
        // the close button: 124 wide and pushed out by 30, it reaches at most 94 into the card.
        UIKit.Label(host, band.Transform, "Title", title, UIKit.Center, new Vector2(0f, 4f), new Vector2(size.X - 220f, 110f),
            UIStyle.TitleSize, Color.White, outline: true);
        return card;
    }

    /// <summary>
    /// The position counts from the middle of the card's bottom edge, so a positive Y lifts the
    /// button into the card.
    /// </summary>
    internal static HyperCasualButton CaptionButton(EngineHost host, Transform card, string name, string caption,
        Vector2 position, Color color)
    {
        var button = UIKit.Button<HyperCasualButton>(host, card, name, UIKit.BottomCenter, position, new Vector2(340f, 150f), color, 48f);
        var text = UIKit.Label(host, button.Transform, "Caption", caption, UIKit.Center, Vector2.Zero, new Vector2(300f, 110f),
            UIStyle.TitleSize, Color.White, outline: true);
        button.Text = text;
        UIKit.Tint(button, text);
        return button;
    }

    /// <summary>
    /// The offset of 30 in both directions pushes the button out over the card's upper right
    /// corner.
    /// </summary>
    internal static HyperCasualButton CloseButton(EngineHost host, Transform card) =>
        UIKit.RoundIconButton<HyperCasualButton>(host, card, "CloseButton", UIKit.TopRight, new Vector2(30f, 30f), 124f,
            UIStyle.Pink, IconKind.Cross);

    /// <summary>
    /// The caption's centre is 175 below the button's: with half heights of 110 and 40 that leaves
    /// 25 between the two.
    /// </summary>
    private static SettingsCasualButton Toggle(EngineHost host, Transform card, string name, Vector2 position, Color color,
        IconKind icon, string caption)
    {
        var button = UIKit.RoundIconButton<SettingsCasualButton>(host, card, name, UIKit.Center, position, 220f, color, icon);
        // Gives the switch the image whose picture it changes. This relies on RoundIconButton
        // having set IconRect; if it were null, this line would throw.
        button.IconField = button.IconRect!.SceneObject.GetComponent<Image>();
        // the caption goes with its switch: a switch left out takes its caption along
        UIKit.Label(host, button.Transform, name + "Label", caption, UIKit.Center, new Vector2(0f, -175f),
            new Vector2(260f, 80f), UIStyle.LabelSize, UIStyle.Ink);
        return button;
    }
}
