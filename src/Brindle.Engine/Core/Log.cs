namespace Brindle.Engine.Core;

/// <summary>
/// The engine's log channels: info, warning and error. Any thread may log. A line goes to the
/// sink of the host that runs on the calling thread; on a thread without a host it goes to the
/// process sink (the desktop host installs its own there; by default lines go to standard error).
/// </summary>
public static class Log
{
    [ThreadStatic]
    private static ILogSink? threadSink;

    private static volatile ILogSink processSink = new StandardErrorSink();

    /// <summary>The sink for threads that run no host (worker threads).</summary>
    public static ILogSink ProcessSink
    {
        get => processSink;
        set => processSink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sink lines from the calling thread go to.</summary>
    public static ILogSink CurrentSink => threadSink is IForwardingSink forwarding ? forwarding.Target : threadSink ?? processSink;

    /// <summary>Routes the calling thread's lines to <paramref name="sink"/> (null: the process sink).</summary>
    public static void SetThreadSink(ILogSink? sink) => threadSink = sink;

    /// <summary>Writes an information line.</summary>
    public static void Info(string text) => CurrentSink.Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => CurrentSink.Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => CurrentSink.Write(LogLevel.Error, text);

    /// <summary>Writes an error line about <paramref name="context"/> (an object or component).</summary>
    public static void Error(string text, object? context) =>
        CurrentSink.Write(LogLevel.Error, context is null ? text : text + " (" + context + ")");

    /// <summary>Writes an exception, with its stack, to the error channel.</summary>
    public static void Exception(Exception exception) => CurrentSink.Write(LogLevel.Error, exception.ToString());

    /// <summary>Writes a line to a given channel.</summary>
    public static void Write(LogLevel level, string text) => CurrentSink.Write(level, text);

    /// <summary>Runs <paramref name="action"/> (nothing when null); what it throws is logged and goes no further.</summary>
    internal static void Guarded(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Exception(e);
        }
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="argument"/> (nothing when null); what it throws is logged and goes no further.</summary>
    internal static void Guarded<T>(Action<T>? action, T argument)
    {
        try
        {
            action?.Invoke(argument);
        }
        catch (Exception e)
        {
            Exception(e);
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        private readonly Lock gate = new();

        public void Write(LogLevel level, string text)
        {
            lock (gate)
            {
                Console.Error.WriteLine(text);
            }
        }
    }
}

/// <summary>A thread's sink that decides at each line where it goes: <see cref="Target"/>.</summary>
internal interface IForwardingSink : ILogSink
{
    /// <summary>Where a line written now goes.</summary>
    ILogSink Target { get; }
}
