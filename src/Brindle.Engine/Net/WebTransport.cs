using System.Net;

namespace Brindle.Engine.Net;

/// <summary>
/// The one HTTP client of the process. It has no time-out of its own (each request runs its
/// backstop) and follows no redirect by itself: <see cref="WebRequest"/> follows them, so that it
/// can refuse one to anything but http or https and count them.
/// </summary>
internal static class WebTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
