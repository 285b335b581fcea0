/*
 * Holds the tweens of one host in a single list and drives them from a phase handler that the
 * constructor registers. New tweens enter through Add, which stamps the current frame, and each
 * pass of Update advances the live top-level ones that carry an older stamp. The kill and complete
 * methods scan the same list and change only the tweens, because entries leave it in Compact, at
 * the end of a pass, or in Reset. Callbacks may therefore call back in here while a pass is
 * running.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// The tweens of one host: it advances them in <see cref="FramePhase.Tweens"/> and serves the
/// global kills and completes. Dead and nested tweens leave its list at the end of the next update;
/// the list keeps its capacity, so a steady frame allocates nothing.
/// </summary>
internal sealed class TweenManager
{
    private readonly EngineHost host;
    private readonly List<Tween> active = new(256);
    /// <summary>
    /// True while Update walks the list; Reset reads it to know whether it may empty the list
    /// itself.
    /// </summary>
    private bool updating;

    private TweenManager(EngineHost host)
    {
        this.host = host;
        host.AddPhaseHandler(FramePhase.Tweens, Update);
    }

    /// <summary>The manager of the host running on the calling thread.</summary>
    public static TweenManager Current => Of(EngineHost.Current);

    /// <summary>Top-level tweens that are alive.</summary>
    public int ActiveCount
    {
        get
        {
            // Counted by a scan because killed and nested tweens can sit in the list until the
            // next Compact, so its Count may be too high.
            var count = 0;
            foreach (var tween in active)
            {
                if (!tween.Killed && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public RandomGenerator Random => host.Random;

    public static TweenManager Of(EngineHost host) => host.GetService(static h => new TweenManager(h));

    public void Add(Tween tween)
    {
        // The stamp makes Update skip the tween for the rest of this frame: one added in frame 7
        // first advances in frame 8, whether it was added before or during the pass.
        tween.CreatedFrame = host.Clock.FrameCount;
        active.Add(tween);
    }

    public int Kill(object? target, bool complete)
    {
        if (target is null)
        {
            return 0;
        }

        var count = 0;
        // The count is taken up front, so tweens that a kill callback adds are neither visited nor
        // counted. Targets match by reference: an equal but distinct object finds nothing.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var tween = active[i];
            if (IsTopLevelLive(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    public int Complete(object? target)
    {
        if (target is null)
        {
            return 0;
        }

        var count = 0;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var tween = active[i];
            // A finished tween that isn't auto-killed stays in the list, so the Completed test
            // keeps it from being completed and counted again.
            if (IsTopLevelLive(tween) && !tween.Completed && ReferenceEquals(tween.Target, target))
            {
                tween.Complete();
                count++;
            }
        }

        return count;
    }

    public int KillById(int id, bool complete)
    {
        var count = 0;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var tween = active[i];
            if (IsTopLevelLive(tween) && tween.Id == id)
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    public int KillAll(bool complete)
    {
        var count = 0;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var tween = active[i];
            if (IsTopLevelLive(tween))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    public void Reset()
    {
        // Killing comes first so that each live top-level tween ends through its own Kill. During
        // a pass the list must not be cleared under the loop in Update, so the dead entries are
        // left to Compact.
        KillAll(false);
        if (!updating)
        {
            active.Clear();
        }
    }

    private static bool IsTopLevelLive(Tween tween) => !tween.Killed && tween.Parent is null;

    private void Update()
    {
        var clock = host.Clock;
        var frame = clock.FrameCount;
        var scaled = clock.ScaledFrameDelta;
        var unscaled = clock.UnscaledDeltaTime;
        updating = true;
        try
        {
            // Tweens made during this pass are appended and skipped by the frame test.
            for (var i = 0; i < active.Count; i++)
            {
                var tween = active[i];
                if (tween.Killed || tween.Parent is not null || tween.CreatedFrame == frame)
                {
                    continue;
                }

                try
                {
                    tween.Update(tween.IgnoreTimeScale ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // A tween that throws is logged and ended here, so it can't throw again next
                    // frame and the rest of the list still advances.
                    Log.Exception(e);
                    tween.Die();
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        // Moves survivors forward in place and keeps their order. With A live, B killed and C
        // live, C is written to slot 1, kept ends at 2 and RemoveRange(2, 1) drops the tail.
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (!tween.Killed && tween.Parent is null)
            {
                active[kept++] = tween;
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }
}
