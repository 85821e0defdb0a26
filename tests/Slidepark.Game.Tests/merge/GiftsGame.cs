using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>The real game past the onboarding, in a level with presents and boxes.</summary>
internal static class GiftsGame
{
    /// <param name="boxTutorialDone">The first box was played already: no tutorial box, nothing pointed at.</param>
    public static (GameHost Game, Level Level, TestPointer Pointer) Start(int levelNumber = 2, string? folder = null,
        bool boxTutorialDone = false)
    {
        var game = new GameHost(saveFolder: folder, tutorialsDone: boxTutorialDone ? [TutorialManager.BoxKey] : null).Start();
        game.Tutorial.CompleteTutorial();
        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(levelNumber);
        game.States.Enter<LevelLoadingState>();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == levelNumber, what: $"level {levelNumber}");
        game.Step(90);  // the camera settles on the level
        return (game, game.Levels.CurrentLevel!, TestPointer.On(game));
    }

    /// <summary>Presses and releases over a point: a tap on whatever stands there.</summary>
    public static void Tap(this TestPointer pointer, Vector3 world)
    {
        pointer.Press(world);
        pointer.Release();
    }

    public static Vector3 Middle(this GiftItem box) => box.Transform.Position + Vector3.UnitY * 0.7f;

    /// <summary>Fills every free cell with level-8 pieces (which nothing on the board merges with).</summary>
    public static void FillBoard(this Level level)
    {
        foreach (var cell in level.MergeSystem.Grid.Cells)
            if (cell.IsFree) level.MergeSystem.SpawnItem(8, cell, 0f);
    }
}
