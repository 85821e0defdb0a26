using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>
/// Levels in shuffled order. When the list runs out it is refilled with every level except the one just
/// left (all of them when there is only one), so no level is played twice in a row.
/// </summary>
public sealed class LevelsQueueRandom<T>(IReadOnlyList<T> levelTemplates, EngineRandom random) : LevelTemplatesQueue<T>(levelTemplates)
{
    private int lastLevelIndex = -1;

    public int LastLevelIndex => lastLevelIndex;

    public override void RefillIndicies(int currentLevelIndex)
    {
        if (IsEmpty)
        {
            levelsIndices.Clear();
            return;
        }
        var others = Enumerable.Range(0, Count).Where(i => i != currentLevelIndex).ToList();
        Utilities.Shuffle(others, random);
        SetIndices(others.Prepend(currentLevelIndex));
    }

    public override void RefillIndicies()
    {
        var candidates = Count > 1
            ? Enumerable.Range(0, Count).Where(i => i != lastLevelIndex).ToList()
            : Enumerable.Range(0, Count).ToList();
        Utilities.Shuffle(candidates, random);
        SetIndices(candidates);
    }

    public override T SelectNextLevelTemplate()
    {
        if (!IsInitialized)
        {
            RefillIndicies();
            IsInitialized = true;
        }
        lastLevelIndex = CurrentLevelIndex;
        levelsIndices.RemoveFirst();
        if (levelsIndices.Count == 0) RefillIndicies();
        return levelTemplates[CurrentLevelIndex];
    }

    /// <summary>For tests and saves: put the list in a known order.</summary>
    internal void SetOrder(params int[] indices) => SetIndices(indices);
}
