namespace Brindle.Server;

/// <summary>Rejects a request when a request that needs a login is made before a login succeeded.</summary>
public sealed class NotLoginException : Exception
{
    public NotLoginException()
        : base("Not Logined")
    {
    }

    public NotLoginException(string message)
        : base(message)
    {
    }

    public NotLoginException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
