/*
 * Loads the game's whole content into an engine host and checks the level queues, the level
 * numbers and the errors for bad files. The good case reads the shipped files. The bad cases go
 * through Files, which swaps in altered JSON for the named path and reads the rest as shipped, so
 * a failure can come only from the swapped file. Loading must then throw a ContentDataException
 * that names the file and the field.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

public class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each loads into a fresh host,
    /// which Dispose then releases.
    /// </summary>
    private readonly EngineHost host = EngineFixture.Create();

    /// <summary>The shipped files, with some replaced.</summary>
    private static Func<string, string> Files(params (string Path, string Json)[] replaced) => path =>
        replaced.FirstOrDefault(r => r.Path == path) is { Json: { } json } ? json : ContentFiles.Read(path);

    [Fact]
    public void The_shipped_content_queues_every_authored_level_in_order_and_numbers_each_level_once()
    {
        var content = GameContent.Load(host);
        int authored = ContentFiles.List("levels").Count;
        Assert.Equal(Enumerable.Range(1, authored).Select(n => $"levels/level{n}"), content.StartingLevels.Select(r => r.Id));
        // Ids drop the folder and the extension: "random/x.json" is expected as "levels/x", under
        // the same prefix as the authored levels.
        Assert.Equal(ContentFiles.List("random").Select(f => "levels/" + f["random/".Length..^".json".Length]), content.RandomLevels.Select(r => r.Id));
        Assert.NotEmpty(content.RandomLevels);
        // Levels holds the authored levels first and the random ones after them, so Take and Skip
        // at the authored count split the two.
        Assert.Equal(Enumerable.Range(1, authored), content.Levels.Take(authored).Select(l => l.LevelNumber));
        // the random levels have numbers of their own, after every number a generated level can have
        Assert.Equal(content.RandomLevels.Select((_, k) => LevelNumbers.RandomNumber(k)), content.Levels.Skip(authored).Select(l => l.LevelNumber));
        Assert.All(content.StartingLevels.Concat(content.RandomLevels), r => Assert.True(host.Assets.Contains(r)));
    }

    /// <summary>
    /// Each row gives the file to replace, its new JSON and the start of the expected message; the
    /// test compares with StartsWith, so the message may go on after that.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "queues.json", """{ "StartingLevels": ["levels/level1.json"], "RandomLevels": ["random/nowhere.json"] }""",
          "queues.json: RandomLevels[0]: expected a shipped level file, got \"random/nowhere.json\"" },
        { "queues.json", """{ "StartingLevels": ["levels/level1.json", "levels/level1.json"], "RandomLevels": [] }""",
          "queues.json: StartingLevels[1]: expected a level listed once" },
        { "queues.json", """{ "StartingLevels": [], "RandomLevels": [] }""", "queues.json: StartingLevels: expected at least one level" },
        { "queues.json", """{ "StartingLevels": "levels/level1.json", "RandomLevels": [] }""", "queues.json: StartingLevels: expected an array" },
        { "queues.json", """{ "RandomLevels": [] }""", "queues.json: StartingLevels: is missing" },
        { "queues.json", """{ "StartingLevels": ["levels/level1.json"], "RandomLevels": [], "RandomLevel": [] }""",
          "queues.json: RandomLevel: is not a field the game knows" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_wrong_queue_file_is_refused_naming_the_file_and_the_field(string file, string json, string message)
    {
        var error = Assert.Throws<ContentDataException>(() => GameContent.Load(host, Files((file, json))));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_wrong_value_in_a_level_file_is_refused_at_start_up_naming_the_file_and_the_field()
    {
        // Replace returns the text unchanged when it finds no match, so if level2.json changes its
        // column count or spacing, nothing is thrown and the test fails.
        string level2 = ContentFiles.Read("levels/level2.json").Replace("\"Columns\": 4", "\"Columns\": \"four\"");
        var error = Assert.Throws<ContentDataException>(() => GameContent.Load(host, Files(("levels/level2.json", level2))));
        Assert.Equal("levels/level2.json: Board.Columns: expected a whole number, got \"four\"", error.Message);
    }

    [Fact]
    public void Two_levels_with_one_level_number_are_refused_since_they_would_share_their_saves()
    {
        // Level 2 takes number 1, and the error must name both the file at fault and the one that
        // already holds the number.
        string level2 = ContentFiles.Read("levels/level2.json").Replace("\"LevelNumber\": 2", "\"LevelNumber\": 1");
        var error = Assert.Throws<ContentDataException>(() => GameContent.Load(host, Files(("levels/level2.json", level2))));
        Assert.Equal("levels/level2.json: LevelNumber: expected a number no other level has, got 1, which levels/level1.json has too", error.Message);
    }

    public void Dispose() => host.Dispose();
}
