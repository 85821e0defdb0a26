namespace Slidepark.Game;

/// <summary>
/// An ordered choice of level templates: <see cref="levelsIndices"/> lists indices into the templates and
/// its first element is the level being played; advancing drops it and returns the next one.
/// </summary>
public abstract class LevelTemplatesQueue<T>(IReadOnlyList<T> levelTemplates)
{
    protected readonly IReadOnlyList<T> levelTemplates = levelTemplates;
    protected readonly LinkedList<int> levelsIndices = new();

    public bool IsInitialized { get; protected set; }

    public int Count => levelTemplates.Count;
    public bool IsEmpty => Count == 0;

    /// <summary>The indices in play order; the first is the current one.</summary>
    public IEnumerable<int> Indices => levelsIndices;

    public bool IsFits(int index) => index >= 0 && index < Count;

    public int CurrentLevelIndex => levelsIndices.First?.Value
        ?? throw new InvalidOperationException("The level queue is empty.");

    public T CurrentLevel => levelTemplates[CurrentLevelIndex];

    public T GetLevelTemplate(int index) => levelTemplates[index];

    public void Initialize()
    {
        RefillIndicies();
        IsInitialized = true;
    }

    public void Initialize(int currentLevelIndex)
    {
        RefillIndicies(Clamp(currentLevelIndex, Count - 1));
        IsInitialized = true;
    }

    /// <summary>Moves <paramref name="index"/> to the front and returns its template.</summary>
    public T SelectLevelTemplateBy(int index)
    {
        levelsIndices.Remove(index);
        levelsIndices.AddFirst(index);
        return levelTemplates[index];
    }

    public abstract void RefillIndicies();

    public abstract void RefillIndicies(int currentLevelIndex);

    public abstract T SelectNextLevelTemplate();

    /// <summary>Clamps to 0..max, giving 0 when the range is empty.</summary>
    internal static int Clamp(int value, int max) => Math.Max(0, Math.Min(value, max));

    protected void SetIndices(IEnumerable<int> indices)
    {
        levelsIndices.Clear();
        foreach (int i in indices) levelsIndices.AddLast(i);
    }
}
