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

    /// <summary>
    /// Makes the next stand of the level on screen ready to be paid for by the next-level button: unlocked,
    /// as a completed quest leaves it, and the gold for its price added. Returns its price.
    /// </summary>
    public static ulong ReadyNextStand(this GameHost game)
    {
        var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(game.Levels.CurrentLevel!.Data.LevelNumber + 1)!;
        stand.SetUnlocked();
        game.Currencies.Gold.Add(stand.Price);
        return stand.Price;
    }

    /// <summary>The canvas point under a world point, as the pointer plays it.</summary>
    public static Vector2 CanvasPoint(this GameHost game, Vector3 world)
    {
        var screen = game.Engine.Cameras.Main!.WorldToScreenPoint(world);
        return game.Engine.Canvases.Letterbox.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
