using System.Buffers;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// Handle of a tween, a sequence or a delayed call. The handle is the tween itself and is never
/// reused: once the tween has died (killed, or finished with auto-kill on) the handle reads
/// inactive for ever, so code can keep it in a field and test it at any later time.
/// </summary>
/// <remarks>
/// <para>Life of a tween. It is made by <see cref="Tweens"/> or a shortcut, and first advances in
/// the tween phase of the frame after the one that made it (so a delayed call of 0 s never runs
/// inside the call that made it, nor in the same frame). It then waits out its delay, starts (start
/// values are read now, <see cref="TweenSettings.OnStart{T}"/> runs), plays its loops and finishes:
/// OnComplete and the completion callbacks run, then, with auto-kill (the default), it dies and
/// OnKill runs. A kill at any earlier point runs OnKill only. OnKill runs exactly once, whatever ends
/// the tween.</para>
/// <para>Time. Scaled tweens advance by the frame's scaled step and stand still while the time scale
/// is 0; tweens set to ignore the time scale advance by the unscaled step.</para>
/// <para>Targets. When the target is an engine object that has been destroyed, the tween is killed
/// at its next update (OnKill, no OnComplete, nothing logged), and <see cref="Complete"/> kills it the
/// same way. A tween nested in a sequence whose target is destroyed is skipped while the sequence
/// goes on.</para>
/// <para>Errors. An exception from a callback is logged and the tween goes on; one from a setter
/// (the tween's own work) is logged and kills the tween.</para>
/// <para>Nesting. A tween added to a <see cref="Sequence"/> belongs to it: it plays when the sequence
/// reaches it, <see cref="Complete"/> and <see cref="Kill"/> on it do nothing, the global kills and
/// completes see only the sequence, and it dies (OnKill) with the sequence.</para>
/// </remarks>
public abstract class Tween
{
    /// <summary>Times closer than this count as equal, so float steps that add up to a duration reach it.</summary>
    internal const double TimeEpsilon = 1e-6;

    private List<Action>? completionCallbacks;
    private double delayElapsed;
    private double elapsed;
    private bool restartPending;
    private bool completing;

    /// <summary>Creates a tween of <paramref name="manager"/>; the factory that made it then hands it over with <see cref="TweenManager.Add"/>.</summary>
    internal Tween(TweenManager manager) => Manager = manager;

    /// <summary>True until the tween dies. A finished tween with auto-kill off stays active until it is killed.</summary>
    public bool IsActive => !Killed;

    /// <summary>True while the tween is active and has not finished (its delay counts as playing).</summary>
    public bool IsPlaying => !Killed && !Completed;

    internal TweenManager Manager { get; }

    internal Sequence? Parent { get; set; }

    internal int CreatedFrame { get; set; }

    internal float Delay { get; set; }

    /// <summary>The number of loops; -1 for ever.</summary>
    internal int Loops { get; set; } = 1;

    internal bool AutoKill { get; set; } = true;

    internal bool IgnoreTimeScale { get; set; }

    internal int? Id { get; set; }

    internal object? Target { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>The length of one loop in seconds (for a speed-based tween, known once it has started).</summary>
    internal double Duration { get; set; }

    internal int CompletedLoops { get; private set; }

    internal bool Started { get; private set; }

    internal bool Completed { get; private set; }

    internal bool Killed { get; private set; }

    /// <summary>The length of the whole tween with its delay and loops, as a part of a sequence.</summary>
    internal double FullLength => Delay + (Duration * Math.Max(1, Loops));

    internal bool TargetDestroyed => Target is EngineObject obj && obj.IsDestroyed;

    /// <summary>
    /// Jumps to the end and finishes: OnComplete and the completion callbacks run, then OnKill when
    /// auto-kill is on. A tween still in its delay starts first (OnStart). A tween that loops for
    /// ever jumps to the end of its current loop, finishes and dies. Does nothing on a tween that is
    /// dead, already finished, or nested in a sequence.
    /// </summary>
    public void Complete()
    {
        // A callback that the completion runs (OnUpdate) may ask for it again: once is enough.
        if (Killed || Completed || Parent is not null || completing)
        {
            return;
        }

        completing = true;
        try
        {
            CompleteNow();
        }
        finally
        {
            completing = false;
        }
    }

    /// <summary>
    /// Stops the tween where it is and runs OnKill (not OnComplete). With <paramref name="complete"/>
    /// it completes first (<see cref="Complete"/>), then dies. Does nothing on a dead or nested tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Killed || Parent is not null)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (Killed)
            {
                return;
            }
        }

