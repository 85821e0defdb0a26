/*
 * Runs one session from start to exit code. Run boots the app on a fresh host, attaches the
 * optional script, recorder and signal handlers, then drives frames in a bare loop or through the
 * window. The FrameCompleted handler turns a frame limit or a signal into host.Quit, so either way
 * of running stops between frames. The state dump and the sound are written after the last frame,
 * from the host's final clock, and the app is disposed after them because the dump still asks it
 * for state.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Slidepark.Engine;
using Slidepark.Engine.Audio;
using Slidepark.Engine.Input;
using Slidepark.Engine.Raylib;

namespace Slidepark;

/// <summary>Runs the engine headless or in the window, as the options say, and writes the state dump.</summary>
public static class Runner
{
    public static int Run(LaunchOptions options)
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = options.Seed });
        var app = GameWiring.Boot(host, options);
        if (options.Script is not null) host.InputSource = new ScriptedInputSource(options.Script, host.Canvases);
        RecordingAudioBackend? recorder = null;
        // Wraps a backend and also remembers the wrapper. The window receives this same function
        // through WrapAudio, and a later call replaces the recorder, so the file written at exit
        // comes from the last backend wrapped.
        IAudioBackend Record(IAudioBackend inner) => recorder = new RecordingAudioBackend(inner, () => host.Time.UnscaledTime);
        if (options.AudioOutPath is not null) host.Audio = Record(host.Audio);

        // Ctrl+C, a closed terminal or a polite kill: quit at the next frame boundary, on the main thread,
        // so the game saves as on quit; a second signal, or a game that no longer makes frames, ends at once
        var interruption = new Interruption(code => Environment.Exit(code));
        var signals = new List<PosixSignalRegistration>();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                // The list keeps the registrations reachable for the whole run and lets the
                // finally block remove them.
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Without this the runtime would go on to end the process, and the quit at the
                    // frame boundary would never come.
                    context.Cancel = true;
                    // The shell's convention for death by signal: SIGINT gives 130, SIGTERM 143,
                    // SIGHUP 129.
                    interruption.Signal(128 + number);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // not every signal exists everywhere (Windows has no SIGHUP)
            }
        }
        interruption.StartWatch();
        host.FrameCompleted += () =>
        {
            interruption.FrameCompleted();
            // With a limit of 3, the quit is asked for once the frame count has reached 3.
            if (options.Frames is int limit && host.Time.FrameCount >= limit) host.Quit();
            if (interruption.QuitRequested) host.Quit();
        };

        int exitCode = 0;
        try
        {
            if (options.Headless)
            {
                while (!host.QuitRequested) host.Step();
            }
            else
            {
                var window = new RaylibWindow(new WindowOptions
                {
                    Icon = Game.GameIcon.Draw(64),
                    Preferences = app.Preferences,
                    RestorePlacement = !options.WindowSizeGiven,
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    Screenshots = options.Screenshots.Select(s => (s.Frame, s.Path)).ToArray(),
                    WrapAudio = options.AudioOutPath is null ? null : Record,
                });
                if (!window.Run(host)) exitCode = 1;
                else if (window.FailedScreenshots > 0) exitCode = 1; // asked for and not delivered
                if (window.FirstFrameSinceStartMilliseconds > 0) host.Log.Info($"The first frame was drawn {window.FirstFrameSinceStartMilliseconds:0} ms after the start ({window.FirstFrameMilliseconds:0} ms after the window began to open).");
            }
        }
        finally
        {
            foreach (var registration in signals) registration.Dispose();
        }

        // A failed dump only changes the exit code; the sound is still written and the app still
        // disposed.
        if (options.DumpStatePath is not null && !WriteState(host, app, options.DumpStatePath)) exitCode = 1;
        if (options.AudioOutPath is not null && recorder is not null && !WriteAudio(host, recorder, options.AudioOutPath)) exitCode = 1;
        (app as IDisposable)?.Dispose();
        return exitCode;
    }

    /// <summary>
    /// Reports file and access errors in the log and as false; other exceptions pass through to the
    /// caller.
    /// </summary>
    private static bool WriteAudio(EngineHost host, RecordingAudioBackend recorder, string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            // The folder is null when the path is a root, and then there is nothing to create.
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            // Mixing up to the host's present time uses the same unscaled clock that stamped the
            // sounds.
            var mix = recorder.Mix(host.Time.UnscaledTime);
            int clipped = RecordingAudioBackend.WriteWav(full, mix);
            host.Log.Info($"Wrote {recorder.VoiceCount} sounds, {mix.Length / (double)Synth.SampleRate:0.0} s, to {full}" +
                (clipped > 0 ? $"; {clipped} samples were beyond full scale and clipped" : ""));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The sound could not be written to {full}: {e.Message}");
            return false;
        }
    }

    private static bool WriteState(EngineHost host, IRunningApp app, string path)
    {
        var state = new Dictionary<string, object?>
        {
            ["frames"] = host.Time.FrameCount,
            ["scene"] = host.Scenes.ActiveScene.Name,
        };
        // The app adds its own entries to the two the host supplies, before anything is written.
        app.AddState(state);
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllText(full, JsonSerializer.Serialize(state, new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The state could not be written to {full}: {e.Message}");
            return false;
        }
    }
}
