namespace Brindle.Engine.Async;

/// <summary>Where a promise stands.</summary>
public enum PromiseState
{
    /// <summary>Neither resolved nor rejected yet.</summary>
    Pending,

    /// <summary>Resolved (with its value, for a promise of a value).</summary>
    Resolved,

    /// <summary>Rejected with an exception.</summary>
    Rejected,
}
