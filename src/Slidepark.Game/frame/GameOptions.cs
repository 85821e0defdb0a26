namespace Slidepark.Game;

/// <summary>How to start the game.</summary>
public sealed record GameOptions
{
    /// <summary>The folder of the save file, the preferences, the log and the analytics events.</summary>
    public required string SaveFolder { get; init; }

    /// <summary>Write the log to <c>slidepark.log</c> in the save folder.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Reads a content file by its path under content/data; the shipped files unless replaced (tests).</summary>
    public Func<string, string>? ReadContentFile { get; init; }
}
