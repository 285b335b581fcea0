namespace Brindle.Engine.Core;

/// <summary>An engine event with 1 argument (see <see cref="EngineEventBase"/>).</summary>
public class EngineEvent<T0> : EngineEventBase
{
    private ListenerSet<Action<T0>> listeners;

    /// <inheritdoc/>
    public override int RuntimeListenerCount => listeners.Count;

    /// <inheritdoc/>
    protected override Type[] ArgumentTypes => [typeof(T0)];

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T0> listener) => listeners.Add(listener);

    /// <summary>Removes a run-time listener (same target and method); true when it was there.</summary>
    public bool RemoveListener(Action<T0> listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the builder-wired ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the persistent listeners, then the run-time ones.</summary>
    public void Invoke(T0 arg0)
    {
        if (PersistentListenerCount > 0)
        {
            InvokePersistent([arg0]);
        }

        foreach (var listener in listeners.Current)
        {
            try
            {
                listener(arg0);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
