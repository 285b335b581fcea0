/*
 * Runs the title scene in a ShellHost and checks which scene it picks, how its label moves and
 * when it lets the loaded scene take over. The saved next level given to the host decides the
 * choice, and SimulatedLoadFrames sets how long the load lasts. The title starts the load at once
 * but holds back its activation until a second has passed, so the tests count frames at 60 per
 * second.
 */
using Brindle.Engine.Core;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

public sealed class TitleSceneTests
{
    /// <summary>
    /// No saved value, 0 and 1 all count as a new player. Other values lead home, even the negative
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(null, "GameScene")]
    [InlineData(0, "GameScene")]
    [InlineData(1, "GameScene")]
    [InlineData(2, "HomeScene")]
    [InlineData(-3, "HomeScene")]
    public void The_saved_next_level_picks_the_first_level_for_a_new_player_and_home_for_everyone_else(int? nextLevel, string expected)
    {
        using var shell = new ShellHost("TitleScene", nextLevel);
        shell.Host.Step(2);
        var title = SceneObject.FindComponent<TitleScene>()!;
        Assert.Equal(expected, title.chosenScene);

        shell.Host.RunUntil(() => shell.Scene != "TitleScene", 600);
        Assert.Equal(expected, shell.Scene);
        if (expected == "GameScene")
        {
            // A new player goes straight into level 1, while the way home leaves the starting
            // selection at -1.
            Assert.Equal(1, RodiviDorerManager.instance!.lastSelectedLevel);
        }
        else
        {
            Assert.Equal(-1, RodiviDorerManager.startLastSelectedLevel);
        }

        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_label_cycles_two_three_and_one_dots_a_quarter_second_each()
    {
        // A load this long cannot end during the test, so the label is never cut off by the scene
        // change.
        using var shell = new ShellHost("TitleScene", 2, beforeStart: h => h.Scenes.SimulatedLoadFrames = 100_000);
        shell.Host.Step();
        var label = SceneObject.FindComponent<TitleScene>()!.loadingText!;
        var seen = new List<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Records a text only when it differs from the last one, so 60 frames shrink to the
            // four steps of the label.
            if (seen.Count == 0 || seen[^1] != label.Content)
            {
                seen.Add(label.Content);
            }

            shell.Host.Step();
        }

        // 60 frames at 60 per second: one second, four quarter-second steps.
        Assert.Equal(["Loading..", "Loading...", "Loading.", "Loading.."], seen);
    }

    /// <summary>
    /// A load of 1 frame still waits for frame 60, the end of the second. A load of 90 frames
    /// outlasts the second and switches at about frame 90.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(90, 90)]
    public void A_held_load_activates_after_a_second_or_once_it_reaches_0_9(int loadFrames, int switchFrameAtLeast)
    {
        using var shell = new ShellHost("TitleScene", 2, beforeStart: h => h.Scenes.SimulatedLoadFrames = loadFrames);
        shell.Host.Step(2);
        var title = SceneObject.FindComponent<TitleScene>()!;
        var operation = title.operation!;
        Assert.False(operation.AllowSceneActivation);

        // The two frames stepped above count as well, and four frames of slack are allowed for the
        // switch itself.
        var frames = 2 + shell.Host.RunUntil(() => shell.Scene == "HomeScene", 600);
        Assert.True(operation.IsDone);
        Assert.InRange(frames, switchFrameAtLeast, switchFrameAtLeast + 4);
    }

    [Fact]
    public void Held_back_the_load_reports_0_9_until_the_second_is_over()
    {
        using var shell = new ShellHost("TitleScene", 2, beforeStart: h => h.Scenes.SimulatedLoadFrames = 1);
        shell.Host.Step(30);
        var operation = SceneObject.FindComponent<TitleScene>()!.operation!;
        // A load that may not activate stops at 0.9 and is not done, so waiting for IsDone here
        // would never end.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("TitleScene", shell.Scene);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void During_the_hold_the_title_reads_ahead_what_the_chosen_scene_builds(int nextLevel, bool board)
    {
        using var shell = new ShellHost("TitleScene", nextLevel);
        var before = shell.Host.Resources.LoadedTemplates.Count;
        // 45 frames are three quarters of a second, still inside the hold, so the templates found
        // now were loaded by the title and not by the next scene.
        shell.Host.Step(45);
        Assert.Equal("TitleScene", shell.Scene);
        var names = shell.Host.Resources.LoadedTemplates.Select(t => t.Name).ToHashSet();
        Assert.Equal(board, names.Contains("CandyBlue"));
        // The way into the game reads more than 50 templates ahead, and the way home stays at or
        // below that number.
        Assert.Equal(board, shell.Host.Resources.LoadedTemplates.Count > before + 50);

        shell.Host.RunUntil(() => shell.Scene != "TitleScene", 600);
        shell.Host.Step(5);
        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
        Assert.DoesNotContain(shell.Host.LogTexts(LogLevel.Warning), w => w.Contains("read ahead", StringComparison.Ordinal));
    }
}
