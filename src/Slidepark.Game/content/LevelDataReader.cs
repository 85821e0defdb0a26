/*
 * Turns the JSON text of one level into a checked LevelData, for authored files and for the
 * layouts GeneratedLevels writes. Read drives it: ReadLayout first builds the geometry, then the
 * remaining helpers read prices, visitors, upgrades, pieces and quest from the same root node.
 * Helpers share no state beyond the nodes handed to them, and each throws at the first value it
 * refuses, so a caller gets a whole level or an exception. GeneratedLevels leans on that: a
 * ContentDataException from here makes it try its next layout. Piece templates have to be
 * registered before a level is read, since their ids are resolved on the spot.
 */
using System.Globalization;
using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Reads a level file into <see cref="LevelData"/>, refusing anything the level could not be built from.</summary>
public static class LevelDataReader
{
    /// <summary>Reads and checks a level; <paramref name="pieceTemplate"/> resolves a piece template id, or gives null.</summary>
    public static LevelData Read(string file, string json, Func<string, Template<Item>?> pieceTemplate)
    {
        var root = DataReader.Parse(file, json);
        // The layout comes first because the return path can only be checked against finished
        // towers, tracks and pool.
        var layout = ReadLayout(root);
        if (ReturnPathCheck.FindCrossing(layout) is { } crossing)
            throw root.Fail("ReturnPath", $"expected a way back clear of every other finish and money trigger, got {crossing}");
        // The same entries were walked once in ReadLayout for Position and Track; this pass takes
        // their ids, prices and multipliers. Both passes keep file order, so spawner i and layout
        // tower i are the same tower.
        var towers = root.Array("Towers", minCount: 1);
        var spawners = towers.Select(ReadSpawner).ToArray();
        // Index i fits both arrays, so the error points at the entry that repeats an id: with ids
        // 0, 1, 1 it is the third tower that fails.
        var ids = new HashSet<int>();
        for (int i = 0; i < spawners.Length; i++)
            if (!ids.Add(spawners[i].Id)) throw towers[i].Fail("Id", $"expected a tower id used once, got {spawners[i].Id} again");

        // Three towers need exactly four entries. Only the count is checked here, so the order,
        // towers first and the visitor merge last, is up to whoever writes the file;
        // GeneratedLevels writes it that way.
        var upgradeNodes = root.Array("Upgrades");
        if (upgradeNodes.Count != spawners.Length + 1)
            throw root.Fail("Upgrades", $"expected {spawners.Length + 1} upgrades (one per tower, then the visitor merge), got {upgradeNodes.Count}");

        // CellGroups is split like Towers: ReadLayout has taken each group's Id and Cells, and
        // here the Id is read again to pair it with the Price.
        var data = new LevelData
        {
            Source = file,
            LevelNumber = root.Int("LevelNumber", min: 1),
            LevelPrice = root.ULong("LevelPrice", 0),
            BotsIncomeMultiplier = root.ULong("BotsIncomeMultiplier", 1),
            BotsSpawnerData = spawners,
            BotsGlobalData = ReadBotsGlobal(root.Object("BotsGlobalData")),
            BotTemplates = ReadBotTemplates(root),
            Upgrades = upgradeNodes.Select(ReadUpgrade).ToArray(),
            MergeSystemData = ReadFamily(root.Object("MergeSystemData"), pieceTemplate),
            MergeSystemDataCorners = ReadFamily(root.Object("MergeSystemDataCorners"), pieceTemplate),
            CellGroupsData = root.OptionalArray("CellGroups").Select(g => new CellsGroupData(g.Int("Id"), g.ULong("Price"))).ToArray(),
            LevelQuestData = root.Has("LevelQuestData") ? ReadQuest(root.Object("LevelQuestData")) : null,
            AquaparkLevelIncomeData = new AquaparkLevelIncomeData
            {
                IncomeMultiplier = root.Float("AquaparkIncomeMultiplier", 1f, 0f, float.MaxValue),
            },
            Layout = layout,
        };
        // Has to stay after the last read of the root, or a field still to be read would count as
        // unknown. A new level field therefore needs its read above this line, or files that use
        // it are refused.
        root.RejectUnknownFields();
        return data;
    }

