using Slidepark.Engine.Assets;
using Slidepark.Engine.Audio;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Input;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Engine;

/// <summary>How to build an engine host.</summary>
public sealed record EngineHostOptions
{
    /// <summary>Seed of every random draw; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The step of <see cref="EngineHost.Step()"/> without an argument (headless runs).</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>A log to write to; a new one (console only) otherwise.</summary>
    public Log? Log { get; init; }
}

/// <summary>
/// The engine: owns time, scenes, components, routines, the main-thread context, assets, tweens, physics,
/// input and the UI event system, and steps one frame in a fixed order. Backends (the window, a script)
/// plug in an input source and draw after each step; headless runs just step.
/// </summary>
public sealed class EngineHost : IWindowHost, IDisposable
{
    private bool disposed;

    /// <summary>A host with every service made and nothing in its scenes yet.</summary>
    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        FixedDeltaTime = options.FixedDeltaTime;
        Log = options.Log ?? new Log();
        Random = new EngineRandom(options.Seed);
        Time = new EngineTime();
        MainThread = new MainThreadContext(Log);
        Components = new ComponentRegistry(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Assets = new AssetRegistry(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Cameras = new CameraRegistry();
        Input = new InputState();
        Canvases = new CanvasSystem(this);
        EventSystem = new EventSystem(this);
        Haptics = new Haptics.Haptics(Log, () => Time.FrameCount, () => Time.Time);
    }

    /// <summary>Where the engine and the game write their info, warning and error lines.</summary>
    public Log Log { get; }

    /// <summary>The one source of every random draw; seeded, a run repeats exactly.</summary>
    public EngineRandom Random { get; }

    /// <summary>Frame time: delta, scale, time since start and the frame count.</summary>
    public EngineTime Time { get; }

    /// <summary>The context awaits resume on; pumped once a frame.</summary>
    public MainThreadContext MainThread { get; }

    /// <summary>Every live component, and the start, update and late-update passes over them.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>Named scenes and their loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Every running routine, with or without an owning component.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Resolves asset references to templates and data.</summary>
    public AssetRegistry Assets { get; }

    /// <summary>Every running tween and sequence.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Colliders, trigger contacts and queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Enabled cameras and virtual cameras; <see cref="CameraRegistry.Main"/> is the main camera.</summary>
    public CameraRegistry Cameras { get; }

    /// <summary>This frame's pointer, touches and keys.</summary>
    public InputState Input { get; }

    /// <summary>Every canvas: the screen they fit, layout, the draw list and hit-testing.</summary>
    public CanvasSystem Canvases { get; }

    /// <summary>Sends pointer events to the canvas graphics under the pointer.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The haptic presets; recorded on the desktop, which has no motor.</summary>
    public Haptics.Haptics Haptics { get; }

    RenderRegistry IWindowHost.Renderables => RenderRegistry.For(this);

    /// <summary>Fills <see cref="Input"/> at the start of every frame; none in plain headless runs.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Where audio sources play; silent until the window opens an audio device.</summary>
    public IAudioBackend Audio { get; set; } = SilentAudioBackend.Instance;

    /// <summary>Seconds of a step without an argument.</summary>
    public float FixedDeltaTime { get; }

    /// <summary>Frames per second the window should aim for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the window waits for the display's refresh.</summary>
    public bool VSync { get; set; }

    /// <summary>Whether the window has the focus (as last reported by <see cref="SetFocus"/>).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the backend ends its loop at the frame boundary.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the end of every step, after destroyed objects are gone.</summary>
    public event Action? FrameCompleted;

    /// <summary>Steps one frame of the fixed headless length.</summary>
    public void Step() => Step(FixedDeltaTime);

    /// <summary>Steps one frame of the given real length, in the engine's fixed order.</summary>
    public void Step(float realDeltaSeconds)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.Advance(realDeltaSeconds);
            MainThread.CurrentFrame = Time.FrameCount;
            InputSource?.Poll(Input, Time);
            EventSystem.Tick();
            Components.RunStartAndUpdate();
            Routines.Tick();
            Scenes.ProcessPendingLoads();
            Assets.Tick();
            MainThread.Pump();
            Tweens.Tick();
            Physics.Tick();
            Components.RunLateUpdate();
            Components.FlushDestroyed();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        Log.Flush();
        FrameCompleted?.Invoke();
    }

    /// <summary>Steps up to <paramref name="frames"/> fixed frames, fewer if the engine quits.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Reports a change of window focus to every component.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        RunOnMainThread(() => Components.Broadcast(c => c.OnApplicationFocus(hasFocus)));
    }

    /// <summary>Tells every component the application quits, and asks the backend to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        RunOnMainThread(() => Components.Broadcast(static c => c.OnApplicationQuit()));
    }

    /// <summary>Resumes an awaiting caller in the next frame.</summary>
    public NextFrameAwaitable NextFrame() => new(MainThread);

    private void RunOnMainThread(Action action) => MainThread.RunInside(action);

    /// <summary>Ends every object in the scenes (their OnDestroy runs) and closes the log file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MainThread.RunInside(Scenes.DestroyAll);
        Log.Dispose();
    }
}
