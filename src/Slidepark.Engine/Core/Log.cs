using System.Text;
using System.Text.RegularExpressions;

namespace Slidepark.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>
/// The engine's log: info, warning and error lines to the console and to an optional file.
/// Rich-text colour tags stay in the file and are stripped for the console.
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

    /// <summary>Appends every line to this file from now on (created with its folder if missing).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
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
            string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
            file?.WriteLine($"{line.TimeUtc:yyyy-MM-dd HH:mm:ss.fff} {tag} {message}");
            if (WriteToConsole && level >= ConsoleLevel)
            {
                var writer = level == LogLevel.Error ? Console.Error : Console.Out;
                writer.WriteLine($"[{tag.Trim()}] {StripRichText(message)}");
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Removes colour and style tags such as &lt;color=orange&gt; that the console cannot show.</summary>
    public static string StripRichText(string message) => RichTextTag().Replace(message, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    /// <summary>Closes the file; later lines still reach the console and listeners.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
