/*
 * Checks that the path taking visitors back to a tower avoids the finishes and money triggers that
 * would pay them again. The first class works on level data alone: it expects no crossing in the
 * shipped layouts, then puts bad paths into level 2 and expects the reader to refuse them. The
 * second class plays the game and compares the finish boxes the check computes with the colliders
 * on the built tracks, since a verdict is only as good as those boxes.
 */
using System.Text.Json.Nodes;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

/// <summary>A visitor on its way back is paid by nothing: the return path keeps clear of the other towers' pay boxes.</summary>
public class ReturnPathCheckTests
{
    private static readonly Template<Item> Piece = new("piece", (host, parent) => new SceneObject(host, "p", parent).AddComponent<TestStraight>());

    /// <summary>
    /// Each id under pieces/ resolves to the one straight piece and any other id to null, which is
    /// enough here because the tests look only at the layout and the error text.
    /// </summary>
    private static LevelData Read(string file, string json) => LevelDataReader.Read(file, json, id => id.StartsWith("pieces/") ? Piece : null);

    public static TheoryData<string> ShippedLevels => new(ContentFiles.List("levels").Concat(ContentFiles.List("random")));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_shipped_level_pays_a_visitor_twice_on_its_way_back(string file)
    {
        var layout = Read(file, ContentFiles.Read(file)).Layout;
        Assert.Null(ReturnPathCheck.FindCrossing(layout));
    }

    // level 2 as it was: the front of the path ran through tower 0's finish, so tower 1's swimmers were paid again
    [Theory]
    [InlineData("[[4.5, 0, -5.9], [-3.0, 0, -5.9], [-5.3, 0, -5.5], [-5.4, 0, -1.0], [-3.0, 0, 6.3], [3.8, 0, 6.0]]",
        "level2.json: ReturnPath: expected a way back clear of every other finish and money trigger, got visitors of tower 0 put on it at tower 1's finish swim through tower 0's finish at (-2.0, 0.0, -5.9)")]
    [InlineData("[[4.5, 0, -7.6], [-5.3, 0, -7.1], [-5.4, 0, -1.0], [-3.0, 2.0, 4.0], [3.8, 0, 6.0]]",
        "level2.json: ReturnPath: expected a way back clear of every other finish and money trigger, got visitors of tower 0 put on it at tower 0's finish swim through the money trigger of cell 0 on tower 0's track at (-3.7, 1.8, 3.3)")]
    public void A_return_path_through_a_pay_box_is_refused_at_load_naming_the_file(string returnPath, string message)
    {
        var json = JsonNode.Parse(ContentFiles.Read("levels/level2.json"))!;
        // Only ReturnPath is replaced. Towers and cells stay as shipped, so moving them in
        // level2.json can change the coordinates in the expected messages too.
        json["ReturnPath"] = JsonNode.Parse(returnPath);

        var e = Assert.Throws<ContentDataException>(() => Read("level2.json", json.ToJsonString()));
        Assert.Equal(message, e.Message);
    }
}

/// <summary>The check's boxes are where the game puts its finishes.</summary>
[Collection(GameCollection.Name)]
public class ReturnPathCheckGameTests
{
    [Theory]
    [InlineData(2, 5)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void The_check_sees_each_finish_where_the_built_track_puts_it(int levelNumber, int pieces)
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.LoadLevel(game, levelNumber);
        game.Currencies.Gold.Set(100_000_000);
        foreach (var tower in level.BotsSpawners) tower.TryToBuy();
        foreach (var tower in level.BotsSpawners)
            foreach (var cell in tower.Path.Cells.Take(pieces)) level.MergeSystem.SpawnItem(1, cell, 0f);
        // Finish is read below without a null check, so all the tracks have to be ready first.
        game.RunUntil(() => level.BotsSpawners.All(t => t.Path.IsReady), what: "the tracks");
        game.Step(2);

        for (int t = 0; t < level.BotsSpawners.Count; t++)
        {
            level.BotsSpawners[t].Path.Finish!.GetComponent<BoxCollider>()!.GetBounds(out var min, out var max);
            // The check is told the same piece count as was laid on each tower, because the finish
            // sits where the laid track ends.
            var (checkMin, checkMax) = ReturnPathCheck.FinishBox(level.Data.Layout, t, pieces).Bounds;
            Assert.True(System.Numerics.Vector3.Distance(min, checkMin) < 0.01f && System.Numerics.Vector3.Distance(max, checkMax) < 0.01f,
                $"tower {t}: the game's finish spans {min}..{max}, the check's {checkMin}..{checkMax}");
        }
    }
}