        Die();
    }

    /// <summary>Adds a callback that runs when the tween completes (after OnComplete); it may remove itself while it runs.</summary>
    public void AddCompletionCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (completionCallbacks ??= new List<Action>(2)).Add(callback);
    }

    /// <summary>Removes a callback added with <see cref="AddCompletionCallback"/>; true when it was there.</summary>
    public bool RemoveCompletionCallback(Action callback) => completionCallbacks?.Remove(callback) ?? false;

    /// <summary>Advances a top-level tween by <paramref name="delta"/> seconds (the manager's per-frame call).</summary>
    internal void Update(float delta)
    {
        if (Killed)
        {
            return;
        }

        if (TargetDestroyed)
        {
            Die();
            return;
        }

        if (Completed)
        {
            return;
        }

        if (!Started)
        {
            delayElapsed += delta;
            if (delayElapsed + TimeEpsilon < Delay)
            {
                return;
            }

            Begin();
            if (Killed || Completed)
            {
                return;
            }

            elapsed = Math.Max(0d, delayElapsed - Delay);
        }
        else
        {
            elapsed += delta;
        }

        GoTo(elapsed);
    }

    /// <summary>Plays a nested tween to <paramref name="localTime"/> seconds after its place in its sequence's timeline.</summary>
    internal void PlayNested(double localTime)
    {
        if (Killed || Completed || TargetDestroyed)
        {
            return;
        }

        if (!Started)
        {
            if (localTime + TimeEpsilon < Delay)
            {
                return;
            }

            Begin();
            if (Killed || Completed)
            {
                return;
            }
        }

        GoTo(Math.Max(0d, localTime - Delay));
    }

    /// <summary>Takes a nested tween back to the start of its sequence's loop, showing its start values when it had started.</summary>
    internal void RewindNested()
    {
        CompletedLoops = 0;
        Completed = false;
        restartPending = false;
        if (Started && !Killed && !TargetDestroyed)
        {
            OnLoopRestart();
            try
            {
                ShowStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Ends the tween: OnKill runs once; a sequence's nested tweens die with it.</summary>
    internal void Die()
    {
        if (Killed)
        {
            return;
        }

        Killed = true;
        OnDied();
        Fire(KillCallback);
    }

    /// <summary>Reads the start values and works out what depends on them (relative ends, speed-based durations).</summary>
    private protected abstract void OnBegin();

    /// <summary>Applies the state at <paramref name="loopTime"/> seconds into the current loop (<see cref="Duration"/> = its end).</summary>
    private protected abstract void Evaluate(double loopTime);

    /// <summary>Shows the start state without callbacks (a sequence taking its nested tweens back for its next loop).</summary>
    private protected virtual void ShowStart()
    {
    }

    /// <summary>Called before each new loop after the first.</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    /// <summary>Called once when the tween dies, before OnKill.</summary>
    private protected virtual void OnDied()
    {
    }

    /// <summary>The normalised time of <paramref name="loopTime"/> in the current loop; 1 for a zero-length loop.</summary>
    private protected float Normalized(double loopTime) =>
        Duration <= 0d ? 1f : (float)Math.Clamp(loopTime / Duration, 0d, 1d);

    /// <summary>Runs a callback; an exception is logged and does not stop the tween.</summary>
    private protected static void Fire(Action? callback) => Log.Guarded(callback);

    private void CompleteNow()
    {
        if (TargetDestroyed)
        {
            Die();
            return;
        }

        if (!Started)
        {
            Begin();
            if (Killed || Completed)
            {
                return;
            }
        }

        restartPending = false;
        var finalLoops = Loops < 0 ? CompletedLoops + 1 : Loops;
        CompletedLoops = finalLoops - 1;
        if (!TryEvaluate(Duration))
        {
            return;
        }

        Fire(UpdateCallback);
        if (Killed || Completed)
        {
            return;
        }

        CompletedLoops = finalLoops;
        Fire(StepCompleteCallback);
        if (!Killed && !Completed)
        {
            Finish(forceKill: Loops < 0);
        }
    }

    private void Begin()
    {
        Started = true;
        try
        {
            OnBegin();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Die();
            return;
        }

        Fire(StartCallback);
    }

    /// <summary>Plays to <paramref name="total"/> seconds after the start (delay excluded), crossing loop ends on the way.</summary>
    private void GoTo(double total)
    {
        if (restartPending)
        {
            restartPending = false;
            OnLoopRestart();
        }

        // A callback may complete or kill the tween; the walk stops as soon as one has.
        while (!Killed && !Completed)
        {
            var loopStart = CompletedLoops * Duration;
            if (Duration > 0d && total + TimeEpsilon < loopStart + Duration)
            {
                if (TryEvaluate(total - loopStart))
                {
                    Fire(UpdateCallback);
                }

                return;
            }

            if (!TryEvaluate(Duration))
            {
                return;
            }

            Fire(UpdateCallback);
            if (Killed || Completed)
            {
                return;
            }

            CompletedLoops++;
            Fire(StepCompleteCallback);
            if (Killed || Completed)
            {
                return;
            }

            if (Loops >= 0 && CompletedLoops >= Loops)
            {
                Finish(forceKill: false);
                return;
            }

            if (Duration <= 0d || total <= (CompletedLoops * Duration) + TimeEpsilon)
            {
                // The step ended right on the loop's end (or the loop has no length, and one that goes
                // on for ever takes one step per update): the end stays in view until the next step.
                restartPending = true;
                return;
            }

            OnLoopRestart();
        }
    }

    private bool TryEvaluate(double loopTime)
    {
        try
        {
            Evaluate(loopTime);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (Parent is null)
            {
                Die();
            }
            else
            {
                Completed = true;
            }

            return false;
        }
    }

    private void Finish(bool forceKill)
    {
        Completed = true;
        Fire(CompleteCallback);
        FireCompletionCallbacks();
        if (Parent is null && (AutoKill || forceKill))
        {
            Die();
        }
    }

    private void FireCompletionCallbacks()
    {
        var list = completionCallbacks;
        if (list is null || list.Count == 0)
        {
            return;
        }

        // A copy, so that a callback can remove itself (an awaiter does) without skipping the next one.
        var count = list.Count;
        var copy = ArrayPool<Action>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Fire(copy[i]);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Action>.Shared.Return(copy);
        }
    }
}
