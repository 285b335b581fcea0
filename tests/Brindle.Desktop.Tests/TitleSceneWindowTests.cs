/*
 * Runs Brindle.dll as a child process and judges it from outside, by its exit code, its two output
 * streams and the files it leaves. Tests create a temporary folder, point the game's data at it
 * through BRINDLE_DATA_DIR and delete it in a finally block. Decode turns a saved screenshot into
 * Pixels, where y counts up from the bottom. The expected exit codes are 0 for a normal run, 1 for
 * a screenshot that can't be saved and 2 when no window can be opened.
 */
using System.Globalization;
using Brindle.Content.Scenes;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Tests;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TitleSceneWindowTests(ITestOutputHelper output)
{
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_game_starts_at_the_title_whose_picture_fills_the_frame_under_a_loading_label(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("brindle-title-");
        try
        {
            var shot = Path.Combine(folder.FullName, "title.png");
            var (code, stdout, stderr) = RunGame(folder.FullName, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--frames", "20", "--screenshot", shot);
            // Both streams are recorded before the first assertion, so a failed run still shows
            // what the game said.
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(0, code);
            Assert.Contains("first frame drawn", stdout, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(folder.FullName, "data", "brindle.log")));
            var image = Decode(File.ReadAllBytes(shot));
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.True(image.Distinct() > 200, "the screenshot is nearly blank");

            // The picture covers the frame: no pixel of the camera's plain background colour in any corner.
            foreach (var (x, y) in new[] { (2, 2), (width - 3, 2), (2, height - 3), (width - 3, height - 3) })
            {
                // The points lie two pixels in from the edges: at 720 x 1280 they are (2, 2),
                // (717, 2), (2, 1277) and (717, 1277).
                Assert.False(Pixels.Near(image.At(x, y), TitleSceneContent.BackColor), "the camera shows at " + x + "," + y);
            }

            // The loading label, 6 % to 14 % up from the bottom, holds white text.
            var labelInk = image.Count(width / 4, (int)(height * 0.06f), width * 3 / 4, (int)(height * 0.14f), c => c.r > 235 && c.g > 225 && c.b > 235);
            // At 720 x 1280 the counted area runs from x 180 to 540 and y 76 to 179, about 37,000
            // pixels, so 150 asks for well under one percent of ink.
            Assert.True(labelInk > 150, "too few text pixels in the loading label: " + labelInk);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cant_be_written_ends_the_game_with_exit_1_and_the_reason()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-shot-");
        try
        {
            // A plain file stands where the path needs a folder, so saving fails whatever rights
            // the test runs with.
            File.WriteAllText(Path.Combine(folder.FullName, "a-file"), "not a folder");
            var shot = Path.Combine(folder.FullName, "a-file", "title.png");

            var (code, stdout, stderr) = RunGame(folder.FullName, "--frames", "2", "--screenshot", shot);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(1, code);
            Assert.Contains("brindle: could not save the screenshot to " + shot + ": ", stderr, StringComparison.Ordinal);
            // Lines of a .NET stack trace begin this way, so the failure has to be reported as a
            // message and not as a trace.
            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_code_2_and_one_clear_line()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-nodisplay-");
        try
        {
            var (code, _, stderr) = RunGame(folder.FullName, withDisplay: false, "--frames", "1");

            Assert.Equal(2, code);
            // Trimming and dropping empty entries removes the final line break and any carriage
            // return, so Single counts only lines with text.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal("brindle: no display to open a window on (DISPLAY is not set); run Brindle on a desktop, or under xvfb-run for tests", Assert.Single(lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_display_where_no_x_server_answers_ends_the_game_with_code_2_and_one_clear_line()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-deaddisplay-");
        try
        {
            // Nothing listens on display 9999 (socket X9999, port 15999): the window library would crash on it.
            var start = ChildProcess.Dotnet("Brindle.dll", "--frames", "1");
            // The environment is set up here because RunGame can only keep or remove DISPLAY,
            // while this case needs it to name a dead server.
            start.Environment["BRINDLE_DATA_DIR"] = Path.Combine(folder.FullName, "data");
            start.Environment["DISPLAY"] = ":9999";
            start.Environment.Remove("WAYLAND_DISPLAY");

            var (code, _, stderr) = ChildProcess.Run(start);

            Assert.Equal(2, code);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal("brindle: could not open a window on display ':9999' (no X server answered there, or it refused the connection)", Assert.Single(lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The pixels are copied into Pixels before the headless host is disposed on return. Bytes that
    /// don't decode raise InvalidDataException instead of handing a null texture on.
    /// </summary>
    internal static Pixels Decode(byte[] png)
    {
        using var host = new HeadlessHost();
        var texture = Texture2D.Decode(png, readable: true) ?? throw new InvalidDataException("not a PNG");
        return new Pixels(texture.Width, texture.Height, texture.GetPixels32());
    }

    /// <summary>
    /// Calls that pass only strings after the folder land here and keep the display settings of the
    /// test process.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunGame(string folder, params string[] args) => RunGame(folder, true, args);

    private static (int Code, string Stdout, string Stderr) RunGame(string folder, bool withDisplay, params string[] args)
    {
        var start = ChildProcess.Dotnet("Brindle.dll", args);
        // The log that the first test looks for at data/brindle.log comes from this setting.
        start.Environment["BRINDLE_DATA_DIR"] = Path.Combine(folder, "data");
        if (!withDisplay)
        {
            // Both variables have to go, since either one can name a display to open a window on.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return ChildProcess.Run(start);
    }
}
