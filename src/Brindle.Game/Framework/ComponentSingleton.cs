using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A component with one shared instance, found in the loaded scene or made on first use (then
/// kept across scenes), with optional numbered extra instances. Each <typeparamref name="T"/> has
/// its own state, per engine host.
/// </summary>
public abstract class ComponentSingleton<T> : Behaviour where T : ComponentSingleton<T>
{
    /// <summary>True for a numbered instance made by <see cref="CreateMultitonInstance"/>.</summary>
    public bool IsMultiton;

    /// <summary>The number of a numbered instance, from 0.</summary>
    public int MultitonIdx;

    /// <summary>The numbered instances in creation order (destroyed ones stay listed).</summary>
    public static List<T> Instances => State.instances;

    /// <summary>
    /// Set when the single instance was destroyed; cleared by every read of <see cref="Instance"/>.
    /// It hides the per-object flag of the engine: on a singleton, use <see cref="EngineObject.IsAlive"/> for that.
    /// </summary>
    public static new bool IsDestroyed
    {
        get => State.isDestroyed;
        set => State.isDestroyed = value;
    }

    /// <summary>
    /// The single instance: the one held, else the first active <typeparamref name="T"/> of the
    /// loaded scene (which stays in its scene), else a new object "[T]" kept across scenes.
    /// </summary>
    public static T Instance
    {
        get
        {
            var state = State;
            if (!state.instance)
            {
                state.instance = SceneObject.FindComponent<T>();
            }

            if (!state.instance)
            {
                var obj = new SceneObject("[" + typeof(T).Name + "]");
                obj.KeepAcrossScenes();
                var created = obj.AddComponent<T>();
                state.instance = created;
                created.IsMultiton = false;
                zy.trace(string.Format(CultureInfo.InvariantCulture, "== {0} Created ({1})", "ComponentSingleton", created));
            }

            state.isDestroyed = false;
            return state.instance!;
        }
    }

    private static SingletonState State => EngineHost.Current.GetService(static _ => new SingletonState());

    /// <summary>Makes a numbered instance on a new object "[T] (n)", kept across scenes.</summary>
    public static T CreateMultitonInstance()
    {
        var state = State;
        var n = state.instances.Count;
        var obj = new SceneObject(string.Format(CultureInfo.InvariantCulture, "[{0}] ({1})", typeof(T).Name, n));
        obj.KeepAcrossScenes();
        var instance = obj.AddComponent<T>();
        instance.IsMultiton = true;
        instance.MultitonIdx = n;
        zy.trace("== Multiton instance Created", instance);
        state.instances.Add(instance);
        return instance;
    }

    /// <summary>Destroys the objects of the numbered instances. The list keeps them, so numbering goes on after the old count.</summary>
    public static void ClearMultitons()
    {
        foreach (var instance in State.instances)
        {
            // An instance destroyed by an earlier clear (or by other code) has nothing left to destroy.
            if (instance)
            {
                EngineObject.Destroy(instance.SceneObject);
            }
        }
    }

    /// <summary>
    /// Forgets the single instance (and destroys the one held, which may be another copy than this
    /// one); a numbered instance only logs. Derived classes that override this call it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsMultiton)
        {
            zy.trace(string.Format(CultureInfo.InvariantCulture, "== Multiton OnDestroy, ({0})", this));
            return;
        }

        var host = EngineHost.CurrentOrNull;
        if (host is null)
        {
            return;
        }

        var state = host.GetService(static _ => new SingletonState());
        zy.trace(string.Format(CultureInfo.InvariantCulture, "== {0} OnDestroy, ({1}) IsDestroyed:{2}→True", "ComponentSingleton", state.instance, state.isDestroyed));
        if (state.instance is not null)
        {
            Destroy(state.instance);
        }

        state.instance = null;
        state.isDestroyed = true;
    }

    private sealed class SingletonState
    {
        public T? instance;
        public bool isDestroyed;
        public readonly List<T> instances = new();
    }
}
