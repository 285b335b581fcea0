namespace Brindle.Engine.Core;

/// <summary>
/// Sets the run priority of a behaviour type: lower values run first. It orders the creation and
/// enable callbacks of a scene build, and the start and per-frame callbacks of every frame. Ties are
/// broken by creation order. Types without the attribute have priority 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    /// <summary>Creates the attribute.</summary>
    public ExecutionOrderAttribute(int order) => Order = order;

    /// <summary>The priority; lower runs first.</summary>
    public int Order { get; }
}
