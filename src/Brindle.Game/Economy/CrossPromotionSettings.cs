using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Economy;

/// <summary>
/// The settings of our own cross-promotion ad, handed in before the first scene: the ad server's
/// base address, and whether the ad shows at all (the ad's removed-ads flag is the opposite).
/// Per engine host, like the game server's address.
/// </summary>
public static class CrossPromotionSettings
{
    private sealed class State
    {
        public string adServerUrl = string.Empty;
        public bool enabled = true;
    }

    private static State S => HostState.Of<State>();

    /// <summary>The ad server's base URL (scheme, host and port, no path); empty when none is set.</summary>
    public static string AdServerUrl => S.adServerUrl;

    /// <summary>Whether our own ad shows; on unless the settings turn it off.</summary>
    public static bool Enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }

    /// <summary>Sets the ad server: https, or plain http on loopback only.</summary>
    /// <exception cref="ArgumentException">Another scheme, or plain http beyond loopback.</exception>
    public static void SetAdServerUrl(string url)
    {
        ZyHttp.CheckServerHost(url);
        S.adServerUrl = url.TrimEnd('/');
    }
}
