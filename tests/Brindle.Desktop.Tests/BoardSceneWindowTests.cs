using System.Diagnostics;
using Brindle.Content.Board;
using Brindle.Engine.Core;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

/// <summary>The development board scene opened on a level in a real window, and its screenshot read back.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardSceneWindowTests(ITestOutputHelper output)
{
    // Level 11: an 8 x 8 board of five colours with a 2 x 2 hole in its middle.
    private static readonly (string Name, Func<Color32, bool> Test)[] CandyColors =
    [
        ("red", c => c.r > 200 && c.g < 90 && c.b < 110),
        ("green", c => c.g > 150 && c.r < 120 && c.b < 130),
        ("blue", c => c.b > 190 && c.r < 100 && c.g > 90 && c.g < 200),
        ("yellow", c => c.r > 220 && c.g > 190 && c.b < 90),
        ("orange", c => c.r > 220 && c.g > 110 && c.g < 180 && c.b < 80),
    ];

    [DisplayFact]
    public void The_board_scene_plays_a_level_and_its_screenshot_shows_the_candies_the_hole_and_the_hud()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-board-");
        try
        {
            var shot = Path.Combine(folder.FullName, "board.png");
            var (code, stdout, stderr) = RunGame(folder.FullName, "--scene", "Dev/BoardScene", "--level", "11", "--frames", "120", "--screenshot", shot);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(0, code);
            Assert.Contains("120 frames run", stdout, StringComparison.Ordinal);
            var log = File.ReadAllText(Path.Combine(folder.FullName, "data", "brindle.log"));
            Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);

            var image = TitleSceneWindowTests.Decode(File.ReadAllBytes(shot));
            Assert.Equal((576, 1024), (image.Width, image.Height));

            // The board fills the width below the HUD: every colour of the level shows there.
            foreach (var (name, test) in CandyColors)
            {
                var count = image.Count(20, 150, 556, 720, test);
                output.WriteLine(name + " " + count);
                Assert.True(count > 1500, "too few " + name + " pixels on the board: " + count);
            }

            // The hole in the middle of the board shows the background, no cell and no candy.
            var background = (Color32)BoardRig.Background;
            output.WriteLine("hole " + image.At(288, 436) + " background " + background);
            Assert.Equal(25 * 25, image.Count(276, 424, 301, 449, c => Pixels.Near(c, BoardRig.Background, 6)));

            // The HUD along the top: level, moves and score on its panel, and the goal lines under it.
            var text = image.Count(0, 820, 576, 1024, Pixels.Bright);
            output.WriteLine("hud text " + text);
            Assert.True(text > 1500, "too little HUD text: " + text);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (int Code, string Stdout, string Stderr) RunGame(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brindle.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["BRINDLE_DATA_DIR"] = Path.Combine(folder, "data");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
