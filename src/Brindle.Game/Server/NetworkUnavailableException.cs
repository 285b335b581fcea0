namespace Brindle.Server;

/// <summary>A game-server request refused locally because the game is offline.</summary>
public sealed class NetworkUnavailableException : Exception
{
    public NetworkUnavailableException()
    {
    }

    public NetworkUnavailableException(string message)
        : base(message)
    {
    }

    public NetworkUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
