using System.Runtime.InteropServices;

namespace Slidepark.Engine.Raylib;

/// <summary>Whether a window can be opened at all.</summary>
public static unsafe class Display
{
    private const int OpenAttempts = 3;

    /// <summary>True when <see cref="Problem"/> finds nothing in the way.</summary>
    public static bool IsAvailable() => Problem() is null;

    /// <summary>
    /// Why no window can open, or null when one can. On Linux a window needs an X display that answers:
    /// with none, or with one that is set but cannot be opened, Raylib crashes inside InitWindow instead of
    /// failing, so the display is opened here once first. A busy X server can refuse a client now and then,
    /// so a refusal is tried again a few times before it counts.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set)"
                : null;
        // left loaded: the window library loads the same one; without it, the window library says what is missing
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib) ||
            !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close)) return null;
        var openDisplay = (delegate* unmanaged<byte*, nint>)open;
        var closeDisplay = (delegate* unmanaged<nint, int>)close;
        for (int attempt = 1; attempt <= OpenAttempts; attempt++)
        {
            nint display = openDisplay(null); // null: the one DISPLAY names
            if (display != 0)
            {
                closeDisplay(display);
                return null;
            }
            if (attempt < OpenAttempts) Thread.Sleep(200 * attempt);
        }
        return $"No display to open the window on (the display {x} cannot be opened)";
    }
}
