using System.Diagnostics;
using System.Globalization;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Shell;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

/// <summary>A window test that drives the pointer through the X server with xdotool: skipped without a display or xdotool.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = "No display: DISPLAY is not set (run under xvfb-run, as .ci/run does).";
        }
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, "xdotool"))))
        {
            Skip = "xdotool is not installed.";
        }
    }
}

/// <summary>
/// The special candies of the shipped levels played in a real 720 x 1280 window by pointer input
/// sent through the X server: a beam, a wrapped blast, a bomb's lasers and a two-bomb clear, each
/// shot several times while it runs (the screenshots are kept in a temporary folder named in the
/// test output), and the frame time and sprite count through the two-bomb clear.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpecialEffectWindowTests(ITestOutputHelper output)
{
    private const int Width = 720;
    private const int Height = 1280;
    private static readonly int[] ShotFrames = [4, 8, 14, 24, 40, 64, 90];

    [PointerFact]
    public void A_double_tapped_striped_candy_fires_its_beams() =>
        Play(16, "beam", (4, 4), null, board => board.GetTile(4, 4)?.GetComponent<Tile>() is StripedCandy);

    [PointerFact]
    public void A_double_tapped_wrapped_candy_blasts() =>
        Play(22, "wrapped", (4, 3), null, board => board.GetTile(4, 3)?.GetComponent<Tile>() is WrappedCandy);

    [PointerFact]
    public void A_striped_candy_swapped_onto_a_bomb_sends_its_lasers() =>
        Play(19, "lasers", (4, 3), (3, 3), board => board.GetTile(3, 3)?.GetComponent<Tile>() is ColorBomb && board.GetTile(4, 3)?.GetComponent<Tile>() is StripedCandy);

    [PointerFact]
    public void Two_swapped_bombs_clear_the_board() =>
        Play(20, "two-bombs", (4, 5), (4, 4), board => board.GetTile(4, 4)?.GetComponent<Tile>() is ColorBomb && board.GetTile(4, 5)?.GetComponent<Tile>() is ColorBomb, measure: true);

    private void Play(int level, string name, (int X, int Y) from, (int X, int Y)? to, Func<GameBoard, bool> laidOut, bool measure = false)
    {
        var folder = Directory.CreateTempSubdirectory("brindle-specials-");
        output.WriteLine("screenshots in " + folder.FullName);
        using var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = Width, Height = Height, OpenAudio = false, Seed = 1, Title = "Brindle specials " + name, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);
        RodiviDorerManager.startLastSelectedLevel = level;
        host.Start(ContentRegistry.GameScene);
        GameScene? scene = null;
        Assert.True(RunUntil(host, () => (scene = SceneObject.Find("GameScene")?.GetComponent<GameScene>()) is { gameStarted: true, HasOpenPopup: false }), "the level did not start");
        Frames(host, 30);
        var board = scene!.board;
        Assert.True(laidOut(board), "the level's specials are not where the test plays them");
        var window = Xdotool("search", "--sync", "--name", "Brindle specials " + name).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var special = board.GetTile(from.X, from.Y)!;

        if (to is null)
        {
            // A tap selects the special, a second tap on it fires it.
            for (var i = 0; i < 2; i++)
            {
                Pointer(host, window, board, from, "mousedown");
                Pointer(host, window, board, from, "mouseup");
            }
        }
        else
        {
            Pointer(host, window, board, from, "mousedown");
            Pointer(host, window, board, to.Value, "mousemove");
            Pointer(host, window, board, to.Value, "mouseup");
        }

        var times = new List<double>();
        var sprites = new List<int>();
        if (measure)
        {
            host.Clock.TargetFrameRate = -1;
        }

        var shot = 0;
        // Measured, the clear runs on past the last shot: the rings start a second in and spread for 0.65 s more.
        var last = measure ? 240 : ShotFrames[^1];
        for (var frame = 1; frame <= last; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            sprites.Add(SceneObject.FindComponents<SpriteRenderer>().Count(r => r.IsActiveAndEnabled && r.Sprite is not null));
            if (shot < ShotFrames.Length && frame == ShotFrames[shot])
            {
                var path = Path.Combine(folder.FullName, string.Create(CultureInfo.InvariantCulture, $"{name}-{frame:000}.png"));
                Assert.True(host.SaveScreenshot(path, out var saveError), saveError);
                output.WriteLine(path);
                shot++;
            }
        }

        // The input reached the board: the move was spent and the special has left its cell.
        Assert.False(special.ActiveSelf && board.GetTile(from.X, from.Y) == special, "the special did not fire");
        if (measure)
        {
            var sorted = times.Order().ToArray();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} at {Width}x{Height}: {times.Count} uncapped frames, frame time p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, max {sorted[^1]:0.00} ms; sprites drawn mean {sprites.Average():0}, max {sprites.Max()}; batches in the last frame {host.Device.BatchesLastFrame}"));
        }
    }

    // Sends one pointer event at a cell's centre to the window and lets the game read it.
    private static void Pointer(DesktopHost host, string window, GameBoard board, (int X, int Y) cell, string action)
    {
        var p = Camera.Main!.WorldToScreenPoint(board.GetTilePosition(cell.X, cell.Y));
        var x = ((int)p.x).ToString(CultureInfo.InvariantCulture);
        var y = ((int)(Brindle.Engine.Platform.Display.Height - p.y)).ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", window, x, y);
        Frames(host, 2);
        if (action != "mousemove")
        {
            Xdotool(action, "1");
        }

        Frames(host, 3);
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(10_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + process.StandardError.ReadToEnd());
        }

        return text;
    }

    private static bool RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            host.Step();
        }

        return condition();
    }

    private static void Frames(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
    }
}
