using System.Text;

namespace Brindle.TestServer;

/// <summary>What the loopback server answers to a request: a status, a body and, on demand, a delay or a fault.</summary>
public sealed record Reply
{
    /// <summary>The HTTP status code.</summary>
    public int Status { get; init; } = 200;

    /// <summary>The Content-Type header, or null for none.</summary>
    public string? ContentType { get; init; }

    /// <summary>The body.</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>How long the server waits before it answers (or faults).</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>The fault, if any.</summary>
    public ReplyFault Fault { get; init; }

    /// <summary>A JSON reply with status 200.</summary>
    public static Reply Json(string json) => new() { ContentType = "application/json; charset=utf-8", Body = Encoding.UTF8.GetBytes(json) };

    /// <summary>A text reply with status 200.</summary>
    public static Reply Text(string text) => new() { ContentType = "text/plain; charset=utf-8", Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A binary reply with status 200.</summary>
    public static Reply Bytes(byte[] body) => new() { ContentType = "application/octet-stream", Body = body };

    /// <summary>A reply with a failure status and a text body.</summary>
    public static Reply Failure(int status, string body = "") => Text(body) with { Status = status };

    /// <summary>A JSON reply cut off in the middle, so that it does not parse.</summary>
    public static Reply MalformedJson() => Json("{\"success\": true, \"data\": {\"coins\": 12");

    /// <summary>A request that is never answered.</summary>
    public static Reply Hang() => new() { Fault = ReplyFault.Hang };

    /// <summary>A connection dropped without an answer.</summary>
    public static Reply Reset() => new() { Fault = ReplyFault.Reset };

    /// <summary>This reply, sent after <paramref name="delay"/>.</summary>
    public Reply After(TimeSpan delay) => this with { Delay = delay };

    /// <summary>This reply, sent twice on the same connection.</summary>
    public Reply Twice() => this with { Fault = ReplyFault.Duplicate };
}
