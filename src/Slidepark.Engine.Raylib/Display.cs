using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidepark.Engine.Raylib;

/// <summary>Whether a window can be opened at all.</summary>
public static unsafe class Display
{
    private const int OpenAttempts = 3;

    // the connection that answered, held for as long as the process runs (see Problem)
    private static nint held;

    /// <summary>
    /// Why no window can open, or null when one can. On Linux a window needs an X display that answers:
    /// with none, or with one that is set but cannot be opened, Raylib crashes inside InitWindow instead of
    /// failing, so the display is opened here once first. A busy X server can refuse a client now and then,
    /// so a refusal is tried again a few times before it counts. The connection that answers stays open: an
    /// X server resets when its last client leaves and refuses new ones meanwhile, so closing it would turn
    /// away the window library's own connection that comes right after.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (held != 0) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set)"
                : null;
        // left loaded: the window library loads the same one; without it, the window library says what is missing
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib) ||
            !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open)) return null;
        var openDisplay = (delegate* unmanaged<byte*, nint>)open;
        for (int attempt = 1; attempt <= OpenAttempts; attempt++)
        {
            nint display = openDisplay(null); // null: the one DISPLAY names
            if (display != 0)
            {
                held = display;
                return null;
            }
            if (attempt < OpenAttempts) Thread.Sleep(200 * attempt);
        }
        return $"No display to open the window on (the display {x} cannot be opened)";
    }

    private static Log? guardLog;
    private static string guardDisplay = "";
    private static bool guarded;

    /// <summary>
    /// The display can still refuse the window library's own connection after <see cref="Problem"/> found it
    /// open (a busy X server now and then does), and Raylib then crashes instead of failing. Its log line
    /// of that failure comes first: this stops the program there with the "no display" line and exit code 1.
    /// Raylib's other log lines are printed as Raylib prints them.
    /// </summary>
    public static void GuardWindowStart(Log log)
    {
        guardLog = log;
        guardDisplay = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (guarded) return;
        guarded = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        string prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE: ",
            TraceLogLevel.Debug => "DEBUG: ",
            TraceLogLevel.Info => "INFO: ",
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            _ => "",
        };
        Console.WriteLine(prefix + message);
        if (!message.Contains("Failed to initialize GLFW", StringComparison.Ordinal)) return;
        guardLog?.Error($"No display to open the window on (the display {guardDisplay} refused the window); use --headless, or run under xvfb-run.");
        Environment.Exit(1);
    }
}
