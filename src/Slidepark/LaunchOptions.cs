using Slidepark.Engine.Input;

namespace Slidepark;

/// <summary>What the command line asked for, checked and ready to run.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Run the renderer's showcase scene instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Stop after this many frames (saving as on quit); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }
    public string? SaveDir { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The size came from <c>--window</c>: it wins over the remembered window.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>The input script, already parsed; null plays from the mouse and keyboard.</summary>
    public InputScript? Script { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    public string? DumpStatePath { get; init; }

    /// <summary>Mix everything the game plays into this WAV file at exit.</summary>
    public string? AudioOutPath { get; init; }
}

/// <summary>Save a screenshot of the window after drawing this frame.</summary>
public readonly record struct ScreenshotRequest(long Frame, string Path);
