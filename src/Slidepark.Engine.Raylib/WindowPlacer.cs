using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Puts the open window where a placement says and reads back where it is; switches between the window
/// and a borderless fullscreen on the monitor the window is on. Main thread, after the window is open.
/// </summary>
internal sealed class WindowPlacer
{
    private WindowPlacement? windowed;

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static IReadOnlyList<MonitorArea> Monitors()
    {
        int count = GetMonitorCount();
        var monitors = new MonitorArea[count];
        for (int i = 0; i < count; i++)
        {
            var position = GetMonitorPosition(i);
            monitors[i] = new MonitorArea(GetMonitorName_(i) ?? "", (int)position.X, (int)position.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>Where the window is now; while fullscreen, the window it came from and the monitor it fills.</summary>
    public WindowPlacement Current()
    {
        var monitors = Monitors();
        int index = GetCurrentMonitor();
        string monitor = index >= 0 && index < monitors.Count ? monitors[index].Name : "";
        if (IsFullscreen && windowed is not null) return windowed with { Monitor = monitor, Fullscreen = true };
        var position = GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight(), monitor, IsFullscreen);
    }

    /// <summary>Moves and sizes the window as the placement says, kept on a monitor that exists (fullscreen is the caller's).</summary>
    public void Apply(WindowPlacement placement)
    {
        var placed = placement.OnMonitors(Monitors());
        if (placed.Width != GetScreenWidth() || placed.Height != GetScreenHeight()) SetWindowSize(placed.Width, placed.Height);
        SetWindowPosition(placed.X, placed.Y);
    }

    public void ToggleFullscreen()
    {
        // the window's own rectangle, to come back to and to remember while fullscreen
        if (!IsFullscreen) windowed = Current();
        ToggleBorderlessWindowed();
    }
}
