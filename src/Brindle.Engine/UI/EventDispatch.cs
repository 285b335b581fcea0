using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>Finds the object that handles an event (bubbling up) and delivers it to that object's handlers.</summary>
internal static class EventDispatch
{
    /// <summary>The nearest object from <paramref name="start"/> up with an active, enabled <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start is null || start.IsDestroyed ? null : start.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (Has<T>(obj))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="obj"/> has an active, enabled <typeparamref name="T"/>.</summary>
    public static bool Has<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delivers to every active, enabled <typeparamref name="T"/> of <paramref name="obj"/>; true when there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? obj, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                // A handler may have changed the object's components.
                if (i >= components.Count)
                {
                    break;
                }
            }
        }

        return handled;
    }
}
