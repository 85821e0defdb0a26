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
/// throws: a file that cannot be written (a full disk) is given up with one line on the console.
/// </summary>
public sealed partial class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;

    /// <summary>Raised for every line; tests subscribe to capture lines.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Whether lines go to the console (off in tests to keep their output readable).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Appends every line to this file from now on (created with its folder if missing). Returns false,
    /// with a line on the console, when it cannot be opened; the log goes on without it.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // read-write, so a pipe in its place opens at once instead of waiting for a reader
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                if (!stream.CanSeek)
                {
                    stream.Dispose();
                    throw new IOException("it is not a regular file");
                }
                stream.Seek(0, SeekOrigin.End);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                WriteConsole(LogLevel.Warning, $"The log file {path} cannot be opened ({e.Message}); logging to the console only.");
                return false;
            }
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
        var line = new LogLine(level, message, DateTime.UtcNow);
        lock (gate)
        {
            if (file is not null)
            {
                try
                {
                    file.WriteLine($"{line.TimeUtc:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // a full disk must not take the game down with its log
                    CloseFile();
                    WriteConsole(LogLevel.Warning, $"The log file cannot be written ({e.Message}); logging to the console only.");
                }
            }
            if (level >= ConsoleLevel)
                WriteConsole(level, message);
        }
        LineWritten?.Invoke(line);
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
    }

    /// <summary>Removes colour and style tags such as &lt;color=orange&gt; that the console cannot show.</summary>
    public static string StripRichText(string message) => RichTextTag().Replace(message, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    /// <summary>Closes the file; later lines still reach the console and listeners.</summary>
    public void Dispose()
    {
        lock (gate)
            CloseFile();
    }
}
