/*
 * Checks how the device id is put together, cached and logged, along with clipboard, vibration,
 * screen facts and the drag threshold. A FakeBridge plays the device and answers, returns nothing
 * or throws for each source, so the order in which the sources are tried can be followed. The
 * bridge and the cached id are static, so the cache is reset before and after each test and the
 * bridge is removed at the end.
 */
using System.Security.Cryptography;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>
/// Test classes in the same collection do not run in parallel with each other, which matters
/// because the bridge and the cached id are shared static state.
/// </summary>
[Collection(DeviceIdCollection.Name)]
public sealed class ZyDeviceUtilTests : IDisposable
{
    /// <summary>
    /// The expected id for the cases where the sources fail or the address line is null.
    /// </summary>
    private static readonly string ZerosId = Md5("00000000000000000000000000000000");
    private readonly HeadlessHost host = new(screenWidth: 1280, screenHeight: 720);

    public ZyDeviceUtilTests() => ZyDeviceUtil.ResetCache();

    public void Dispose()
    {
        ZyDeviceUtil.Bridge = null;
        ZyDeviceUtil.ResetCache();
        host.Dispose();
    }

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The way telephony falls short decides what comes next. If it throws, the Android id is
    /// tried, then the Wi-Fi address if that id is empty; if it returns null or empty, the Wi-Fi
    /// address is used and the Android id is passed over, as in the second case. A throw from the
    /// Android id goes straight to the fallback without trying Wi-Fi. Colons are removed from the
    /// address, but letter case and spaces are hashed as they come.
    /// </summary>
    public static TheoryData<FakeBridge, string> Chains => new()
    {
        { new FakeBridge { Telephony = "35-209900-176148-1" }, Md5("35-209900-176148-1") },
        { new FakeBridge { Telephony = null, AndroidId = "9774d56d682e549c", Wifi = "02:00:00:AB:cd:00" }, Md5("020000ABcd00") },
        { new FakeBridge { TelephonyFails = true, AndroidId = "9774d56d682e549c" }, Md5("9774d56d682e549c") },
        { new FakeBridge { TelephonyFails = true, AndroidId = "", Wifi = "02:00:00:00:00:00" }, Md5("020000000000") },
        { new FakeBridge { TelephonyFails = true, AndroidIdFails = true, Wifi = "02:00:00:00:00:00" }, ZerosId },
        { new FakeBridge { Telephony = "", WifiFails = true }, ZerosId },
        { new FakeBridge { Telephony = "", Wifi = null }, ZerosId },
        { new FakeBridge { Telephony = "", Wifi = "" }, "" },
        { new FakeBridge { Telephony = "", Wifi = ":::" }, "" },
        { new FakeBridge { Telephony = " Mixed Case " }, Md5(" Mixed Case ") },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_device_id_follows_its_sources_in_order(FakeBridge bridge, string expected)
    {
        ZyDeviceUtil.Bridge = bridge;

        var id = ZyDeviceUtil.GetDeviceID();

        Assert.Equal(expected, id);
        // The && binds tighter than the ||, so an id is either empty or exactly 32 lower-case hex
        // digits.
        Assert.True(id.Length == 0 || id.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f')) && id.Length == 32);
    }

    [Fact]
    public void The_id_is_computed_once_and_never_logged()
    {
        var bridge = new FakeBridge { Telephony = "", WifiFails = true };
        ZyDeviceUtil.Bridge = bridge;

        var first = ZyDeviceUtil.GetDeviceID();
        // A bridge with a different answer is swapped in; an equal second id shows the cached one
        // was returned without asking it.
        ZyDeviceUtil.Bridge = new FakeBridge { Telephony = "another" };
        var second = ZyDeviceUtil.GetDeviceID();

        Assert.Equal(first, second);
        Assert.Equal(1, bridge.Calls);
        // The Wi-Fi failure is logged once, and the next line makes sure that no log line contains
        // the id.
        Assert.Single(host.LogTexts(LogLevel.Error));
        Assert.DoesNotContain(host.LogCapture.Lines, l => l.Text.Contains(first, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_bridge_the_fallback_id_is_given_and_the_failure_logged()
    {
        Assert.Equal(ZerosId, ZyDeviceUtil.GetDeviceID());
        Assert.Single(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void On_the_desktop_the_host_bridge_gives_a_per_install_id_never_the_fallback()
    {
        // A fresh folder name for each run keeps ids stored by earlier runs out of the test.
        var folder = Path.Combine(Path.GetTempPath(), "brindle-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            host.SetService(PlatformServices.CreateDesktop(host, [], null, folder));
            var id = ZyDeviceUtil.GetDeviceID();
            Assert.NotEqual(ZerosId, id);
            Assert.Equal(32, id.Length);
            Assert.Empty(host.LogTexts(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Clipboard_and_vibration_go_through_the_hosts_platform_services()
    {
        var clipboard = new MemoryClipboard();
        var vibration = new CountingVibration();
        var folder = Directory.CreateTempSubdirectory("brindle-services-").FullName;
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
        // The copy made by with swaps the two services under test and keeps the rest of the
        // desktop set.
        host.SetService(desktop with
        {
            Clipboard = clipboard,
            Vibration = vibration,
        });
        ZyDeviceUtil.CopyToClipboard("invite code");
        ZyDeviceUtil.Vibrate();
        Assert.Equal("invite code", clipboard.Text);
        Assert.Equal(1, vibration.Count);
        Directory.Delete(folder, recursive: true);
    }

    private sealed class CountingVibration : IVibration
    {
        public int Count { get; private set; }

        public void Vibrate() => Count++;
    }

    [Fact]
    public void Device_facts()
    {
        Assert.Equal("", ZyDeviceUtil._GetMd5Hash(""));
        Assert.Equal(288f, ZyDeviceUtil.GetDPI());
        // The diagonal of 1280 by 720 is about 1468.6 pixels, and divided by 288 that gives 5.0993
        // inches.
        Assert.Equal(5.0993, ZyDeviceUtil.GetDiagonalScreenSizeInInches(), 4);
    }

    [Fact]
    public void The_drag_threshold_is_set_on_the_current_event_system_when_there_is_one()
    {
        // With no event system present, this call must simply return.
        ZyDeviceUtil.ResetUiDragThreshold();

        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        // A starting value other than the expected 56, so a threshold left untouched would fail
        // the check.
        events.PixelDragThreshold = 10;
        ZyDeviceUtil.ResetUiDragThreshold();

        Assert.Equal(56, events.PixelDragThreshold);
    }

    /// <summary>
    /// Public because the public theory data and test method expose it in their signatures.
    /// </summary>
    public sealed class FakeBridge : IDeviceBridge
    {
        public string? Telephony { get; init; }

        public bool TelephonyFails { get; init; }

        public string? AndroidId { get; init; }

        public bool AndroidIdFails { get; init; }

        public string? Wifi { get; init; }

        public bool WifiFails { get; init; }

        public int Calls { get; private set; }

        string IDeviceBridge.GetTelephonyDeviceId()
        {
            // Counted before a possible throw, so failed queries count too; the other two sources
            // are not counted.
            Calls++;
            return TelephonyFails ? throw new InvalidOperationException("no telephony") : Telephony!;
        }

        string IDeviceBridge.GetAndroidId() => AndroidIdFails ? throw new InvalidOperationException("no secure id") : AndroidId!;

        string? IDeviceBridge.ReadWifiAddressLine() => WifiFails ? throw new IOException("address file unreadable") : Wifi;

        public override string ToString() => Telephony ?? (TelephonyFails ? "(fails)" : "(null)");
    }
}
