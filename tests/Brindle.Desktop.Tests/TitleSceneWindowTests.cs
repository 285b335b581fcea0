using Brindle.Content.Scenes;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Tests;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TitleSceneWindowTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_game_runs_60_frames_of_the_title_scene_and_its_screenshot_shows_the_name_and_the_background()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-title-");
        try
        {
            var shot = Path.Combine(folder.FullName, "title.png");
            var (code, stdout, stderr) = RunGame(folder.FullName, "--frames", "60", "--screenshot", shot);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(0, code);
            Assert.Contains("first frame drawn", stdout, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(folder.FullName, "data", "brindle.log")));
            var image = Decode(File.ReadAllBytes(shot));
            Assert.Equal((576, 1024), (image.Width, image.Height));
            Assert.True(image.Distinct() > 50, "the screenshot is nearly blank");

            // 100 pixels per world unit, the view centred on (0, 0): the name's line box stands at y = 1.2.
            var titleY = (int)((TitleScene.TitlePosition.y + TitleScene.ViewHalfHeight) * 100f);
            var half = (int)(TitleScene.TitleSize * 50f);
            var titleInk = image.Count(40, titleY - half, 536, titleY + half, Pixels.Bright);
            Assert.True(titleInk > 8000, "too few bright pixels where the name is drawn: " + titleInk);

            // The gradient: its top colour in the top corners, its bottom colour in the bottom ones, no text there.
            Assert.True(Pixels.Near(image.At(3, 1020), TitleScene.TopColor), "top-left is " + image.At(3, 1020));
            Assert.True(Pixels.Near(image.At(572, 1020), TitleScene.TopColor));
            Assert.True(Pixels.Near(image.At(3, 3), TitleScene.BottomColor), "bottom-left is " + image.At(3, 3));
            Assert.Equal(0, image.Count(0, 900, 576, 1024, Pixels.Bright));

            // The loading text sits below the name.
            var loadingY = (int)((TitleScene.LoadingPosition.y + TitleScene.ViewHalfHeight) * 100f);
            Assert.True(image.Count(150, loadingY - 25, 426, loadingY + 25, c => c.r > 200 && c.g > 190) > 300);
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
            File.WriteAllText(Path.Combine(folder.FullName, "a-file"), "not a folder");
            var shot = Path.Combine(folder.FullName, "a-file", "title.png");

            var (code, stdout, stderr) = RunGame(folder.FullName, "--frames", "2", "--screenshot", shot);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(1, code);
            Assert.Contains("brindle: could not save the screenshot to " + shot + ": ", stderr, StringComparison.Ordinal);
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

    internal static Pixels Decode(byte[] png)
    {
        using var host = new HeadlessHost();
        var texture = Texture2D.Decode(png, readable: true) ?? throw new InvalidDataException("not a PNG");
        return new Pixels(texture.Width, texture.Height, texture.GetPixels32());
    }

    private static (int Code, string Stdout, string Stderr) RunGame(string folder, params string[] args) => RunGame(folder, true, args);

    private static (int Code, string Stdout, string Stderr) RunGame(string folder, bool withDisplay, params string[] args)
    {
        var start = ChildProcess.Dotnet("Brindle.dll", args);
        start.Environment["BRINDLE_DATA_DIR"] = Path.Combine(folder, "data");
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return ChildProcess.Run(start);
    }
}
