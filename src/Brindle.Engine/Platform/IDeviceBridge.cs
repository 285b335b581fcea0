namespace Brindle.Engine.Platform;

/// <summary>
/// The three device-identity sources a phone offers, in the order the game asks them: the
/// telephony id, the secure platform id (asked only when the first call fails), and the first
/// line of the network address file. A failing source throws.
/// </summary>
public interface IDeviceBridge
{
    /// <summary>The telephony device id.</summary>
    string GetTelephonyDeviceId();

    /// <summary>The platform's secure id.</summary>
    string GetAndroidId();

    /// <summary>The first line of the wireless address file, or null when unreadable.</summary>
    string? ReadWifiAddressLine();
}
