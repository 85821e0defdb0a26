/*
 * Turns the text of the park file into an AquaparkData, throwing a ContentDataException at the
 * first value that does not fit. Buildings are read first, then upgrades, then the renaming price,
 * all through one DataReader that notes the fields asked for.
 */
namespace Slidepark.Game;

/// <summary>Reads "aquapark.json": the renaming price, the park's buildings and its shop's upgrades.</summary>
public static class AquaparkDataReader
{
    public const string File = "aquapark.json";

    /// <summary>The building models the park template knows.</summary>
    public static readonly string[] BuildingKinds = ["Kiosk", "IceCream", "Sunbeds", "Lifeguard", "Cafe", "Palms"];

    public static AquaparkData Read(string json)
    {
        var root = DataReader.Parse(File, json);
        // ToArray runs the checks here; a lazy Select would leave these fields unasked when
        // unknown ones are refused below.
        var buildings = root.Array("IdleBuildings").Select(b =>
        {
            string kind = b.String("Kind");
            if (!BuildingKinds.Contains(kind)) throw b.Fail("Kind", $"expected one of {string.Join(", ", BuildingKinds)}, got \"{kind}\"");
            return new IdleBuildingData { Kind = kind, BuildingPrice = b.ULong("Price"), IncomePerSec = b.ULong("IncomePerSec") };
        }).ToArray();
        var ids = new HashSet<int>();
        var upgrades = root.Array("Upgrades").Select(u =>
        {
            int id = u.Int("Id");
            if (!ids.Add(id)) throw u.Fail("Id", $"expected an id used once, got {id} again");
            ulong value = u.ULong("Value");
            // The value multiplies income, so 0 would wipe it out, while 1 leaves it unchanged.
            if (value == 0) throw u.Fail("Value", "expected an income multiplier of at least 1");
            return new UpgradeData
            {
                Id = id, Price = u.ULong("Price"), Header = u.String("Header"), Description = u.String("Description"),
                Value = value, UpgradeType = UpgradeData.Type.IncomeUpgrade,
            };
        }).ToArray();
        var data = new AquaparkData { ChangeNamePrice = root.ULong("ChangeNamePrice"), IdleBuildings = buildings, Upgrades = upgrades };
        // Has to follow the last read, because a field not yet asked for counts as unknown.
        root.RejectUnknownFields();
        return data;
    }
}
