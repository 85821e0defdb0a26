/*
 * Creates the developer menu's UI tree and stores its controls in the DeveloperMenu component,
 * which is returned to the caller. The root holds a full-size panel with the backdrop, card,
 * buttons and status line, while the frame counter hangs on the root beside the panel. Button
 * positions come from the public points and the LevelAt and StepAt functions, so anything that
 * presses a button by position uses the same values as the layout. The private Button helper turns
 * such a centre point into a placed button with an optional icon and a caption.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The developer menu over everything else. Its buttons sit at fixed canvas points (1080 × 1920, origin
/// bottom left) so that input scripts can press them: open the menu with "key Q", "key F" and "key J" on
/// one frame, then tap these points.
/// </summary>
public static class DeveloperMenuTemplate
{
    /// <summary>
    /// Sets the number of level buttons and also pushes the random and chosen buttons into the next
    /// two places. Together they fill 12 places, four rows of three; one more level would open a
    /// fifth row at height 320, the same height as the step buttons.
    /// </summary>
    public const int MaxLevels = 10;

    /// <summary>
    /// These points are button centres, not corners: a 400 by 120 button here covers 125 to 525
    /// across and 1320 to 1440 up.
    /// </summary>
    public static readonly Vector2 AddGoldAt = new(325f, 1380f);
    public static readonly Vector2 AddGemsAt = new(755f, 1380f);
    public static readonly Vector2 ClearSavesAt = new(325f, 1230f);
    public static readonly Vector2 TutorialAt = new(755f, 1230f);
    public static readonly Vector2 FrameCounterAt = new(325f, 1080f);
    public static readonly Vector2 CloseAt = new(755f, 1080f);
    /// <summary>
    /// This point and CompleteQuestAt lie on the title band, which covers heights 1500 to 1640, at
    /// either side of the title; hence their smaller size of 170 by 96.
    /// </summary>
    public static readonly Vector2 DebugDrawingAt = new(900f, 1570f);
    public static readonly Vector2 CompleteQuestAt = new(180f, 1570f);

    /// <summary>Where the button of authored level <paramref name="levelNumber"/> (1 to 10) is.</summary>
    public static Vector2 LevelAt(int levelNumber)
    {
        // Places count from zero, left to right in rows of three, with integer division giving the
        // row. Level 5 has i = 4, so column 1 and row 1, at (540, 710).
        int i = levelNumber - 1;
        return new Vector2(250f + 290f * (i % 3), 840f - 130f * (i / 3));
    }

    /// <summary>The button of the random level takes the last place of the level grid.</summary>
    public static readonly Vector2 RandomLevelAt = LevelAt(MaxLevels + 1);

    /// <summary>The button that loads the level chosen by number, after the random one.</summary>
    public static readonly Vector2 ChosenLevelAt = LevelAt(MaxLevels + 2);

    /// <summary>What the buttons under the level grid add to the chosen number.</summary>
    public static readonly int[] ChosenLevelSteps = [-10, -1, 1, 10];

    /// <summary>Where the button that adds <see cref="ChosenLevelSteps"/>[<paramref name="index"/>] is.</summary>
    public static Vector2 StepAt(int index) => new(205f + 223f * index, 320f);

    public static DeveloperMenu Build(EngineHost host, Transform parent)
    {
        var root = UIKit.Stretch(host, parent, "DeveloperMenu");
        // The buttons are children of this stretched panel rather than of the card, so their
        // offsets from the bottom left are canvas points. Under the card they would shift by its
        // own offset.
        var panel = UIKit.Stretch(host, root.Transform, "Panel");
        UIKit.Backdrop(host, panel.Transform, 0.8f);
        var card = UIKit.Card(host, panel.Transform, "Card", UIKit.BottomLeft, new Vector2(80f, 170f), new Vector2(920f, 1470f));
        var band = UIKit.Rect(host, card.Transform, "TitleBand", UIKit.TopCenter, Vector2.Zero, new Vector2(920f, 140f));
        // The band is only decoration, so it's kept from catching taps.
        UIKit.Fill(band, UIStyle.Ink, UIStyle.CardRadius).RaycastTarget = false;
        UIKit.Label(host, band.Transform, "Title", "DEVELOPER", UIKit.Center, Vector2.Zero, new Vector2(700f, 100f),
            UIStyle.TitleSize, Color.White);

        // Sits on the root, outside the panel it is given, so showing or hiding the panel doesn't
        // touch the object that carries the component.
        var menu = root.SceneObject.AddComponent<DeveloperMenu>();
        menu.Panel = panel;
        menu.AddGoldButton = Button(host, panel, "AddGold", "+10K GOLD", AddGoldAt, new Vector2(400f, 120f), UIStyle.Gold, IconKind.Coin);
        menu.AddGemsButton = Button(host, panel, "AddGems", "+100 GEMS", AddGemsAt, new Vector2(400f, 120f), UIStyle.Blue, IconKind.Gem);
        menu.ClearSavesButton = Button(host, panel, "ClearSaves", "CLEAR SAVES", ClearSavesAt, new Vector2(400f, 120f), UIStyle.Pink, IconKind.Cross);
        menu.TutorialButton = Button(host, panel, "Tutorial", "TUTORIAL DONE", TutorialAt, new Vector2(400f, 120f), UIStyle.Green, IconKind.CheckMark);
        menu.FrameCounterButton = Button(host, panel, "FrameCounter", "FPS COUNTER", FrameCounterAt, new Vector2(400f, 120f), UIStyle.Purple, IconKind.Star);
        menu.DebugDrawingButton = Button(host, panel, "DebugDrawing", "DEBUG", DebugDrawingAt, new Vector2(170f, 96f), UIStyle.Blue, null);
        menu.DebugDrawing = root.SceneObject.AddComponent<DebugDrawing>();
        menu.CompleteQuestButton = Button(host, panel, "CompleteQuest", "QUEST", CompleteQuestAt, new Vector2(170f, 96f), UIStyle.Green, null);
        menu.CloseButton = Button(host, panel, "Close", "CLOSE", CloseAt, new Vector2(400f, 120f), UIStyle.InkSoft, IconKind.Arrow);

        UIKit.Label(host, panel.Transform, "LevelsTitle", "LOAD LEVEL", UIKit.BottomLeft, new Vector2(190f, 920f),
            new Vector2(700f, 80f), UIStyle.LabelSize, UIStyle.Ink);
        // Index 0 holds level 1, so a button's level is its index plus one.
        var levels = new HyperCasualButton[MaxLevels];
        for (int n = 1; n <= MaxLevels; n++)
            levels[n - 1] = Button(host, panel, $"Level{n}", $"LEVEL {n}", LevelAt(n), new Vector2(260f, 110f), UIStyle.Orange, null);
        menu.LevelButtons = levels;
        menu.RandomLevelButton = Button(host, panel, "RandomLevel", "RANDOM", RandomLevelAt, new Vector2(260f, 110f), UIStyle.Purple, null);
        // The caption is fixed text that matches MaxLevels + 1; it doesn't follow when the
        // constant changes.
        menu.ChosenLevelButton = Button(host, panel, "ChosenLevel", "LEVEL 11", ChosenLevelAt, new Vector2(260f, 110f), UIStyle.Green, null);
        // Kept in the order of ChosenLevelSteps, so a button's index finds its step. Negative
        // steps bring their own minus sign, and only positive ones need a plus added. ToArray
        // creates the buttons once, here; a lazy sequence would build new ones on each pass.
        menu.StepButtons = ChosenLevelSteps.Select((step, i) => Button(host, panel, $"Step{step}",
            step > 0 ? $"+{step}" : $"{step}", StepAt(i), new Vector2(200f, 100f), UIStyle.InkSoft, null)).ToArray();

        // below the step buttons, shrunk to its box: a long line never runs up under the buttons
        menu.Status = UIKit.Label(host, panel.Transform, "Status", "", UIKit.BottomLeft, new Vector2(140f, 182f),
            new Vector2(800f, 80f), UIStyle.SmallSize, UIStyle.InkSoft);
        // The box ends at height 262 and the step buttons begin at 270, so there are only 8 units
        // to spare.
        menu.Status.FitToBox = true;

        // A child of the root, so it can stay visible while the panel is hidden. The negative y
        // moves it down from the top edge.
        var counter = UIKit.Card(host, root.Transform, "FrameCounter", UIKit.TopLeft, new Vector2(700f, -50f), new Vector2(220f, 70f),
            UIStyle.Ink.WithAlpha(0.85f), 35f);
        counter.RaycastTarget = false;
        menu.FrameCounter = counter.SceneObject.AddComponent<FrameCounter>();
        menu.FrameCounter.TextField = UIKit.Label(host, counter.Transform, "Text", "-- FPS", UIKit.Center, Vector2.Zero,
            new Vector2(220f, 60f), UIStyle.SmallSize, Color.White);
        return menu;
    }

    private static HyperCasualButton Button(EngineHost host, RectTransform panel, string name, string caption, Vector2 centre,
        Vector2 size, Color color, IconKind? icon)
    {
        // Half the size is subtracted because the button is placed by its bottom left corner:
        // (325, 1380) with size 400 by 120 becomes (125, 1320).
        var button = UIKit.Button<HyperCasualButton>(host, panel.Transform, name, UIKit.BottomLeft, centre - size * 0.5f, size, color, 30f);
        // Width taken up by the icon, which stays zero without one so the caption can use that
        // space.
        float left = 0f;
        if (icon is { } kind)
        {
            var image = UIKit.Icon(host, button.Transform, "Icon", kind, new Vector2(0f, 0.5f), new Vector2(16f, 0f), size.Y * 0.6f);
            UIKit.Tint(button, image);
            left = size.Y * 0.6f + 16f;
        }
        // At 400 by 120 with an icon, left is 72 + 16 = 88, so the caption starts at 96 and is 288
        // wide, leaving 16 free at the right. That right margin is the same without an icon.
        var label = UIKit.Label(host, button.Transform, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(left + 8f, 0f),
            new Vector2(size.X - left - 24f, size.Y - 20f), 44f, Color.White, outline: true);
        button.Text = label;
        UIKit.Tint(button, label);
        return button;
    }
}
