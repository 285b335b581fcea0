namespace Brindle.Server;

/// <summary>Rejects a request whose reply's "success" was not true, with the reply's code and reason.</summary>
public sealed class FailReasonException : Exception
{
    public FailReasonException()
    {
    }

    public FailReasonException(FailCode failCode, string failReason)
        : base("failReason:" + failReason)
    {
        this.failCode = failCode;
        this.failReason = failReason;
    }

    public FailReasonException(string message)
        : base(message)
    {
    }

    public FailReasonException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The reply's "failCode" (any number the server sends).</summary>
    public FailCode failCode { get; }

    /// <summary>The reply's "failReason".</summary>
    public string? failReason { get; }
}
