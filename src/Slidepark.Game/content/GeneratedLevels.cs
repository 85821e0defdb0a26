using System.Globalization;
using System.Text.Json.Nodes;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The levels after the authored ones, each made from its number by a generator seeded with it. A level
/// takes the ground of one of the shipped boards (its size, pool, camera, return path, pads and props, so
/// all it shows has been placed by hand) and lays on it its own towers and tracks, some turning corners,
/// its gates, zones, gifts and locked cells, its colours and a choice of the props, and prices, quest and
/// stand from <see cref="LevelCurve"/>, carried from the last authored level. Two levels in a row never
/// stand on the same ground. The level is written as a level file and read by
/// <see cref="LevelDataReader"/>, so it passes every check an authored file does.
/// </summary>
public sealed class GeneratedLevels : IGeneratedLevels
{
    private static readonly string[] GateKinds = ["SpeedGate", "GoldGate", "RingsGate"];
    private static readonly string[] GiftKinds = ["GiftMoney", "GiftSlides"];

    private readonly EngineHost host;
    private readonly IReadOnlyList<(string Path, JsonObject Json)> grounds;
    private readonly LevelData reference;
    private readonly int authoredCount;
    private readonly List<JsonObject> palettes;
    private readonly Dictionary<int, LevelData> made = new();

    /// <param name="grounds">The level files whose ground the generated levels stand on (two at least).</param>
    /// <param name="reference">The last authored level: the curve carries its prices on.</param>
    public GeneratedLevels(EngineHost host, IReadOnlyList<(string Path, string Json)> grounds, LevelData reference, int authoredCount)
    {
        if (grounds.Count < 2) throw new ContentDataException("generated levels: expected two grounds at least to alternate between");
        this.host = host;
        this.grounds = grounds.Select(g => (g.Path, (JsonObject)JsonNode.Parse(g.Json)!)).ToArray();
        this.reference = reference;
        this.authoredCount = authoredCount;
        palettes = this.grounds.Select(g => (JsonObject)g.Json["Dressing"]!).ToList();
    }

    /// <summary>The first number generated.</summary>
    public int FirstNumber => authoredCount + 1;

    public static string AssetId(int number) => string.Create(CultureInfo.InvariantCulture, $"generated/level{number}");

    public LevelData Data(int number)
    {
        if (!LevelNumbers.IsGenerated(number, authoredCount))
            throw new ArgumentOutOfRangeException(nameof(number), number, "not the number of a generated level");
        if (made.TryGetValue(number, out var data)) return data;
        data = Read(number, Json(number));
        made[number] = data;
        return data;
    }

    public AssetReference Reference(int number)
    {
        var reference = new AssetReference(AssetId(number));
        if (!host.Assets.Contains(reference))
        {
            var data = Data(number);
            host.Assets.Register(reference.Id, new Template<Level>(reference.Id, (h, parent) => LevelTemplate.Build(h, parent, data)));
        }
        return reference;
    }

    /// <summary>
    /// The quests' share of the curve past the reference's, set by the bot's ten-hour runs: with it (and the
    /// income ×2.2 a level) levels 11, 12 and 13 took 1.32, 1.49 and 1.49 times the level before's minutes.
    /// </summary>
    public const double QuestPace = 1.37;

    /// <summary>
    /// How much the visitors pay on each board against the curve's multiplier, so that every board earns a
    /// level's quest in the curve's minutes whatever its towers and tracks: set by the bot on every board at
    /// the same number (<c>bot --boards</c>). The quest and the prices follow the curve alone, so each level
    /// asks more than the one before; a board that earns slowly pays more a ride instead.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> BoardIncome = new Dictionary<string, double>(StringComparer.Ordinal)
    {
        ["levels/level3.json"] = 0.643,
        ["levels/level4.json"] = 0.663,
        ["levels/level5.json"] = 0.635,
        ["levels/level6.json"] = 0.626,
        ["levels/level7.json"] = 0.626,
        ["levels/level8.json"] = 0.818,
        ["levels/level9.json"] = 0.331,
        ["levels/level10.json"] = 1.0,
        ["random/random1.json"] = 1.75,
    };

    /// <summary>How many layouts a number may try before one passes every check of a level file.</summary>
    public const int MaxAttempts = 32;

    /// <summary>
    /// The level file of generated level <paramref name="number"/>: the first of its layouts (each from the
    /// number and the attempt) that passes every check of a level file, so the same number gives the same one.
    /// </summary>
    public string Json(int number) => JsonOn(number, GroundIndex(number));

