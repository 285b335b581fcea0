using System.Collections.Concurrent;
using System.IO.Compression;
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

    /// <summary>Further response headers (a redirect's Location, a Content-Encoding).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    private static readonly ConcurrentDictionary<long, byte[]> Bombs = new();

    /// <summary>A JSON reply with status 200.</summary>
    public static Reply Json(string json) => new() { ContentType = "application/json; charset=utf-8", Body = Encoding.UTF8.GetBytes(json) };

    /// <summary>A text reply with status 200.</summary>
    public static Reply Text(string text) => new() { ContentType = "text/plain; charset=utf-8", Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A binary reply with status 200.</summary>
    public static Reply Bytes(byte[] body) => new() { ContentType = "application/octet-stream", Body = body };

    /// <summary>An image reply ("image/png") with status 200.</summary>
    public static Reply Png(byte[] body) => new() { ContentType = "image/png", Body = body };

    /// <summary>A reply with a failure status and a text body.</summary>
    public static Reply Failure(int status, string body = "") => Text(body) with { Status = status };

    /// <summary>A JSON reply cut off in the middle, so that it does not parse.</summary>
    public static Reply MalformedJson() => Json("{\"success\": true, \"data\": {\"coins\": 12");

    /// <summary>A request that is never answered.</summary>
    public static Reply Hang() => new() { Fault = ReplyFault.Hang };

    /// <summary>A connection dropped without an answer.</summary>
    public static Reply Reset() => new() { Fault = ReplyFault.Reset };

    /// <summary>A 302 to <paramref name="location"/> (any address, a "file://" one included).</summary>
    public static Reply Redirect(string location) => new() { Status = 302, Headers = new Dictionary<string, string> { ["Location"] = location } };

    /// <summary>
    /// A gzip-encoded JSON body of a few hundred kilobytes that expands to
    /// <paramref name="expandedBytes"/> zero bytes.
    /// </summary>
    public static Reply GzipBomb(long expandedBytes) => Json(string.Empty) with
    {
        Body = Bombs.GetOrAdd(expandedBytes, static size =>
        {
            using var packed = new MemoryStream();
            using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var zeros = new byte[1024 * 1024];
                for (long left = size; left > 0; left -= zeros.Length)
                {
                    gzip.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
                }
            }

            return packed.ToArray();
        }),
        Headers = new Dictionary<string, string> { ["Content-Encoding"] = "gzip" },
    };

    /// <summary>A reply that declares a body of about 2 GB and sends only its start.</summary>
    public static Reply HugeLength() => new() { ContentType = "application/json; charset=utf-8", Fault = ReplyFault.HugeLength };

    /// <summary>A chunked reply that never ends.</summary>
    public static Reply Endless() => new() { ContentType = "application/json; charset=utf-8", Fault = ReplyFault.EndlessBody };

    /// <summary>A reply that stalls after the headers and the start of its body.</summary>
    public static Reply Stalled() => new() { ContentType = "application/json; charset=utf-8", Fault = ReplyFault.StalledBody };

    /// <summary>This reply, sent after <paramref name="delay"/>.</summary>
    public Reply After(TimeSpan delay) => this with { Delay = delay };

    /// <summary>This reply, sent twice on the same connection.</summary>
    public Reply Twice() => this with { Fault = ReplyFault.Duplicate };
}
