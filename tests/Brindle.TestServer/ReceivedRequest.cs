using System.Text;

namespace Brindle.TestServer;

/// <summary>A request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The body as UTF-8 text.</summary>
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>A header's value, or null (names ignore case).</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
