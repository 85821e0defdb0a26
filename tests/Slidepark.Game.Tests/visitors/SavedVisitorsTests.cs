/*
 * Saves a game, starts a second one on the same folder and checks which visitors the tower brings
 * back. One test uses a save the game wrote itself, the other a save whose visitor record was
 * edited by hand. In both, the write must be finished before the folder is read.
 */
namespace Slidepark.Game.Tests;

/// <summary>The visitors a tower owns come back when the level starts again.</summary>
[Collection(GameCollection.Name)]
public class SavedVisitorsTests
{
    [Fact]
    public void After_a_restart_the_tower_has_its_bought_visitors_again_riding_from_points_of_its_track()
    {
        using var first = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(first);
        for (int i = 0; i < 3; i++) level.BotsSpawners[0].TryToBuyVisitor();
        // Losing the focus makes the game save; the frame and the wait after it get the file onto
        // the disk before the second game opens it.
        first.Engine.SetFocus(false);
        first.Step();
        first.Game.SaveFile.WaitForWrite();

        using var next = new GameHost(saveFolder: first.SaveFolder).Start();
        var again = VisitorPlay.LoadLevel(next, 1);
        var visitors = VisitorPlay.Visitors(again);

        Assert.Equal(3, visitors.Count);
        Assert.All(visitors, v => Assert.Equal(again.BotsSpawners[0], v.BotsSpawner));
        Assert.Equal(3, again.BotsSpawners[0].CurrentBoughtVisitorsProgress.GetDataBy(1)!.Count);
    }

    [Fact]
    public void A_saved_record_recreates_each_level_count_times_and_skips_damaged_entries()
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        var first = new GameHost(saveFolder: folder).Start();
        VisitorPlay.StartWithTrack(first);
        first.Engine.SetFocus(false);
        first.Step();
        first.Game.SaveFile.WaitForWrite();
        string file = first.SaveFilePath;
        string json = File.ReadAllText(file);
        var record = "[{\"level\":1,\"count\":3},{\"level\":2,\"count\":0},{\"level\":3,\"count\":1},{\"level\":2,\"count\":-4},{\"level\":0,\"count\":2}]";
        // The pattern ends at the first closing bracket, which works because the entries contain
        // no arrays.
        json = System.Text.RegularExpressions.Regex.Replace(json, "\"botsSpawner1_0_bots\"\\s*:\\s*\\[[^\\]]*\\]", "\"botsSpawner1_0_bots\": " + record);
        // Replace returns the text unchanged when nothing matches, so this confirms that the
        // record went in.
        Assert.Contains("\"level\":3", json);
        // The first game is closed before the edited file is written, so it cannot save over it.
        first.Dispose();
        File.WriteAllText(file, SavedKeys.WithoutChecksum(json));

        using var next = new GameHost(saveFolder: folder).Start();
        var level = VisitorPlay.LoadLevel(next, 1);

        Assert.Equal([1, 1, 1, 3], VisitorPlay.Visitors(level).Select(v => v.LevelNumber).Order());
        // Only the count of -4 and the level of 0 are reported; a count of 0 is a normal entry
        // that spawns nobody.
        Assert.Equal(2, next.Messages(Engine.LogLevel.Error).Count(m => m.Contains("botsSpawner1_0_bots")));
    }
}
