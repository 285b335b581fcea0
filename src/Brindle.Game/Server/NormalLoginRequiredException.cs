namespace Brindle.Server;

/// <summary>Rejects a request when the social-account logout is asked of a guest account.</summary>
public sealed class NormalLoginRequiredException : Exception
{
    public NormalLoginRequiredException()
        : base("Login Required")
    {
    }

    public NormalLoginRequiredException(string message)
        : base(message)
    {
    }

    public NormalLoginRequiredException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
