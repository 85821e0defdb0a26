using Slidepark.Engine.Audio;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Input;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;

namespace Slidepark.Engine;

/// <summary>
/// Everything a window backend reads of the engine and calls on it, all on the main thread: it fills the
/// input, steps the frames, draws what the cameras, the canvases and the render registry hold, plays the
/// audio and reports focus and quit. <see cref="EngineHost"/> is the one implementation.
/// </summary>
public interface IWindowHost
{
    Log Log { get; }

    EngineTime Time { get; }

    /// <summary>What the backend fills each frame when it is the input source.</summary>
    InputState Input { get; }

    /// <summary>Set by the backend to itself unless something else (a script) already feeds the input.</summary>
    IInputSource? InputSource { get; set; }

    /// <summary>Replaced by the backend's device while its window is open.</summary>
    IAudioBackend Audio { get; set; }

    /// <summary>The presets played, which the window may answer with a camera nudge.</summary>
    Haptics.Haptics Haptics { get; }

    CameraRegistry Cameras { get; }

    /// <summary>The canvases: their screen size, the text measure and the draw list.</summary>
    CanvasSystem Canvases { get; }

    /// <summary>The meshes, 3D texts, particle systems and lights to draw.</summary>
    RenderRegistry Renderables { get; }

    float FixedDeltaTime { get; }

    int TargetFrameRate { get; }

    bool VSync { get; }

    bool QuitRequested { get; }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/>.</summary>
    void Step(float realDeltaSeconds);

    void SetFocus(bool hasFocus);

    /// <summary>The window was closed: the engine ends at the frame's end.</summary>
    void Quit();
}
