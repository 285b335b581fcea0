/*
 * Runs the shipped scenes through ShellHost to check that moving between the home screen and a
 * level neither duplicates managers nor piles up objects. PlayFromHome makes the trip with
 * simulated clicks, and KeptObjects collects the root objects meant to outlive a scene change. The
 * long test repeats the trip twenty times and compares both identities and counts, while the
 * shorter ones look at the covering picture and at the level number on the home screen.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

public sealed class SceneRoundTripTests
{
    private static readonly string[] Kept = ["[ZyUtil]", "[ZyKey]", "[EventPropUpdater]", "DataLoader", "GameEnvironment", "GoalSprites", "RodiviDorerManager", "SoundManager"];

    // The home screen's Play opens the start popup, whose Play starts the level (level 6: two
    // goals in the goals popup and without lessons, so nothing else opens over it; no server
    // here, so the login system is off and the level starts without the device check).
    private static void PlayFromHome(ShellHost shell)
    {
        // Clicks are sent only when the home scene is active and no transition is still running.
        shell.Host.RunUntil(() => shell.Scene == "HomeScene" && !Transition.IsRunning, 600);
        var camera = Camera.Main!;
        var play = (RectTransform)SceneObject.Find("HomeScene")!.GetComponent<HomeScene>()!.canvas.Transform.Find("NextLevelPanel/PlayButton")!;
        // The centre of the rectangle is converted from local to world to screen space, so the
        // click hits the button wherever its pivot lies.
        var screen = camera.WorldToScreenPoint(play.TransformPoint(play.Rect.Center));
        shell.Click(new Vector2(screen.x, screen.y));
        shell.Host.AdvanceSeconds(0.5f);
        var start = SceneObject.FindComponent<StartGamePopup>()!.playButton!;
        screen = camera.WorldToScreenPoint(start.Transform.Position);
        shell.Click(new Vector2(screen.x, screen.y));
        Assert.True(Transition.IsRunning, "the play button started no change");
        shell.Host.RunUntil(() => shell.Scene == "GameScene" && !Transition.IsRunning, 600);
        Assert.Equal("GameScene", shell.Scene);
    }

    private static Dictionary<string, SceneObject> KeptObjects()
    {
        var found = new Dictionary<string, SceneObject>();
        foreach (var root in SceneObject.GetRootObjects())
        {
            if (Kept.Contains(root.Name))
            {
                // TryAdd fails on a second root of the same name, which is how a manager created
                // again by a scene is caught. A missing name passes here.
                Assert.True(found.TryAdd(root.Name, root), "two of " + root.Name);
            }
        }

        return found;
    }

    [Fact]
    public void Home_plays_the_saved_level_behind_a_picture_and_twenty_round_trips_keep_the_same_managers_and_flat_object_and_texture_counts()
    {
        using var shell = new ShellHost("TitleScene", 6, beforeStart: _ => Brindle.Server.LoginSystem.enabledLoginSystem = false);
        PlayFromHome(shell);
        Assert.Equal(6, RodiviDorerManager.instance!.lastSelectedLevel);
        // The baseline is taken inside the level, the same point at which each later trip is
        // compared.
        var kept = KeptObjects();
        Assert.Contains("RodiviDorerManager", kept.Keys);
        Assert.Contains("DataLoader", kept.Keys);

        var counts = new List<int>();
        var routines = new List<int>();
        var textures = new List<int>();
        for (var trip = 0; trip < 20; trip++)
        {
            var scene = SceneObject.Find("GameScene")!;
            Transition.LoadLevel("HomeScene", 1f, Color.Black);
            PlayFromHome(shell);
            // The variable still holds a reference; the engine object converts to false once it
            // has been destroyed.
            Assert.False(scene, "the old level scene survived");
            shell.Host.Step(2);
            counts.Add(shell.Host.ObjectCount);
            routines.Add(shell.Host.LiveRoutineCount);
            textures.Add(shell.Host.LiveTextureCount);
            var now = KeptObjects();
            foreach (var (name, obj) in kept)
            {
                // The same instance is required, and a manager that has vanished fails at the
                // dictionary lookup.
                Assert.Same(obj, now[name]);
            }
        }

        // A small spread is tolerated, but a steady leak is not: one object left per trip would
        // spread the twenty samples by 19, well over 5.
        Assert.True(counts.Max() - counts.Min() <= 5, "objects pile up: " + string.Join(",", counts));
        Assert.True(routines.Max() - routines.Min() <= 3, "routines pile up: " + string.Join(",", routines));
        Assert.True(textures.Max() - textures.Min() <= 5, "textures pile up: " + string.Join(",", textures));
        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_new_scene_starts_under_an_opaque_picture()
    {
        using var shell = new ShellHost("HomeScene", 2);
        shell.Host.Step(3);
        Transition.LoadLevel("GameScene", 1f, Color.Black);
        // The wait ends as soon as the new scene is active, before the picture has had time to
        // fade.
        shell.Host.RunUntil(() => shell.Scene == "GameScene", 200);
        var picture = Transition.canvasObject!.Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, picture.Alpha);
        Assert.NotNull(SceneObject.FindComponent<GameScene>());
    }

    [Fact]
    public void The_home_screen_shows_the_saved_next_level_with_0_as_1()
    {
        using var shell = new ShellHost("HomeScene", 0);
        shell.Host.Step(2);
        Assert.Equal("1", SceneObject.FindComponent<HomeScene>()!.nextLevelText!.Content);
        // Only the display turns 0 into 1; the stored value must stay as it was.
        Assert.Equal(0, ZyPrefs.GetInt("next_level"));
    }
}
