/*
 * Reads level files through LevelDataReader and checks both the data it returns and the messages
 * it refuses bad data with. The shipped levels are read as they are and checked for numbering,
 * tower counts, upgrades, quests and level 1's track. The refusal tests parse level1.json into a
 * JSON tree, change one place in it, write it back to text and read that. Because only one place
 * differs from a file that reads well, the error must be about that place.
 */
using System.Text.Json.Nodes;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class LevelDataReaderTests
{
    /// <summary>
    /// One template answers for all piece ids, so the levels can be read without loading the game's
    /// real pieces.
    /// </summary>
    private static readonly Template<Item> Piece = new("piece", (host, parent) => new SceneObject(host, "p", parent).AddComponent<TestStraight>());

    /// <summary>
    /// Ids outside "pieces/" resolve to null, which the reader reports as unknown; the "box" row
    /// below relies on this.
    /// </summary>
    private static LevelData Read(string file, string json) => LevelDataReader.Read(file, json, id => id.StartsWith("pieces/") ? Piece : null);

    [Fact]
    public void The_shipped_levels_read_with_one_upgrade_per_tower_and_the_merge_upgrade_last()
    {
        var files = ContentFiles.List("levels");
        // Ordinal order puts level10.json before level2.json, so the expected names are sorted the
        // same way, and the levels read are ordered by number afterwards.
        Assert.Equal(Enumerable.Range(1, files.Count).Select(n => $"levels/level{n}.json").Order(StringComparer.Ordinal), files);
        var levels = files.Select(f => Read(f, ContentFiles.Read(f))).OrderBy(l => l.LevelNumber).ToArray();
        Assert.Equal(Enumerable.Range(1, files.Count), levels.Select(l => l.LevelNumber));
        // the first levels bring one tower each, then the board grows before the towers do
        int[] towers = [1, 2, 3, 3, 3, 3, 3, 3, 4, 3];
        // Pins the first ten levels only; levels added after them pass without a change here, but
        // fewer than ten would fail.
        Assert.Equal(towers, levels.Take(towers.Length).Select(l => l.BotsSpawnerData.Count));
        // Level 1, with one tower, has two upgrades: one for the tower's visitors and one for the
        // visitor merge.
        Assert.All(levels, l => Assert.Equal(l.BotsSpawnerData.Count + 1, l.Upgrades.Count));
        Assert.Equal(new CellsGroupData(1, 2500), Assert.Single(levels[2].CellGroupsData));
        // one quest a level with something to do; level 1's teaches buying visitors, as the onboarding does
        Assert.All(levels, l => Assert.True(l.LevelQuestData is { StepsCount: > 0 }, $"level {l.LevelNumber} has no quest"));
        Assert.Equal(QuestType.BuyVisitors, levels[0].LevelQuestData!.CurrentQuestType);

        // level 1: the track runs straight from the back edge along the board
        var track = levels[0].Layout.Towers[0].Track;
        var board = levels[0].Layout.Board;
        // Level 1's cells are 2 apart, so one unit along +Z from the first cell's centre is that
        // cell's back edge, where the track enters heading along -Z.
        Assert.Equal(board.CellPosition(track.Cells[0]) + new System.Numerics.Vector3(0, 0, 1), track.Entrance);
        Assert.Equal([0, 1, 2, 3], track.Cells);  // the first cells: the first pieces bought build the track
        Assert.Equal(-System.Numerics.Vector3.UnitZ, track.Forward);
    }

    /// <summary>
    /// Each row gives a slash-separated path into level1.json, the JSON text to put there and the
    /// whole expected message. A null value removes the field, and a last part the object doesn't
    /// have adds one, which is how the misspelt names get in. The text must be valid JSON, so
    /// strings carry their own quotes. Attribute arguments must be constants, so {QuestType} holds
    /// the place of the enum's names until the test fills them in.
    /// </summary>
    [Theory]
    [InlineData("LevelNumber", "0", "level1.json: LevelNumber: expected at least 1, got 0")]
    [InlineData("LevelNumber", "\"one\"", "level1.json: LevelNumber: expected a whole number, got \"one\"")]
    [InlineData("Towers/0/Track/Cells/1", "12", "level1.json: Towers[0].Track.Cells[1]: expected from 0 to 11, got 12")]
    [InlineData("Towers/0/Track/Cells/1", "0", "level1.json: Towers[0].Track.Cells[1]: expected each cell once, got cell 0 again")]
    [InlineData("Towers/0/Track/EntranceSide", "\"Front\"", "level1.json: Towers[0].Track.EntranceSide: expected a side of start cell 0 on the board's edge, got Front")]
    [InlineData("Towers/0/Track/EntranceSide", "\"Up\"", "level1.json: Towers[0].Track.EntranceSide: expected one of Front, Back, Left, Right, got \"Up\"")]
    [InlineData("MergeSystemData/ProgressIncrement", "0", "level1.json: MergeSystemData.ProgressIncrement: expected at least 1, got 0")]
    [InlineData("MergeSystemData/ItemTemplates/2", "\"box\"", "level1.json: MergeSystemData.ItemTemplates[2]: expected the id of a piece template, got unknown \"box\"")]
    [InlineData("Upgrades/1/Kind", "\"Cheap\"", "level1.json: Upgrades[1].Kind: expected one of IdlePriceInfinite, IdleDataInfinite, IdleDataRange, got \"Cheap\"")]
    [InlineData("Camera/Position", "[1, 2]", "level1.json: Camera.Position: expected [number, number, number], got an array")]
    [InlineData("BotsGlobalData", null, "level1.json: BotsGlobalData: is missing")]
    [InlineData("Board/Spacing", "3", "level1.json: Board.Spacing: expected 2, twice the 1 from a cell's centre to a piece's end, got 3")]
    [InlineData("Board/Spacing", "2.5", "level1.json: Board.Spacing: expected 2, twice the 1 from a cell's centre to a piece's end, got 2.5")]
    [InlineData("Gifts", "[{\"Cell\": 12, \"Kind\": \"GiftMoney\"}]", "level1.json: Gifts[0].Cell: expected from 0 to 11, got 12")]
    [InlineData("Gifts", "[{\"Cell\": 5, \"Kind\": \"GiftMoney\"}, {\"Cell\": 5, \"Kind\": \"GiftSlides\"}]", "level1.json: Gifts[1].Cell: expected one gift per cell, got cell 5 again")]
    [InlineData("Gifts", "[{\"Cell\": 5, \"Kind\": \"Gold\"}]", "level1.json: Gifts[0].Kind: expected one of GiftMoney, GiftSlides, got \"Gold\"")]
    [InlineData("GiftBox", "{\"Interval\": [300, 200]}", "level1.json: GiftBox.Interval: expected [min, max] seconds with 1 <= min <= max <= 86400, got [300, 200]")]
    [InlineData("LevelQuestData/QuestId", "1", "level1.json: LevelQuestData.QuestId: expected from 0 to 0, got 1")]
    [InlineData("LevelQuestData/StepsCount", "0", "level1.json: LevelQuestData.StepsCount: expected at least 1 step, got 0")]
    [InlineData("LevelQuestData/CurrentQuestType", "\"Win\"", "level1.json: LevelQuestData.CurrentQuestType: expected one of {QuestType}, got \"Win\"")]
    [InlineData("LevelQuestData/CurrentQuestType", "\"2\"", "level1.json: LevelQuestData.CurrentQuestType: expected one of {QuestType}, got \"2\"")]
    [InlineData("Camera/LookAt", "[0, 22, -16]", "level1.json: Camera.LookAt: expected a point away from the camera's Position, got the Position itself")]
    [InlineData("Ladder", "[3e38, 0, 0]", "level1.json: Ladder[0]: expected a number from -100000 to 100000, got 3e38")]
    [InlineData("Camera/Position", "[0, -1e9, 0]", "level1.json: Camera.Position[1]: expected a number from -100000 to 100000, got -1e9")]
    [InlineData("Camera/FieldOfVeiw", "50", "level1.json: Camera.FieldOfVeiw: is not a field the game knows (misspelt?)")]
    [InlineData("Towers/0/Pricee", "5", "level1.json: Towers[0].Pricee: is not a field the game knows (misspelt?)")]
    [InlineData("Colour", "\"blue\"", "level1.json: Colour: is not a field the game knows (misspelt?)")]
    public void A_wrong_value_is_refused_naming_the_file_and_the_field(string path, string? value, string message)
    {
        var root = JsonNode.Parse(ContentFiles.Read("levels/level1.json"))!;
        // The row's own value is overridden with the camera's actual Position, so the two points
        // coincide even if the level's camera is moved. It goes through text because a JsonNode
        // can't have two parents.
        if (path == "Camera/LookAt") value = root["Camera"]!["Position"]!.ToJsonString();
        var parts = path.Split('/');
        JsonNode parent = root;
        // Walks to the node that holds the last part, taking numbers as array indexes:
        // "Towers/0/Track/Cells/1" stops at the Cells array, whose element 1 is then replaced.
        foreach (var part in parts[..^1]) parent = int.TryParse(part, out int i) ? parent[i]! : parent[part]!;
        string last = parts[^1];
        if (value is null) parent.AsObject().Remove(last);
        else if (int.TryParse(last, out int index)) parent[index] = JsonNode.Parse(value);
        else parent[last] = JsonNode.Parse(value);

        // The file name passed here is the one the message must begin with.
        var error = Assert.Throws<ContentDataException>(() => Read("level1.json", root.ToJsonString()));
        // the list of the kinds the game knows grows with its table
        Assert.Equal(message.Replace("{QuestType}", string.Join(", ", Enum.GetNames<QuestType>())), error.Message);
    }

    [Fact]
    public void Upgrades_must_number_one_more_than_the_towers()
    {
        var root = JsonNode.Parse(ContentFiles.Read("levels/level1.json"))!;
        // Level 1 has one tower and so needs two upgrades; removing the second, the visitor merge,
        // leaves one.
        root["Upgrades"]!.AsArray().RemoveAt(1);
        var error = Assert.Throws<ContentDataException>(() => Read("level1.json", root.ToJsonString()));
        Assert.Equal("level1.json: Upgrades: expected 2 upgrades (one per tower, then the visitor merge), got 1", error.Message);
    }
}
