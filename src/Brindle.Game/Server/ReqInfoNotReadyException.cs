namespace Brindle.Server;

/// <summary>Rejects a request when an info request is made before a server host was set.</summary>
public sealed class ReqInfoNotReadyException : Exception
{
    public ReqInfoNotReadyException()
        : base("리퀘스트가 준비되지 못했습니다.")
    {
    }

    public ReqInfoNotReadyException(string message)
        : base(message)
    {
    }

    public ReqInfoNotReadyException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
