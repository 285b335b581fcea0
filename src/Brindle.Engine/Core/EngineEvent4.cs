namespace Brindle.Engine.Core;

/// <summary>An engine event with 4 arguments (see <see cref="EngineEventBase"/>).</summary>
public class EngineEvent<T0, T1, T2, T3> : EngineEventBase
{
    private ListenerSet<Action<T0, T1, T2, T3>> listeners;

    /// <inheritdoc/>
    public override int RuntimeListenerCount => listeners.Count;

    /// <inheritdoc/>
    protected override Type[] ArgumentTypes => [typeof(T0), typeof(T1), typeof(T2), typeof(T3)];

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T0, T1, T2, T3> listener) => listeners.Add(listener);

    /// <summary>Removes a run-time listener (same target and method); true when it was there.</summary>
    public bool RemoveListener(Action<T0, T1, T2, T3> listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the builder-wired ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the persistent listeners, then the run-time ones.</summary>
    public void Invoke(T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        if (PersistentListenerCount > 0)
        {
            InvokePersistent([arg0, arg1, arg2, arg3]);
        }

        foreach (var listener in listeners.Current)
        {
            try
            {
                listener(arg0, arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
