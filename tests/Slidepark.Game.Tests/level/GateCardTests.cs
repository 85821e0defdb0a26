/*
 * Shows each gate's card on the first three levels that have gates, steps a frame, and compares on
 * the canvas how far the card's point lies sideways from the gate's with half the card's width.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class GateCardTests
{
    [Fact]
    public void Every_gates_card_stands_beside_its_gate_not_over_it()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.QuestKey]).Start();
        game.Tutorial.CompleteTutorial();
        // Fewer than three such levels is accepted, none is not: the assertion below stops an
        // empty loop from passing.
        var levels = game.Game.Content.Levels.Where(l => l.Layout.Gates.Count > 0).Select(l => l.LevelNumber).Take(3).ToArray();
        Assert.NotEmpty(levels);
        foreach (int number in levels)
        {
            var level = game.LoadLevel(number);
            var canvas = game.UI().Canvas;
            var cameras = game.Get<ICameraManager>();
            foreach (var gate in level.Gates)
            {
                var card = gate.InfoPanel!;
                card.SetActive(true);
                game.Step();
                var rect = card.GetComponent<Slidepark.Engine.UI.RectTransform>()!;
                Assert.True(TutorialPlacement.TryGetCanvasPoint(rect.Transform, canvas, cameras, out var centre));
                Assert.True(TutorialPlacement.TryGetCanvasSize(rect.Transform, canvas, out var size));
                Assert.True(TutorialPlacement.TryGetCanvasPoint(gate.Transform, canvas, cameras, out var at));
                // Only the horizontal distance counts: a card 300 units wide must be more than 150
                // away, however high it hangs.
                Assert.True(MathF.Abs(at.X - centre.X) > size.X / 2f, $"level {number}: the card covers its gate");
                card.SetActive(false);
            }
        }
    }
}
