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
        var (width, height) = WindowSize();
        return new WindowPlacement((int)position.X, (int)position.Y, width, height, monitor, IsFullscreen);
    }

    /// <summary>The window's size in the desktop's units, those of its position and of the monitors: pixels, except on macOS, where they are points.</summary>
    private static (int Width, int Height) WindowSize() =>
        OperatingSystem.IsMacOS() ? (GetScreenWidth(), GetScreenHeight()) : (GetRenderWidth(), GetRenderHeight());

    /// <summary>Moves and sizes the window as the placement says, kept on a monitor that exists (fullscreen is the caller's).</summary>
    public void Apply(WindowPlacement placement)
    {
        var placed = placement.OnMonitors(Monitors());
        if ((placed.Width, placed.Height) != WindowSize()) SetWindowSize(placed.Width, placed.Height);
        SetWindowPosition(placed.X, placed.Y);
    }

    /// <summary>
    /// A window of the default size comes up as large on a HiDPI desktop as on any other, in the middle of
    /// its monitor, drawn at the finer pixels (the game's canvas scales with the window).
    /// </summary>
    public void ScaleToDesktop()
    {
        if (OperatingSystem.IsMacOS()) return;
        var scale = GetWindowScaleDPI();
        if (scale.X <= 1.01f && scale.Y <= 1.01f) return;
        var monitors = Monitors();
        int index = GetCurrentMonitor();
        if (index < 0 || index >= monitors.Count) return;
        var monitor = monitors[index];
        var (width, height) = WindowSize();
        int w = (int)MathF.Round(width * scale.X), h = (int)MathF.Round(height * scale.Y);
        Apply(new WindowPlacement(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h, monitor.Name, false));
    }

    public void ToggleFullscreen()
    {
        // the window's own rectangle, to come back to and to remember while fullscreen
        bool leaving = IsFullscreen;
        if (!leaving) windowed = Current();
        ToggleBorderlessWindowed();
        // Raylib gives back its screen size, which is not the window's on a HiDPI desktop: put back the window's
        if (leaving && windowed is not null) Apply(windowed with { Fullscreen = false });
    }
}
