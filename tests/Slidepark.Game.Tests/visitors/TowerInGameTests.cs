/*
 * Plays towers and tracks in the running game. One test buys the second tower of level 2 by
 * tapping its button and reloads the save in a second game; the other buys pieces on a fresh level
 * 1 and watches the first track go from not ready to built.
 */
using System.Numerics;
using Slidepark.Engine.Cameras;

namespace Slidepark.Game.Tests;

/// <summary>Towers and their tracks in the running game, played with the pointer.</summary>
[Collection(GameCollection.Name)]
public class TowerInGameTests
{
    [Fact]
    public void Tapping_the_open_button_buys_the_second_tower_and_it_stays_bought_after_a_restart()
    {
        using var first = new GameHost(tutorialsDone: [TutorialManager.BoxKey]).Start();
        first.Tutorial.CompleteTutorial();
        var level = first.LoadLevel(2);
        var tower = level.BotsSpawners[1];
        ulong price = tower.Price;
        // The 5 extra gold must be left afterwards, which shows that the price was taken exactly
        // once.
        first.Currencies.Gold.Set(price + 5);
        first.Step();
        var pointer = new Pointer(first.Engine);

        pointer.Tap(first.CanvasPoint(tower.OpenButton!.BaseRect!.Transform.Position));

        Assert.True(tower.IsBought);
        Assert.Equal(5UL, first.Currencies.Gold.Amount);
        Assert.False(tower.Path.IsLocked);
        Assert.All(tower.Path.Cells, c => Assert.True(c.IsFree));
        // Losing the focus and stepping once makes the game save, which the second game depends
        // on.
        first.Engine.SetFocus(false);
        first.Step();

        using var next = new GameHost(saveFolder: first.SaveFolder).Start();
        var again = next.LoadLevel(2);
        Assert.Equal([true, true], again.BotsSpawners.Select(t => t.IsBought));
    }

    [Fact]
    public void The_first_pieces_bought_build_the_first_track_with_its_water()
    {
        using var game = new GameHost().Start();
        game.Tutorial.CompleteTutorial();
        var level = game.Levels.CurrentLevel!;
        var path = level.BotsSpawners[0].Path;
        game.Step(2);
        Assert.False(path.IsReady);
        Assert.True(path.WarningSign!.SceneObject.ActiveSelf);

        game.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        // The track is not built at the moment of purchase, so some frames must pass before it is
        // checked.
        game.Step(20);

        Assert.True(path.IsReady);
        Assert.Equal(2, path.Slides.Count);
        Assert.Equal(5, path.Spline.PointCount);
        // Two pieces give 5 spline points, hence 4 spans, each cut into DefaultSmoothness
        // segments.
        Assert.Equal(Path.DefaultSmoothness * 4, path.SplineMesh!.GetChannel(0).SegmentCount);
        Assert.False(path.WarningSign.SceneObject.ActiveSelf);
    }
}
