namespace Slidepark.Engine.Raylib;

/// <summary>How to open the window.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's title bar text.</summary>
    public string Title { get; init; } = "Slidepark";

    /// <summary>The window's icon; none leaves the desktop's default.</summary>
    public Rendering.PixelImage? Icon { get; init; }

    /// <summary>Where the window's placement is remembered between runs; none forgets it.</summary>
    public Storage.Preferences? Preferences { get; init; }

    /// <summary>Open where the remembered placement says (otherwise at <see cref="Width"/> × <see cref="Height"/>), when there is one.</summary>
    public bool RestorePlacement { get; init; } = true;

    /// <summary>Width of the window at start, in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Height of the window at start, in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Screenshots to save, each after drawing its frame (the engine's frame count).</summary>
    public IReadOnlyList<(long Frame, string Path)> Screenshots { get; init; } = [];

    /// <summary>Smooth 3D edges with multisampling, except on a software renderer, where it halves the frame rate.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Open the audio device; without one the game runs silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Wraps the audio device's backend (a recorder of everything played, for example).</summary>
    public Func<Audio.IAudioBackend, Audio.IAudioBackend>? WrapAudio { get; init; }

    /// <summary>Times and counts every pass of every frame (the bench's profile); none in play.</summary>
    public FrameProfile? Profile { get; init; }
}
