using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Marks a field that an editor shows without letting it be changed. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class InspectorReadOnlyAttribute : InspectorAttribute
{
}
