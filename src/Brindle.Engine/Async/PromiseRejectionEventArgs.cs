namespace Brindle.Engine.Async;

/// <summary>A rejection that reached the end of a promise chain with nobody to handle it.</summary>
public sealed class PromiseRejectionEventArgs : EventArgs
{
    internal PromiseRejectionEventArgs(int promiseId, Exception exception)
    {
        PromiseId = promiseId;
        Exception = exception;
    }

    /// <summary>The id of the promise whose final link met the rejection.</summary>
    public int PromiseId { get; }

    /// <summary>The rejection.</summary>
    public Exception Exception { get; }
}