    /// <summary>
    /// Takes the half of a tower entry that ReadLayout leaves alone. FinishMultiplier may be left
    /// out and is then 1; a negative one is out of range.
    /// </summary>
    private static BotsSpawnerData ReadSpawner(DataReader tower) => new()
    {
        Id = tower.Int("Id"),
        InitialBotLevel = tower.Int("InitialBotLevel", min: 1),
        InitialPrice = tower.ULong("InitialPrice"),
        FinishMultiplier = tower.Float("FinishMultiplier", 1f, 0f, float.MaxValue),
    };

    // a level that names no visitor templates has the shipped ones
    private static IReadOnlyList<Template<Bot>> ReadBotTemplates(DataReader root)
    {
        // A missing list and an empty one both come out with Count 0, so they are treated alike.
        var nodes = root.OptionalArray("BotTemplates");
        if (nodes.Count == 0) return VisitorTemplates.All;
        // ToArray runs the lookups now; left as a lazy Select, an unknown id would throw only when
        // something first walked the list, outside the reading of the level.
        return nodes.Select(n => VisitorTemplates.Find(n.AsText())
            ?? throw n.Fail($"expected the id of a visitor template, got unknown \"{n.AsText()}\"")).ToArray();
    }

    /// <summary>
    /// Either speed may be left out. The lower bound of 0.01 refuses zero and negative speeds.
    /// </summary>
    private static BotsGlobalData ReadBotsGlobal(DataReader node) => new()
    {
        InitialSpeed = node.Float("InitialSpeed", 3f, 0.01f, 100f),
        BoostedSpeed = node.Float("BoostedSpeed", 4.5f, 0.01f, 100f),
    };

    /// <summary>
    /// Kind decides which further fields are read: ValueIncrement, for one, is asked for only by
    /// IdleDataInfinite.
    /// </summary>
    private static IdleSystem.Upgrade ReadUpgrade(DataReader node)
    {
        string kind = node.String("Kind");
        ulong price = node.ULong("InitialPrice");
        ulong increment = node.ULong("PriceIncrement");
        // The accepted texts are the class names themselves through nameof, so renaming one of
        // these classes changes the file format and breaks levels that use the old name. The list
        // in the error message is typed by hand and has to be kept in step.
        IdleData data = kind switch
        {
            nameof(IdlePriceInfinite) => new IdlePriceInfinite { InitialPrice = price, PriceIncrement = increment },
            nameof(IdleDataInfinite) => new IdleDataInfinite
            {
                InitialPrice = price, PriceIncrement = increment,
                InitialValue = node.Float("InitialValue"), ValueIncrement = node.Float("ValueIncrement"),
            },
            nameof(IdleDataRange) => ReadRange(node, price, increment),
            _ => throw node.Fail("Kind", $"expected one of IdlePriceInfinite, IdleDataInfinite, IdleDataRange, got \"{kind}\""),
        };
        return new IdleSystem.Upgrade(node.Int("Id"), data);
    }

    private static IdleDataRange ReadRange(DataReader node, ulong price, ulong increment)
    {
        var levels = node.Vector2("LevelsRange");
        // The cast drops any fraction, and comparing back with the float finds it: [1.5, 3] gives
        // first = 1, which differs from 1.5, and is refused. [1, 1] passes as a range of one
        // level; [0, 5] fails because levels start at 1.
        int first = (int)levels.X, last = (int)levels.Y;
        if (first != levels.X || last != levels.Y || first < 1 || last < first)
            throw node.Fail("LevelsRange", $"expected [first, last] whole levels with 1 <= first <= last, got [{levels.X}, {levels.Y}]");
        // Unlike the levels, these two are taken as written, so the second may be smaller than the
        // first.
        var values = node.Vector2("ValueRange");
        return new IdleDataRange
        {
            InitialPrice = price, PriceIncrement = increment, LevelsRange = (first, last), ValueRange = (values.X, values.Y),
        };
    }

