using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Slidepark.Engine.Input;
using static Raylib_cs.Raylib;
using Letterbox = Slidepark.Engine.UI.Letterbox;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, runs the engine's frames in it and draws them, until the window closes
/// or the engine quits. Every Raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class RaylibWindow
{
    private readonly WindowOptions options;
    private readonly FrameProfile? profile;
    private readonly Queue<(long Frame, string Path)> screenshots;
    private bool hadFocus = true;
    private bool appliedVSync;
    private readonly FramePacer pacer = new();
    private readonly WindowPlacer placer = new();
    private double lastFrameStartSeconds;

    /// <summary>Frames left out of the average while the runtime and the driver settle.</summary>
    private const int WarmUpFrames = 30;
    private int drawnFrames;
    private double measuredSinceSeconds;

    /// <summary>A window to open with these options when <see cref="Run"/> is called.</summary>
    public RaylibWindow(WindowOptions options)
    {
        this.options = options;
        profile = options.Profile;
        screenshots = new Queue<(long, string)>(options.Screenshots.OrderBy(s => s.Frame));
    }

    /// <summary>Mean milliseconds a frame took after the warm-up, once the window has closed (0 for short runs).</summary>
    public double AverageFrameMilliseconds { get; private set; }

    /// <summary>Milliseconds from <see cref="Run"/> to the end of the first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>Milliseconds from the start of the process to the end of the first drawn frame.</summary>
    public double FirstFrameSinceStartMilliseconds { get; private set; }

    /// <summary>Screenshots that could not be saved.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>The game area of the last frame, in window pixels.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Runs until the window closes or the engine quits. False when no window could be opened.</summary>
    public bool Run(IWindowHost host)
    {
        var clock = Stopwatch.StartNew();
        if (!OpenWindow(host)) return false;
        var previousAudio = host.Audio;
        RaylibAudio? audio = null;
        FrameRenderer? renderer = null;
        RaylibInput? input = null;
        Action<Haptics.HapticPulse>? onHaptic = null;
        try
        {
            if (options.Audio)
            {
                audio = new RaylibAudio();
                audio.Open(host.Log);
                host.Audio = options.WrapAudio?.Invoke(audio) ?? audio;
            }
            renderer = new FrameRenderer(host.Log, profile);
            var nudge = renderer.Nudge;
            onHaptic = pulse =>
            {
                if (pulse.IsImpact) nudge.Kick(pulse.ImpactStrength, clock.Elapsed.TotalSeconds);
            };
            host.Haptics.Played += onHaptic;
            // a script, when given, plays instead of the mouse
            input = host.InputSource is null ? new RaylibInput(() => Letterbox) : null;
            if (input is not null) host.InputSource = input;
            RunFrames(host, clock, renderer, input, audio);
            ReportFrameRate(host, clock);
        }
        finally
        {
            RememberPlacement();
            // GPU and audio objects go before the window that owns their context
            if (onHaptic is not null) host.Haptics.Played -= onHaptic;
            renderer?.Dispose();
            if (input is not null && host.InputSource == input) host.InputSource = null;
            host.Audio = previousAudio;
            audio?.Dispose();
            CloseWindow();
        }
        return true;
    }

    /// <summary>
    /// Frames until the window closes or the engine quits. The loop runs for the whole game, so it is compiled
    /// optimized from the start: left to the runtime, its optimized copy was compiled on this thread some
    /// 10,000 frames in, and that frame took 9 ms longer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunFrames(IWindowHost host, Stopwatch clock, FrameRenderer renderer, RaylibInput? input, RaylibAudio? audio)
    {
        for (bool first = true; !host.QuitRequested; first = false)
        {
            if (WindowShouldClose())
            {
                host.Quit();
                break;
            }
            RunFrame(host, clock, renderer, input, audio, first);
        }
    }

    /// <summary>Opens the window where it was left, hidden until it stands there; false when there is no window to open.</summary>
    private bool OpenWindow(IWindowHost host)
    {
        if (Display.Problem() is { } noDisplay)
        {
            host.Log.Error($"{noDisplay}; use --headless, or run under xvfb-run.");
            return false;
        }
        Display.GuardWindowStart(host.Log);
        SetTraceLogLevel(TraceLogLevel.Warning);
        string? rendererName = options.Multisampling ? GraphicsProbe.RendererName() : null;
        bool msaa = options.Multisampling && !GraphicsProbe.IsSoftware(rendererName);
        if (options.Multisampling && !msaa) host.Log.Info($"Drawing without multisampling on a software renderer ({rendererName}).");
        var remembered = options is { Preferences: { } preferences, RestorePlacement: true }
            ? WindowPlacementStore.Load(preferences, host.Log)
            : null;
        // opened hidden, shown once it stands where it was left. Raylib's own HiDPI scaling loses track of
        // its sizes once the window is resized (Linux, Windows); the window is scaled here instead, and draws
        // in its pixels. On macOS the window is measured in points, and Raylib's scaling is the native one.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow |
                       (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0) |
                       (msaa ? ConfigFlags.Msaa4xHint : 0) | (host.VSync ? ConfigFlags.VSyncHint : 0));
        InitWindow(Math.Clamp(remembered?.Width ?? options.Width, WindowPlacement.MinWidth, WindowPlacement.MaxSize),
            Math.Clamp(remembered?.Height ?? options.Height, WindowPlacement.MinHeight, WindowPlacement.MaxSize), options.Title);
        appliedVSync = host.VSync;
        if (!IsWindowReady())
        {
            host.Log.Error("The window could not be opened.");
            return false;
        }
        SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon) SetIcon(icon);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (remembered is not null) placer.Apply(remembered);
        else placer.ScaleToDesktop();
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (remembered is { Fullscreen: true }) placer.ToggleFullscreen();
        // Raylib's own limiter waits from each frame's start, so late wake-ups add up; the pacer does not
        SetTargetFPS(0);
        return true;
    }

    /// <summary>One frame: the window's state into the engine, the engine's step, the drawing and the pacing.</summary>
    private void RunFrame(IWindowHost host, Stopwatch clock, FrameRenderer renderer, RaylibInput? input, RaylibAudio? audio, bool first)
    {
        ApplyVSync(host);
        PollFocus(host, input, audio);
        Letterbox = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        // the engine's screen is the game area, set before the frame reads input or lays out canvases
        if (Letterbox.Width >= 1f && Letterbox.Height >= 1f)
            host.Canvases.ScreenSize = new System.Numerics.Vector2(Letterbox.Width, Letterbox.Height);

        double frameStartSeconds = clock.Elapsed.TotalSeconds;
        profile?.BeginFrame();
        host.Step(first ? host.FixedDeltaTime : (float)(frameStartSeconds - lastFrameStartSeconds));
        lastFrameStartSeconds = frameStartSeconds;
        if (FullscreenAsked(host.Input))
        {
            placer.ToggleFullscreen();
            RememberPlacement();
        }

        audio?.Update();

        BeginDrawing();
        renderer.Draw(host, Letterbox, clock.Elapsed.TotalSeconds);
        profile?.Begin(FramePass.Present);
        TakeDueScreenshots(host);
        EndDrawing();
        profile?.Begin(FramePass.Wait);
        pacer.Wait(Math.Max(0, host.TargetFrameRate));
        profile?.EndFrame();

        if (first)
        {
            FirstFrameMilliseconds = clock.Elapsed.TotalMilliseconds;
            FirstFrameSinceStartMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        drawnFrames++;
        if (drawnFrames == WarmUpFrames) measuredSinceSeconds = clock.Elapsed.TotalSeconds;
    }

    // the frame rate of the run, leaving out the warm-up
    private void ReportFrameRate(IWindowHost host, Stopwatch clock)
    {
        if (drawnFrames <= WarmUpFrames) return;
        double seconds = clock.Elapsed.TotalSeconds - measuredSinceSeconds;
        int frames = drawnFrames - WarmUpFrames;
        AverageFrameMilliseconds = seconds * 1000.0 / frames;
        host.Log.Info($"Drew {drawnFrames} frames; {AverageFrameMilliseconds:0.0} ms a frame after the first {WarmUpFrames} ({1000.0 / AverageFrameMilliseconds:0} per second).");
    }

    private static unsafe void SetIcon(Rendering.PixelImage icon)
    {
        // Raylib copies the pixels into the window; its image only lends them for the call
        fixed (byte* pixels = icon.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            SetWindowIcon(image);
        }
    }

    /// <summary>F11, or Alt+Enter, as on most desktop games.</summary>
    private static bool FullscreenAsked(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    private void RememberPlacement()
    {
        if (options.Preferences is { } preferences) WindowPlacementStore.Save(preferences, placer.Current());
    }

    private void ApplyVSync(IWindowHost host)
    {
        if (host.VSync == appliedVSync) return;
        appliedVSync = host.VSync;
        if (appliedVSync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void PollFocus(IWindowHost host, RaylibInput? input, RaylibAudio? audio)
    {
        bool focused = IsWindowFocused();
        if (focused == hadFocus) return;
        hadFocus = focused;
        // a button held while the focus went away would never see its release
        if (!focused) input?.ReleaseAll();
        // in the background the game keeps still: no sound until the player comes back
        audio?.SetMuted(!focused);
        host.SetFocus(focused);
    }

    private void TakeDueScreenshots(IWindowHost host)
    {
        long frame = host.Time.FrameCount;
        while (screenshots.Count > 0 && screenshots.Peek().Frame <= frame)
        {
            var (_, path) = screenshots.Dequeue();
            SaveScreenshot(host, path);
        }
    }

    /// <summary>
    /// The framebuffer as it is. Raylib's own read-back multiplies the screen size by the desktop's scale,
    /// which only fits while Raylib does the HiDPI scaling itself.
    /// </summary>
    private static unsafe Image ReadFramebuffer()
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private void SaveScreenshot(IWindowHost host, string path)
    {
        // the read-back only sees what has been flushed
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Screenshot could not be saved to {full}: {e.Message}");
            FailedScreenshots++;
            return;
        }
        Image image = ReadFramebuffer();
        bool saved = ExportImage(image, full);
        UnloadImage(image);
        if (saved) host.Log.Info($"Screenshot saved to {full}");
        else
        {
            host.Log.Error($"Screenshot could not be saved to {full}");
            FailedScreenshots++;
        }
    }
}
