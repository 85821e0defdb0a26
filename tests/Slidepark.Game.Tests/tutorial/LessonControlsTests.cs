/*
 * Plays each lesson from start to end in a hosted game and checks the screen before every press.
 * Begin prepares the game, then the theory steps it until the Moment snapshot has held still for
 * 30 frames, lets AssertHonest check what is shown and lets Act press it. When Act finds nothing
 * to press, the lesson's WhileWaiting callback supplies what the game waits for, such as gold or a
 * finished quest. The checks must come before the press, because pressing changes the screen they
 * judge. Layout is compared in canvas coordinates, while the event system is asked in screen
 * coordinates.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>
/// Every lesson walked as a player would: at each settled moment, whatever a hand points at takes a press
/// through the event system where the hand taps and moves the lesson on, whatever shakes can be pressed, and
/// no moment dims the screen with nothing to press and no words.
/// </summary>
[Collection(GameCollection.Name)]
public class LessonControlsTests
{
    /// <summary>A lesson set up where a player meets it, when it is done, and what the game does meanwhile (a quest, gold).</summary>
    private sealed record Lesson(GameHost Game, Func<bool> Done, Action WhileWaiting);

    /// <summary>
    /// Begin switches on these names. "next level" and "office" have no case of their own and share
    /// its default branch, so a new name added here without a case would run as the office lesson.
    /// </summary>
    public static TheoryData<string> Lessons => ["onboarding", "map button", "box", "next level", "corners", "office"];

    /// <summary>
    /// Marked done in advance so that these lessons do not cut into the one being walked. BoxKey is
    /// left out because the box lesson needs it open; the later lessons add it themselves.
    /// </summary>
    private static readonly string[] Introduced =
    [
        TutorialManager.QuestKey, TutorialManager.ProgressionKey, TutorialManager.TrackKey,
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey,
    ];

    /// <summary>
    /// The returned game belongs to the caller, which has to dispose it.
    /// </summary>
    private static Lesson Begin(string name)
    {
        switch (name)
        {
            case "onboarding":
            {
                var game = new GameHost(onboarding: true).Start();
                return new Lesson(game, () => game.Tutorial.IsTutorialCompleted, () => { });
            }
            case "map button":
            {
                var game = new GameHost(readContentFile: path => QuestGame.WithQuest(path, QuestType.Earn, 50),
                    tutorialsDone: [.. Introduced, TutorialManager.BoxKey]).Start();
                game.Tutorial.CompleteTutorial();
                return new Lesson(game, () => game.Tutorial.IsMapButtonTutorialCompleted, () =>
                {
                    // Each call makes one move. While the quest is open it adds 50 gold, the whole
                    // goal of the Earn quest; after that it raises the gold to the stand's price
                    // if it is short. With no current level the pattern fails and the call goes to
                    // the gold branch.
                    var stand = game.Park().GetLevel(2)!;
                    if (game.Levels.CurrentLevel?.QuestsManager is { IsAllQuestsCompleted: false }) game.Currencies.Gold.Add(50);
                    else if (game.Currencies.Gold.Amount < stand.Price) game.Currencies.Gold.Set(stand.Price);
                });
            }
            case "box":
            {
                var game = new GameHost(tutorialsDone: Introduced).Start();
                game.Tutorial.CompleteTutorial();
                game.LoadLevel(2);
                return new Lesson(game, () => game.Tutorial.IsBoxTutorialCompleted, () => { });
            }
            case "corners":
            {
                var game = new GameHost(tutorialsDone: [.. Introduced, TutorialManager.BoxKey, TutorialManager.NextLevelKey]).Start();
                game.Tutorial.CompleteTutorial();
                var level = game.LoadLevel(2);
                return new Lesson(game, () => game.Tutorial.IsCornersTutorialCompleted, () =>
                {
                    // The first wait buys the second tower with exactly its price. Later waits tap
                    // the corners' present if a cell holds one, and otherwise do nothing.
                    var second = level.BotsSpawners[1];
                    if (!second.IsBought)
                    {
                        game.Currencies.Gold.Set(second.Price);
                        second.TryToBuy();
                    }
                    // the present brings no hand: a player taps it because it is a present
                    else if (level.MergeSystem.Grid.Cells.Select(c => c.Child).OfType<GiftCornerSlidesUnlock>().FirstOrDefault() is { } gift)
                        TestPointer.On(game).Tap(gift.Transform.Position + Vector3.UnitY * 0.5f);
                });
            }
            default:
            {
                // level 2 or 3, reached as the park leads there: the level before done, its stand bought
                int number = name == "next level" ? 2 : 3;
                // Holds the lessons a player has behind them at this point. The lesson under test
                // must stay out of its own list, or it would count as done from the start.
                string[] done = number == 2 ? [.. Introduced, TutorialManager.BoxKey, TutorialManager.MapButtonKey]
                    : [.. Introduced, TutorialManager.BoxKey, TutorialManager.MapButtonKey, TutorialManager.NextLevelKey, TutorialManager.CornersKey];
                var game = new GameHost(tutorialsDone: done).Start();
                game.AllowSaving();
                // Walks the park one stand at a time, because each stand follows from the level
                // before it. For "office" the loop runs with n = 2 and 3: level 1 is marked done
                // and stand 2 bought, then level 2 is marked done and stand 3 bought.
                for (int n = 2; n <= number; n++)
                {
                    game.Progress().LevelNumberWithLastCompletedQuest = n - 1;
                    var stand = game.Park().GetLevel(n)!;
                    stand.SetUnlocked();
                    // The price goes in before TryToOpenStand, which is asserted to succeed.
                    game.Currencies.Gold.Add(stand.Price);
                    Assert.True(game.Get<IAquaparkManager>().TryToOpenStand(n));
                    game.Get<ILevelsGenerator>().IncrementCurrentLevelNumber();
                }
                var level = game.LoadLevel(number);
                return new Lesson(game, number == 2 ? () => game.Tutorial.IsNextLevelTutorialCompleted : () => game.Tutorial.IsMapUpgradesTutorialCompleted, () =>
                {
                    // The callback holds on to the level loaded in Begin. Once the lesson has
                    // moved on and that level is destroyed, there is nothing left to feed.
                    if (!EngineObject.Exists(level)) return;
                    // The first wait completes the quest and later ones top the gold up to the
                    // next stand's price, so the way on opens in the order a player would see.
                    if (!level.QuestsManager.IsAllQuestsCompleted) level.QuestsManager.DebugCompleteQuest();
                    else if (game.Park().GetLevel(number + 1) is { } next && game.Currencies.Gold.Amount < next.Price)
                        game.Currencies.Gold.Set(next.Price);
                });
            }
        }
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Every_control_a_lesson_points_at_takes_the_press_where_the_hand_taps_and_moves_the_lesson_on(string name)
    {
        var lesson = Begin(name);
        var game = lesson.Game;
        // Disposes the host even when an assertion below throws.
        using var _ = game;
        var last = Now(game);
        int settled = 0, acted = 0;
        // The limit is 14,400 passes, so a stuck lesson ends at the assertion after the loop
        // instead of running forever. Frames stepped inside Act and RunUntil are not counted here.
        for (int frame = 0; frame < 60 * 240 && !lesson.Done(); frame++)
        {
            game.Step();
            var now = Now(game);
            // Records compare by value, so a change in one field is enough to restart the count.
            if (now != last)
            {
                (last, settled) = (now, 0);
                continue;
            }
            // Passes on the 30th unchanged frame in a row, which keeps the checks off screens that
            // are still changing. The reset below spaces the next check, and so the next
            // WhileWaiting call, another 30 frames away.
            if (++settled < 30) continue;
            settled = 0;
            AssertHonest(game, $"{name} at {now}");
            if (!Act(game))
            {
                lesson.WhileWaiting();
                continue;
            }
            acted++;
            var before = now;
            // Compares with the moment from before the press, so a change that came during the
            // frames Act stepped itself counts too. Done is accepted as well, since the last press
            // may end the lesson without a new moment.
            game.RunUntil(() => lesson.Done() || Now(game) != before, maxFrames: 120, what: $"{name}: the press at {before} to move the lesson on");
            last = Now(game);
        }
        Assert.True(lesson.Done(), $"{name} did not end");
        // Guards against a lesson that WhileWaiting alone carried to its end, in which no control
        // would have been tried.
        Assert.True(acted > 0, $"{name}: nothing was pressed");
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    /// <summary>What the lessons show now; a change means the lesson moved on.</summary>
    private sealed record Moment(string? Tap, string? MenuTap, string? Drag, string? Words, string? Mask, string? MenuMask,
        string? Window, string State, int Level, int Pieces, int Visitors, int Step, string? Hint)
    {
        /// <summary>
        /// Serves the failure messages and leaves out whatever is not shown. Equality does not go
        /// through this text; it still compares the fields.
        /// </summary>
        public override string ToString() =>
            string.Join(", ", new[] { Tap, MenuTap, Drag, Words, Mask, MenuMask, Window, Hint }.Where(s => s is not null).Append($"{State} {Level}, step {Step}, {Pieces} pieces, {Visitors} visitors"));
    }

    /// <summary>
    /// Gives null for a hidden view, so showing, hiding and pointing at another name each make a
    /// new moment.
    /// </summary>
    private static string? Shown(TutorialView view, Transform? target) =>
        view.IsHidden ? null : $"{view.SceneObject.Name}→{target?.SceneObject.Name ?? "a point"}";

    private static Moment Now(GameHost game)
    {
        var ui = game.UI();
        var hud = ui.HUD;
        var menu = ui.AquaparkMenu;
        var level = game.Levels.CurrentLevel;
        // The reference may outlast the level it points to, so a destroyed level is treated like
        // none and its number and counts read 0.
        bool hasLevel = level is not null && EngineObject.Exists(level);
        string? window = ui.NewItemWindow.IsOpen ? "new item" : ui.DrawWindow.IsOpen ? "naming" : null;
        return new Moment(Shown(hud.TutorialTap, hud.TutorialTap.Target), Shown(menu.TutorialTap, menu.TutorialTap.Target),
            Shown(hud.TutorialMerge, hud.TutorialMerge.To), hud.TutorialViewMultiTaps.IsHidden ? null : hud.TutorialViewMultiTaps.TextField?.Value,
            Shown(hud.TutorialMask, hud.TutorialMask.Target), Shown(menu.TutorialMask, menu.TutorialMask.Target), window,
            game.State?.GetType().Name ?? "none", hasLevel ? level!.Data.LevelNumber : 0,
            hasLevel ? level!.MergeSystem.Items.Count : 0,
            hasLevel ? level!.BotsSpawners.Sum(t => t.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count)) : 0,
            game.Tutorial.OnboardingStep,
            hud.Hints.FirstOrDefault(h => !h.IsHidden)?.SceneObject.Name);
    }

    /// <summary>
    /// Hand, mask and button points are in canvas units, but PressTargetAt takes screen points.
    /// </summary>
    private static Vector2 Screen(GameHost game, Vector2 canvas) => game.Engine.Canvases.Letterbox.CanvasToScreen(canvas);

    /// <summary>
    /// Climbs from the hit object to its ancestors, because a press can land on a child of the
    /// control, such as its label or icon. A press that hit nothing gives false.
    /// </summary>
    private static bool IsWithin(SceneObject? hit, SceneObject owner)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == owner) return true;
        return false;
    }

    private static void AssertHonest(GameHost game, string when)
    {
        var ui = game.UI();
        var events = game.Engine.EventSystem;
        // a hand on a control: a press where it taps reaches that control, live; on a thing in the world no
        // interface lies over it
        foreach (var hand in new[] { ui.HUD.TutorialTap, ui.AquaparkMenu.TutorialTap })
        {
            if (hand.IsHidden || hand.Target is not { } target) continue;
            var hit = events.PressTargetAt(Screen(game, hand.TapPoint));
            // A RectTransform tells an interface control from a thing in the world. For the latter
            // a hit of any kind means that some interface would take the press.
            if (target.SceneObject.GetComponent<RectTransform>() is null)
            {
                Assert.True(hit is null, $"{when}: {hit?.Name} covers the thing the hand taps");
                continue;
            }
            Assert.True(IsWithin(hit, target.SceneObject), $"{when}: a press where the hand taps goes to {hit?.Name ?? "nothing"}");
            // The target may be a part inside a button, so the search goes on to the parents when
            // the target has no button itself.
            var button = target.SceneObject.GetComponent<BaseButton>() ?? target.SceneObject.GetComponentInParent<BaseButton>();
            Assert.True(button is { IsInteractive: true }, $"{when}: the hand points at {button?.SceneObject.Name}, which does not answer");
            AssertHandLeavesWordsReadable(game, hand, button!.SceneObject, when);
        }
        var drag = ui.HUD.TutorialMerge;
        // Both ends lie in the world, so they are projected to the canvas first. An interface
        // element over either one would take the press or the release away from the drag.
        if (!drag.IsHidden)
            foreach (var end in new[] { drag.From!, drag.To! })
                Assert.Null(events.PressTargetAt(game.Engine.Canvases.Letterbox.CanvasToScreen(game.CanvasPoint(end.Position))));

        // a darkened screen always says or shows something, and its cut-out takes presses
        bool guided = !ui.HUD.TutorialTap.IsHidden || !ui.AquaparkMenu.TutorialTap.IsHidden || !drag.IsHidden
            || !ui.HUD.TutorialViewMultiTaps.IsHidden;
        foreach (var mask in new[] { ui.HUD.TutorialMask, ui.AquaparkMenu.TutorialMask })
        {
            // A mask that is inactive or fully transparent darkens nothing and needs no hand or
            // words.
            if (mask.IsHidden || !mask.SceneObject.ActiveInHierarchy || mask.Bg.Alpha <= 0f) continue;
            Assert.True(guided, $"{when}: the screen is dimmed with no hand and no words");
            var hit = events.PressTargetAt(Screen(game, mask.Mask.CanvasBounds.Center));
            // No hit at all is fine, since the cut-out may frame a thing in the world. Only a hit
            // on the mask itself means that the hole is closed.
            Assert.False(hit is not null && IsWithin(hit, mask.SceneObject), $"{when}: the cut-out's middle is blocked");
        }

        // the level's way on (MAP, NEXT) never looks open where the mask takes its press
        foreach (var side in new HyperCasualButton[] { ui.HUD.MapButton, ui.HUD.NextLevelButton })
        {
            if (!side.SceneObject.ActiveInHierarchy || ui.HUD.TutorialMask.IsHidden || side.BaseRect is not { } rect) continue;
            var hit = events.PressTargetAt(Screen(game, rect.CanvasBounds.Center));
            // Only a button that is interactive yet out of reach fails; one that is switched off
            // may lie under the mask.
            Assert.False(side.IsInteractive && !IsWithin(hit, side.SceneObject), $"{when}: {side.SceneObject.Name} looks open under the mask");
        }

        // whatever shakes to be pressed can be pressed
        foreach (var button in ui.HUD.SceneObject.GetComponentsInChildren<HyperCasualButton>())
        {
            if (!button.IsIconShaking || !button.SceneObject.ActiveInHierarchy || button.BaseRect is not { } rect) continue;
            var hit = events.PressTargetAt(Screen(game, rect.CanvasBounds.Center));
            Assert.True(button.IsInteractive && IsWithin(hit, button.SceneObject), $"{when}: {button.SceneObject.Name} shakes but a press goes to {hit?.Name ?? "nothing"}");
        }
    }

    // the hand icon's two parts as drawn, in the icon's own square (-1..1, y up): the index finger and the rest of the hand
    private static readonly (Vector2 Min, Vector2 Max)[] HandParts =
    [
        (new Vector2(-0.33f, -0.22f), new Vector2(0.15f, 1.05f)),
        (new Vector2(-0.69f, -1.05f), new Vector2(0.87f, 0.45f)),
    ];

    /// <summary>The hand as drawn now covers none of the words (labels, prices) on the control it points at, and stays on the screen.</summary>
    private static void AssertHandLeavesWordsReadable(GameHost game, TutorialViewTap hand, SceneObject control, string when)
    {
        var icon = hand.Finger!.Transform.Find("Hand")!.GetComponent<RectTransform>()!;
        var box = icon.Rect;
        // Scales the -1..1 square of HandParts by half the shorter side. In a box of 100 by 140
        // half is 50, so the fingertip at 1.05 lies 52.5 above the centre.
        float half = MathF.Min(box.Width, box.Height) / 2f;
        var screen = CanvasSystem.ReferenceSize;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var (min, max) in HandParts)
        {
            // The corners go round the part in order and are transformed one by one, so the quad
            // follows the icon's rotation and scale instead of growing to an upright box.
            Vector2[] local = [min, new(min.X, max.Y), max, new(max.X, min.Y)];
            for (int i = 0; i < 4; i++)
            {
                quad[i] = Vector2.Transform(box.Center + local[i] * half, icon.LocalToCanvas);
                Assert.True(quad[i].X >= 0f && quad[i].Y >= 0f && quad[i].X <= screen.X && quad[i].Y <= screen.Y,
                    $"{when}: the hand on {control.Name} reaches off the screen at {quad[i]}");
            }
            foreach (var text in control.GetComponentsInChildren<Text>())
            {
                if (!text.SceneObject.ActiveInHierarchy || text.Value.Length == 0) continue;
                var words = CanvasRect(game, text.RectTransform, Words(text));
                Assert.False(HandPlacement.Overlaps(quad, words), $"{when}: the hand covers \"{text.Value}\" on {control.Name}");
                // a card with room round its words (the buy cards) holds the tap ring clear of them too
                var ring = hand.ClickSplash!;
                // Half the ring's width times its scale multiplier, which is the size the
                // clearance below is measured with.
                float radius = ring.SizeDelta.X / 2f * hand.CircleScaleMultiplier;
                var centre = Vector2.Transform(ring.Rect.Center, ring.LocalToCanvas);
                var own = control.GetComponent<RectTransform>()!;
                var size = CanvasRect(game, own, own.Rect).Size;
                // Smaller controls skip the ring check: with a radius of 50 the control must be at
                // least 200 by 160. The ring fails when it reaches the words without enclosing
                // them, and enclosing means that all four corners lie more than 12 inside it.
                // Words 30 away at the nearest point with a corner at 45 fail, since 45 is over
                // 38.
                if (size.X >= 4f * radius && size.Y >= 2f * radius + 60f)
                    Assert.False(Vector2.Distance(centre, Vector2.Clamp(centre, words.Min, words.Max)) < radius
                        && !(Vector2.Distance(centre, words.Min) < radius - 12f && Vector2.Distance(centre, words.Max) < radius - 12f
                            && Vector2.Distance(centre, new Vector2(words.XMin, words.YMax)) < radius - 12f
                            && Vector2.Distance(centre, new Vector2(words.XMax, words.YMin)) < radius - 12f),
                        $"{when}: the tap ring crosses \"{text.Value}\" on {control.Name}");
            }
            // an icon drawn in its square stays recognisable with its rim touched: its middle must show
            foreach (var image in control.GetComponentsInChildren<Image>())
            {
                if (!image.SceneObject.ActiveInHierarchy || image.Sprite is not { Shape: SpriteShape.Icon } || image.Color.A <= 0f) continue;
                var r = image.RectTransform.Rect;
                // Keeps the central 60 percent of each side: an icon 100 wide is tested from 20 to
                // 80.
                var middle = new Rect(r.Center - r.Size * 0.3f, r.Size * 0.6f);
                Assert.False(HandPlacement.Overlaps(quad, CanvasRect(game, image.RectTransform, middle)),
                    $"{when}: the hand covers the {image.Sprite.Icon} icon on {control.Name}");
            }
        }
    }

    // the label's box narrowed to its widest line, where its alignment puts it
    private static Rect Words(Text text)
    {
        var box = text.RectTransform.Rect;
        float width = MathF.Min(box.Width, text.Lines.Max(l => l.Width));
        float x = ((int)text.Alignment % 3) switch { 0 => box.XMin, 1 => box.Center.X - width / 2f, _ => box.XMax - width };
        return new Rect(x, box.Y, width, box.Height);
    }

    /// <summary>
    /// Takes a rectangle in the control's own space through the screen to the canvas and returns
    /// the upright box round its corners, so a rotated control gives a larger one.
    /// </summary>
    private static Rect CanvasRect(GameHost game, RectTransform rect, Rect local)
    {
        Span<Vector2> points = stackalloc Vector2[4];
        Vector2[] corners = [local.Min, new(local.XMin, local.YMax), local.Max, new(local.XMax, local.YMin)];
        for (int i = 0; i < 4; i++)
        {
            Assert.True(rect.LocalPointToScreenPoint(corners[i], out var s));
            points[i] = game.Engine.Canvases.Letterbox.ScreenToCanvas(s);
        }
        return Rect.Bounds(points);
    }

    /// <summary>Does what the screen asks for; false when it asks for nothing (the lesson waits on the game).</summary>
    private static bool Act(GameHost game)
    {
        var ui = game.UI();
        var hud = ui.HUD;
        // The first match wins and each call does one action, so the order of these blocks sets
        // what is answered first when several things show at once.
        if (ui.NewItemWindow.IsOpen)
        {
            // Returning false while the window animates leaves the press for a later settled
            // moment; the caller runs WhileWaiting in between.
            if (ui.NewItemWindow.IsAnimating) return false;
            new Pointer(game.Engine).Tap(ui.NewItemWindow.ClaimButton.BaseRect!);
            return true;
        }
        if (ui.DrawWindow.IsOpen)
        {
            if (ui.DrawWindow.IsAnimating) return false;
            new Pointer(game.Engine).Tap(ui.DrawWindow.CloseButton.BaseRect!);
            return true;
        }
        // Waits for IsShown, whereas the moment already lists a card as soon as it is not hidden.
        if (hud.Hints.FirstOrDefault(h => h.IsShown) is { CloseButton: HyperCasualButton close })
        {
            new Pointer(game.Engine).Tap(close.BaseRect!);
            return true;
        }
        if (!hud.TutorialMerge.IsHidden)
        {
            // The drag takes world positions, unlike the hand taps below, which use canvas points.
            TestPointer.On(game).Drag(hud.TutorialMerge.From!.Position, hud.TutorialMerge.To!.Position);
            return true;
        }
        var words = hud.TutorialViewMultiTaps;
        if (!words.IsHidden)
        {
            if (words.Target is { } piece) TestPointer.On(game).ClickWithinFrame(piece.Position);
            else
            {
                var pointer = new Pointer(game.Engine);
                // Taps once more than TapsAmountToHide: for 3 it taps four times, with four frames
                // after each.
                for (int i = 0; i <= words.TapsAmountToHide; i++)
                {
                    pointer.Tap(words.TapPoint);
                    game.Step(4);
                }
            }
            return true;
        }
        foreach (var hand in new[] { hud.TutorialTap, ui.AquaparkMenu.TutorialTap })
        {
            // A hand without a target is passed over here, so if nothing else shows, the lesson
            // counts as waiting.
            if (hand.IsHidden || hand.Target is null) continue;
            new Pointer(game.Engine).Tap(hand.TapPoint);
            return true;
        }
        return false;
    }
}
