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

    /// <summary>Every tower bought and every track built of pieces of levels 1 to 4, the camera settled on the level.</summary>
    public static Level WithEveryTrack(GameHost game, int number)
    {
        var level = LoadLevel(game, number);
        game.Currencies.Gold.Set(1_000_000_000_000);
        foreach (var tower in level.BotsSpawners) tower.TryToBuy();
        int n = 0;
        foreach (var tower in level.BotsSpawners)
            foreach (var cell in tower.Path.Cells.Where(c => c.IsFree)) level.MergeSystem.SpawnItem(1 + n++ % 4, cell, 0f);
        game.RunUntil(() => level.BotsSpawners.All(t => t.Path.IsReady), what: "the tracks");
        game.Step(30);
        return level;
    }

    /// <summary>A crowd as the towers bring back their saved visitors: spread along the tracks, sliding.</summary>
    public static void SpawnCrowd(Level level, int count)
    {
        var towers = level.BotsSpawners;
        for (int i = 0; i < count; i++)
        {
            var tower = towers[i % towers.Count];
            double along = (i / towers.Count + 0.5) / Math.Ceiling(count / (double)towers.Count);
            var bot = level.BotsManager.SpawnBot(tower.Path.Spline.EvaluatePosition(along), 1 + i % 3);
            bot.SetSpawner(tower);
            level.BotsManager.AddBot(bot);
            bot.StartSlide();
        }
    }

    public static IReadOnlyList<Bot> Visitors(Level level) => level.BotsManager.ActiveBots.SelectMany(g => g.Bots).ToArray();
}