    /// <summary>
    /// Reads one family of pieces; Read calls it for MergeSystemData and again for
    /// MergeSystemDataCorners. The templates keep the order of the file.
    /// </summary>
    private static MergeSystemData ReadFamily(DataReader node, Func<string, Template<Item>?> pieceTemplate)
    {
        var templateNodes = node.Array("ItemTemplates", minCount: 1);
        var templates = new Template<Item>[templateNodes.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            string id = templateNodes[i].AsText();
            // Both callers' resolvers give null for an id that is not registered and also for one
            // registered as something other than an item template, so either mistake ends in this
            // error.
            templates[i] = pieceTemplate(id) ?? throw templateNodes[i].Fail($"expected the id of a piece template, got unknown \"{id}\"");
        }
        return new MergeSystemData
        {
            ItemTemplates = templates,
            ProgressIncrement = node.Int("ProgressIncrement", min: 1),
            InitialPrice = node.ULong("InitialPrice"),
            PriceIncrement = node.ULong("PriceIncrement"),
        };
    }

    /// <summary>
    /// The QuestId call passes one constant as default, minimum and maximum: the field may be left
    /// out, any other number is refused, and the result is not kept.
    /// </summary>
    private static LevelQuestData ReadQuest(DataReader node)
    {
        // the adapter counts the steps of the quest with this id, so no other may be authored
        node.Int("QuestId", LevelQuestData.QuestId, LevelQuestData.QuestId, LevelQuestData.QuestId);
        // "is var type" matches whatever was read and only names it, so the real test is TryGet: a
        // type can be a valid enum name and still have no entry in QuestTypes.
        return new LevelQuestData
        {
            CurrentQuestType = node.Enum<QuestType>("CurrentQuestType") is var type && QuestTypes.TryGet(type, out _)
                ? type
                : throw node.Fail("CurrentQuestType", $"expected a quest type the game can count, got \"{type}\", which has no entry"),
            Description = node.String("Description"),
            StepsCount = node.ULong("StepsCount") is > 0 and var steps ? steps : throw node.Fail("StepsCount", "expected at least 1 step, got 0"),
            FailsCount = node.ULong("FailsCount", 1),
            Reward = node.ULong("Reward", 0),
        };
    }

    private static GateLayout ReadGate(DataReader node, BoardLayout board)
    {
        // Cells count from 0, so a board of 24 cells takes 0 to 23.
        int cell = node.Int("Cell", min: 0, max: board.CellCount - 1);
        var kind = node.Enum<GateKind>("Kind");
        if (!GateKinds.TryGet(kind, out _)) throw node.Fail("Kind", $"expected a gate kind the game can build, got \"{kind}\", which has no entry");
        var buffNode = node.Object("Buff");
        // Both multipliers default to 1, so an empty Buff object becomes x1 and x1 and is refused
        // just below. Income may go down to 0, but speed no lower than 0.1.
        var buff = new BuffData
        {
            IncomeMultiplier = buffNode.Float("IncomeMultiplier", 1f, 0f, 1000f),
            SpeedMultiplier = buffNode.Float("SpeedMultiplier", 1f, 0.1f, 10f),
            DestroyType = buffNode.Has("DestroyType") ? buffNode.Enum<Buff.DestroyType>("DestroyType") : Buff.DestroyType.None,
        };
        // a card would promise riders something the gate does not give
        if (!GateKinds.DoesSomething(buff))
            throw node.Fail("Buff", "expected a buff that changes a rider's income or speed, got x1 income and x1 speed");
        return new GateLayout { Kind = kind, Cell = cell, Buff = buff };
    }

