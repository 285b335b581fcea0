namespace Brindle.Engine.Core;

/// <summary>The channel a log line goes to.</summary>
public enum LogLevel
{
    /// <summary>Plain information.</summary>
    Info,

    /// <summary>Something unexpected that the program recovered from.</summary>
    Warning,

    /// <summary>A failure.</summary>
    Error,
}
