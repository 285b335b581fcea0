using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Raises <see cref="timeout"/> every <see cref="time"/> seconds, <see cref="count"/> times (-1:
/// without end), optionally once more at once when a run starts, in scaled or unscaled time. A
/// run is an async loop of waits, not a routine of the component.
/// </summary>
/// <remarks>
/// <para><see cref="currentCount"/> counts every call over all runs and is never reset.</para>
/// <para><see cref="Fire"/> during a run starts a second run alongside the first: the first run's
/// pending wait keeps its token, its later waits take the new one, and <see cref="Cancel"/> stops
/// the waits made with the newest. Destroying the timer does not stop a run: it goes on counting
/// silently (a run without end until it is cancelled). <see cref="Cancel"/> before any run does
/// nothing.</para>
/// </remarks>
public sealed class ZyTimer : Behaviour
{
    /// <summary>Start a run by itself at the component's first frame.</summary>
    public bool autoFire = true;

    /// <summary>Seconds between calls.</summary>
    public float time = 1f;

    /// <summary>Timed calls per run; -1 without end.</summary>
    public int count = 1;

    /// <summary>Count unscaled real time instead of scaled game time.</summary>
    public bool ignoreTimeScale;

    /// <summary>Make one call at once (after a wait of 0 s) before the timed calls.</summary>
    public bool firstCall;

    /// <summary>Raised by every call, with this timer and <see cref="currentCount"/>.</summary>
    public ZyTimerEvent? timeout;

    /// <summary>Calls made so far, over all runs.</summary>
    public int currentCount;

    /// <summary>The cancellation source of the newest run.</summary>
    public CancellationTokenSource? cancelTokenSrc;

    /// <summary>Starts a run; it goes on by itself after the first wait.</summary>
    public void Fire() => Run().Forget();

    /// <summary>Cancels the newest run's waits.</summary>
    public void Cancel() => cancelTokenSrc?.Cancel();

    /// <summary>One wait of <see cref="time"/> seconds, then one call.</summary>
    public async EngineTask _InternalWait()
    {
        await ZyAsync.WaitForSeconds(time, ignoreTimeScale, FramePhase.Update, cancelTokenSrc?.Token ?? CancellationToken.None);
        _InternalCall();
    }

    /// <summary>One call: counts, and raises <see cref="timeout"/> while the timer is alive.</summary>
    public void _InternalCall()
    {
        currentCount++;
        if (IsAlive(this) && timeout is not null)
        {
            timeout.Invoke(this, currentCount);
        }
    }

    protected override void OnStart()
    {
        if (autoFire)
        {
            Fire();
        }
    }

    private async EngineTask Run()
    {
        var source = new CancellationTokenSource();
        cancelTokenSrc = source;
        try
        {
            if (firstCall)
            {
                await ZyAsync.WaitForSeconds(0f, ignoreTimeScale, FramePhase.Update, source.Token);
                _InternalCall();
            }

            if (count == -1)
            {
                while (true)
                {
                    await _InternalWait();
                }
            }

            for (var i = 0; i < count; i++)
            {
                await _InternalWait();
            }
        }
        catch (OperationCanceledException)
        {
            // Cancelling is the normal way to stop a run.
        }
    }
}
