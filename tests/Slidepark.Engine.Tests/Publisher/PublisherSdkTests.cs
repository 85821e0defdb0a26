/*
 * Checks the publisher SDK attached to a host: its ready signal and the analytics file to which it
 * appends level events. The test class is created anew for each test, so each has its own host and
 * temporary folder, and Dispose clears both away. The file tests set the analytics folder first,
 * send events, then compare the file with the events kept in memory. Several put a folder or a
 * pipe at the file's path to show that a failed write does not stop the game.
 */
using System.Text.Json;
using Slidepark.Engine.Publisher;

namespace Slidepark.Engine.Tests.Publisher;

public class PublisherSdkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("slidepark-sdk-").FullName;
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });

    [Fact]
    public void It_reports_ready_on_the_next_frame()
    {
        var sdk = PublisherSdk.For(host);
        int ready = 0;
        sdk.AddReadyListener(() => ready++);
        sdk.Initialize();
        // Initialize must not call the listener itself; the call comes during the next step, and
        // the three further frames must not repeat it.
        Assert.Equal(0, ready);
        host.Step();
        Assert.Equal(1, ready);
        host.RunFrames(3);
        Assert.Equal(1, ready);
        Assert.Same(sdk, PublisherSdk.For(host));
    }

    [Fact]
    public void Level_events_are_appended_as_json_lines_to_the_analytics_file()
    {
        var sdk = PublisherSdk.For(host);
        sdk.SetAnalyticsFolder(folder);
        sdk.NotifyLevelStarted(3);
        sdk.NotifyLevelCompleted(3);

        // The file is read while the host is still running, so an event has to be on disk when its
        // Notify call returns.
        var lines = File.ReadAllLines(Path.Combine(folder, PublisherSdk.AnalyticsFileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_started", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("level").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_completed", second.RootElement.GetProperty("event").GetString());
        Assert.Equal(2, sdk.Events.Count);
    }

    [Fact]
    public void An_unwritable_analytics_file_warns_once_and_the_game_goes_on()
    {
        var warnings = new List<string>();
        host.Log.LineWritten += l => { if (l.Level == LogLevel.Warning) warnings.Add(l.Message); };
        var sdk = PublisherSdk.For(host);
        // A folder with the file's name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(folder, PublisherSdk.AnalyticsFileName));
        sdk.SetAnalyticsFolder(folder);

        sdk.NotifyLevelStarted(1);
        sdk.NotifyLevelStarted(2);

        // Both writes fail but only the first is reported, while both events still land in Events.
        Assert.Single(warnings);
        Assert.Equal(2, sdk.Events.Count);
    }

    [Fact]
    public void A_full_analytics_file_becomes_the_one_older_file_and_writing_resumes_once_it_can()
    {
        var lines = new List<LogLine>();
        host.Log.LineWritten += lines.Add;
        var sdk = PublisherSdk.For(host);
        sdk.MaxAnalyticsBytes = 1024;
        sdk.SetAnalyticsFolder(folder);
        string path = Path.Combine(folder, PublisherSdk.AnalyticsFileName);

        // An event line takes at least 35 characters, so 40 of them pass 1024 bytes and force at
        // least one change of file.
        for (int i = 0; i < 40; i++) sdk.NotifyLevelStarted(i);
        // There is no allowance above the cap here, so the change of file has to come before the
        // line that would exceed it.
        Assert.All([path, path + ".1"], file => Assert.InRange(new FileInfo(file).Length, 1, 1024));
        Assert.Contains("\"level\":39", File.ReadAllLines(path)[^1]);

        // something in its place for a while (a full disk fails the same way), then gone again
        File.Delete(path);
        Directory.CreateDirectory(path);
        // This write fails because of the folder. The next one must try the path again, succeed,
        // and log at Info level that writing has resumed.
        sdk.NotifyLevelStarted(40);
        Directory.Delete(path);
        sdk.NotifyLevelStarted(41);
        Assert.Contains("\"level\":41", File.ReadAllText(path));
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Message.Contains("written to") && l.Message.Contains("again"));
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_analytics_file_neither_hangs_nor_is_written()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are made with mkfifo here");
        string path = Path.Combine(folder, PublisherSdk.AnalyticsFileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        var sdk = PublisherSdk.For(host);
        sdk.SetAnalyticsFolder(folder);

        // Opening a pipe without a reader can block, so the call runs on a task with a time limit.
        var send = Task.Run(() => sdk.NotifyLevelStarted(1));

        Assert.True(send.Wait(TimeSpan.FromSeconds(30)), "the event hung on the pipe");
        Assert.Single(sdk.Events);
    }

    /// <summary>
    /// The host goes first, so that nothing it holds is still in use when the folder is deleted. A
    /// folder that cannot be removed does not fail the test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
