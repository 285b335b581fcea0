using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A component placed in scenes: the first copy is kept across scene loads, every later copy
/// removes its own object when it is created. Each <typeparamref name="T"/> has its own state,
/// per engine host.
/// </summary>
public abstract class SceneDontDestroyedSingleton<T> : Behaviour where T : SceneDontDestroyedSingleton<T>
{
    /// <summary>The kept copy, or null.</summary>
    public static T? Instance
    {
        get
        {
            var instance = State.instance;
            return instance ? instance : null;
        }
    }

    private static KeptState State => EngineHost.Current.GetService(static _ => new KeptState());

    /// <summary>Forgets the instance.</summary>
    public static void staticInit() => State.instance = null;

    /// <summary>Keeps this copy when it is the first, else removes its object. Derived classes that override this call it.</summary>
    protected override void OnCreate()
    {
        var state = State;
        if (state.instance)
        {
            Destroy(SceneObject);
            return;
        }

        state.instance = (T)this;
        SceneObject.KeepAcrossScenes();
    }

    private sealed class KeptState
    {
        public T? instance;
    }
}
