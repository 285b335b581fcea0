namespace Brindle.Engine.Core;

/// <summary>
/// Base of the marks an editor would read off a field (ranges, read-only displays). They have no
/// effect at run time; builders set the fields in code.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class InspectorAttribute : Attribute
{
}
