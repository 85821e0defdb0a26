using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>A gate's introduction waits while a lesson's hand or card is up: one overlay at a time.</summary>
[Collection(GameCollection.Name)]
public class GateIntroductionTests
{
    [Fact]
    public void Level_3_reached_before_the_box_lesson_introduces_its_gate_once_the_lesson_is_over_also_after_leaving_in_the_middle()
    {
        // a save that went from the first lesson straight to level 3: the box lesson is still to come
        using var game = new GameHost(tutorialsDone: [TutorialManager.QuestKey]).Start();
        game.Tutorial.CompleteTutorial();
        var faults = new List<string>();
        var level = game.LoadLevel(3);
        Watch(game, level, 180, faults);
        Assert.True(game.Tutorial.IsPointing, "the box lesson's hand shows");
        Assert.False(level.Gates[0].IsInfoShown);

        // one piece out of the box, then away and back: the lesson goes on, and the gate still waits
        TapBox(game, level);
        Watch(game, level, 30, faults);
        game.LoadLevel(1);
        level = game.LoadLevel(3);
        Watch(game, level, 180, faults);
        Assert.False(level.Gates[0].IsInfoShown);

        for (int step = 0; step < 40 && !game.Tutorial.IsBoxTutorialCompleted; step++)
        {
            if (!game.UI().HUD.TutorialTap.IsHidden) TapWhereTheHandIs(game, level);
            Watch(game, level, 20, faults);
        }
        Assert.True(game.Tutorial.IsBoxTutorialCompleted, "the box lesson played through");
        for (int frame = 0; frame < 300 && !level.Gates[0].IsInfoShown; frame++) Watch(game, level, 1, faults);
        Assert.True(level.Gates[0].IsInfoShown, "the gate is introduced once the lesson is over");
        Watch(game, level, 60, faults);
        Assert.Empty(faults.Take(10));
    }

    // Steps the frames, noting every one in which a gate's card shows together with a lesson's hand or card.
    private static void Watch(GameHost game, Level level, int frames, List<string> faults)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            if (!level.Gates.Any(g => g.IsInfoShown)) continue;
            if (game.Tutorial.IsPointing) faults.Add($"frame {game.Engine.Time.FrameCount}: a gate's card and a lesson's hand");
            if (game.Tutorial.IsHintShowing) faults.Add($"frame {game.Engine.Time.FrameCount}: a gate's card and a hint card");
        }
    }

    private static void TapBox(GameHost game, Level level)
    {
        var box = Assert.IsType<GiftItemsProducer>(level.GiftItemsAutoSpawner!.CurrentItem);
        TestPointer.On(game).Tap(box.Middle());
    }

    private static void TapWhereTheHandIs(GameHost game, Level level)
    {
        var hand = game.UI().HUD.TutorialTap;
        if (level.GiftItemsAutoSpawner?.CurrentItem is { } box && ReferenceEquals(hand.Target, box.Transform))
        {
            TapBox(game, level);
            return;
        }
        Assert.True(TutorialPlacement.TryGetCanvasPoint(hand.Target!, game.UI().Canvas, game.Get<ICameraManager>(), out var point));
        new Pointer(game.Engine).Tap(point);
    }
}
