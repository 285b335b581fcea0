using System.Security.Cryptography;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>The device id sent with every server request, and a few device facts and actions.</summary>
public static class ZyDeviceUtil
{
    private const string NoAddress = "00000000000000000000000000000000";

    /// <summary>The device id once computed (an empty text counts as computed).</summary>
    private static string? _cachedDeviceId;

    /// <summary>
    /// Where the device facts come from when set (tests); otherwise the bridge of the platform
    /// services of the host running on the calling thread, or none.
    /// </summary>
    internal static IDeviceBridge? Bridge { get; set; }

    private static IDeviceBridge? CurrentBridge =>
        Bridge ?? (EngineHost.CurrentOrNull?.TryGetService<PlatformServices>()?.DeviceBridge);

    /// <summary>
    /// The device id: the MD5 (32 lower-case hex digits) of the telephony device id; only when
    /// that call fails, of the secure platform id; when the source is empty, of the Wi-Fi address
    /// with its colons removed (32 zeros when the file can't be read). Any other failure gives the
    /// MD5 of 32 zeros. Computed once per process and never fails. The id is a credential: it is
    /// never written to the log.
    /// </summary>
    public static string GetDeviceID()
    {
        if (_cachedDeviceId is not null)
        {
            return _cachedDeviceId;
        }

        try
        {
            var bridge = CurrentBridge ?? throw new PlatformNotSupportedException("The platform has no device bridge.");
            string source;
            try
            {
                source = bridge.GetTelephonyDeviceId() ?? string.Empty;
            }
            catch (Exception)
            {
                // A device without telephony: the secure id stands in (not when the id is merely empty).
                source = bridge.GetAndroidId() ?? string.Empty;
            }

            if (source.Length == 0)
            {
                string? line;
                try
                {
                    line = bridge.ReadWifiAddressLine();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    line = NoAddress;
                }

                if (line is null)
                {
                    throw new EndOfStreamException("The Wi-Fi address file holds no line.");
                }

                source = line.Replace(":", string.Empty, StringComparison.Ordinal);
            }

            _cachedDeviceId = _GetMd5Hash(source);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _cachedDeviceId = _GetMd5Hash(NoAddress);
        }

        return _cachedDeviceId;
    }

    /// <summary>The MD5 of the UTF-8 bytes of <paramref name="input"/> as 32 lower-case hex digits; "" for "".</summary>
    public static string _GetMd5Hash(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0)
        {
            return string.Empty;
        }

#pragma warning disable CA5351 // The id's format is the server's; the digest protects nothing.
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
#pragma warning restore CA5351
    }

    /// <summary>The screen density the game assumes, whatever the real one.</summary>
    public static float GetDPI() => 288f;

    /// <summary>The screen's diagonal in inches at <see cref="GetDPI"/>.</summary>
    public static float GetDiagonalScreenSizeInInches()
    {
        var w = Display.Width / GetDPI();
        var h = Display.Height / GetDPI();
        return MathF.Sqrt((w * w) + (h * h));
    }

    /// <summary>
    /// Sets the current event system's drag threshold to 56 pixels, so that a finger that wobbles
    /// on a high-density screen still clicks; without an event system nothing happens.
    /// </summary>
    public static void ResetUiDragThreshold()
    {
        var events = EventSystem.Current;
        if (events)
        {
            events!.PixelDragThreshold = 56;
        }
    }

    /// <summary>One default vibration, through the host's platform services (a desktop has no vibrator, so its stand-in does nothing).</summary>
    public static void Vibrate() => EngineHost.Current.TryGetService<PlatformServices>()?.Vibration.Vibrate();

    /// <summary>
    /// Puts <paramref name="str"/> on the system clipboard: through the host's platform services,
    /// else through the window; nothing without either.
    /// </summary>
    public static void CopyToClipboard(string str)
    {
        var host = EngineHost.Current;
        var clipboard = host.TryGetService<PlatformServices>()?.Clipboard;
        if (clipboard is not null)
        {
            clipboard.CopyToClipboard(str);
        }
        else
        {
            host.Window?.SetClipboardText(str);
        }
    }

    /// <summary>Forgets the computed id (tests).</summary>
    internal static void ResetCache() => _cachedDeviceId = null;
}
