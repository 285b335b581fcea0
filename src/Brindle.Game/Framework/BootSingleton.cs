using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A component with one shared instance made by an explicit <see cref="Initialize"/> at start-up
/// (a load hook) on an object "&lt;[T]&gt;" kept across scenes. Each <typeparamref name="T"/> has its
/// own state, per engine host.
/// </summary>
public abstract class BootSingleton<T> : Behaviour where T : BootSingleton<T>
{
    /// <summary>The instance, or null before <see cref="Initialize"/>.</summary>
    public static T? Instance
    {
        get
        {
            var instance = State.instance;
            return instance ? instance : null;
        }
    }

    /// <summary>True once <see cref="Initialize"/> has made the instance.</summary>
    public static bool Available => State.available;

    private static BootState State => EngineHost.Current.GetService(static _ => new BootState());

    /// <summary>Makes the instance when there is none (or it was destroyed); otherwise does nothing.</summary>
    public static void Initialize()
    {
        var state = State;
        if (state.instance)
        {
            return;
        }

        var obj = new SceneObject("<[" + typeof(T).Name + "]>");
        state.instance = obj.AddComponent<T>();
        obj.KeepAcrossScenes();
        state.available = true;
    }

    /// <summary>Forgets the instance.</summary>
    public static void staticInit()
    {
        var state = State;
        state.instance = null;
        state.available = false;
    }

    /// <summary>The instance of <paramref name="host"/>, or null (call on the host's thread).</summary>
    internal static T? InstanceOn(EngineHost host)
    {
        var instance = host.TryGetService<BootState>()?.instance;
        return instance ? instance : null;
    }

    private sealed class BootState
    {
        public T? instance;
        public bool available;
    }
}
