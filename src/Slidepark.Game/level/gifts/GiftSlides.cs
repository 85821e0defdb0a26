namespace Slidepark.Game;

/// <summary>A present of pieces: a few slides above the current buy level fly out into the nearest free cells.</summary>
public sealed class GiftSlides : Gift
{
    public int SlidesAmount { get; set; } = 3;

    protected override void OnReward() => SpawnSlides();

    private void SpawnSlides()
    {
        // the gift's own cell is the nearest free one once it lets go of it
        DetachFromCell();
        if (MergeSystem is not { } merge) return;
        var from = Transform.Position;
        for (int i = 0; i < SlidesAmount; i++)
        {
            var cell = merge.Grid.GetClosestFreeCell(from);
            if (cell is null) return;
            merge.SpawnItem(Host.Random.Range(1, merge.CurrentMergeLevel + 3), from, cell);
            GiftsStats.For(Host).PiecesFromGifts++;
        }
    }
}
