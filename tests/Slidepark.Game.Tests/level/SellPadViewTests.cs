/*
 * Checks the sell pads in a running game, first for their place on the screen and then for their
 * fade. The placement test loads level after level in one game, projects each pad onto the HUD's
 * canvas and compares it with the bottom buttons. The fade test shows and hides one pad twice,
 * stepping the game between calls because the alpha changes over frames.
 */
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>Where each level's sell pad lands on the phone's screen, among the HUD's buttons.</summary>
[Collection(GameCollection.Name)]
public class SellPadViewTests
{
    // the pad's plate is 2.2 units square on its centre
    private const float PadHalf = 1.1f;

    [Fact]
    public void No_bottom_button_of_the_hud_covers_a_sell_pad_on_any_level()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.SpeedGateKey,
            TutorialManager.RingsGateKey, TutorialManager.GoldGateKey, TutorialManager.CornersKey]).Start();
        game.Tutorial.CompleteTutorial();
        var hud = game.UI().HUD;
        RectTransform[] buttons = [hud.MergeButton.BaseRect!, hud.SlidesIdleButtonsGroup.IdleButtonProgress.BaseRect!, hud.SwapButton.BaseRect!];
        int levels = game.Levels.StartingLevelTemplatesCount;
        // Ties the template count to the authored content, since the range of level numbers below
        // is built on it.
        Assert.Equal(game.Game.Content.StartingLevels.Count, levels);
        // Overlaps are gathered rather than asserted at once, so one failing run names every level
        // and button concerned.
        var covered = new List<string>();
        // the authored levels, the random ones, then the first hundred made from their number
        var numbers = Enumerable.Range(1, levels + GeneratedLevelsTests.Checked)
            .Concat(Enumerable.Range(0, game.Levels.RandomLevelTemplatesCount).Select(LevelNumbers.RandomNumber));
        foreach (int number in numbers)
        {
            var level = game.LoadLevel(number);
            foreach (var area in level.MergeSystem.SellAreas)
            {
                var c = area.Transform.Position;
                // All four corners are projected, since the camera's view can turn the square
                // plate into another shape on the canvas. The upright box round them may be larger
                // than the plate, which makes the check stricter.
                Span<Vector2> corners =
                [
                    game.CanvasPoint(c + new Vector3(-PadHalf, 0f, -PadHalf)), game.CanvasPoint(c + new Vector3(PadHalf, 0f, -PadHalf)),
                    game.CanvasPoint(c + new Vector3(-PadHalf, 0f, PadHalf)), game.CanvasPoint(c + new Vector3(PadHalf, 0f, PadHalf)),
                ];
                var pad = Rect.Bounds(corners);
                foreach (var button in buttons)
                {
                    var over = pad.Intersect(button.CanvasBounds);
                    // Both sides must be positive: a button that only touches the pad's edge has
                    // an overlap of zero width or height and does not count.
                    if (over.Width > 0f && over.Height > 0f) covered.Add($"level {number}: {button.SceneObject.Name} over {pad}");
                }
            }
        }
        Assert.Empty(covered);
    }

    [Fact]
    public void The_whole_pad_fades_together_so_no_bare_disc_shows_and_it_is_solid_when_shown()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey]).Start();
        var area = game.LoadLevel(2).MergeSystem.SellAreas[0];
        var deck = area.Transform.Find("Stand Deck")!.GetComponent<Slidepark.Engine.Rendering.MeshRenderer>()!.Material!;
        var label = area.Transform.Find("Label")!.GetComponent<Slidepark.Engine.Rendering.TextMesh3D>()!;

        // The second round shows a pad that has already been hidden once, so a fade that works
        // only the first time fails here.
        for (int round = 0; round < 2; round++)
        {
            area.Show();
            game.Step(10);
            // Ten frames must land in mid-fade; a pad that appeared at once would have alpha 1 and
            // make the comparisons below pass without proving anything.
            Assert.InRange(area.Alpha, 0.05f, 0.95f);
            Assert.Equal(area.Alpha, deck.Color.A, 3);
            Assert.Equal(area.Alpha, label.Color.A, 3);
            Assert.True(deck.Transparent);

            game.Step(60);
            Assert.Equal(1f, deck.Color.A);
            // At full alpha the material must also stop being transparent, not just reach 1.
            Assert.False(deck.Transparent);

            area.Hide();
            game.Step(10);
            Assert.Equal(area.Alpha, deck.Color.A, 3);
            game.Step(60);
            // Once faded out, the pad's object is switched off, not merely left at alpha 0.
            Assert.False(area.SceneObject.ActiveSelf);
        }
    }
}
