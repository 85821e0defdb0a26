/*
 * Checks where the warning about failed saving stands relative to the rest of the interface. One
 * test makes a real save fail, then compares positions in the canvas draw list as a hint card and
 * the settings window open over the level. The other loads the authored levels in turn and
 * intersects the notice's canvas rectangle with the merge button, the buy button and the box
 * countdown. That one needs no failed save, as it reads only the notice's bounds.
 */
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The notice that saving fails stands over the level, under any card or window opened over it.</summary>
[Collection(GameCollection.Name)]
public class SaveProblemNoticeTests
{
    [Fact]
    public void A_card_opened_over_the_level_is_drawn_over_the_save_notice_not_under_it()
    {
        using var game = new GameHost().Start();
        game.AllowSaving();
        // the save's temporary file cannot be made where a folder stands
        Directory.CreateDirectory(game.SaveFilePath + ".tmp");
        // Losing focus starts the save, which runs into the folder. The write has to be waited for
        // before the step, or the notice could be checked before the failure is known.
        game.Engine.SetFocus(false);
        game.Engine.SetFocus(true);
        game.Game.SaveFile.WaitForWrite();
        game.Step();
        var ui = game.UI();
        Assert.True(ui.SaveProblemNotice!.SceneObject.ActiveInHierarchy);

        var hint = ui.HUD.TutorialQuestHint;
        hint.Show();
        game.Step(90);
        Assert.True(DrawnAt(game, SaveProblemNotice.Message) < DrawnAt(game, "QUESTS"), "the notice is drawn over the hint card");

        ui.SettingsWindow.OpenNow();
        game.Step();
        Assert.True(DrawnAt(game, SaveProblemNotice.Message) < DrawnAt(game, "SETTINGS"), "the notice is drawn over the settings window");
    }

    [Fact]
    public void The_save_notice_covers_no_buy_button_and_no_box_countdown_on_any_authored_level()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.SpeedGateKey,
            TutorialManager.RingsGateKey, TutorialManager.GoldGateKey, TutorialManager.CornersKey]).Start();
        game.Tutorial.CompleteTutorial();
        var ui = game.UI();
        // Read once for every level, so the check holds only while the notice keeps the same place
        // from level to level.
        var notice = ui.SaveProblemNotice!.GetComponent<RectTransform>()!.CanvasBounds;
        var hud = ui.HUD;
        var covered = new List<string>();
        for (int number = 1; number <= game.Levels.StartingLevelTemplatesCount; number++)
        {
            var level = game.LoadLevel(number);
            game.Step(2);
            var rects = new List<(string, Rect)>
            {
                ("merge", hud.MergeButton.BaseRect!.CanvasBounds),
                ("buy", hud.SlidesIdleButtonsGroup.IdleButtonProgress.BaseRect!.CanvasBounds),
            };
            if (level.SceneObject.GetComponentInChildren<BoxCountdown>(true) is { Panel: { } panel })
            {
                var t = panel.Transform;
                // Half the panel's width and height in world units: a SizeDelta of 200 by 100 at a
                // scale of 0.01 gives 1 by 0.5. The corners are then the centre plus or minus
                // these along the panel's own axes.
                var size = panel.GetComponent<RectTransform>()!.SizeDelta * t.LossyScale.X / 2f;
                Span<Vector2> corners =
                [
                    game.CanvasPoint(t.Position - t.Right * size.X - t.Up * size.Y), game.CanvasPoint(t.Position + t.Right * size.X - t.Up * size.Y),
                    game.CanvasPoint(t.Position - t.Right * size.X + t.Up * size.Y), game.CanvasPoint(t.Position + t.Right * size.X + t.Up * size.Y),
                ];
                rects.Add(("box countdown", Rect.Bounds(corners)));
            }
            foreach (var (name, rect) in rects)
            {
                var over = notice.Intersect(rect);
                if (over.Width > 0f && over.Height > 0f) covered.Add($"level {number}: {name} {rect} under {notice}");
            }
        }
        Assert.Empty(covered);
    }

    /// <summary>
    /// Gives the index of the first draw command whose whole text matches. Later commands paint
    /// over earlier ones, so a smaller index means further underneath. Missing text fails here,
    /// because an index of -1 would otherwise pass as lying under everything.
    /// </summary>
    private static int DrawnAt(GameHost game, string text)
    {
        var list = new CanvasDrawList();
        game.Engine.Canvases.BuildDrawList(list);
        var commands = list.Commands.ToArray();
        int at = Array.FindIndex(commands, c => c.TextSpan.SequenceEqual(text));
        Assert.True(at >= 0, $"'{text}' is not drawn");
        return at;
    }
}
