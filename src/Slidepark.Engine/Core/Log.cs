using System.Text;
using System.Text.RegularExpressions;

namespace Slidepark.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>
/// The engine's log: info, warning and error lines to the console and to an optional file.
/// Rich-text colour tags stay in the file and are stripped for the console. Writing a line never
/// throws: a file that cannot be written (a full disk) is set aside with one line on the console and
/// tried again a little later. The file stays small over hours of play: a line written again within a
/// minute is counted, not repeated (the count follows once the minute is over), and a file that reaches
/// <see cref="MaxFileBytes"/> becomes the older file (<c>.1</c>, replacing the one before) and a new one begins.
/// </summary>
public sealed partial class Log : IDisposable
{
    /// <summary>Seconds after a failed write before the file is opened again.</summary>
    public const double ReopenSeconds = 5.0;

    // lines most often counted at once; beyond that every count is written out and the counting starts afresh
    private const int MaxFoldedLines = 256;

    private readonly object gate = new();
    private readonly Func<DateTime> clock;
    private StreamWriter? file;
    private long fileBytes;
    private DateTime lastFlush;
    private bool unflushed;
    private DateTime? failedAt;
    private int linesLost;

    // lines written in the current minute of each, with how often they came again since
    private readonly Dictionary<(LogLevel, string), Repeat> recent = new();
    private DateTime nextRepeatDue = DateTime.MaxValue;

    public Log() : this(() => DateTime.UtcNow)
    {
    }

    /// <summary>A log whose lines are stamped by <paramref name="clock"/> (tests step it).</summary>
    public Log(Func<DateTime> clock) => this.clock = clock;

    /// <summary>Raised for every line, folded repeats too; tests subscribe to capture lines.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Whether lines go to the console (off in tests to keep their output readable).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Size at which the file is rotated: it becomes the one older file and a new one begins.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Time within which the same line again is counted rather than written.</summary>
    public TimeSpan RepeatWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>The file lines go to (even while it cannot be written), or null for none.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Name of the older file a full one becomes.</summary>
    public static string OlderFilePath(string path) => path + ".1";

