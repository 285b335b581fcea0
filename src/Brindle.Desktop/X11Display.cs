using System.Runtime.InteropServices;

namespace Brindle.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection before the window is opened:
/// the window library goes on after a failed connection and crashes the process, so a display
/// that is set but dead (a closed session, another user's server) must be caught first.
/// </summary>
internal static class X11Display
{
    /// <summary>
    /// Why no window can be opened on the X display, or null when it answers or X is not the
    /// window system in use here (not Linux, a Wayland session, no DISPLAY, no libX11 to ask).
    /// </summary>
    public static string? Refusal()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (connection == 0)
        {
            return "could not open a window on display '" + display + "' (no X server answered there, or it refused the connection)";
        }

        _ = XCloseDisplay(connection);
        return null;
    }

    // A null name connects to the display DISPLAY names.
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
