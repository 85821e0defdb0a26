using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Watches every level the session leaves and enters again, whichever way (the next-level button, the park,
/// the developer menu): a level must come back as it was in the last frame it was played. A level plays on
/// under the loading curtain (visitors still pay), so its state is taken at the end of every frame while it
/// exists, and compared with its state at the end of the frame its loop starts again.
/// </summary>
public sealed class LevelWatch : IDisposable
{
    private readonly BenchGame game;
    private readonly Dictionary<int, string> left = new();
    private readonly List<string> differences = new();
    private Level? current;
    private string currentState = "";

    public LevelWatch(BenchGame game)
    {
        this.game = game;
        game.Host.FrameCompleted += OnFrame;
    }

    /// <summary>Levels entered again after being left, in this session.</summary>
    public int Returns { get; private set; }

    /// <summary>"level N: left ..., found ..." for each return that differed.</summary>
    public IReadOnlyList<string> Differences => differences;

    public void Dispose() => game.Host.FrameCompleted -= OnFrame;

    private void OnFrame()
    {
        if (current is not null)
        {
            if (EngineObject.Exists(current))
            {
                currentState = State(current);
            }
            else
            {
                left[current.Data.LevelNumber] = currentState;
                current = null;
            }
        }
        if (game.State is not LevelLoopState || game.Services.GetService<ILevelsGenerator>().CurrentLevel is not { } level
            || !EngineObject.Exists(level) || level == current) return;
        if (current is not null) left[current.Data.LevelNumber] = currentState;
        current = level;
        currentState = State(level);
        if (!left.TryGetValue(level.Data.LevelNumber, out string? before)) return;
        Returns++;
        if (before != currentState) differences.Add($"level {level.Data.LevelNumber}: left  {before}\n           found {currentState}");
    }

    /// <summary>What a level keeps when it is left and entered again: its pieces, visitors per tower and quest steps.</summary>
    public static string State(Level level)
    {
        var pieces = level.MergeSystem.Items.Where(i => i.Cell is not null)
            .Select(i => $"{level.MergeSystem.Grid.GetIndex(i.Cell!)}:{i.Level}{(i.IsCorner ? "c" : "")}").Order(StringComparer.Ordinal);
        var visitors = level.BotsSpawners.Select(t => t.IsBought ? t.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count).ToString() : "-");
        var quests = level.QuestsManager.Quests.Select(q => $"{q.CurrentData.CurrentStepsCount}/{q.CurrentData.StepsCount}");
        return $"pieces [{string.Join(" ", pieces)}], visitors [{string.Join(" ", visitors)}], quests [{string.Join(" ", quests)}]";
    }
}
