using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A component that is placed in a scene and looked up there on first use; it is never made.
/// Each <typeparamref name="T"/> has its own state, per engine host.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The first active <typeparamref name="T"/> of the loaded scene, or null (logged as an error on every read).</summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            if (!state.instance)
            {
                state.instance = SceneObject.FindComponent<T>();
                if (state.instance is null)
                {
                    zy.traceError(string.Format(CultureInfo.InvariantCulture, "== 인스턴스(${0}), 씬에 있어야만 합니다. ==", typeof(T).FullName));
                }
            }

            return state.instance;
        }
    }

    private static SceneState State => EngineHost.Current.GetService(static _ => new SceneState());

    /// <summary>Forgets the instance.</summary>
    public static void staticInit() => State.instance = null;

    private sealed class SceneState
    {
        public T? instance;
    }
}
