using Slidepark.Engine.Raylib;
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea Laptop = new("eDP-1", 0, 0, 1920, 1080);
    private static readonly MonitorArea Screen = new("HDMI-1", 1920, 0, 2560, 1440);
    private static readonly MonitorArea Twin = new("eDP-1", 1920, 0, 2560, 1440);

    private readonly string folder = Directory.CreateTempSubdirectory("slidepark-placement-").FullName;

    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // where it was, on a monitor that is still there: unchanged
        { new(2200, 100, 540, 960, "HDMI-1", false), new(2200, 100, 540, 960, "HDMI-1", false) },
        // its monitor unplugged: in the middle of the first one
        { new(5000, 300, 540, 960, "DP-3", false), new(690, 60, 540, 960, "eDP-1", false) },
        // the monitor's name changed but the window's centre is on one: that one
        { new(100, 50, 540, 960, "", true), new(100, 50, 540, 960, "eDP-1", true) },
        // half off the right edge and under the top: pulled in, below the title bar
        { new(1700, -40, 540, 960, "eDP-1", false), new(1380, 32, 540, 960, "eDP-1", false) },
        // larger than the monitor: shrunk to fit it
        { new(0, 0, 3000, 2000, "eDP-1", false), new(0, 32, 1920, 1048, "eDP-1", false) },
        // smaller than the game allows: grown to the smallest playable window
        { new(10, 40, 20, 30, "eDP-1", false), new(10, 40, 180, 320, "eDP-1", false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_lands_wholly_on_a_monitor_that_exists(WindowPlacement saved, WindowPlacement expected)
    {
        Assert.Equal(expected, saved.OnMonitors([Laptop, Screen]));
    }

    [Fact]
    public void Of_two_monitors_with_one_name_the_window_stays_on_the_one_it_was_on()
    {
        var saved = new WindowPlacement(2200, 100, 540, 960, "eDP-1", false);
        Assert.Equal(saved, saved.OnMonitors([Laptop, Twin]));
    }

    [Fact]
    public void The_placement_survives_a_restart_and_a_monitor_gone_since_brings_it_back_on_screen()
    {
        var log = new Log { WriteToConsole = false };
        var saved = new WindowPlacement(2300, 200, 720, 1280, "HDMI-1", true);
        WindowPlacementStore.Save(new Preferences(folder, log), saved);

        var loaded = WindowPlacementStore.Load(new Preferences(folder, log), log);
        Assert.Equal(saved, loaded);

        // the big screen is unplugged: fullscreen on the laptop's screen, the window inside it for later
        var placed = loaded!.OnMonitors([Laptop]);
        Assert.Equal("eDP-1", placed.Monitor);
        Assert.True(placed.Fullscreen);
        Assert.InRange(placed.X, 0, 1920 - placed.Width);
        Assert.InRange(placed.Y, WindowPlacement.TitleBarAllowance, 1080 - placed.Height);
        Assert.True(placed.Height <= 1080 - WindowPlacement.TitleBarAllowance);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":-5,\"height\":960,\"monitor\":\"eDP-1\",\"fullscreen\":false}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":540,\"height\":99999999,\"monitor\":\"eDP-1\",\"fullscreen\":false}")]
    public void A_damaged_placement_is_reported_and_the_window_opens_at_its_default(string stored)
    {
        var lines = new List<LogLine>();
        var log = new Log { WriteToConsole = false };
        log.LineWritten += lines.Add;
        var preferences = new Preferences(folder, log);
        preferences.SetString(WindowPlacementStore.Key, stored);

        Assert.Null(WindowPlacementStore.Load(preferences, log));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("window placement"));
    }

    [Fact]
    public void Nothing_stored_is_no_placement_and_no_error()
    {
        var lines = new List<LogLine>();
        var log = new Log { WriteToConsole = false };
        log.LineWritten += lines.Add;
        Assert.Null(WindowPlacementStore.Load(new Preferences(folder, log), log));
        Assert.Empty(lines);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
