namespace Slidepark.Engine.Raylib;

/// <summary>
/// Where the window was: its windowed rectangle in desktop pixels (kept while it fills a monitor, so that
/// leaving fullscreen goes back there), the monitor it was on and whether it filled that monitor.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, string Monitor, bool Fullscreen)
{
    /// <summary>The smallest window the game can be played in.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>No side of a window is larger (a stored value beyond it is damage).</summary>
    public const int MaxSize = 16384;

    /// <summary>Room kept above the window for the title bar that the desktop draws there.</summary>
    public const int TitleBarAllowance = 32;

    /// <summary>
    /// The placement moved onto a monitor that exists now: the one it was on if it is still there (by name,
    /// and by place among monitors of one name), else the one holding the window's centre, else the first;
    /// the window no larger than that monitor and wholly on it. The monitor's name in the result is the
    /// chosen one's.
    /// </summary>
    public WindowPlacement OnMonitors(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        int centreX = X + Width / 2, centreY = Y + Height / 2;
        bool Named(MonitorArea m) => Monitor.Length > 0 && m.Name == Monitor;
        var candidates = monitors.Where(m => Named(m) && m.Contains(centreX, centreY))
            .Concat(monitors.Where(Named))
            .Concat(monitors.Where(m => m.Contains(centreX, centreY)));
        bool found = candidates.Any();
        var monitor = found ? candidates.First() : monitors[0];

        int width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitor.Width));
        int height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitor.Height - TitleBarAllowance));
        // a window whose monitor is gone comes up in the middle of the first one
        int x = found ? X : monitor.X + (monitor.Width - width) / 2;
        int y = found ? Y : monitor.Y + (monitor.Height - height) / 2;
        x = Math.Clamp(x, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        y = Math.Clamp(y, monitor.Y + TitleBarAllowance, Math.Max(monitor.Y + TitleBarAllowance, monitor.Y + monitor.Height - height));
        return new WindowPlacement(x, y, width, height, monitor.Name, Fullscreen);
    }
}
