using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

/// <summary>
/// A thread that once ran a host (a pool thread a test ran on, say) doesn't keep it as its host
/// once the host is released from another thread or has moved to another thread: work and log
/// lines from that thread later are not handed to it.
/// </summary>
public sealed class HostThreadTests
{
    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("moved to another thread")]
    public void A_thread_left_behind_by_its_host_has_no_host_and_logs_to_the_process_sink(string how)
    {
        HeadlessHost? host = null;
        var made = new ManualResetEventSlim();
        var left = new ManualResetEventSlim();
        (bool Before, bool After, bool SinkBefore, bool SinkAfter) seen = default;
        var thread = new Thread(() =>
        {
            host = new HeadlessHost();
            seen.Before = ReferenceEquals(EngineHost.CurrentOrNull, host);
            Log.Info("from the host's thread");
            seen.SinkBefore = !ReferenceEquals(Log.CurrentSink, Log.ProcessSink);
            made.Set();
            left.Wait();
            seen.After = EngineHost.CurrentOrNull is not null;
            seen.SinkAfter = ReferenceEquals(Log.CurrentSink, Log.ProcessSink);
        });
        thread.Start();
        Assert.True(made.Wait(TimeSpan.FromSeconds(30)));

        if (how == "released elsewhere")
        {
            host!.Dispose();
        }
        else
        {
            host!.MakeCurrent();
        }

        left.Set();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal((true, false, true, true), seen);
        Assert.Contains(host.LogCapture.Lines, l => l.Text == "from the host's thread");
        if (how != "released elsewhere")
        {
            Assert.Same(host, EngineHost.CurrentOrNull);
            host.Dispose();
            Assert.Null(EngineHost.CurrentOrNull);
        }
    }
}
