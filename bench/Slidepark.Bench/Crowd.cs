using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Real visitors put on the level's built tracks the way a tower brings back its saved visitors: each is
/// spawned at a point along its tower's track and starts to slide; from there it rides, pays, falls into the
/// pool, swims or climbs back and rides again. Levels 1 to 3 take turns, so three looks share the crowd.
/// </summary>
public static class Crowd
{
    public const int VisitorLevels = 3;

    public static void Spawn(Level level, int count)
    {
        var towers = level.BotsSpawners.Where(s => s.IsBought && s.Path.IsReady).ToArray();
        if (towers.Length == 0) throw new InvalidOperationException("The level has no bought tower with a built track.");
        for (int i = 0; i < count; i++)
        {
            var tower = towers[i % towers.Length];
            double along = (i / towers.Length + 0.5) / Math.Ceiling(count / (double)towers.Length);
            var bot = level.BotsManager.SpawnBot(tower.Path.Spline.EvaluatePosition(along), 1 + i % VisitorLevels);
            bot.SetSpawner(tower);
            level.BotsManager.AddBot(bot);
            bot.StartSlide();
        }
    }
}
