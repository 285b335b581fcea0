using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

public static partial class zy
{
    /// <summary>
    /// Calls <paramref name="func"/> once after <paramref name="time"/> seconds of scaled time
    /// (in a later frame, also for 0). Answers the call's id, or -1 when the framework has no
    /// driver (before <see cref="init"/>).
    /// </summary>
    public static int delayCall(float time, Action func) =>
        Schedule((id, table) => _internalDelayCall(id, table, time, func));

    /// <summary>As <see cref="delayCall(float, Action)"/>, calling <c>func(arg1)</c>.</summary>
    public static int delayCall<T1>(float time, Action<T1> func, T1 arg1) =>
        Schedule((id, table) => _internalDelayCall(id, table, time, () => func(arg1)));

    /// <summary>As <see cref="delayCall(float, Action)"/>, calling <c>func(arg1, arg2)</c>.</summary>
    public static int delayCall<T1, T2>(float time, Action<T1, T2> func, T1 arg1, T2 arg2) =>
        Schedule((id, table) => _internalDelayCall(id, table, time, () => func(arg1, arg2)));

    /// <summary>
    /// Calls <paramref name="func"/> every <paramref name="time"/> seconds of scaled time until the
    /// id is cancelled; with <paramref name="firstCall"/> also once at once, before this returns.
    /// Answers the id, or -1 when the framework has no driver.
    /// </summary>
    public static int intervalCall(float time, Action func, bool firstCall = false) =>
        Schedule((id, table) => _internalIntervalCall(id, table, time, func, firstCall));

    /// <summary>As <see cref="intervalCall(float, Action, bool)"/> with an argument and no first call.</summary>
    public static int intervalCall<T1>(float time, Action<T1> func, T1 arg1) =>
        Schedule((id, table) => _internalIntervalCall(id, table, time, () => func(arg1), false));

    /// <summary>As <see cref="intervalCall(float, Action, bool)"/> with two arguments and no first call.</summary>
    public static int intervalCall<T1, T2>(float time, Action<T1, T2> func, T1 arg1, T2 arg2) =>
        Schedule((id, table) => _internalIntervalCall(id, table, time, () => func(arg1, arg2), false));

    /// <summary>Cancels a scheduled call; an unknown id is ignored. Its routine still wakes once and ends.</summary>
    public static void cancelCall(int id) => ZyHostState.Current.callDict.Remove(id);

    /// <summary>Cancels every scheduled call. Ids go on from the last one.</summary>
    public static void cancelAllCall() => ZyHostState.Current.callDict.Clear();

    /// <summary>Frames run by the driver.</summary>
    public static int frameCount => Driver.frameCount;

    /// <summary>Fixed (physics) steps seen by the driver.</summary>
    public static int fixedStepCount => Driver.fixedStepCount;

    /// <summary>Fixed-term update steps taken (at most one per frame).</summary>
    public static int updateStepCount => Driver.updateStepCount;

    /// <summary>The scaled time at which the last update step was due.</summary>
    public static float updateStepTime => Driver.updateStepTime;

    /// <summary>True in a frame that took an update step.</summary>
    public static bool updateStepCheck => Driver.updateStepCheck;

    /// <summary>The length of an update step in seconds (1/60 by default).</summary>
    public static float updateStepTerm
    {
        get => Driver.updateStepTerm;
        set => Driver.updateStepTerm = value;
    }

    private static ZyUtilDriver Driver => zyUtil ?? throw new InvalidOperationException("The framework has not been started (zy.init).");

    private static int Schedule(Func<int, CallTable, IEnumerator> routine)
    {
        var state = ZyHostState.Current;
        var driver = state.zyUtil;
        if (!driver)
        {
            return -1;
        }

        var id = ++state.callID;
        state.callDict[id] = true;
        driver!.StartRoutine(routine(id, new CallTable(state, state.callDict)));
        return id;
    }

    /// <summary>The routine of a one-shot call.</summary>
    private static IEnumerator _internalDelayCall(int id, CallTable table, float time, Action func)
    {
        yield return new WaitSeconds(time);
        if (table.IsLive(id))
        {
            func();
        }
    }

    /// <summary>The routine of a repeating call; a cancelled one ends at its next waking without calling.</summary>
    private static IEnumerator _internalIntervalCall(int id, CallTable table, float time, Action func, bool firstCall)
    {
        if (firstCall && table.IsLive(id))
        {
            func();
        }

        // One wait serves every round: the scheduler reads its length when it is yielded and keeps
        // nothing in it, so a call that repeats for the whole game allocates nothing per round.
        var wait = new WaitSeconds(time);
        while (true)
        {
            yield return wait;
            if (!table.IsLive(id))
            {
                yield break;
            }

            func();
        }
    }

    /// <summary>
    /// The table a call was entered in. A call is live while that table is still the current one
    /// and holds its id: <see cref="init"/> replaces the table, so calls scheduled before it never
    /// run, even when a newer call has been given the same id.
    /// </summary>
    private readonly record struct CallTable(ZyHostState State, Dictionary<int, bool> Table)
    {
        public bool IsLive(int id) => ReferenceEquals(State.callDict, Table) && Table.ContainsKey(id);
    }
}
