namespace Brindle.Engine.Core;

/// <summary>Receives log lines. Implementations must accept calls from any thread.</summary>
public interface ILogSink
{
    /// <summary>Writes one line. The text is written as given, rich-text tags included.</summary>
    void Write(LogLevel level, string text);
}
