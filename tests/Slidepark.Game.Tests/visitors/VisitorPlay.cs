using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>The running game in a level with its first track built, ready to buy and watch visitors.</summary>
internal static class VisitorPlay
{
    public static Level LoadLevel(GameHost game, int number)
    {
        if (game.Levels.CurrentLevel?.Data.LevelNumber != number)
        {
            game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(number);
            game.States.Enter<LevelLoadingState>();
            game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");
        }
        game.Step(60);  // the camera settles on the level
        return game.Levels.CurrentLevel!;
    }

    /// <summary>Onboarding done, the level loaded and its first track filled with pieces.</summary>
    public static Level StartWithTrack(GameHost game, int levelNumber = 1)
    {
        game.Tutorial.CompleteTutorial();
        var level = LoadLevel(game, levelNumber);
        game.Currencies.Gold.Set(100_000);
        var path = level.BotsSpawners[0].Path;
        while (path.Cells.Any(c => c.IsFree) && level.MergeSystem.Grid.ItemsCount < path.Cells.Count) level.MergeSystem.BuyItem();
        game.RunUntil(() => path.IsReady, what: "the first track");
        return level;
    }

    // The canvas point under a world point, as the pointer plays it.
    public static Vector2 CanvasPoint(GameHost game, Vector3 world)
    {
        var screen = game.Engine.Cameras.Main!.WorldToScreenPoint(world);
        return game.Engine.Canvases.Letterbox.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    public static void TapAddButton(GameHost game, BotsSpawner tower) =>
        new Pointer(game.Engine).Tap(CanvasPoint(game, tower.AddButton!.BaseRect!.Transform.Position));

    /// <summary>Level 1 with its visitors' income multiplied: a level-1 visitor then earns 2 × <paramref name="multiplier"/>.</summary>
    public static Func<string, string> IncomeMultiplier(ulong multiplier) => path =>
    {
        string json = ContentFiles.Read(path);
        return path != "levels/level1.json" ? json : json.Replace("\"BotsIncomeMultiplier\": 1,", $"\"BotsIncomeMultiplier\": {multiplier},");
    };

    /// <summary>Records every payment to a visitor while it lives; dispose to stop.</summary>
    public sealed class Payments : IDisposable
    {
        private readonly Action<Bot, ulong> record;

        public Payments()
        {
            record = (bot, amount) => All.Add((bot, amount));
            Bot.OnMoneyGiven += record;
        }

        public List<(Bot Bot, ulong Amount)> All { get; } = new();

        public void Dispose() => Bot.OnMoneyGiven -= record;
    }

    public static IReadOnlyList<Bot> Visitors(Level level) => level.BotsManager.ActiveBots.SelectMany(g => g.Bots).ToArray();
}
