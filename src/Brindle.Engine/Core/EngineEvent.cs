namespace Brindle.Engine.Core;

/// <summary>An engine event with 0 arguments (see <see cref="EngineEventBase"/>).</summary>
public class EngineEvent : EngineEventBase
{
    private ListenerSet<Action> listeners;

    /// <inheritdoc/>
    public override int RuntimeListenerCount => listeners.Count;

    /// <inheritdoc/>
    protected override Type[] ArgumentTypes => [];

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes a run-time listener (same target and method); true when it was there.</summary>
    public bool RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the builder-wired ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the persistent listeners, then the run-time ones.</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        foreach (var listener in listeners.Current)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
