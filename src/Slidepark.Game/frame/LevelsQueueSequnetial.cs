/*
 * The list holds the levels from the current one to the last, and an empty list means a new round.
 */
namespace Slidepark.Game;

/// <summary>The authored levels in play order, starting again at the first after the last.</summary>
public sealed class LevelsQueueSequnetial<T>(IReadOnlyList<T> levelTemplates) : LevelTemplatesQueue<T>(levelTemplates)
{
    public override void RefillIndicies() => SetIndices(Enumerable.Range(0, Count));

    /// <summary>
    /// Of 5 levels, index 3 leaves 3 and 4; index 5 starts again with 0 to 4.
    /// </summary>
    public override void RefillIndicies(int currentLevelIndex)
    {
        if (currentLevelIndex >= Count) RefillIndicies();
        else SetIndices(Enumerable.Range(currentLevelIndex, Count - currentLevelIndex));
    }

    public override T SelectNextLevelTemplate()
    {
        if (!IsInitialized)
        {
            RefillIndicies();
            IsInitialized = true;
        }
        // Needs at least one template, since RemoveFirst throws on an empty list.
        levelsIndices.RemoveFirst();
        if (levelsIndices.Count == 0) RefillIndicies();
        return levelTemplates[CurrentLevelIndex];
    }
}
