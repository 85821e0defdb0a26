/*
 * Builds the scene objects for the tutorial's overlays and returns the view component on each root
 * with its parts already assigned. The shapes come from UIKit. The tapping views share Hand, which
 * adds the ring and the finger, and CaptionPill gives a text panel to those that carry words,
 * while the merge view puts Finger straight under its root. No object is kept between calls, so
 * every call makes a new set. The hands and the hint are returned switched off and must be
 * activated to appear; the mask is returned active.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The tutorial's helpers on the HUD and the park menu: the dark cut-out, the tapping hand, the dragging hand, the hints.</summary>
internal static class TutorialTemplates
{
    /// <summary>
    /// Used at its own alpha for the mask; the caption pills keep the colour but replace the alpha
    /// (0.78 and 0.72).
    /// </summary>
    private static readonly Color Shade = new(0.02f, 0.06f, 0.14f, 0.66f);
    private static readonly Color RingColor = new(1f, 1f, 1f, 0.85f);
    private const float HandSize = 170f;

    public static TutorialViewMask Mask(EngineHost host, Transform parent)
    {
        var rect = UIKit.Stretch(host, parent, "TutorialMask");
        rect.SceneObject.AddComponent<CanvasGroup>();
        var view = rect.SceneObject.AddComponent<TutorialViewMask>();
        view.AutoPlay = false;

        // The inset of -400 makes the shade reach 400 units past each side of its parent, so the
        // edges stay covered. It is created before the blocks, which therefore lie over it.
        var bg = UIKit.Stretch(host, rect.Transform, "Bg", -400f).SceneObject.AddComponent<SoftCutoutOverlay>();
        bg.Color = Shade;
        var main = UIKit.Rect(host, rect.Transform, "Main", UIKit.Center, Vector2.Zero, Vector2.Zero);
        // One rectangle serves both as the view's Mask and as the shade's Hole, so moving or
        // resizing it moves the clear spot too. Its parent Main has no size and sits at the
        // centre, which makes Main a plain point to position from.
        var mask = UIKit.Rect(host, main.Transform, "Mask", UIKit.Center, Vector2.Zero, new Vector2(200f, 200f));
        bg.Hole = mask;

        var blocks = UIKit.Stretch(host, rect.Transform, "Blocks");
        // The array order is Above, Below, Right, Left, and code that indexes Blocks depends on
        // it. ToArray runs the lambda once for each name; a lazy sequence would create the objects
        // again at each enumeration.
        view.Blocks = new[] { "Above", "Below", "Right", "Left" }.Select(name =>
        {
            // Each block starts out covering the whole parent, so until the blocks are resized
            // they take presses over the clear spot as well.
            var block = UIKit.Stretch(host, blocks.Transform, name);
            // invisible, but a press on it stops here
            UIKit.Fill(block, Color.White.WithAlpha(0f));
            return block;
        }).ToArray();
        view.Main = main;
        view.Mask = mask;
        view.Bg = bg;
        return view;
    }

    public static TutorialViewTap Tap(EngineHost host, Transform parent) => Hand<TutorialViewTap>(host, parent, "TutorialTap");

    /// <summary>The hand with a caption under it that says why it points there; the caption shows only when set.</summary>
    public static TutorialViewTap TapWithCaption(EngineHost host, Transform parent)
    {
        var view = Hand<TutorialViewTap>(host, parent, "TutorialTap");
        // The pill hangs from the view, not from HandPivot, so moving the pivot leaves the caption
        // in place.
        var pill = CaptionPill(host, view, new Vector2(760f, 170f), 0.78f, 60f);
        view.CaptionText = UIKit.Label(host, pill.Transform, "Caption", "", UIKit.Center, Vector2.Zero, new Vector2(720f, 150f),
            UIStyle.LabelSize, Color.White, outline: true);
        view.CaptionText.FitToBox = true;
        // Switched off separately from the root: activating the view alone shows the hand without
        // a caption, and the pill must be activated along with setting its text.
        pill.SceneObject.SetActive(false);
        return view;
    }

    public static TutorialViewMultiTaps MultiTaps(EngineHost host, Transform parent)
    {
        var view = Hand<TutorialViewMultiTaps>(host, parent, "TutorialViewMultiTaps");
        // This pill stays active under the inactive root, so its caption appears together with the
        // hand.
        var pill = CaptionPill(host, view, new Vector2(720f, 124f), 0.72f, 62f);
        view.TextField = UIKit.Label(host, pill.Transform, "Caption", "TAP TO SPEED UP!", UIKit.Center, Vector2.Zero,
            new Vector2(660f, 100f), UIStyle.TitleSize, Color.White, outline: true);
        return view;
    }

    // below the hand's palm, on a dark pill that reads over water and board alike
    private static Image CaptionPill(EngineHost host, TutorialViewTap view, Vector2 size, float alpha, float radius)
    {
        // The offset is measured from the tapped point. The hand icon ends about 168 below that
        // point, and a pill 170 high centred at -300 has its top edge at -215, which leaves a gap
        // between them.
        var pill = UIKit.Card(host, view.Transform, "CaptionBg", UIKit.Center, new Vector2(0f, -300f), size,
            Shade.WithAlpha(alpha), radius: radius);
        // Presses pass through the pill to whatever is under it.
        pill.RaycastTarget = false;
        pill.Shadow = false;
        // Assigning Caption here is a side effect callers rely on; they set only the text field
        // themselves.
        view.Caption = pill.RectTransform;
        return pill;
    }

    public static TutorialViewMerge Merge(EngineHost host, Transform parent, string name = "TutorialMerge")
    {
        var rect = UIKit.Rect(host, parent, name, UIKit.Center, Vector2.Zero, Vector2.Zero);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var view = rect.SceneObject.AddComponent<TutorialViewMerge>();
        view.Finger = Finger(host, rect.Transform);
        // The finger's rectangle has no size and its origin is the fingertip, so scaling shrinks
        // the hand (170 to about 150) without shifting the point it touches.
        view.Finger.LocalScale = new Vector3(0.88f);
        view.Speed = 520f;
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A card explaining one thing, over a light dimming that leaves what it explains clear, closed with its button.</summary>
    public static HintPopup Hint(EngineHost host, Transform parent, string name, string title, string message, IconKind icon,
        HintPlacement.Place place)
    {
        var rect = UIKit.Stretch(host, parent, name);
        rect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // the backdrop only takes the presses; the dimming, with its clear spot, is drawn over it
        var backdrop = UIKit.Backdrop(host, rect.Transform, 0.3f);
        var dim = UIKit.Stretch(host, rect.Transform, "Dim", -400f).SceneObject.AddComponent<SoftCutoutOverlay>();
        // The colour must be copied before the next line clears the backdrop's alpha, or the
        // dimming would be invisible too.
        dim.Color = backdrop.Color;
        backdrop.Color = backdrop.Color.WithAlpha(0f);
        // The hole starts without size and inactive; it has to be placed, sized and activated
        // before anything is left clear.
        var spot = UIKit.Rect(host, rect.Transform, "Spot", UIKit.Center, Vector2.Zero, Vector2.Zero);
        spot.SceneObject.SetActive(false);
        dim.Hole = spot;
        var card = UIKit.Card(host, rect.Transform, "Card", UIKit.BottomCenter, Vector2.Zero, HintPlacement.CardSize);
        var c = card.Transform;
        // A child of the card, so it travels with the card when the placement changes.
        var badge = UIKit.Rect(host, c, "Badge", UIKit.TopCenter, new Vector2(0f, HintPlacement.BadgeAbove),
            HintPlacement.BadgeSize);
        UIKit.Circle(badge, UIStyle.Blue, shadow: true).RaycastTarget = false;
        UIKit.Icon(host, badge.Transform, "Icon", icon, UIKit.Center, Vector2.Zero, 100f);
        UIKit.Label(host, c, "Title", title, UIKit.TopCenter, new Vector2(0f, -118f), new Vector2(800f, 84f), UIStyle.TitleSize, UIStyle.Ink);
        var text = UIKit.Label(host, c, "Message", message, UIKit.Center, new Vector2(0f, -4f), new Vector2(760f, 190f),
            UIStyle.LabelSize, UIStyle.InkSoft);
        // Label turns wrapping off, so a message of several lines needs it turned on again here.
        text.WordWrap = true;
        var ok = WindowTemplates.CaptionButton(host, c, "CloseButton", "GOT IT", new Vector2(0f, 44f), UIStyle.Green);
        var popup = rect.SceneObject.AddComponent<HintPopup>();
        popup.CloseButton = ok;
        popup.Card = card.RectTransform;
        popup.Badge = badge;
        popup.Spot = spot;
        popup.Preferred = place;
        // Runs after the card, badge and spot are assigned, because the popup is the only route by
        // which MoveTo can reach them.
        HintPlacement.MoveTo(popup, place);
        rect.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A view whose hand taps at the view's own point: the tip of the finger rests just off it.</summary>
    private static T Hand<T>(EngineHost host, Transform parent, string name) where T : TutorialViewTap, new()
    {
        // The root has no size, so placing the view means placing the tapped point itself.
        var rect = UIKit.Rect(host, parent, name, UIKit.Center, Vector2.Zero, Vector2.Zero);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var view = rect.SceneObject.AddComponent<T>();
        var pivot = UIKit.Rect(host, rect.Transform, "HandPivot", UIKit.Center, Vector2.Zero, Vector2.Zero);
        // The size is the ring's diameter, twice its radius. The splash is created before the
        // finger so that the finger draws over it.
        var splash = UIKit.Rect(host, pivot.Transform, "ClickSplash", UIKit.Center, Vector2.Zero, new Vector2(2f * HandPlacement.RingRadius));
        var ring = splash.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring(HandPlacement.RingWidth);
        ring.Color = RingColor;
        // The ring lies right on the point being tapped, so it must let the press through to the
        // target.
        ring.RaycastTarget = false;
        view.ClickSplash = splash;
        view.Finger = Finger(host, pivot.Transform);
        view.HandPivot = pivot;
        view.Duration = 0.42f;
        view.FingerScaleMultiplier = 0.84f;
        view.RestOffset = new Vector2(0f, -34f);
        rect.SceneObject.SetActive(false);
        return view;
    }

    // the icon's fingertip sits at the rectangle's origin
    private static RectTransform Finger(EngineHost host, Transform parent)
    {
        var finger = UIKit.Rect(host, parent, "Finger", UIKit.Center, Vector2.Zero, Vector2.Zero);
        // With a size of 170 the icon's centre lies 7.65 right of and 83.3 below the origin, so
        // its top edge is 1.7 above it. Both offsets are fractions of HandSize and follow it when
        // it changes.
        UIKit.Icon(host, finger.Transform, "Hand", IconKind.Hand, UIKit.Center, new Vector2(0.045f * HandSize, -0.49f * HandSize), HandSize);
        return finger;
    }
}