    /// <summary>The grounds' level files, in the order the numbers go round them.</summary>
    public IReadOnlyList<string> Grounds => grounds.Select(g => g.Path).ToArray();

    /// <summary>
    /// Level <paramref name="number"/> laid on ground <paramref name="ground"/> (an index into <see cref="Grounds"/>)
    /// instead of its own: how the boards are measured against each other at one point of the curve.
    /// </summary>
    public LevelData DataOn(int number, int ground)
    {
        if (!LevelNumbers.IsGenerated(number, authoredCount))
            throw new ArgumentOutOfRangeException(nameof(number), number, "not the number of a generated level");
        return Read(number, JsonOn(number, ground));
    }

    private string JsonOn(int number, int ground)
    {
        ContentDataException? refused = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            string json = Layout(number, ground, attempt);
            try
            {
                Read(number, json);
                return json;
            }
            catch (ContentDataException e)
            {
                refused = e;
            }
        }
        throw new ContentDataException($"{AssetId(number)}: no layout of {MaxAttempts} passed the checks; the last: {refused?.Message}");
    }

    private LevelData Read(int number, string json) => LevelDataReader.Read(AssetId(number) + ".json", json, PieceTemplate);

    private string Layout(int number, int ground, int attempt)
    {
        var random = new EngineRandom(Seed(number) + attempt * 7919);
        var level = (JsonObject)grounds[ground].Json.DeepClone();
        var board = level["Board"]!;
        int columns = (int)board["Columns"]!, rows = (int)board["Rows"]!;
        var origin = board["Origin"]!.AsArray();
        float originX = (float)origin[0]!, originZ = (float)origin[2]!;
        int Cell(int column, int row) => column * rows + row;

        // towers where the ground's stand (so nothing around the pool hides them), one track each down its
        // column; some turn into a free column
        var groundColumns = GroundTowerColumns(level);
        var towerColumns = TowerColumns(groundColumns, random);
        var taken = new HashSet<int>(towerColumns);
        var tracks = new List<List<int>>();
        bool anyCorner = false;
        for (int t = 0; t < towerColumns.Count; t++)
        {
            int c = towerColumns[t];
            var cells = Enumerable.Range(0, rows).Select(r => Cell(c, r)).ToList();
            var sides = new[] { c + 1, c - 1 }.Where(a => a >= 0 && a < columns && !taken.Contains(a)).ToArray();
            bool last = t == towerColumns.Count - 1;
            // every level has at least one track that needs corners
            if (sides.Length > 0 && (random.Range(0, 3) > 0 || (last && !anyCorner)))
            {
                int side = sides[random.Range(0, sides.Length)];
                taken.Add(side);
                anyCorner = true;
                if (rows >= 4 && random.Range(0, 2) == 0)
                {
                    // across one row before the front, then on to the front: two corners
                    cells.RemoveAt(cells.Count - 1);
                    cells.Add(Cell(side, rows - 2));
                    cells.Add(Cell(side, rows - 1));
                }
                else
                    cells.Add(Cell(side, rows - 1));
            }
            tracks.Add(cells);
        }
        var trackCells = tracks.SelectMany(c => c).ToHashSet();

        level["LevelNumber"] = number;
        level["Towers"] = Towers(number, towerColumns, tracks, originX, originZ);
        level["Upgrades"] = Upgrades(number, towerColumns.Count);
        CarryPieces((JsonObject)level["MergeSystemData"]!, reference.MergeSystemData, number);
        CarryPieces((JsonObject)level["MergeSystemDataCorners"]!, reference.MergeSystemDataCorners, number);

        // the locked cells: the front row, or a column no tower stands on
        var freeColumns = Enumerable.Range(0, columns).Where(c => !towerColumns.Contains(c)).ToArray();
        bool frontRow = random.Range(0, 2) == 0 || freeColumns.Length == 0;
        int lockedColumn = freeColumns.Length == 0 ? 0 : freeColumns[random.Range(0, freeColumns.Length)];
        int[] group = frontRow
            ? Enumerable.Range(0, columns).Select(c => Cell(c, rows - 1)).ToArray()
            : Enumerable.Range(0, rows).Select(r => Cell(lockedColumn, r)).ToArray();
        level["CellGroups"] = new JsonArray(new JsonObject
        {
            ["Id"] = 1,
            ["Price"] = Carry(reference.CellGroupsData.Count > 0 ? reference.CellGroupsData[0].Price : 0, number),
            ["Cells"] = Ints(group),
        });

        level["Gates"] = Gates(tracks, rows, random);
        var gateCells = ((JsonArray)level["Gates"]!).Select(g => (int)g!["Cell"]!).ToHashSet();
        level["Zones"] = Zones(columns, rows, Cell, random);
        var groupCells = group.ToHashSet();
        var open = Enumerable.Range(0, columns * rows).Where(c => !trackCells.Contains(c) && !groupCells.Contains(c) && !gateCells.Contains(c)).ToList();
        level["Gifts"] = Gifts(open, random);
        // the board's measured pay, moved by how much more or less this layout's gates and zones give a ride
        // than the layout it was measured on
        double layoutPay = number == FirstNumber ? 1 : MeasuredLayoutPay(ground) / LayoutPay(level);
        level["BotsIncomeMultiplier"] = LevelCurve.Round(LevelCurve.Income(reference.BotsIncomeMultiplier, number, authoredCount)
            * BoardIncome.GetValueOrDefault(grounds[ground].Path, 1.0) * layoutPay, 3);

        // the quest follows the curve alone: the board's pace is in its visitors' income
        var quest = reference.LevelQuestData;
        ulong goal = LevelCurve.Carried((quest?.StepsCount ?? 1) * QuestPace, LevelCurve.PriceStep, number, authoredCount);
        level["LevelPrice"] = StandPrice(number);
        level["LevelQuestData"] = new JsonObject
        {
            ["CurrentQuestType"] = "Earn",
            ["Description"] = $"EARN {Utilities.GetTranslatedValueWithAbbreviation(goal)} GOLD",
            ["StepsCount"] = goal,
            ["Reward"] = Carry(quest?.Reward ?? 0, number),
        };
        level["Dressing"] = Dressing((JsonObject)level["Dressing"]!, random);
        return level.ToJsonString();
    }

    private readonly Dictionary<int, double> measuredLayoutPay = new();

    // the boards were measured with the first generated number's layout on each
    private double MeasuredLayoutPay(int ground)
    {
        if (!measuredLayoutPay.TryGetValue(ground, out double pay))
            measuredLayoutPay[ground] = pay = LayoutPay((JsonObject)JsonNode.Parse(JsonOn(FirstNumber, ground))!);
        return pay;
    }

    /// <summary>
    /// What a ride pays on a layout against its bare tracks, the towers weighed as <see cref="TowerWeight"/>:
    /// a zone multiplies its cells, a gold gate every cell after it and the finish, a rings gate the cells
    /// after it (the buff goes at the fall), and a speed gate brings the rider round a little sooner.
    /// </summary>
    public static double LayoutPay(JsonObject level)
    {
        var zones = new Dictionary<int, double>();
        foreach (var zone in level["Zones"]?.AsArray() ?? [])
            foreach (var cell in zone!["Cells"]!.AsArray())
                zones[(int)cell!] = (double)zone["Multiplier"]!;
        var gates = (level["Gates"]?.AsArray() ?? []).ToDictionary(g => (int)g!["Cell"]!, g => (string)g!["Kind"]!);
        double paid = 0, weights = 0;
        var towers = level["Towers"]!.AsArray();
        for (int t = 0; t < towers.Count; t++)
        {
            var cells = towers[t]!["Track"]!["Cells"]!.AsArray().Select(c => (int)c!).ToArray();
            double buff = 1, end = 1, speed = 1, pay = 0;
            foreach (int cell in cells)
            {
                pay += zones.GetValueOrDefault(cell, 1) * buff * end;
                switch (gates.GetValueOrDefault(cell))
                {
                    case "GoldGate": buff *= 2; break;
                    case "RingsGate": end *= 1.5; break;
                    case "SpeedGate": speed = 1.15; break;
                }
            }
            // the finish pays like two cells
            pay = (pay + FinishCells * buff) * speed / (cells.Length + FinishCells);
            double weight = TowerWeight(t);
            paid += weight * pay;
            weights += weight;
        }
        return weights > 0 ? paid / weights : 1;
    }

    private const double FinishCells = 2;

    /// <summary>How much tower <paramref name="index"/>'s riders bring against the first tower's: their level and their finish.</summary>
    public static double TowerWeight(int index) => (index + 1) * (1 + 0.5 * index);

    /// <summary>The ground (its level file) level <paramref name="number"/> stands on.</summary>
    public string GroundOf(int number) => grounds[GroundIndex(number)].Path;

    private int GroundIndex(int number)
    {
        // consecutive numbers move (count - 1) / 2 grounds on, or one more once a round: never a whole round
        int count = grounds.Count;
        long n = number;
        if (count == 2) return (int)(n % 2);
        int step = Math.Max(1, (count - 1) / 2);
        return (int)((n * step + n / count) % count);
    }

    private static int Seed(int number) => unchecked(number * (int)2654435761u ^ 0x5EED);

    private ulong Carry(ulong amount, int number) => LevelCurve.Price(amount, number, authoredCount);

    private void CarryPieces(JsonObject family, MergeSystemData from, int number)
    {
        family["InitialPrice"] = Carry(from.InitialPrice, number);
        family["PriceIncrement"] = Carry(from.PriceIncrement, number);
        family["ProgressIncrement"] = from.ProgressIncrement;
    }

    // the ground's tower columns: a tower fewer would leave the level too little to spend on
    private static List<int> TowerColumns(List<int> groundColumns, EngineRandom random) => new(groundColumns);

    private JsonArray Towers(int number, List<int> columns, List<List<int>> tracks, float originX, float originZ)
    {
        var spawners = reference.BotsSpawnerData;
        var towers = new JsonArray();
        for (int t = 0; t < columns.Count; t++)
        {
            // a fourth tower, where the reference has three, costs three times the third
            ulong price = t < spawners.Count ? spawners[t].InitialPrice
                : Utilities.MultiplySaturating(spawners.Count > 0 ? spawners[^1].InitialPrice : 1, (ulong)(3 * (t - spawners.Count + 1)));
            towers.Add(new JsonObject
            {
                ["Id"] = t,
                ["InitialBotLevel"] = t + 1,
                ["InitialPrice"] = t == 0 ? 0 : Carry(price, number),
                ["FinishMultiplier"] = 1 + 0.5 * t,
                ["Position"] = new JsonArray(originX + 2 * columns[t], 0, originZ + 3.5),
                ["Track"] = new JsonObject { ["Cells"] = Ints(tracks[t]), ["EntranceSide"] = "Back" },
            });
        }
        return towers;
    }

    // one upgrade per tower, then the visitor merge; a tower past the reference's doubles the last one's start
    private JsonArray Upgrades(int number, int towers)
    {
        var upgrades = reference.Upgrades;
        var perTower = upgrades.Take(upgrades.Count - 1).Select(u => (Price: u.Data.InitialPrice, Step: u.Data.PriceIncrement)).ToList();
        if (perTower.Count == 0) perTower.Add((1, 1));
        while (perTower.Count < towers)
        {
            var (price, step) = perTower[^1];
            ulong before = perTower.Count > 1 ? perTower[^2].Step : step;
            perTower.Add((Utilities.MultiplySaturating(price, 2), step + (step > before ? step - before : step / 2)));
        }
        var array = new JsonArray();
        for (int t = 0; t < towers; t++) array.Add(Upgrade(t, perTower[t].Price, perTower[t].Step, number));
        var merge = upgrades[^1];
        array.Add(Upgrade(merge.Id, merge.Data.InitialPrice, merge.Data.PriceIncrement, number));
        return array;
    }

    private JsonObject Upgrade(int id, ulong price, ulong step, int number) => new()
    {
        ["Id"] = id,
        ["Kind"] = nameof(IdlePriceInfinite),
        ["InitialPrice"] = Carry(price, number),
        ["PriceIncrement"] = LevelCurve.SquaredStep(step, number, authoredCount),
    };

    private static JsonArray Gates(List<List<int>> tracks, int rows, EngineRandom random)
    {
        var gates = new JsonArray();
        int count = random.Range(1, 3);
        var used = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            var track = tracks[random.Range(0, tracks.Count)];
            // on the straight part, past the first piece and short of the last two
            int last = Math.Min(rows - 3, track.Count - 3);
            if (last < 1) continue;
            int cell = track[random.Range(1, last + 1)];
            if (!used.Add(cell)) continue;
            string kind = GateKinds[random.Range(0, GateKinds.Length)];
            gates.Add(new JsonObject
            {
                ["Kind"] = kind,
                ["Cell"] = cell,
                ["Buff"] = kind switch
                {
                    "GoldGate" => Buff(2, 1, "None"),
                    "RingsGate" => Buff(1.5, 1, "OnFall"),
                    _ => Buff(1, 1.5, "None"),
                },
            });
        }
        return gates;
    }

    private static JsonObject Buff(double income, double speed, string destroy) =>
        new() { ["IncomeMultiplier"] = income, ["SpeedMultiplier"] = speed, ["DestroyType"] = destroy };

    private static JsonArray Zones(int columns, int rows, Func<int, int, int> cell, EngineRandom random)
    {
        var zones = new JsonArray();
        var used = new HashSet<int>();
        int count = random.Range(0, 3);
        for (int i = 0; i < count; i++)
        {
            int c = random.Range(0, columns - 1), r = random.Range(0, rows - 1);
            int[] cells = [cell(c, r), cell(c, r + 1), cell(c + 1, r), cell(c + 1, r + 1)];
            if (cells.Any(used.Contains)) continue;
            used.UnionWith(cells);
            zones.Add(new JsonObject { ["Cells"] = Ints(cells), ["Multiplier"] = random.Range(0, 2) == 0 ? 1.5 : 2 });
        }
        return zones;
    }

    private static JsonArray Gifts(List<int> open, EngineRandom random)
    {
        var gifts = new JsonArray();
        int count = Math.Min(open.Count, random.Range(0, 3));
        for (int i = 0; i < count; i++)
        {
            int at = random.Range(0, open.Count);
            gifts.Add(new JsonObject { ["Cell"] = open[at], ["Kind"] = GiftKinds[i % GiftKinds.Length] });
            open.RemoveAt(at);
        }
        return gifts;
    }

    // the ground's props (a few left out) in colours taken from the shipped levels
    private JsonObject Dressing(JsonObject dressing, EngineRandom random)
    {
        JsonNode? From(string field)
        {
            var has = palettes.Where(p => p[field] is not null).ToArray();
            return has.Length == 0 ? dressing[field]?.DeepClone() : has[random.Range(0, has.Length)][field]!.DeepClone();
        }
        foreach (string field in new[] { "Deck", "Tiles", "Colors", "Flowers" })
            if (From(field) is { } value) dressing[field] = value;
        var props = new JsonArray();
        foreach (var prop in dressing["Props"]?.AsArray() ?? [])
        {
            string kind = (string)prop!["Kind"]!;
            if (kind != "Fence" && random.Range(0, 7) == 0) continue;
            props.Add(prop.DeepClone());
        }
        dressing["Props"] = props;
        return dressing;
    }

    private static JsonArray Ints(IEnumerable<int> values) => new(values.Select(v => (JsonNode)v).ToArray());

    private Template<Item>? PieceTemplate(string id)
    {
        var reference = new AssetReference(id);
        return host.Assets.Contains(reference) ? host.Assets.Get<object>(reference) as Template<Item> : null;
    }

    /// <summary>
    /// What the park needs of generated level <paramref name="number"/>'s stand, without laying the level out
    /// (the park knows every stand of a long road, and a layout takes a millisecond or two): its price, the
    /// ground's park income multiplier and its towers, one on each of the ground's tower columns, tower i's
    /// visitors starting at level i + 1. The same as <see cref="Data"/> gives, which a test holds it to.
    /// </summary>
    public ParkStandData ParkStand(int number)
    {
        if (!LevelNumbers.IsGenerated(number, authoredCount))
            throw new ArgumentOutOfRangeException(nameof(number), number, "not the number of a generated level");
        if (made.TryGetValue(number, out var data)) return ParkStandData.Of(data);
        var ground = grounds[GroundIndex(number)].Json;
        int towers = GroundTowerColumns(ground).Count;
        float multiplier = ground["AquaparkIncomeMultiplier"] is { } m ? (float)m : 1f;
        return new ParkStandData(number, StandPrice(number), multiplier, Enumerable.Range(1, towers).ToArray());
    }

    // what a level pays for its stand, carried from the reference's
    private ulong StandPrice(int number) => Carry(reference.LevelPrice, number);

    // the board columns the ground's towers stand on, left to right
    private static List<int> GroundTowerColumns(JsonObject ground)
    {
        int rows = (int)ground["Board"]!["Rows"]!;
        return ((JsonArray)ground["Towers"]!).Select(t => (int)t!["Track"]!["Cells"]![0]! / rows).Distinct().Order().ToList();
    }
}
