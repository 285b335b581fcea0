using System.Reflection;

namespace Brindle.Engine.Core;

/// <summary>
/// An event of a component with two kinds of listeners: persistent ones, wired by the scene and
/// template builders to a method of an engine object (they survive cloning, retargeted to the
/// clone's objects, and <c>RemoveAllListeners</c> leaves them in place), and run-time ones added
/// by code. Invoking runs the persistent listeners first, then the run-time ones, each over the
/// listeners of the moment, so a listener may remove itself. A listener that throws is logged and
/// the others still run.
/// </summary>
public abstract class EngineEventBase
{
    private List<PersistentCall>? persistent;

    /// <summary>The number of builder-wired listeners.</summary>
    public int PersistentListenerCount => persistent?.Count ?? 0;

    /// <summary>The number of listeners added by code.</summary>
    public abstract int RuntimeListenerCount { get; }

    /// <summary>
    /// Wires a method of <paramref name="target"/> by name. The method takes either the event's own
    /// arguments, no argument, or one argument given here as <paramref name="argument"/>.
    /// </summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(methodName);
        var method = FindMethod(target.GetType(), methodName, argument)
            ?? throw new ArgumentException("No method " + methodName + " on " + target.GetType().FullName + " fits this event.", nameof(methodName));
        (persistent ??= new List<PersistentCall>()).Add(new PersistentCall(target, method, argument));
    }

    /// <summary>The types of the event's arguments.</summary>
    protected abstract Type[] ArgumentTypes { get; }

    /// <summary>Runs the persistent listeners with the event's arguments.</summary>
    protected void InvokePersistent(object?[]? args)
    {
        if (persistent is null)
        {
            return;
        }

        foreach (var call in persistent.ToArray())
        {
            if (!EngineObject.IsAlive(call.Target))
            {
                continue;
            }

            var parameters = call.Method.GetParameters();
            object?[]? callArgs = parameters.Length == 0 ? null
                : call.HasArgument || args is null || args.Length != parameters.Length ? [call.Argument]
                : args;
            try
            {
                call.Method.Invoke(call.Target, callArgs);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
    }

    /// <summary>Copies the persistent listeners to a clone's event, retargeted through <paramref name="remap"/>.</summary>
    internal void CopyPersistentTo(EngineEventBase clone, Func<EngineObject, EngineObject> remap)
    {
        if (persistent is null)
        {
            return;
        }

        clone.persistent = new List<PersistentCall>(persistent.Count);
        foreach (var call in persistent)
        {
            clone.persistent.Add(call with { Target = remap(call.Target) });
        }
    }

    private MethodInfo? FindMethod(Type type, string name, object? argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        var argumentTypes = ArgumentTypes;
        MethodInfo? fallback = null;
        foreach (var method in type.GetMethods(flags))
        {
            if (!string.Equals(method.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (argument is not null)
            {
                if (parameters.Length == 1 && parameters[0].ParameterType.IsInstanceOfType(argument))
                {
                    return method;
                }

                continue;
            }

            if (parameters.Length == argumentTypes.Length && parameters.Select(p => p.ParameterType).SequenceEqual(argumentTypes))
            {
                return method;
            }

            if (parameters.Length == 0)
            {
                fallback = method;
            }
        }

        return fallback;
    }

    private sealed record PersistentCall(EngineObject Target, MethodInfo Method, object? Argument)
    {
        public bool HasArgument => Argument is not null;
    }
}
