/*
 * Builds the whole heads-up display in code and returns its HUD component with the controls stored
 * in its fields. Build creates the window, then calls one helper for each kind of control; each
 * helper lays out rects, labels and icons and wires them into the component that will drive them.
 * Creation order matters, because later siblings are drawn over earlier ones: the tutorial views
 * therefore come last. Some children are found again by name ("Track", "Fill", "Progress"), so
 * those names must match between the helpers and Build. Several controls start inactive and appear
 * only when other code activates them.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The heads-up display: counters and settings on top, tap meter below them, buy and merge buttons at the bottom.</summary>
internal static class HudTemplate
{
    /// <summary>
    /// Anchors for controls that sit halfway up the left or right edge of their parent.
    /// </summary>
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>The buy buttons' pieces, turned so their shape reads, then seen from above at a slant.</summary>
    private static readonly Quaternion StraightView = PreviewView(62f, -32f);
    /// <summary>
    /// The corner piece needs a different turn from the straight one: 135 degrees of yaw and a
    /// steeper tilt of 42 degrees.
    /// </summary>
    private static readonly Quaternion CornerView = PreviewView(135f, -42f);

    /// <summary>
    /// Concatenate applies its first argument first: the piece turns about its upright axis, then
    /// the result tilts about the horizontal X axis. In this order the tilt stays towards the
    /// viewer whatever the yaw; swapped, the yaw would swing the tilt sideways.
    /// </summary>
    private static Quaternion PreviewView(float yaw, float pitch) => Quaternion.Concatenate(
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f));

    public static HUD Build(EngineHost host, Transform parent)
    {
        var hud = UIKit.Window<HUD>(host, parent, "HUD", 0.25f);
        var t = hud.Transform;

        // The pills are 310 wide and start 340 apart (32 and 372), which leaves 30 units between
        // them. A wider pill needs the second position moved as well.
        CurrencyPill<CurrencyViewGold>(host, t, "Gold", IconKind.Coin, new Vector2(32f, -36f));
        CurrencyPill<CurrencyViewGems>(host, t, "Gems", IconKind.Gem, new Vector2(372f, -36f));

        hud.SettingsButton = UIKit.RoundIconButton<HyperCasualButton>(host, t, "SettingsButton", UIKit.TopRight,
            new Vector2(-32f, -30f), 116f, UIStyle.Card, IconKind.Gear, UIStyle.InkSoft);

        // The middle column is stacked by hand: the meter starts at 168 and is 96 high, so it ends
        // at 264, and the quests start at 296, 32 units below it. Changing one height means moving
        // what follows.
        hud.TapMeter = TapMeter(host, t);
        hud.QuestsView = QuestTemplates.BuildView(host, t, new Vector2(0f, -296f));

        hud.MapButton = SideButton(host, t, "MapButton", UIKit.TopLeft, new Vector2(32f, -300f), UIStyle.Blue, IconKind.Map, "MAP");
        hud.NextLevelButton = SideButton(host, t, "NextLevelButton", UIKit.TopRight, new Vector2(-32f, -300f), UIStyle.Green,
            IconKind.Arrow, "NEXT");
        hud.NextLevelPrice = PriceTag(host, hud.NextLevelButton.Transform);
        // PriceTag returns only the amount label, so the gold line is reached through the label's
        // parent, the pill. A renamed "Track" or "Fill" would make this throw while the HUD is
        // being built.
        hud.NextLevelPriceFill = hud.NextLevelPrice.Transform.Parent!.Find("Track")!.Find("Fill")!.GetComponent<Image>();
        // the lock's bubble comes up below the price tag, not over it
        if (hud.NextLevelButton.HintPopup?.GetComponent<RectTransform>() is { } bubble)
            bubble.AnchoredPosition -= new Vector2(0f, PriceTagHeight + 12f);
        // The map button gets the same price tag, the same lookup of its fill and the same shift
        // of its bubble by 58 + 12 = 70 units.
        hud.MapPrice = PriceTag(host, hud.MapButton.Transform);
        hud.MapPriceFill = hud.MapPrice.Transform.Parent!.Find("Track")!.Find("Fill")!.GetComponent<Image>();
        if (hud.MapButton.HintPopup?.GetComponent<RectTransform>() is { } mapBubble)
            mapBubble.AnchoredPosition -= new Vector2(0f, PriceTagHeight + 12f);
        // Both side buttons start hidden. They are switched off after their price tags and bubbles
        // have been wired, so the fields are ready when they are shown.
        hud.MapButton.SceneObject.SetActive(false);
        hud.NextLevelButton.SceneObject.SetActive(false);

        // The two buy groups take the same place and size in the bottom row; they differ in title,
        // colours and the angle their piece is seen from.
        hud.SlidesIdleButtonsGroup = BuyGroup(host, t, "SlidesIdleButtonsGroup", "BUY SLIDE", UIStyle.Green, UIStyle.GreenDark,
            StraightView);
        hud.CornersIdleButtonsGroup = BuyGroup(host, t, "CornersIdleButtonsGroup", "BUY CORNER", UIStyle.Orange,
            Color.FromBytes(214, 118, 0), CornerView);

        // Centred on the height of the bottom row: 16 + (222 - 132) / 2 = 61. Sideways it reaches
        // from -396 to -264, which leaves 14 units to the buy card's edge at -250.
        hud.SwapButton = UIKit.RoundIconButton<HyperCasualButton>(host, t, "SwapButton", UIKit.BottomCenter,
            new Vector2(-330f, BottomRowY + (BottomRowHeight - 132f) / 2f), 132f, UIStyle.Blue, IconKind.Arrow);
        hud.SwapButton.SceneObject.SetActive(false);

        hud.MergeButton = MergeButton(host, t);
        // The fill is the "Progress" child that MergeButton creates. It is inactive at this point,
        // so it is looked up through the transform and not among visible controls.
        hud.MergeProgress = hud.MergeButton.Transform.Find("Progress")?.GetComponent<Image>();

        // last, over every control they point at
        hud.TutorialMerge = TutorialTemplates.Merge(host, t);
        // A second, separate view from the same merge template, under its own name, so the
        // tutorial's hand and the idle hand can be shown independently.
        hud.IdleMergeHand = TutorialTemplates.Merge(host, t, "IdleMergeHand");
        hud.TutorialMask = TutorialTemplates.Mask(host, t);
        hud.TutorialTap = TutorialTemplates.Tap(host, t);
        hud.TutorialViewMultiTaps = TutorialTemplates.MultiTaps(host, t);
        // over the hands and the cut-out, so a hint that comes up while one points can always be closed
        hud.TutorialProgressionHint = TutorialTemplates.Hint(host, t, "TutorialProgressionHint", "BIGGER SLIDES PAY MORE",
            "Merge two equal pieces into a higher level: every visitor on it pays more.", IconKind.Star, HintPlacement.Place.Bottom);
        hud.TutorialMultipliersHint = TutorialTemplates.Hint(host, t, "TutorialMultipliersHint", "MULTIPLY YOUR GOLD",
            "The pool at a slide's end multiplies what its visitors pay there. Each new tower has a better pool!", IconKind.Coin,
            HintPlacement.Place.Top);
        hud.TutorialQuestHint = TutorialTemplates.Hint(host, t, "TutorialQuestHint", "QUESTS",
            "Finish the level's quest, then buy the next stand of your park.", IconKind.CheckMark, HintPlacement.Place.Bottom);
        hud.TrackHint = TutorialTemplates.Hint(host, t, "TrackHint", "BUILD THE SLIDE",
            "A tower's slide starts on the square under it and runs down its column. Fill the glowing square with a slide!",
            IconKind.Arrow, HintPlacement.Place.Bottom);
        return hud;
    }

    /// <summary>
    /// Builds one counter pill; TView decides which currency component it carries. The component
    /// only receives its icon and label here, and the "0" stays until it writes an amount.
    /// </summary>
    internal static void CurrencyPill<TView>(EngineHost host, Transform parent, string name, IconKind icon, Vector2 position)
        where TView : CurrencyView, new()
    {
        var pill = UIKit.Card(host, parent, name, UIKit.TopLeft, position, new Vector2(310f, 96f), radius: 48f);
        // The pill is display only, so it must not catch taps meant for what lies behind it.
        pill.RaycastTarget = false;
        var view = pill.SceneObject.AddComponent<TView>();
        // The icon is deliberately larger than the 96 high pill: at 112 it stands out 8 units
        // above and below, and 18 past the left end. It ends at 94, before the label that starts
        // at 104.
        view.Icon = UIKit.Icon(host, pill.Transform, "Icon", icon, MiddleLeft, new Vector2(-18f, 0f), 112f);
        view.TextField = UIKit.Label(host, pill.Transform, "Amount", "0", MiddleLeft, new Vector2(104f, 0f),
            new Vector2(190f, 80f), 58f, UIStyle.Ink, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Card with a hand icon, a bar and the boost text. The TapMeter component gets the bar's
    /// transform and changes its scale, not its width.
    /// </summary>
    private static TapMeter TapMeter(EngineHost host, Transform parent)
    {
        var card = UIKit.Card(host, parent, "TapMeter", UIKit.TopCenter, new Vector2(0f, -168f), new Vector2(540f, 96f), radius: 48f);
        card.RaycastTarget = false;
        UIKit.Icon(host, card.Transform, "Hand", IconKind.Hand, MiddleLeft, new Vector2(16f, 0f), 72f, UIStyle.Orange);
        var track = UIKit.Rect(host, card.Transform, "Track", MiddleLeft, new Vector2(104f, 0f), new Vector2(290f, 34f));
        UIKit.Fill(track, UIStyle.Track, 17f).RaycastTarget = false;
        // Anchored to the track's left edge, so scaling in X makes it grow to the right.
        var fill = UIKit.Rect(host, track.Transform, "Fill", MiddleLeft, Vector2.Zero, new Vector2(290f, 34f));
        UIKit.Fill(fill, UIStyle.Orange, 17f).RaycastTarget = false;
        var text = UIKit.Label(host, card.Transform, "Boost", "x1.0", MiddleRight, new Vector2(-24f, 0f), new Vector2(120f, 76f),
            56f, UIStyle.Ink, TextAlignment.MiddleRight);

        var meter = card.SceneObject.AddComponent<TapMeter>();
        meter.FillBar = fill.Transform;
        meter.TextField = text;
        // The lowest scale is 0.12 and not 0: 290 x 0.12 is about 35 units, roughly the bar's
        // height of 34, so an empty meter still shows a short stub.
        meter.FillScaleRange = new Vector2(0.12f, 1f);
        // Set by hand to the low end of the range, because the rect is created at full width and
        // would otherwise look full until the meter first writes a scale.
        fill.LocalScale = new Vector3(0.12f, 1f, 1f);
        return meter;
    }

    /// <summary>
    /// Builds a map or next-level button with its lock badge and the bubble that tells why it is
    /// locked. The anchor also decides to which side the bubble opens.
    /// </summary>
    private static HyperCasualButtonLocked SideButton(EngineHost host, Transform parent, string name, Vector2 anchor,
        Vector2 position, Color color, IconKind icon, string caption)
    {
        var button = UIKit.Button<HyperCasualButtonLocked>(host, parent, name, anchor, position, new Vector2(150f, 170f), color, 40f);
        var image = UIKit.Icon(host, button.Transform, "Icon", icon, UIKit.TopCenter, new Vector2(0f, -18f), 92f);
        var label = UIKit.Label(host, button.Transform, "Caption", caption, UIKit.BottomCenter, new Vector2(0f, 12f),
            new Vector2(140f, 52f), UIStyle.SmallSize, Color.White, outline: true);
        button.IconRect = image.RectTransform;
        UIKit.Tint(button, image, label);

        // The badge overhangs the button's top right corner by 18 units. It is built after icon
        // and caption, so it covers them, and it starts hidden.
        var lockRect = UIKit.Rect(host, button.Transform, "Lock", UIKit.TopRight, new Vector2(18f, 18f), new Vector2(64f, 64f));
        var lockBg = UIKit.Circle(lockRect, UIStyle.Ink, shadow: true);
        lockBg.RaycastTarget = false;
        UIKit.Icon(host, lockRect.Transform, "Icon", IconKind.Lock, UIKit.Center, Vector2.Zero, 40f);
        button.LockImage = lockBg;
        lockRect.SceneObject.SetActive(false);

        // The bubble, 400 wide, is much wider than the 150 wide button at the screen's edge, so it
        // must open inwards. For the map button (anchor X 0) the left edges line up and the bubble
        // runs 250 units further right; for the next-level button (anchor X 1) this is mirrored.
        var hintAnchor = anchor.X < 0.5f ? UIKit.TopLeft : UIKit.TopRight;
        var hint = UIKit.Card(host, button.Transform, "Hint", hintAnchor, new Vector2(0f, -186f), new Vector2(400f, 110f),
            UIStyle.Ink, 30f);
        hint.RaycastTarget = false;
        var hintRect = hint.RectTransform;
        // With the pivot at the top, Y -186 puts the bubble's upper edge 16 units below the 170
        // high button. Build moves it further down to make room for the price tag.
        hintRect.Pivot = new Vector2(anchor.X < 0.5f ? 0f : 1f, 1f);
        // The quest lock's hint is only the starting text; the popup keeps the label as Message.
        var message = UIKit.Label(host, hint.Transform, "Text", LockReason.Quest.Hint!, UIKit.Center, Vector2.Zero,
            new Vector2(370f, 90f), UIStyle.SmallSize, Color.White);
        button.HintPopup = hint.SceneObject.AddComponent<QuickHintPopup>();
        button.HintPopup.Message = message;
        return button;
    }

    /// <summary>
    /// Used both for the pill's own height and for the distance the bubbles are moved down, so the
    /// two stay in step.
    /// </summary>
    private const float PriceTagHeight = 58f;

    // under a side button, what pressing it costs: a dark pill with the coin and the amount
    private static Text PriceTag(EngineHost host, Transform button)
    {
        var pill = UIKit.Card(host, button, "Price", UIKit.BottomCenter, new Vector2(0f, -64f), new Vector2(170f, PriceTagHeight),
            UIStyle.Ink, PriceTagHeight / 2f);
        pill.RaycastTarget = false;
        var left = new Vector2(0f, 0.5f);
        var coin = UIKit.Icon(host, pill.Transform, "Coin", IconKind.Coin, left, new Vector2(30f, 0f), 40f, UIStyle.Gold);
        // With the pivot in its middle the 40 wide coin covers 10 to 50 of the pill, and the
        // amount follows at 56.
        coin.RectTransform.Pivot = UIKit.Center;
        var price = UIKit.Label(host, pill.Transform, "Amount", "0", left, new Vector2(56f, 0f), new Vector2(104f, 48f),
            UIStyle.SmallSize, Color.White, TextAlignment.MiddleLeft);
        price.RectTransform.Pivot = left;
        // a thin gold line along the pill's foot, clear of its round ends: the gold filling towards the price
        var track = UIKit.Rect(host, pill.Transform, "Track", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The line stretches with the pill: the anchors span its width and the size takes 44 off
        // it, 22 at either end. On the 170 wide pill that leaves 126 units.
        track.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero);
        track.SizeDelta = new Vector2(-44f, 7f);
        track.AnchoredPosition = new Vector2(22f, 7f);
        var fill = UIKit.Rect(host, track.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the left edge and the size is zero, so the fill has the track's
        // height but no width, and nothing shows until its rect is widened.
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        UIKit.Fill(fill, UIStyle.Gold, 3.5f).RaycastTarget = false;
        // Hidden until there is a price to show; the returned label sits inside the pill, so
        // showing the price means activating the label's parent.
        pill.SceneObject.SetActive(false);
        return price;
    }

    // The buy cards and the merge button sit low and short at the bottom of the screen: visitors swimming
    // back along the front of the pool pass just above them, in sight.
    private const float BottomRowY = 16f;
    /// <summary>
    /// Shared by the buy cards, the merge button and the centring of the swap button, so the row
    /// changes height as one.
    /// </summary>
    private const float BottomRowHeight = 222f;

    /// <summary>
    /// Builds one buy card: progress bar on top, the piece in its socket on the left, title and
    /// level beside it, price below. The group object holds the button as a child, and gets
    /// references to the button and to the piece's container at the end.
    /// </summary>
    private static IdleButtonsGroup BuyGroup(EngineHost host, Transform parent, string name, string title, Color color, Color dark,
        Quaternion view)
    {
        var groupRect = UIKit.Rect(host, parent, name, UIKit.BottomCenter, new Vector2(0f, BottomRowY), new Vector2(500f, BottomRowHeight));
        var group = groupRect.SceneObject.AddComponent<IdleButtonsGroup>();

        var button = UIKit.Button<IdleButtonProgress>(host, groupRect.Transform, "BuyButton", UIKit.Center, Vector2.Zero,
            new Vector2(500f, BottomRowHeight), color, 44f);
        var b = button.Transform;

        // progress towards the next buy level, across the top
        var track = UIKit.Rect(host, b, "Progress", UIKit.TopCenter, new Vector2(0f, -20f), new Vector2(460f, 42f));
        var trackBg = UIKit.Fill(track, dark, 21f);
        var fill = UIKit.Stretch(host, track.Transform, "Fill");
        // Stretched to the track's full width but 8 units lower: 42 - 8 = 34, which leaves a dark
        // rim of 4 above and below. The radii 21 and 17 are half of each height, so both ends stay
        // fully round.
        fill.SizeDelta = new Vector2(0f, -8f);
        var fillImage = UIKit.Fill(fill, UIStyle.Gold, 17f);
        var progressText = UIKit.Label(host, track.Transform, "Text", "0 / 1", UIKit.Center, Vector2.Zero, new Vector2(300f, 40f),
            32f, Color.White, outline: true);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fillImage;
        bar.TextField = progressText;
        bar.HighlightColor = Color.White;
        bar.FillDuration = 0.4f;
        // Initialize comes after the fill, the text and the duration are set, and the bar is then
        // put at zero directly so that the card does not open on a full one.
        bar.Initialize();
        bar.UpdateFillNow(0f);

        var socket = UIKit.Rect(host, b, "Socket", MiddleLeft, new Vector2(22f, -24f), new Vector2(136f, 136f));
        // a pale plate the piece stands out on, whatever its colour
        var plate = UIKit.Circle(socket, Color.White.WithAlpha(0.9f));
        plate.RaycastTarget = false;
        // the board puts the preview of the next piece here, replacing what it put before; it is drawn in the
        // button, a small glossy piece seen from above at a slant
        var container = UIKit.Rect(host, socket.Transform, "ItemContainer", UIKit.Center, new Vector2(0f, 2f), new Vector2(136f, 136f));
        var preview = container.SceneObject.AddComponent<UIModel>();
        preview.FitToRect = true;
        preview.Fill = 0.92f;
        // The only thing about the preview that differs between the straight and the corner card.
        preview.ViewRotation = view;
        // the plus sits on a badge at the socket's corner, over the piece
        var badge = UIKit.Rect(host, socket.Transform, "PlusBadge", UIKit.BottomRight, new Vector2(10f, -6f), new Vector2(56f, 56f));
        // The pivot is the badge's own lower right corner, so the offset pushes it 10 units past
        // the socket's right edge and 6 below its foot.
        badge.Pivot = new Vector2(1f, 0f);
        var badgeImage = UIKit.Circle(badge, dark);
        badgeImage.RaycastTarget = false;
        var icon = UIKit.Icon(host, badge.Transform, "Icon", IconKind.Plus, UIKit.Center, Vector2.Zero, 34f);

        // the title keeps clear of the level badge beside it: a longer one ("BUY CORNER") is set smaller
        var titleText = UIKit.Label(host, b, "Title", title, UIKit.TopLeft, new Vector2(176f, -70f), new Vector2(196f, 60f),
            48f, Color.White, TextAlignment.MiddleLeft, outline: true);
        // Without wrapping a long title has to shrink to fit the box. The box ends at 176 + 196 =
        // 372 and the level badge begins at 500 - 18 - 96 = 386, so 14 units stay free.
        titleText.WordWrap = false;
        titleText.FitToBox = true;
        var levelPill = UIKit.Rect(host, b, "LevelBadge", UIKit.TopRight, new Vector2(-18f, -74f), new Vector2(96f, 52f));
        UIKit.Fill(levelPill, Color.White.WithAlpha(0.3f), 26f).RaycastTarget = false;
        var level = UIKit.Label(host, levelPill.Transform, "Level", "lvl 1", UIKit.Center, Vector2.Zero, new Vector2(88f, 46f),
            34f, Color.White, TextAlignment.MiddleCenter);

        // Starts at the title's left edge and ends at 176 + 306 = 482, in line with the right edge
        // of the level badge above.
        var pricePill = UIKit.Rect(host, b, "Price", UIKit.BottomLeft, new Vector2(176f, 14f), new Vector2(306f, 86f));
        var priceBg = UIKit.Fill(pricePill, dark, 41f);
        var priceView = pricePill.SceneObject.AddComponent<CurrencyView>();
        priceView.Icon = UIKit.Icon(host, pricePill.Transform, "Coin", IconKind.Coin, MiddleLeft, new Vector2(8f, 0f), 66f);
        priceView.TextField = UIKit.Label(host, pricePill.Transform, "Amount", "0", MiddleLeft, new Vector2(84f, 0f),
            new Vector2(206f, 72f), 58f, Color.White, TextAlignment.MiddleCenter, outline: true);

        // The button drives the card's changing parts through these references; each must be set,
        // since the button does not search for its children here.
        button.ProgressBar = bar;
        button.PriceView = priceView;
        button.LevelText = level;
        button.Icon = icon;
        button.Text = titleText;
        // A graphic that should change together with the button has to be listed here; being its
        // child is not enough.
        UIKit.Tint(button, trackBg, fillImage, priceBg, priceView.Icon, plate, badgeImage, icon, preview, titleText, level, progressText,
            priceView.TextField);

        group.IdleButtonProgress = button;
        group.IdleButtonProgressItemContainer = container.Transform;
        return group;
    }

    /// <summary>
    /// Builds the merge button to the right of the buy card. It is 200 wide around X 380, so it
    /// starts at 280, 30 units from the card's edge at 250.
    /// </summary>
    private static HyperCasualButton MergeButton(EngineHost host, Transform parent)
    {
        var button = UIKit.Button<HyperCasualButton>(host, parent, "MergeButton", UIKit.BottomCenter, new Vector2(380f, BottomRowY),
            new Vector2(200f, BottomRowHeight), UIStyle.Purple, 44f);
        var b = button.Transform;
        // the gold towards a waiting merge, behind everything else on the button
        var progressRect = UIKit.Stretch(host, b, "Progress", 8f);
        var progress = progressRect.SceneObject.AddComponent<Image>();
        progress.Sprite = Sprite.RoundedRectangle(38f);
        // A filled image rises from nothing as FillAmount goes from 0 to 1. Its object is switched
        // off as well, so showing progress takes both an active object and an amount above zero.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Vertical;
        progress.FillAmount = 0f;
        progress.Color = UIStyle.Gold.WithAlpha(0.7f);
        progress.RaycastTarget = false;
        progressRect.SceneObject.SetActive(false);
        var star = UIKit.Icon(host, b, "Icon", IconKind.Star, UIKit.TopCenter, new Vector2(0f, -16f), 90f);
        var caption = UIKit.Label(host, b, "Caption", "MERGE", UIKit.TopCenter, new Vector2(0f, -104f), new Vector2(184f, 52f),
            UIStyle.SmallSize, Color.White, outline: true);
        var coin = UIKit.Icon(host, b, "Coin", IconKind.Coin, UIKit.BottomLeft, new Vector2(16f, 16f), 50f);
        var price = UIKit.Label(host, b, "Price", "0", UIKit.BottomLeft, new Vector2(70f, 12f), new Vector2(116f, 58f),
            46f, Color.White, TextAlignment.MiddleLeft, outline: true);
        // The button's text is the price, not the "MERGE" caption, which stays fixed.
        button.Text = price;
        // The star is the icon the button may move; the coin beside the price stays still.
        button.IconRect = star.RectTransform;
        button.ShakeIcon = true;
        UIKit.Tint(button, star, caption, coin, price);
        // merging visitors comes with the visitors; until it is wired the button shows greyed
        button.NeedsClickListener = true;
        return button;
    }
}
