namespace Brindle.Engine.Core;

/// <summary>Keeps every log line in memory (tests); safe to write from any thread.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = new();

    /// <summary>Also writes each line to standard error.</summary>
    public bool Echo { get; set; }

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            lines.Add(new LogLine(level, text));
        }

        if (Echo)
        {
            Console.Error.WriteLine(text);
        }
    }

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
