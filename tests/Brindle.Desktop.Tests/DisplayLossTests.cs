using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Brindle.Engine.Raylib;

namespace Brindle.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DisplayLossTests
{
    [XvfbFact]
    public void A_window_asked_for_after_the_display_went_away_is_refused_with_a_reason()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -screen 0 320x320x24") { RedirectStandardOutput = true })!;
        try
        {
            // Xvfb prints the number of the display it took once it is ready.
            var number = int.Parse(server.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
            SetDisplay(":" + number.ToString(CultureInfo.InvariantCulture));
            using (var first = DesktopHost.TryCreate(Options(), out var firstError) ?? throw new InvalidOperationException(firstError))
            {
                first.Step();
            }

            server.Kill();
            server.WaitForExit();

            Assert.Null(DesktopHost.TryCreate(Options(), out var error));
            Assert.NotNull(error);
        }
        finally
        {
            SetDisplay(display);
            if (!server.HasExited)
            {
                server.Kill();
            }

            // The failed open leaves the window library half set up: the first window asked for
            // afterwards fails too. Take that one here, so the next test starts from a clean state.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                using var again = DesktopHost.TryCreate(Options(), out _);
                if (again is not null)
                {
                    break;
                }
            }
        }
    }

    private static DesktopHostOptions Options() => new() { Width = 256, Height = 256, OpenAudio = false, Seed = 1 };

    // The window layer reads the process environment, which Environment.SetEnvironmentVariable leaves alone.
    private static void SetDisplay(string value) => Assert.Equal(0, SetEnv("DISPLAY", value, 1));

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
