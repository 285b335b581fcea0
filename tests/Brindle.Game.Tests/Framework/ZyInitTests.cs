/*
 * Tests the life of the zy framework: start through the load hook, repeated init, dispose, and the
 * choice of the main canvas. Init keeps one driver object named [ZyUtil], and when it finds no
 * usable canvas it schedules a retry for the next frame. That retry is a delayed call like those
 * of the tests, so the ids returned by delayCall reveal whether one was scheduled. Several tests
 * therefore step once after starting, to let the start's own retry pass before they call init.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyInitTests : IDisposable
{
    /// <summary>
    /// Nullable because each test starts its own host, some with scenes registered first; Dispose
    /// must cope with a start that failed.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    [Fact]
    public void The_load_hook_makes_the_driver_object_kept_across_scenes()
    {
        host = FrameworkHost.Start(h =>
        {
            h.Scenes.Register("A", static () => new SceneObject("a"));
            h.Scenes.Register("B", static () => new SceneObject("b"));
        }, "A");
        var driverObject = SceneObject.Find("[ZyUtil]");

        Scenes.Load("B");
        host.Step(2);

        Assert.True(zy.isInited);
        Assert.NotNull(driverObject);
        Assert.Same(driverObject, SceneObject.Find("[ZyUtil]"));
        Assert.Same(driverObject.GetComponent<ZyUtilDriver>(), zy.zyUtil);
        // Scene A's object is gone, so the driver really did outlive a scene change.
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void A_canvas_of_the_first_scene_is_found_by_the_retry_in_the_first_frame()
    {
        host = FrameworkHost.Start(h => h.Scenes.Register("Title", static () => FrameworkHost.Canvas("UICanvas")), "Title");
        // At the end of the start no canvas has been picked up yet, though the scene has one; the
        // frame below runs the retry.
        Assert.Null(zy.mainCanvas);

        host.Step();

        Assert.Equal("UICanvas", zy.mainCanvas?.Name);
        Assert.Single(host.InfoLinesWith("zy.mainCanvas 지연초기화."));
        Assert.EndsWith("zy init() with : UICanvas", host.InfoLinesWith("zy init() with : ").Last());
    }

    [Fact]
    public void A_second_init_keeps_the_driver_and_drops_the_calls_scheduled_before_it()
    {
        host = FrameworkHost.Start();
        host.Step();
        var driver = zy.zyUtil;
        FrameworkHost.Canvas("Canvas");
        zy.init();
        var oldRan = false;
        var newRan = false;
        var oldId = zy.delayCall(0.5f, () => oldRan = true);

        zy.init();
        var newId = zy.delayCall(0.5f, () => newRan = true);
        host.AdvanceSeconds(1f);

        // Both ids are 1: init found a canvas and scheduled no retry, and the second init began
        // the numbering anew as it dropped the old call.
        Assert.Equal(1, oldId);
        Assert.Equal(oldId, newId);
        Assert.Same(driver, zy.zyUtil);
        Assert.False(oldRan);
        Assert.True(newRan);
        // Two lines for the two explicit calls; the initial start does not count as a repeat.
        Assert.Equal(2, host.InfoLinesWith("zy init() 재초기화. 인수:").Length);
        Assert.EndsWith("zy init() with : Canvas", host.InfoLinesWith("zy init() with : ").Last());
    }

    [Fact]
    public void A_given_canvas_is_taken_without_a_search_or_a_retry()
    {
        host = FrameworkHost.Start();
        FrameworkHost.Canvas("GameUICanvas");
        var given = FrameworkHost.Canvas("Other");

        zy.init(given);

        Assert.Same(given, zy.mainCanvas);
        // The first id is still free, which shows that no retry was scheduled.
        Assert.Equal(1, zy.delayCall(1f, static () => { }));
        Assert.EndsWith("인수:Other (Canvas)", Assert.Single(host.InfoLinesWith("재초기화")));
    }

    /// <summary>
    /// Known names win over order: GameUICanvas beats an earlier UICanvas, and Canvas beats an
    /// earlier Popups. Without a known name the first canvas is taken, but if that is FloatingText
    /// the result is null, and the search does not move on to Hud.
    /// </summary>
    public static TheoryData<string[], string?> CanvasChoices => new()
    {
        { ["UICanvas", "GameUICanvas"], "GameUICanvas" },
        { ["Canvas", "CanvasUI", "CanvasGameUI"], "CanvasGameUI" },
        { ["Popups", "Canvas"], "Canvas" },
        { ["Popups", "Hud"], "Popups" },
        { ["Hud", "FloatingText"], "Hud" },
        { ["FloatingText", "Hud"], null },
    };

    [Theory]
    [MemberData(nameof(CanvasChoices))]
    public void The_main_canvas_is_chosen_by_name_then_by_order(string[] canvases, string? expected)
    {
        host = FrameworkHost.Start();
        foreach (var name in canvases)
        {
            FrameworkHost.Canvas(name);
        }

        zy.init();

        Assert.Equal(expected, zy.mainCanvas?.Name);
    }

    [Fact]
    public void Inactive_objects_and_objects_without_a_canvas_are_passed_over()
    {
        host = FrameworkHost.Start();
        FrameworkHost.Canvas("GameUICanvas").SceneObject.SetActive(false);
        // Has a preferred name but no Canvas component, so the name alone must not win.
        _ = new SceneObject("UICanvas");
        FrameworkHost.Canvas("CanvasUI");

        zy.init();

        Assert.Equal("CanvasUI", zy.mainCanvas?.Name);
    }

    [Theory]
    [InlineData("FPSCounter", "비허용 Canvas: FPSCounter, zy.mainCanvas 가 null 로 지정됩니다.")]
    [InlineData(null, "메인캔버스가 검색되지 않아 zy.mainCanvas 가 null 로 지정됩니다.")]
    public void Without_an_allowed_canvas_the_retry_logs_why_and_leaves_none(string? onlyCanvas, string expectedLine)
    {
        host = FrameworkHost.Start();
        host.Step();
        if (onlyCanvas is not null)
        {
            FrameworkHost.Canvas(onlyCanvas);
        }

        // Removes the lines written by the start and its retry, so that the single-line checks
        // below count this init alone.
        host.LogCapture.Clear();
        zy.init();

        // The closing line is held back while the canvas is missing and is written by the retry.
        Assert.Empty(host.InfoLinesWith("zy init() with : "));
        host.Step();

        Assert.Null(zy.mainCanvas);
        Assert.Single(host.InfoLinesWith("zy.mainCanvas 지연초기화."));
        Assert.EndsWith(expectedLine, Assert.Single(host.InfoLinesWith(expectedLine)));
        Assert.EndsWith("zy init() with : <null>", Assert.Single(host.InfoLinesWith("zy init() with : ")));
        // The retry took id 1, so the first call of the test gets 2.
        Assert.Equal(2, zy.delayCall(1f, static () => { }));
    }

    [Fact]
    public void Dispose_destroys_the_driver_until_the_next_init_builds_a_new_one()
    {
        host = FrameworkHost.Start();
        var first = zy.zyUtil;
        var ran = 0;
        zy.delayCall(0.1f, () => ran++);
        zy.intervalCall(0.1f, () => ran++, false);

        zy.dispose();
        host.Step(30);
        Assert.Equal(0, ran);

        Assert.Null(zy.zyUtil);
        // Dispose removes the driver but not the initialised state, so calls made now find no
        // driver, and delayCall answers with -1.
        Assert.True(zy.isInited);
        Assert.Equal(-1, zy.delayCall(0f, static () => { }));

        zy.init();
        host.Step();

        Assert.NotNull(zy.zyUtil);
        Assert.NotSame(first, zy.zyUtil);
        // Exactly one root of that name: the new driver does not stand beside the old one.
        Assert.Single(SceneObject.GetRootObjects(), o => o.Name == "[ZyUtil]");
    }

    [Fact]
    public void Lookups_see_inactive_objects_and_roots_skip_the_two_hidden_flag_sets()
    {
        host = FrameworkHost.Start();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        new SceneObject("Locked").HideFlags = HideFlags.NotEditable;
        new SceneObject("Hidden").HideFlags = HideFlags.HideAndDontSave;
        // Contains the NotEditable flag but is still listed, so the filter compares the whole flag
        // value and does not test single bits.
        new SceneObject("LockedAndHiddenInTree").HideFlags = HideFlags.NotEditable | HideFlags.HideInHierarchy;

        Assert.Same(child, zy.FindObject("Child"));
        Assert.Same(parent, zy.FindRootObject("Parent"));
        // The child exists, as the FindObject check shows, but it has a parent and so is no root.
        Assert.Null(zy.FindRootObject("Child"));
        Assert.Null(zy.FindRootObject("Locked"));
        Assert.Null(zy.FindObject("Nothing"));
        var roots = zy.FindRootObjects().Select(o => o.Name).ToArray();
        Assert.Contains("LockedAndHiddenInTree", roots);
        Assert.DoesNotContain("Hidden", roots);
        Assert.DoesNotContain("Locked", roots);

        // A loaded template is among the roots but belongs to no scene.
        host.Resources.RegisterTemplate("Popups/Card", static () => new SceneObject("Card"));
        var template = host.Resources.Load<SceneObject>("Popups/Card");
        Assert.Same(template, zy.FindRootObject("Card"));
        Assert.Null(zy.FindObject("Card"));
    }
}
