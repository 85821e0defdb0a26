namespace Slidepark.Game;

/// <summary>The unlock price of the cell group with the same id.</summary>
public sealed record CellsGroupData(int Id, ulong Price);
