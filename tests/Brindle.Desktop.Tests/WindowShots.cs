using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

/// <summary>
/// What the window tests of the game's scenes share: stepping the real window, its screenshots
/// read back, the screen rectangles of UI objects, and the pixel counts that tell text, darkening
/// and colours apart. Rows of a shot count from the bottom, as the screen's do.
/// </summary>
internal static class WindowShots
{
    private const int FrameCap = 3000;

    /// <summary>A fresh folder for a test's screenshots, named in the test output.</summary>
    public static DirectoryInfo ShotFolder(string prefix, ITestOutputHelper output)
    {
        var folder = Directory.CreateTempSubdirectory(prefix);
        output.WriteLine("screenshots in " + folder.FullName);
        return folder;
    }

    /// <summary>The real window at the given size, silent, with the game's assets; throws when it cannot open.</summary>
    public static DesktopHost OpenHost(int width, int height, int seed) =>
        DesktopHost.TryCreate(
            new DesktopHostOptions { Width = width, Height = height, OpenAudio = false, Seed = seed, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);

    /// <summary><see cref="OpenHost"/> with the game's content registered.</summary>
    public static DesktopHost OpenGame(int width, int height, int seed)
    {
        var host = OpenHost(width, height, seed);
        try
        {
            ContentRegistry.Register(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or the cap is reached; answers the condition.</summary>
    public static bool RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < FrameCap && !condition(); i++)
        {
            host.Step();
        }

        return condition();
    }

    public static void Frames(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
    }

    /// <summary>Saves the frame to the folder, names the file in the test output, and reads it back.</summary>
    public static Pixels Shot(DesktopHost host, DirectoryInfo folder, string name, ITestOutputHelper output)
    {
        var path = Path.Combine(folder.FullName, name + ".png");
        Assert.True(host.SaveScreenshot(path, out var error), error);
        output.WriteLine(path);
        var frame = host.Device.ReadFrame();
        return new Pixels(frame.Length / Display.Height, Display.Height, frame);
    }

    /// <summary>Whether the top dark panel of the scene has faded in.</summary>
    public static bool PanelDark(BaseScene scene) =>
        scene.currentPanels.Count > 0 && scene.currentPanels[^1].GetComponent<Image>() is { } image && image.Color.a >= 0.859f;

    public static Rect ScreenRect(Camera camera, RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var a = camera.WorldToScreenPoint(corners[0]);
        var b = camera.WorldToScreenPoint(corners[2]);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    public static int Count(Pixels image, Rect rect, Func<Color32, bool> test) =>
        image.Count(Math.Max(0, (int)rect.XMin), Math.Max(0, (int)rect.YMin), Math.Min(image.Width, (int)rect.XMax), Math.Min(image.Height, (int)rect.YMax), test);

    /// <summary>Text shows as light glyph pixels among darker ones behind them.</summary>
    public static bool TwoTones(Pixels image, Rect rect)
    {
        var light = Count(image, rect, c => c.r + c.g + c.b > 600);
        var dark = Count(image, rect, c => c.r + c.g + c.b < 450);
        return light > 20 && dark > 20;
    }

    /// <summary>The mean brightness (0 to 255) of a rectangle, sampled every third pixel.</summary>
    public static float Brightness(Pixels image, Rect rect)
    {
        long sum = 0;
        var n = 0;
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(image.Height, (int)rect.YMax); y += 3)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(image.Width, (int)rect.XMax); x += 3)
            {
                var c = image.At(x, y);
                sum += c.r + c.g + c.b;
                n++;
            }
        }

        return n == 0 ? 0f : sum / (3f * n);
    }
}
