using System.Diagnostics;

namespace Brindle.Engine.Platform;

/// <summary>
/// Opens links in the desktop's browser through the system opener (xdg-open on Linux, open on
/// macOS, explorer on Windows), started directly with the address as its one argument: never
/// through a shell, so nothing in the address is interpreted. Only http and https addresses
/// reach it (see <see cref="AppState.OpenUrl"/>); it checks again.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The opener program used on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The start information for opening <paramref name="url"/> (exposed so that tests can check it without a browser).</summary>
    public static ProcessStartInfo StartInfoFor(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("Only http and https links are opened.", nameof(url));
        }

        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url.AbsoluteUri);
        return info;
    }

    /// <inheritdoc/>
    public void Open(Uri url)
    {
        using var process = Process.Start(StartInfoFor(url));
    }
}
