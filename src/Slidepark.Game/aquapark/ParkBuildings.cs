using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>
/// The buildings of the rows past the authored ones, each made from its index: the same index always gives the
/// same building. Its kind comes from a shuffle of the kinds six rows at a time (never the kind of the row
/// before), its price and income from the curve, carried on from the last authored building as the stands'
/// prices are from the last authored level.
/// </summary>
public static class ParkBuildings
{
    private static readonly string[] Kinds = AquaparkDataReader.BuildingKinds;

    /// <summary>
    /// The building of row <paramref name="index"/> (counted from 0, across the road from stand index + 1), after
    /// <paramref name="authoredCount"/> authored ones of which <paramref name="last"/> is the last.
    /// </summary>
    public static IdleBuildingData Generated(IdleBuildingData last, int authoredCount, int index)
    {
        int level = index + 1;
        return new IdleBuildingData
        {
            Kind = KindOf(index),
            BuildingPrice = LevelCurve.Price(last.BuildingPrice, level, authoredCount),
            IncomePerSec = LevelCurve.Income(last.IncomePerSec, level, authoredCount),
        };
    }

    /// <summary>The kind of the building of row <paramref name="index"/>.</summary>
    public static string KindOf(int index)
    {
        int block = index / Kinds.Length;
        return Kinds[Shuffle(block)[index % Kinds.Length]];
    }

    // the kinds of a block of six rows in an order seeded by the block; its first is never the last of the block before
    private static int[] Shuffle(int block)
    {
        var order = Order(block);
        if (block > 0 && order[0] == Order(block - 1)[^1]) (order[0], order[1]) = (order[1], order[0]);
        return order;
    }

    private static int[] Order(int block)
    {
        var random = new EngineRandom(unchecked(block * (int)2246822519u ^ 0xB11D));
        var order = Enumerable.Range(0, Kinds.Length).ToArray();
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }
}
