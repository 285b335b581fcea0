namespace Brindle.Engine.Async;

/// <summary>Where an <see cref="EngineTask"/> stands.</summary>
public enum EngineTaskStatus
{
    /// <summary>Not finished yet.</summary>
    Pending,

    /// <summary>Finished with success (and its result, when it has one).</summary>
    Succeeded,

    /// <summary>Finished with an exception.</summary>
    Faulted,

    /// <summary>Cancelled; awaiting it throws <see cref="OperationCanceledException"/>.</summary>
    Canceled,
}
