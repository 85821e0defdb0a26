namespace Slidepark.Engine.Raylib;

/// <summary>Whether a window can be opened at all.</summary>
public static class Display
{
    /// <summary>
    /// On Linux a window needs an X or Wayland display; without one, Raylib crashes inside InitWindow
    /// instead of failing, so ask first.
    /// </summary>
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
