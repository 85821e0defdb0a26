using System.Diagnostics;
using System.Text.Json;
using Slidepark.Engine.Raylib;
using Xunit.Abstractions;

namespace Slidepark.Window.Tests.Window;

/// <summary>
/// Opens the real window (under a virtual display on CI), plays a short input script through the start-up
/// of the game, and checks the dump (the game reached the level loop) and the screenshot (level 1 shows).
/// Without a display they are reported as skipped, unless REQUIRE_DISPLAY=1 asks for the window to be tested.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("slidepark-window-").FullName;

    [WindowFact]
    public void The_window_plays_a_script_and_shows_the_game()
    {
        RequireDisplay();

        // two taps on the level's board once it shows
        string script = Path.Combine(folder, "taps.txt");
        File.WriteAllText(script, "# two taps on the board\n40 tap 540 960\n45 tap 540 1000\n");
        string shot = Path.Combine(folder, "shot.png");
        string dump = Path.Combine(folder, "state.json");

        var (exitCode, log) = RunGame("--frames", "60", "--script", script, "--screenshot", $"50:{shot}",
            "--dump-state", dump, "--save-dir", Path.Combine(folder, "save"), "--seed", "3");
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");

        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(60, state.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("LevelLoopState", state.RootElement.GetProperty("state").GetString());
        Assert.Equal(1, state.RootElement.GetProperty("level").GetInt32());

        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // the pool with the board in it shows many colours, not a blank or flat fill (nor the loading curtain)
        int board = DistinctColours(image, 60, 180, 480, 550);
        output.WriteLine($"distinct colours: board {board}");
        Assert.True(board >= 12, $"the board shows only {board} colours");
        Assert.True(DistinctColours(image, 0, 0, 540, 960) >= 40, "the screen is nearly one colour");
        // below the board the pool's water shows, blue (meshes drawn from the wrong vertices leave it grey)
        var (r, _, b) = MeanColour(image, 170, 680, 370, 740);
        output.WriteLine($"pool below the board: red {r:0}, blue {b:0}");
        Assert.True(b - r > 50, $"the water below the board is not blue (red {r:0}, blue {b:0})");
    }

    [WindowFact]
    public void The_showcase_counts_two_scripted_clicks_and_draws_the_board_and_the_bar()
    {
        RequireDisplay();

        // the showcase button's centre on the reference canvas
        string script = Path.Combine(folder, "clicks.txt");
        File.WriteAllText(script, "# two clicks on the button\n20 tap 540 210\n35 tap 540 210\n");
        string shot = Path.Combine(folder, "showcase.png");
        string dump = Path.Combine(folder, "showcase.json");

        var (exitCode, log) = RunGame("--showcase", "--frames", "60", "--script", script, "--screenshot", $"50:{shot}",
            "--dump-state", dump, "--save-dir", Path.Combine(folder, "save"));
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the showcase exited with {exitCode}:\n{log}");

        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Showcase", state.RootElement.GetProperty("scene").GetString());
        Assert.Equal(2, state.RootElement.GetProperty("clicks").GetInt32());

        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // the top bar (coin, amount, level, gems) and the board each show many colours, not a blank or flat fill
        int bar = DistinctColours(image, 0, 0, 540, 110);
        int board = DistinctColours(image, 60, 180, 480, 550);
        output.WriteLine($"distinct colours: bar {bar}, board {board}");
        Assert.True(bar >= 12, $"the top bar shows only {bar} colours");
        Assert.True(board >= 12, $"the board shows only {board} colours");
    }

    [WindowFact]
    public void F11_and_Alt_Enter_switch_to_fullscreen_with_soft_bands_and_back_and_the_window_is_remembered()
    {
        RequireDisplay();

        string script = Path.Combine(folder, "fullscreen.txt");
        File.WriteAllText(script, "# F11 in, Alt+Enter out\n30 key F11\n60 key LeftAlt\n60 key Enter\n");
        string full = Path.Combine(folder, "fullscreen.png");
        string windowed = Path.Combine(folder, "windowed.png");
        string save = Path.Combine(folder, "save");

        var (exitCode, log) = RunGame("--frames", "80", "--script", script, "--screenshot", $"45:{full}",
            "--screenshot", $"75:{windowed}", "--save-dir", save, "--seed", "3");
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");

        // fullscreen fills the (virtual) monitor, wider than the game, which stays 9:16 in the middle
        var image = PngImage.Read(full);
        Assert.True(image.Width > 540 && image.Width * 16 > image.Height * 9, $"fullscreen is {image.Width} x {image.Height}");
        int band = (image.Width - image.Height * 9 / 16) / 2;
        Assert.True(band >= 20, $"the bands are {band} px");
        // the bands are a soft pattern, not a flat fill, and not black
        int bandColours = DistinctColours(image, 0, 0, band - 2, image.Height);
        output.WriteLine($"fullscreen {image.Width} x {image.Height}, bands {band} px with {bandColours} colours");
        Assert.True(bandColours >= 6, $"the left band shows only {bandColours} colours");
        Assert.True((image.Rgb(band / 2, image.Height / 2) & 0xF0F0F0) != 0, "the band is black");
        Assert.True(DistinctColours(image, band + 20, 200, image.Width - band - 20, image.Height - 200) >= 12, "the game area is nearly one colour");

        var back = PngImage.Read(windowed);
        Assert.Equal((540, 960), (back.Width, back.Height));

        // left windowed: the next start opens the same window, not fullscreen
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(save, "preferences.json")));
        using var placement = JsonDocument.Parse(preferences.RootElement.GetProperty("strings").GetProperty("window").GetString()!);
        Assert.Equal(540, placement.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(960, placement.RootElement.GetProperty("height").GetInt32());
        Assert.False(placement.RootElement.GetProperty("fullscreen").GetBoolean());
    }

    private static (double R, double G, double B) MeanColour(PngImage image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++, n++)
        {
            int rgb = image.Rgb(x, y);
            r += rgb >> 16 & 0xFF;
            g += rgb >> 8 & 0xFF;
            b += rgb & 0xFF;
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>Colours in a region, each channel cut to 5 bits so that noise does not count.</summary>
    private static int DistinctColours(PngImage image, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < Math.Min(y1, image.Height); y++)
        for (int x = x0; x < Math.Min(x1, image.Width); x++)
            seen.Add(image.Rgb(x, y) & 0xF8F8F8);
        return seen.Count;
    }

    // only reached without a display when REQUIRE_DISPLAY=1 asked for the window
    private static void RequireDisplay()
    {
        if (Display.Problem() is { } problem) Assert.Fail($"REQUIRE_DISPLAY=1 but: {problem}. Run the tests under xvfb-run.");
    }

    private static (int ExitCode, string Log) RunGame(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Slidepark.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within 90 s\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
