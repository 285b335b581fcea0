namespace Brindle.Engine.Platform;

/// <summary>A device bridge whose answers a test sets: a value, or null to make the call fail.</summary>
public sealed class ScriptedDeviceBridge : IDeviceBridge
{
    /// <summary>The telephony id; null makes the call throw.</summary>
    public string? TelephonyDeviceId { get; set; }

    /// <summary>The platform id; null makes the call throw.</summary>
    public string? AndroidId { get; set; }

    /// <summary>The address file's first line; null for unreadable.</summary>
    public string? WifiAddressLine { get; set; }

    /// <summary>How many times each source was asked, in order telephony, platform, address file.</summary>
    public int[] Calls { get; } = new int[3];

    /// <inheritdoc/>
    public string GetTelephonyDeviceId()
    {
        Calls[0]++;
        return TelephonyDeviceId ?? throw new InvalidOperationException("No telephony id.");
    }

    /// <inheritdoc/>
    public string GetAndroidId()
    {
        Calls[1]++;
        return AndroidId ?? throw new InvalidOperationException("No platform id.");
    }

    /// <inheritdoc/>
    public string? ReadWifiAddressLine()
    {
        Calls[2]++;
        return WifiAddressLine;
    }
}
