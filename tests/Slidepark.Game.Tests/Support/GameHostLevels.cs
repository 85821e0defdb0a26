using System.Numerics;

namespace Slidepark.Game.Tests;

internal static class GameHostLevels
{
    /// <summary>Loads level <paramref name="number"/> the way the game does and lets the camera settle on it.</summary>
    public static Level LoadLevel(this GameHost game, int number)
    {
        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(number);
        game.States.Enter<LevelLoadingState>();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");
        game.SkipOnboarding();
        game.Step(60);
        return game.Levels.CurrentLevel!;
    }

    /// <summary>The canvas point under a world point, as the pointer plays it.</summary>
    public static Vector2 CanvasPoint(this GameHost game, Vector3 world)
    {
        var screen = game.Engine.Cameras.Main!.WorldToScreenPoint(world);
        return game.Engine.Canvases.Letterbox.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