    /// <summary>
    /// Appends every line to this file from now on (created with its folder if missing). Returns false,
    /// with a line on the console, when it cannot be opened; the log goes on without it.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            FilePath = null;
            failedAt = null;
            string? error = TryOpen(path);
            if (error is not null)
            {
                WriteConsole(LogLevel.Warning, $"The log file {path} cannot be opened ({error}); logging to the console only.");
                return false;
            }
            FilePath = Path.GetFullPath(path);
            return true;
        }
    }

    private string? TryOpen(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // read-write, so a pipe in its place opens at once instead of waiting for a reader
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                return "it is not a regular file";
            }
            fileBytes = stream.Seek(0, SeekOrigin.End);
            file = new StreamWriter(stream, new UTF8Encoding(false));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes an info line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line followed by the exception.</summary>
    public void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    /// <summary>Writes a line to the file, to the console when its level is high enough, and to listeners.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, clock());
        lock (gate)
        {
            WriteDueRepeats(line.TimeUtc, all: false);
            if (recent.TryGetValue((level, message), out var repeat))
                repeat.Count++;
            else
            {
                if (recent.Count >= MaxFoldedLines)
                    WriteDueRepeats(line.TimeUtc, all: true);
                recent[(level, message)] = new Repeat(line.TimeUtc);
                if (line.TimeUtc + RepeatWindow < nextRepeatDue) nextRepeatDue = line.TimeUtc + RepeatWindow;
                Emit(level, message, line.TimeUtc);
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Puts lines still held in memory into the file; warnings and errors are never held.</summary>
    public void Flush()
    {
        lock (gate)
        {
            WriteDueRepeats(clock(), all: false);
            if (unflushed && file is not null)
                Guard(() => file.Flush());
            unflushed = false;
        }
    }

    private void Emit(LogLevel level, string message, DateTime time)
    {
        WriteFile(level, message, time);
        if (level >= ConsoleLevel)
            WriteConsole(level, message);
    }

    private void WriteFile(LogLevel level, string message, DateTime time)
    {
        if (file is null && FilePath is not null && failedAt is { } failed && (time - failed).TotalSeconds >= ReopenSeconds)
            Reopen(time);
        if (file is null)
        {
            if (FilePath is not null)
                linesLost++;
            return;
        }
        string text = $"{time:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";
        Guard(() =>
        {
            file.WriteLine(text);
            fileBytes += Encoding.UTF8.GetByteCount(text) + 1;
            // info lines go out at most a second late; what says something went wrong goes at once
            if (level >= LogLevel.Warning || (time - lastFlush).TotalSeconds >= 1)
            {
                file.Flush();
                lastFlush = time;
                unflushed = false;
            }
            else
                unflushed = true;
        });
        if (file is not null && fileBytes >= MaxFileBytes)
            Rotate();
    }

    // A write that fails (a full disk) must not take the game down with its log: the file is tried again later.
    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            linesLost++;
            failedAt = clock();
            WriteConsole(LogLevel.Warning, $"The log file cannot be written ({e.Message}); logging to the console only, and trying the file again in a few seconds.");
        }
    }

    private void Reopen(DateTime time)
    {
        if (TryOpen(FilePath!) is not null)
        {
            failedAt = time;
            return;
        }
        failedAt = null;
        int lost = linesLost;
        linesLost = 0;
        WriteFile(LogLevel.Warning, $"The log file is written again; {lost} lines could not be written to it.", time);
    }

    private void Rotate()
    {
        string path = FilePath!;
        CloseFile();
        try
        {
            File.Move(path, OlderFilePath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteConsole(LogLevel.Warning, $"The full log file {path} cannot become {OlderFilePath(path)} ({e.Message}); it is started afresh.");
            try
            {
                File.Delete(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // then the file is reopened and keeps growing: nothing else can be done with it
            }
        }
        if (TryOpen(path) is { } error)
        {
            failedAt = clock();
            WriteConsole(LogLevel.Warning, $"The log file {path} cannot be opened again ({error}); trying again in a few seconds.");
        }
    }

    // Writes how often each line came again once its minute is over (or every count, when asked).
    private void WriteDueRepeats(DateTime now, bool all)
    {
        if (!all && now < nextRepeatDue)
            return;
        nextRepeatDue = DateTime.MaxValue;
        List<(LogLevel, string)>? done = null;
        foreach (var (key, repeat) in recent)
        {
            if (!all && now - repeat.FirstUtc < RepeatWindow)
            {
                if (repeat.FirstUtc + RepeatWindow < nextRepeatDue) nextRepeatDue = repeat.FirstUtc + RepeatWindow;
                continue;
            }
            (done ??= new()).Add(key);
            if (repeat.Count > 0)
                Emit(key.Item1, $"{key.Item2} (and {repeat.Count} more times since {repeat.FirstUtc:HH:mm:ss})", now);
        }
        if (done is not null)
            foreach (var key in done)
                recent.Remove(key);
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    private void WriteConsole(LogLevel level, string message)
    {
        if (!WriteToConsole)
            return;
        try
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"[{Tag(level).Trim()}] {StripRichText(message)}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // a closed terminal: nowhere left to say it
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // its last buffered bytes are lost with the disk
        }
        file = null;
        unflushed = false;
    }

    /// <summary>Removes colour and style tags such as &lt;color=orange&gt; that the console cannot show.</summary>
    public static string StripRichText(string message) => RichTextTag().Replace(message, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    /// <summary>Writes the counts still open and closes the file; later lines still reach the console and listeners.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            WriteDueRepeats(clock(), all: true);
            CloseFile();
            FilePath = null;
        }
    }

    private sealed class Repeat(DateTime firstUtc)
    {
        public DateTime FirstUtc { get; } = firstUtc;
        public int Count { get; set; }
    }
}
