namespace Slidepark.Engine.Input;

/// <summary>An input script line that is not an event; the message names the line and what was wrong.</summary>
public sealed class ScriptParseException : FormatException
{
    public ScriptParseException(string message, int lineNumber) : base(message) => LineNumber = lineNumber;

    /// <summary>1-based line of the script; 0 when the whole file is at fault.</summary>
    public int LineNumber { get; }
}
