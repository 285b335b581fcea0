using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>The behaviour that hosts the routines awaited as tasks; it sits on a hidden object kept across scenes.</summary>
internal sealed class RoutineDriver : Behaviour
{
    public const string ObjectName = "[Async routines]";
}
