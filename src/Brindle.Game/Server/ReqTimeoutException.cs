namespace Brindle.Server;

/// <summary>Rejects a request when the last attempt of a request timed out.</summary>
public sealed class ReqTimeoutException : Exception
{
    public ReqTimeoutException()
    {
    }

    public ReqTimeoutException(string message)
        : base(message)
    {
    }

    public ReqTimeoutException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
