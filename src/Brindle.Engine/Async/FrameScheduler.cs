using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// The per-host queue behind the async layer: for every frame phase, a list of frame waiters
/// (delays, yields) that are checked when the phase runs, and a queue of continuations that any
/// thread may post to and that the main thread runs in that phase.
/// </summary>
/// <remarks>
/// A waiter made while its phase is being pumped is first checked in the next run of that phase,
/// so nothing completes inside the pass that made it. Continuations posted while a phase's queue
/// drains run in the same pass, up to a bound, so a chain of already finished steps does not lose
/// a frame per link; past the bound the rest waits for the next frame.
/// </remarks>
internal sealed class FrameScheduler
{
    private const int MaxDrainPasses = 64;

    private readonly EngineHost host;
    private readonly PhaseQueue[] phases;

    public FrameScheduler(EngineHost host)
    {
        this.host = host;
        var count = Enum.GetValues<FramePhase>().Length;
        phases = new PhaseQueue[count];
        for (var i = 0; i < count; i++)
        {
            var queue = new PhaseQueue();
            phases[i] = queue;
            host.AddPhaseHandler((FramePhase)i, () => Pump(queue));
        }
    }

    public EngineHost Host => host;

    /// <summary>Queues <paramref name="callback"/> to run on the main thread in <paramref name="phase"/>; any thread may call it.</summary>
    public void Post(FramePhase phase, SendOrPostCallback callback, object? state)
    {
        var queue = phases[(int)phase];
        lock (queue.Gate)
        {
            queue.Incoming.Add(new WorkItem(callback, state));
        }
    }

    /// <summary>Adds a waiter checked in <paramref name="phase"/> from its next run on (main thread only).</summary>
    public void AddWaiter(FramePhase phase, FrameWaiter waiter) => phases[(int)phase].Added.Add(waiter);

    /// <summary>The work items waiting in every phase (tests).</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var queue in phases)
            {
                lock (queue.Gate)
                {
                    n += queue.Incoming.Count;
                }

                n += queue.Waiters.Count + queue.Added.Count;
            }

            return n;
        }
    }

    private static void Pump(PhaseQueue queue)
    {
        if (queue.Added.Count > 0)
        {
            queue.Waiters.AddRange(queue.Added);
            queue.Added.Clear();
        }

        if (queue.Waiters.Count > 0)
        {
            var waiters = queue.Waiters;
            var kept = 0;
            for (var i = 0; i < waiters.Count; i++)
            {
                var waiter = waiters[i];
                bool finished;
                try
                {
                    finished = waiter.Tick();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    finished = true;
                }

                if (!finished)
                {
                    waiters[kept++] = waiter;
                }
            }

            waiters.RemoveRange(kept, waiters.Count - kept);
        }

        for (var pass = 0; pass < MaxDrainPasses; pass++)
        {
            lock (queue.Gate)
            {
                if (queue.Incoming.Count == 0)
                {
                    return;
                }

                (queue.Incoming, queue.Running) = (queue.Running, queue.Incoming);
            }

            var running = queue.Running;
            for (var i = 0; i < running.Count; i++)
            {
                try
                {
                    running[i].Callback(running[i].State);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            running.Clear();
        }
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);

    private sealed class PhaseQueue
    {
        public readonly Lock Gate = new();
        public readonly List<FrameWaiter> Waiters = new();
        public readonly List<FrameWaiter> Added = new();
        public List<WorkItem> Incoming = new();
        public List<WorkItem> Running = new();
    }
}
