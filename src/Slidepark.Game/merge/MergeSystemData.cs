using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>One family of pieces (straight or corner): its templates by level and its buy progression.</summary>
public sealed class MergeSystemData
{
    /// <summary>The template for level L is element L − 1; above the last one they repeat.</summary>
    public IReadOnlyList<Template<Item>> ItemTemplates { get; init; } = [];

    /// <summary>Purchases needed per buy level: level c needs this × c purchases.</summary>
    public int ProgressIncrement { get; init; } = 1;

    public ulong InitialPrice { get; init; }
    public ulong PriceIncrement { get; init; }

    public Template<Item> GetItemTemplate(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Piece levels start at 1.");
        if (ItemTemplates.Count == 0) throw new InvalidOperationException("The family has no piece templates.");
        return ItemTemplates[(level - 1) % ItemTemplates.Count];
    }
}
