using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>Visitors on their way back swim and run in sight: none passes under the buy-slide card.</summary>
[Collection(GameCollection.Name)]
public class ReturnPathViewTests
{
    private static readonly string[] PlayedTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    // Levels 2 and 3 (and the random level on level 2's ground) are seen from nearer and lower: the front of
    // their pool still shows behind the bottom row of buttons.
    public static TheoryData<int> Levels => [1, .. Enumerable.Range(4, ContentFiles.List("levels").Count - 3)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_visitor_on_its_way_back_passes_under_the_buy_slide_card(int number)
    {
        using var game = new GameHost(tutorialsDone: PlayedTutorials).Start();
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.WithEveryTrack(game, number);
        var card = game.UI().HUD.SlidesIdleButtonsGroup.IdleButtonProgress.BaseRect!.CanvasBounds;
        VisitorPlay.SpawnCrowd(level, 60);
        int seen = 0;
        var under = new List<string>();
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            game.Step();
            foreach (var bot in VisitorPlay.Visitors(level))
            {
                // a swimmer is still falling until it reaches the water
                bool swimming = bot.StateName == "swim" && bot.Transform.Position.Y <= level.WaterLevel + 0.05f;
                if (!swimming && bot.StateName != "run") continue;
                seen++;
                var body = OnScreen(game, bot);
                if (body.XMax > card.XMin && body.XMin < card.XMax && body.YMin < card.YMax)
                    under.Add($"frame {frame}: a visitor at {bot.Transform.Position} shows at {body}");
            }
        }
        Assert.True(seen > 2000, $"only {seen} visitor-frames on the way back");
        Assert.True(under.Count == 0, $"{under.Count} under the card ({card}):\n{string.Join("\n", under.Take(5))}");
    }

    // every part of the visitor as it shows on the screen, in canvas units
    private static Rect OnScreen(GameHost game, Bot bot)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in bot.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var p = game.CanvasPoint(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return Rect.FromMinMax(min, max);
    }
}
