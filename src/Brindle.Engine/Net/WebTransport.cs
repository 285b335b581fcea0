using System.Net;

namespace Brindle.Engine.Net;

/// <summary>The one HTTP client of the process. It has no time-out: callers count their own in frame time.</summary>
internal static class WebTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = true,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
