/*
 * Checks the scene change that covers the screen with a loading picture, swaps the scene behind it
 * and uncovers the new one. Transition.LoadLevel starts a change, the host's steps drive it, and
 * IsRunning turns false at its end. The change is held in static members of Transition, so one
 * runs at a time and canvasObject is there only meanwhile. TwoScenes supplies two small scenes,
 * "A" and "B", to change between.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

public sealed class TransitionTests
{
    /// <summary>
    /// The picture is the canvas's first child. This works only during a change, as canvasObject is
    /// null afterwards.
    /// </summary>
    private static CanvasGroup Picture() => Transition.canvasObject!.Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Each scene holds one marker object, which tells which scene is loaded. They are registered
    /// before the start because "A" is the first scene, and the step brings it up. The seed steers
    /// which loading picture is drawn.
    /// </summary>
    private static ShellHost TwoScenes(int seed = 12345)
    {
        var shell = new ShellHost("A", seed: seed, beforeStart: h =>
        {
            h.Scenes.Register("A", () => new SceneObject("InA"));
            h.Scenes.Register("B", () => new SceneObject("InB"));
        });
        shell.Host.Step();
        return shell;
    }

    [Fact]
    public void A_one_second_change_fades_the_picture_in_over_half_a_second_loads_and_fades_it_out()
    {
        using var shell = TwoScenes();
        Transition.LoadLevel("B", 1f, Color.Black);
        // Taken once up front, since the canvas is gone when the change ends.
        var group = Picture();
        var alphas = new List<float> { group.Alpha };
        var sceneAtFirstOpaque = string.Empty;
        while (Transition.IsRunning)
        {
            shell.Host.Step();
            // The last step destroys the picture, and a destroyed group converts to false, so its
            // alpha is not read again.
            if (group)
            {
                alphas.Add(group.Alpha);
                if (group.Alpha == 1f && sceneAtFirstOpaque.Length == 0)
                {
                    sceneAtFirstOpaque = shell.Scene;
                }
            }

            // Ends the loop with a message if IsRunning never turns false.
            Assert.True(alphas.Count < 200, "the change never ended");
        }

        // The first step runs at once: 1/60 s of a 0.5-s fade.
        Assert.Equal(1f / 30f, alphas[0], 3);
        Assert.Equal(2f / 30f, alphas[1], 3);
        // The old scene is still current when the picture first covers it fully, so the player
        // never sees the swap.
        Assert.Equal("A", sceneAtFirstOpaque);
        Assert.Equal("B", shell.Scene);
        var peak = alphas.IndexOf(1f);
        // Half a second is 30 frames, and the first value already holds one step, so full alpha is
        // due near index 29. A fade that never reached exactly 1 would give -1 and fail here.
        Assert.InRange(peak, 28, 31);
        Assert.True(alphas.Take(peak + 1).SequenceEqual(alphas.Take(peak + 1).Order()), "the fade-in is not monotone");
        // Skips the stretch at full alpha during the load, leaving the fade-out alone to be
        // compared.
        var fall = alphas.Skip(peak).SkipWhile(a => a == 1f).ToList();
        Assert.True(fall.SequenceEqual(fall.OrderDescending()), "the fade-out is not monotone");
        Assert.Null(Transition.canvasObject);
        Assert.Null(SceneObject.Find("TransitionCanvas"));
        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_change_of_duration_0_jumps_to_1_then_to_0()
    {
        using var shell = TwoScenes();
        Transition.LoadLevel("B", 0f, Color.Black);
        var group = Picture();
        var alphas = new List<float> { group.Alpha };
        for (var frame = 0; frame < 20 && Transition.IsRunning; frame++)
        {
            shell.Host.Step();
            alphas.Add(group.Alpha);
        }

        Assert.False(Transition.IsRunning);
        Assert.Equal("B", shell.Scene);
        // The picture is opaque as soon as LoadLevel returns, before any step, and no value
        // between 0 and 1 may follow.
        Assert.Equal(1f, alphas[0]);
        Assert.Equal(0f, alphas[^1]);
        Assert.All(alphas, a => Assert.True(a is 0f or 1f, "a blend at duration 0: " + a));
    }

    [Fact]
    public void Every_picture_from_0_to_5_comes_up_over_seeds_and_never_a_sixth()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
        {
            // The host is disposed at the end of each round, so every seed begins with a fresh one
            // although the change was not run to its end.
            using var shell = TwoScenes(seed);
            Transition.LoadLevel("B", 1f, Color.Black);
            // Instantiating adds "(Clone)" to the name, which is cut off to compare with the
            // template names.
            seen.Add(Transition.canvasObject!.Transform.GetChild(0).SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        }

        Assert.Equal(["Loading00", "Loading01", "Loading02", "Loading03", "Loading04", "Loading05"], seen.Order());
    }

    [Fact]
    public void The_canvas_draws_over_everything_as_an_overlay_and_its_picture_takes_clicks()
    {
        using var shell = TwoScenes();
        Transition.LoadLevel("B", 1f, Color.Black);
        var canvas = Transition.canvasObject!.GetComponent<Canvas>()!;
        Assert.True(canvas.DrawsAsOverlay);
        Assert.Equal(Transition.CanvasSortingOrder, canvas.SortingOrder);
        // The canvas must outlive the scene it was made in, or the load would remove the cover
        // halfway.
        Assert.True(Transition.canvasObject.IsKeptAcrossScenes);
        // As a raycast target the picture catches clicks, so the buttons beneath cannot be pressed
        // during a change.
        Assert.True(Picture().SceneObject.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal("Transition", Transition.canvasObject.Transform.GetChild(Transition.canvasObject.Transform.ChildCount - 1).SceneObject.Name);
    }

    [Fact]
    public void A_change_asked_for_during_another_is_ignored_with_a_warning()
    {
        using var shell = TwoScenes();
        Transition.LoadLevel("B", 1f, Color.Black);
        var first = Transition.canvasObject;
        shell.Host.Step(5);
        // Five frames in, the first change is still fading. The second request is dropped and not
        // queued: the canvas stays the same, the warning names "A", and the run ends in "B".
        Transition.LoadLevel("A", 1f, Color.Black);
        Assert.Same(first, Transition.canvasObject);
        Assert.Single(shell.Host.LogTexts(LogLevel.Warning), w => w.Contains("\"A\"", StringComparison.Ordinal));
        shell.Host.RunUntil(() => !Transition.IsRunning, 200);
        Assert.Equal("B", shell.Scene);
    }

    [Fact]
    public void A_scene_that_is_not_there_logs_an_error_uncovers_the_old_scene_and_a_later_change_still_works()
    {
        using var shell = TwoScenes();
        Transition.LoadLevel("Nowhere", 1f, Color.Black);
        // A failed load still has to end the change. If IsRunning stayed true, this wait would run
        // out and the later change would be ignored.
        shell.Host.RunUntil(() => !Transition.IsRunning, 200);
        Assert.Equal("A", shell.Scene);
        Assert.NotNull(SceneObject.Find("InA"));
        Assert.Single(shell.Host.LogTexts(LogLevel.Error), e => e.Contains("Nowhere", StringComparison.Ordinal));

        Transition.LoadLevel("B", 1f, Color.Black);
        shell.Host.RunUntil(() => !Transition.IsRunning, 200);
        Assert.Equal("B", shell.Scene);
    }

    [Fact]
    public void The_scene_button_starts_its_change_with_its_own_values()
    {
        using var shell = TwoScenes();
        var component = new SceneObject("Button").AddComponent<SceneTransition>();
        // A new component starts with a placeholder name and one second. Both are replaced below,
        // and duration 0 lets the change finish within 20 frames.
        Assert.Equal(("<Insert scene name>", 1f), (component.scene, component.duration));
        component.scene = "B";
        component.duration = 0f;
        component.PerformTransition();
        shell.Host.RunUntil(() => !Transition.IsRunning, 20);
        Assert.Equal("B", shell.Scene);
    }
}
