using System.Diagnostics;
using Brindle.Engine.Core;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The level scene started from the command line on a level in a real window, past its goals
/// popup, and its screenshot read back: every candy colour of the level on the board, and the
/// hole showing the background picture with no cell and no candy in it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoardSceneWindowTests(ITestOutputHelper output)
{
    // Level 6: a 7 x 7 board of four colours with a hole in its middle cell.
    private static readonly (string Name, Func<Color32, bool> Test)[] CandyColors =
    [
        ("red", c => c.r > 200 && c.g < 90 && c.b < 110),
        ("blue", c => c.b > 190 && c.r < 100 && c.g > 90 && c.g < 200),
        ("yellow", c => c.r > 220 && c.g > 190 && c.b < 90),
        ("orange", c => c.r > 220 && c.g > 110 && c.g < 180 && c.b < 80),
    ];

    [DisplayFact]
    public void The_level_scene_plays_a_level_from_the_command_line_and_its_screenshot_shows_the_candies_and_the_hole()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-board-");
        try
        {
            // 300 frames: the goals popup stays about 2 s, then play starts.
            var shot = Path.Combine(folder.FullName, "board.png");
            var (code, stdout, stderr) = RunGame(folder.FullName, "--scene", "GameScene", "--level", "6", "--frames", "300", "--screenshot", shot);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(0, code);
            Assert.Contains("300 frames run", stdout, StringComparison.Ordinal);
            var log = File.ReadAllText(Path.Combine(folder.FullName, "data", "brindle.log"));
            Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);

            var image = TitleSceneWindowTests.Decode(File.ReadAllBytes(shot));
            Assert.Equal((576, 1024), (image.Width, image.Height));

            // The board fills the width between the goals and the booster bar: every colour of
            // the level shows there (the goals popup has gone). Rows count from the bottom.
            foreach (var (name, test) in CandyColors)
            {
                var count = image.Count(20, 174, 556, 694, test);
                output.WriteLine(name + " " + count);
                Assert.True(count > 1500, "too few " + name + " pixels on the board: " + count);
            }

            // The hole in the middle of the board (cell 3 of row 3) shows no candy,
            // and no cell either: it looks like the background picture beside the board at the
            // same height, and unlike the cells.
            var hole = (X0: 260, Y0: 396, X1: 318, Y1: 454);
            foreach (var (name, test) in CandyColors)
            {
                var count = image.Count(hole.X0, hole.Y0, hole.X1, hole.Y1, test);
                Assert.True(count == 0, count + " " + name + " pixels in the hole");
            }

            var inHole = Mean(image, hole.X0, hole.Y0, hole.X1, hole.Y1);
            var beside = Mean(image, 0, hole.Y0, 26, hole.Y1);
            var cell = Mean(image, 38, 666, 46, 674);
            output.WriteLine($"hole {inHole} beside the board {beside} cell {cell}");
            Assert.True(Distance(inHole, beside) < 30f, $"the hole {inHole} does not show the background {beside}");
            Assert.True(Distance(inHole, cell) > 2f * Distance(inHole, beside), $"the hole {inHole} looks like a cell {cell}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Vector3 Mean(Pixels image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = image.At(x, y);
                r += c.r;
                g += c.g;
                b += c.b;
                n++;
            }
        }

        return new Vector3((float)(r / n), (float)(g / n), (float)(b / n));
    }

    private static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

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
