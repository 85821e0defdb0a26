using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Slidepark.Engine.Publisher;

/// <summary>
/// Stand-in for the publisher's advertising and analytics SDK: it reports ready on the frame after
/// <see cref="Initialize"/>, and appends level started and completed events as JSON lines to
/// <c>analytics.jsonl</c> in the folder given to <see cref="SetAnalyticsFolder"/>. One per engine host.
/// The file stays bounded: one that reaches <see cref="MaxAnalyticsBytes"/> becomes the one older file
/// (<c>.1</c>) and a new one begins. Only a regular file is written; events that cannot be written are
/// reported once, and writing resumes when it can.
/// </summary>
public sealed class PublisherSdk
{
    /// <summary>File name of the analytics events inside the save folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Size at which the events file becomes the older one.</summary>
    public long MaxAnalyticsBytes { get; set; } = 2 * 1024 * 1024;

    private static readonly ConditionalWeakTable<EngineHost, PublisherSdk> Instances = new();

    private readonly EngineHost host;
    private readonly List<Action> readyListeners = new();
    private readonly List<AnalyticsEvent> events = new();
    private string? analyticsPath;
    private bool writeFailed;

    private PublisherSdk(EngineHost host) => this.host = host;

    /// <summary>The SDK of a host, made on first use.</summary>
    public static PublisherSdk For(EngineHost host) => Instances.GetValue(host, h => new PublisherSdk(h));

    /// <summary>Frames between <see cref="Initialize"/> and the ready report; 1 by default.</summary>
    public int ReadyDelayFrames { get; set; } = 1;

    /// <summary>Whether <see cref="Initialize"/> reports ready by itself; when false, only <see cref="ReportReady"/> does.</summary>
    public bool ReportsReady { get; set; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>Every event sent in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Full path of the events file, or null when events are kept in memory only.</summary>
    public string? AnalyticsPath => analyticsPath;

    /// <summary>Events are appended to <c>analytics.jsonl</c> in this folder from now on.</summary>
    public void SetAnalyticsFolder(string folder) => analyticsPath = Path.Combine(Path.GetFullPath(folder), AnalyticsFileName);

    /// <summary>The listener runs each time the SDK reports ready (possibly more than once).</summary>
    public void AddReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        readyListeners.Add(listener);
    }

    /// <summary>Starts the SDK; readiness comes through the ready listeners.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        if (ReportsReady) ReportReadyLater(ReadyDelayFrames);
    }

    /// <summary>Runs the ready listeners now.</summary>
    public void ReportReady()
    {
        foreach (var listener in readyListeners.ToArray()) listener();
    }

    public void NotifyLevelStarted(int levelNumber) => Send("level_started", levelNumber);

    public void NotifyLevelCompleted(int levelNumber) => Send("level_completed", levelNumber);

    private async void ReportReadyLater(int frames)
    {
        for (int i = 0; i < Math.Max(1, frames); i++) await host.NextFrame();
        ReportReady();
    }

    private void Send(string name, int levelNumber)
    {
        var e = new AnalyticsEvent(name, levelNumber, host.Time.FrameCount, DateTime.UtcNow);
        events.Add(e);
        if (analyticsPath is null) return;
        string line = JsonSerializer.Serialize(new
        {
            @event = e.Name,
            level = e.LevelNumber,
            frame = e.Frame,
            time = e.TimeUtc.ToString("O"),
        }) + "\n";
        try
        {
            Append(analyticsPath, System.Text.Encoding.UTF8.GetBytes(line));
            if (writeFailed) host.Log.Info($"Analytics events are written to {analyticsPath} again.");
            writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // analytics are fire and forget; say so once rather than on every event
            if (!writeFailed) host.Log.Warning($"Analytics events cannot be written to {analyticsPath}: {ex.Message}");
            writeFailed = true;
        }
    }

    private void Append(string path, byte[] bytes)
    {
        for (int attempt = 0; ; attempt++)
        {
            // read-write, so a pipe in its place opens at once (and is refused) instead of waiting for a reader
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!stream.CanSeek) throw new IOException("it is not a regular file");
            long end = stream.Seek(0, SeekOrigin.End);
            if (end > 0 && end + bytes.Length > MaxAnalyticsBytes && attempt == 0)
            {
                stream.Dispose();
                File.Move(path, path + ".1", overwrite: true);
                continue;
            }
            stream.Write(bytes);
            return;
        }
    }
}
