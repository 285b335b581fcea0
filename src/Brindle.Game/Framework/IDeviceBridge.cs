namespace Brindle.Framework;

/// <summary>
/// What the platform tells about the device, in the shape of the engine's device bridge; the
/// framework reads the device id through it. A method throws when the platform can't answer.
/// </summary>
internal interface IDeviceBridge
{
    /// <summary>The telephony device id; null counts as empty.</summary>
    string? GetTelephonyDeviceId();

    /// <summary>The platform's secure id; null counts as empty.</summary>
    string? GetAndroidId();

    /// <summary>The first line of the Wi-Fi hardware address file, or null when the file holds no line.</summary>
    string? ReadWifiAddressLine();
}
