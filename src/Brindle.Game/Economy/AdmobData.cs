namespace Brindle.Economy;

/// <summary>
/// The rewarded-video ids of the game, an asset ("AdmobData"). Only the Android app id and the
/// two reward units are read. The defaults are the desktop sandbox's values.
/// </summary>
public class AdmobData
{
    /// <summary>The asset's resource name.</summary>
    public const string ResourceName = "AdmobData";

    public string androidAppId = "sandbox-app-android";
    public string androidBanner = "sandbox-banner-android";
    public string androidInterstitial = "sandbox-interstitial-android";
    public string androidReward = "sandbox-reward-android";
    public string iosAppId = "sandbox-app-ios";
    public string iosBanner = "sandbox-banner-ios";
    public string iosInterstitial = "sandbox-interstitial-ios";
    public string iosReward = "sandbox-reward-ios";
}

/// <summary>One device that gets test videos.</summary>
public record DeviceInfo(string deviceId, string description);

/// <summary>The devices that get test videos, an asset ("TestDeviceList").</summary>
public class TestDeviceList
{
    /// <summary>The asset's resource name.</summary>
    public const string ResourceName = "TestDeviceList";

    public DeviceInfo[] devices = [new("BRINDLE-DESKTOP-SANDBOX", "the desktop sandbox")];
}
