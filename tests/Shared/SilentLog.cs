using Brindle.Engine.Core;

namespace Brindle.Testing;

/// <summary>While alive, the log lines of the calling thread go nowhere: a fuzz round of many inputs need not print their warnings.</summary>
internal sealed class SilentLog : IDisposable
{
    public SilentLog() => Log.SetThreadSink(new Sink());

    public void Dispose() => Log.SetThreadSink(null);

    private sealed class Sink : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
        }
    }
}
