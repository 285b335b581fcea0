using System.Globalization;

namespace Brindle.Desktop;

/// <summary>
/// The cross-promotion ad server. A host in the settings ("adServer") or on the command line
/// (<c>--ad-server URL</c>) is read like the game server's ("https://HOST:3000" unless a scheme or
/// port is named, plain http only on this machine). Without one it is the game server's own ad
/// listener: the in-program server's, or port 3000 of a named game server's host.
/// </summary>
internal static class AdServerSetting
{
    /// <summary>The port taken when a host names none, and the one of a named game server's ads.</summary>
    public const int DefaultPort = 3000;

    /// <summary>The base URL of an ad server setting, or null with the reason.</summary>
    public static string? Resolve(string setting, out string? error) =>
        GameServerConnection.ResolveAddress(setting, DefaultPort, "ad server", out error);

    /// <summary>
    /// The ad server to use: <paramref name="setting"/> when it names one (already checked with
    /// <see cref="Resolve"/>), else the ad listener of <paramref name="server"/>; empty when there
    /// is none (no game server could be had).
    /// </summary>
    public static string Choose(string? setting, GameServerConnection? server)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            return Resolve(setting, out _) ?? string.Empty;
        }

        if (server is null)
        {
            return string.Empty;
        }

        if (server.IsEmbedded)
        {
            return server.EmbeddedAdUrl ?? string.Empty;
        }

        return OfGameServer(server.Url);
    }

    /// <summary>Port 3000 of a game server URL's host, with its scheme.</summary>
    public static string OfGameServer(string gameServerUrl)
    {
        var uri = new Uri(gameServerUrl, UriKind.Absolute);
        return uri.Scheme + "://" + uri.Host + ":" + DefaultPort.ToString(CultureInfo.InvariantCulture);
    }
}
