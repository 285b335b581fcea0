using System.Collections.Concurrent;
using System.Reflection;

namespace Brindle.Engine.Core;

/// <summary>
/// What the frame loop needs to know about a behaviour type, found once per type: its priority
/// and which per-frame callbacks it overrides, so that only those behaviours are visited.
/// </summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Behaviour.OnUpdate));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.OnFixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Behaviour.OnLateUpdate));
        HasGui = Overrides(type, nameof(Behaviour.OnGui));
        WantsRepaint = HasGui && type.IsDefined(typeof(ImmediateGuiAttribute), inherit: true);
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasGui { get; }

    /// <summary>Whether the behaviour draws immediate GUI controls and so hears the repaint event.</summary>
    public bool WantsRepaint { get; }

    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var declared = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (declared is not null && declared.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
