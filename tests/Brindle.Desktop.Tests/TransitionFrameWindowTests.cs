using System.Diagnostics;
using System.Globalization;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.UI;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The change from the home screen to a level behind a loading picture, in the real window: the
/// level's pictures and templates are read while the picture fades in, the level scene is built
/// while the picture covers the whole screen, and the frame times of the
/// change are written to the test output (for the record; they are not judged).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TransitionFrameWindowTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void Home_to_level_builds_the_level_behind_the_opaque_picture()
    {
        using var host = OpenGame(720, 1280, 4);
        Brindle.Economy.CrossPromotionSettings.Enabled = false;
        host.Resources.AddText("Tutorials/6", "{}");
        host.Start(ContentRegistry.HomeScene);
        Frames(host, 30);

        RodiviDorerManager.startLastSelectedLevel = 6;
        Transition.LoadLevel(ContentRegistry.GameScene, 1f, Color.Black);
        var group = Transition.canvasObject!.Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>()!;
        Assert.DoesNotContain(host.Resources.LoadedTemplates, t => t.Name == "CandyBlue");
        var times = new List<double>();
        var switchAt = -1;
        var alphaAtSwitch = 0f;
        var readAhead = false;
        var watch = new Stopwatch();
        while (Transition.IsRunning && times.Count < 600)
        {
            // What the level builds with is read while the picture fades in, before the switch.
            if (host.Scenes.ActiveSceneName != ContentRegistry.GameScene)
            {
                readAhead = host.Resources.LoadedTemplates.Any(t => t.Name == "CandyBlue");
            }

            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
            if (switchAt < 0 && host.Scenes.ActiveSceneName == ContentRegistry.GameScene)
            {
                switchAt = times.Count - 1;
                alphaAtSwitch = group ? group.Alpha : -1f;
            }
        }

        Assert.True(switchAt >= 0, "the level scene was never loaded");
        Assert.Equal(1f, alphaAtSwitch);
        Assert.True(readAhead, "the board's templates were not read ahead of the switch");
        Assert.NotNull(SceneObject.Find("GameScene"));
        var sorted = times.Order().ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"home to level: {times.Count} frames, switch frame {times[switchAt]:0.0} ms (frame {switchAt}), the next {times[Math.Min(times.Count - 1, switchAt + 1)]:0.0} ms, median {sorted[sorted.Count / 2]:0.0} ms, longest {sorted[^1]:0.0} ms"));
        output.WriteLine("frames (ms): " + string.Join(" ", times.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))));
    }
}
