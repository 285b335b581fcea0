namespace Brindle.Server;

/// <summary>Rejects a request when the last attempt of a request ended with a transport error, a failure status or a reply that is not JSON.</summary>
public sealed class ReqNetworkErrorException : Exception
{
    public ReqNetworkErrorException()
    {
    }

    public ReqNetworkErrorException(string message)
        : base(message)
    {
    }

    public ReqNetworkErrorException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
