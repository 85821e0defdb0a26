/*
 * Sends a crowd down every track of level 10 and checks the payment texts in two ways. Frame by
 * frame, no amount may overlap another amount or an active price button. Over the whole run, the
 * amounts on ended texts plus those still alive must equal the recorded payments. Watch does one
 * such run, and the test calls it twice with a visit to level 9 between, so button positions kept
 * from an earlier load would show up as overlaps.
 */
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The payments' amounts of a crowd riding every track of a level, as the player sees them.</summary>
[Collection(GameCollection.Name)]
public class ScoreTextCrowdTests
{
    private const int CrowdSize = 150;
    private const int Seconds = 4;

    private static readonly string[] PlayedTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    [Fact]
    public void A_crowd_on_level_10_shows_amounts_apart_from_each_other_and_the_price_buttons_adding_up_to_the_gold_paid()
    {
        using var game = new GameHost(tutorialsDone: PlayedTutorials).Start();
        game.Tutorial.CompleteTutorial();
        Watch(game, VisitorPlay.WithEveryTrack(game, 10));

        // away and back: the level's buttons are kept clear again, not the ones of the level left
        VisitorPlay.LoadLevel(game, 9);
        Watch(game, VisitorPlay.WithEveryTrack(game, 10));
    }

    // Plays the crowd for a few seconds, looking at every frame's amounts; then what they showed against what was paid.
    private static void Watch(GameHost game, Level level)
    {
        var spawner = game.Get<ScoreTextSpawner>();
        // Texts left from an earlier run would add their amounts to this run's total without a
        // matching payment, so the list must be empty before counting starts.
        game.RunUntil(() => spawner.ScoreTexts.Count == 0, what: "no text left from before");
        ulong shown = 0;
        // Counts a text's amount at its end, when merged payments have all been added to it.
        // Counting when it appears would miss what joins it later. Messages have an amount of zero
        // and are passed over.
        void Ended(ScoreText t)
        {
            if (t is ScoreTextUI { Amount: > 0 } amount) shown += amount.Amount;
        }
        // The event is static and outlives this game, so the finally below must take the handler
        // off, or later texts would go on calling it.
        ScoreText.OnDestroyed += Ended;
        using var payments = new VisitorPlay.Payments();
        try
        {
            VisitorPlay.SpawnCrowd(level, CrowdSize);
            var faults = new List<string>();
            int most = 0;
            for (int frame = 0; frame < Seconds * 60; frame++)
            {
                game.Step();
                var texts = spawner.ScoreTexts.OfType<ScoreTextUI>().Where(t => t.IsPlaying && t.Amount > 0)
                    .Select(t => (t.TextField.Value, Rect: game.OnScreen(t))).ToArray();
                // The largest number of amounts seen in one frame. Together with the payment count
                // it keeps the test from passing on a nearly empty screen, where nothing could
                // overlap.
                most = Math.Max(most, texts.Length);
                var buttons = PriceButtons(game, level).ToArray();
                for (int i = 0; i < texts.Length; i++)
                {
                    for (int j = i + 1; j < texts.Length; j++)
                        if (Overlap(texts[i].Rect, texts[j].Rect)) faults.Add($"frame {frame}: {texts[i].Value} over {texts[j].Value}");
                    foreach (var (name, button) in buttons)
                        if (Overlap(texts[i].Rect, button)) faults.Add($"frame {frame}: {texts[i].Value} over {name}");
                }
            }
            Assert.True(payments.All.Count > 200, $"only {payments.All.Count} payments");
            Assert.True(most >= 4, $"at most {most} amounts at once");
            Assert.Empty(faults.Take(10));
        }
        finally
        {
            ScoreText.OnDestroyed -= Ended;
        }
        // Some texts are still rising when the frames run out. If ended texts showed 900 and
        // living ones hold 100, the payments must come to 1000.
        ulong alive = spawner.ScoreTexts.OfType<ScoreTextUI>().Aggregate(0UL, (sum, t) => sum + t.Amount);
        Assert.Equal(payments.All.Aggregate(0UL, (sum, p) => sum + p.Amount), shown + alive);
    }

    private static IEnumerable<(string Name, Rect Rect)> PriceButtons(GameHost game, Level level)
    {
        var buttons = level.BotsSpawners.SelectMany(t => new[] { t.AddButton, t.OpenButton })
            .Concat(level.MergeSystem.Grid.CellsGroups.Select(g => g.BuyButton));
        // One buffer on the stack serves all buttons. This works because the results are gathered
        // in a list and not yielded, and the bounds are worked out before the next button refills
        // it.
        Span<Vector3> corners = stackalloc Vector3[4];
        var found = new List<(string, Rect)>();
        foreach (var button in buttons)
        {
            if (button?.BaseRect is not { } rect || !rect.SceneObject.ActiveInHierarchy) continue;
            rect.GetWorldCorners(corners);
            Span<Vector2> points = [game.CanvasPoint(corners[0]), game.CanvasPoint(corners[1]), game.CanvasPoint(corners[2]), game.CanvasPoint(corners[3])];
            // Adds the name of the button's grandparent, since the buttons of several towers or
            // cell groups may share a name and a fault has to tell them apart.
            found.Add(($"{button.SceneObject.Name} of {button.Transform.Parent!.Parent!.SceneObject.Name}", Rect.Bounds(points)));
        }
        return found;
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