    private static LevelLayout ReadLayout(DataReader root)
    {
        var boardNode = root.Object("Board");
        // The board is read before everything else in the layout because each cell number in
        // tracks, groups, gifts, gates and zones is checked against its CellCount.
        var board = new BoardLayout
        {
            Origin = boardNode.Vector3("Origin"),
            Columns = boardNode.Int("Columns", min: 1, max: 12),
            Rows = boardNode.Int("Rows", min: 1, max: 12),
            Spacing = ReadSpacing(boardNode),
            Numbering = boardNode.Has("Numbering") ? boardNode.Enum<CellNumbering>("Numbering") : CellNumbering.Rows,
        };

        var towers = root.Array("Towers", minCount: 1).Select(t => new TowerLayout
        {
            Position = t.Vector3("Position"),
            Track = ReadTrack(t.Object("Track"), board),
        }).ToArray();

        // The lambda below adds to this set as it runs, so the sequence must be walked exactly
        // once. ToArray does that; a lazy sequence walked twice would report each id as a repeat.
        var groupIds = new HashSet<int>();
        var groups = root.OptionalArray("CellGroups").Select(g =>
        {
            int id = g.Int("Id");
            if (!groupIds.Add(id)) throw g.Fail("Id", $"expected a group id used once, got {id} again");
            return new CellGroupLayout { Id = id, Cells = ReadCells(g, "Cells", board) };
        }).ToArray();

        var returnPath = root.Array("ReturnPath", minCount: 2).Select(p => p.AsVector3()).ToArray();
        var cameraNode = root.Object("Camera");
        var cameraPosition = cameraNode.Vector3("Position");
        var cameraLookAt = cameraNode.Vector3("LookAt");
        // With the two points this close together there would be no usable direction to look in.
        if (Vector3.Distance(cameraPosition, cameraLookAt) < 0.01f)
            throw cameraNode.Fail("LookAt", "expected a point away from the camera's Position, got the Position itself");
        var poolNode = root.Object("Pool");
        var poolSize = poolNode.Vector2("Size");
        if (poolSize.X <= 0f || poolSize.Y <= 0f) throw poolNode.Fail("Size", $"expected a positive width and depth, got [{poolSize.X}, {poolSize.Y}]");
        // Made ahead of the layout object because DressingReader needs the checked pool as well.
        var pool = new PoolLayout { Center = poolNode.Vector3("Center"), Size = poolSize };
        return new LevelLayout
        {
            Board = board,
            Towers = towers,
            CellGroups = groups,
            ReturnPath = returnPath,
            Ladder = root.Vector3("Ladder"),
            ItemsSpawnPoint = root.Vector3("ItemsSpawnPoint"),
            SellAreas = root.OptionalArray("SellAreas").Select(p => p.AsVector3()).ToArray(),
            Gifts = ReadGifts(root, board),
            GiftBox = root.Has("GiftBox") ? ReadGiftBox(root.Object("GiftBox")) : null,
            Gates = root.OptionalArray("Gates").Select(g => ReadGate(g, board)).ToArray(),
            Zones = root.OptionalArray("Zones").Select(z => new ZoneLayout
            {
                Cells = ReadCells(z, "Cells", board),
                Multiplier = z.Float("Multiplier", 1.1f, 1f, 1000f),
            }).ToArray(),
            Camera = new CameraLayout
            {
                Position = cameraPosition,
                LookAt = cameraLookAt,
                FieldOfView = cameraNode.Float("FieldOfView", 40f, 10f, 120f),
            },
            Pool = pool,
            Dressing = root.Has("Dressing") ? DressingReader.Read(root.Object("Dressing"), pool) : DressingLayout.Plain,
        };
    }

    private static IReadOnlyList<GiftCellLayout> ReadGifts(DataReader root, BoardLayout board)
    {
        var seen = new HashSet<int>();
        var gifts = new List<GiftCellLayout>();
        foreach (var node in root.OptionalArray("Gifts"))
        {
            int cell = node.Int("Cell", 0, board.CellCount - 1);
            if (!seen.Add(cell)) throw node.Fail("Cell", $"expected one gift per cell, got cell {cell} again");
            gifts.Add(new GiftCellLayout { Cell = cell, Kind = node.Enum<GiftKind>("Kind") });
        }
        return gifts;
    }

    private static GiftBoxLayout ReadGiftBox(DataReader node)
    {
        var interval = node.Vector2("Interval");
        // Written as a negated "all is well" test so that a NaN, for which every comparison is
        // false, is refused too. [60, 60] passes as a fixed interval; [60, 30] does not.
        if (!(interval.X >= 1f && interval.Y >= interval.X && interval.Y <= 86400f))
            throw node.Fail("Interval", $"expected [min, max] seconds with 1 <= min <= max <= 86400, got [{interval.X}, {interval.Y}]");
        return new GiftBoxLayout { MinInterval = interval.X, MaxInterval = interval.Y, Pieces = node.Int("Pieces", 5, 1, 50) };
    }

    private static TrackLayout ReadTrack(DataReader node, BoardLayout board)
    {
        var cells = ReadCells(node, "Cells", board);
        // ReadCells accepts an empty list, which a zone or a group may have, but a track's first
        // cell is read right after this.
        if (cells.Count == 0) throw node.Fail("Cells", "expected at least the start cell");
        var side = node.Enum<BoardSide>("EntranceSide");
        int start = cells[0];
        int column = board.ColumnOf(start), row = board.RowOf(start);
        // On a board of 4 rows, Back needs a start cell in row 3 and Front one in row 0. The last
        // arm stands for the one remaining side, here and in the switch below, so a side added to
        // BoardSide needs its own arm in both.
        bool onEdge = side switch
        {
            BoardSide.Front => row == 0,
            BoardSide.Back => row == board.Rows - 1,
            BoardSide.Left => column == 0,
            _ => column == board.Columns - 1,
        };
        // an entrance inside the board could let a closed circuit of pieces lead back through it
        if (!onEdge) throw node.Fail("EntranceSide", $"expected a side of start cell {start} on the board's edge, got {side}");
        var outward = side switch
        {
            BoardSide.Front => -Vector3.UnitZ,
            BoardSide.Back => Vector3.UnitZ,
            BoardSide.Left => -Vector3.UnitX,
            _ => Vector3.UnitX,
        };
        // The entrance lies on the outer edge of the start cell and Forward points back into the
        // board: for Back, half a cell towards +Z from the centre, heading -Z.
        return new TrackLayout
        {
            Cells = cells,
            EntranceSide = side,
            Entrance = board.CellPosition(start) + outward * (board.Spacing / 2f),
            Forward = -outward,
        };
    }

    // pieces join only where their ends meet, half a cell from each centre: any other step never forms a track
    private static float ReadSpacing(DataReader board)
    {
        // Derived from the piece's own size, so a file that leaves Spacing out follows a change of
        // HalfCell, while one that names it must be edited. The comparison is exact, with no
        // tolerance.
        const float step = 2f * PieceLook.HalfCell;
        if (!board.Has("Spacing")) return step;
        float spacing = board.Float("Spacing");
        if (spacing != step)
            throw board.Fail("Spacing", string.Create(CultureInfo.InvariantCulture,
                $"expected {step}, twice the {PieceLook.HalfCell} from a cell's centre to a piece's end, got {spacing}"));
        return spacing;
    }

    private static IReadOnlyList<int> ReadCells(DataReader node, string field, BoardLayout board)
    {
        // The set lives for one call, so a repeat is refused only within one list; this check lets
        // two lists, such as a track and a zone, name the same cell. The order is kept, since
        // ReadTrack takes the first cell as the start.
        var seen = new HashSet<int>();
        var cells = new List<int>();
        foreach (var item in node.Array(field))
        {
            int index = item.AsInt(0, board.CellCount - 1);
            if (!seen.Add(index)) throw item.Fail($"expected each cell once, got cell {index} again");
            cells.Add(index);
        }
        return cells;
    }
}
