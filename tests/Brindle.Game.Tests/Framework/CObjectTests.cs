/*
 * Exercises the component that ticks, moves and slides scene objects, on a headless host that is
 * stepped frame by frame. Three helpers build it for plain, sprite and UI objects, and what it
 * finds beside it on the object decides which kind it becomes. Ticked also wires its callbacks to
 * the shared event list, where the order of start, tick and end can be compared. Slide tests step
 * through part of a tween, look at the tweens and the blur, then step past its end.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class CObjectTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Frames_longer_than_the_interval_tick_once_each_never_twice()
    {
        host.FrameDelta = 1f / 30f;
        var ticks = new List<int>();
        var c = Ticked("c");
        c.onTickInterval = _ => ticks.Add(GameTime.FrameCount);

        host.Step(30);

        Assert.Equal(30, ticks.Count);
        // One entry per frame number, so a long frame is not made up for by a second tick within
        // it.
        Assert.Equal(ticks.Count, ticks.Distinct().Count());
    }

    [Fact]
    public void Interval_ticks_follow_scaled_time_or_every_frame()
    {
        // 0.125 and 0.25 are exact in binary, so no rounding shifts a tick. An interval is two
        // frames, and 12 frames give 6 ticks, or 5 if the first falls a frame later.
        host.FrameDelta = 0.125f;
        var spaced = Ticked("spaced");
        spaced.tickIntervalTime = 0.25f;
        spaced.nextTickTimePeriod = GameTime.Time + 0.25f;
        var everyFrame = Ticked("everyFrame");
        // An interval of 100 s would never come round in this test, so each tick it gets is due to
        // useTickFrame.
        everyFrame.tickIntervalTime = 100f;
        everyFrame.useTickFrame = true;
        var spacedFrames = new List<int>();
        var frames = 0;
        spaced.onTickInterval = _ => spacedFrames.Add(GameTime.FrameCount);
        everyFrame.onTickInterval = _ => frames++;

        host.Step(12);
        Assert.Equal(12, frames);
        Assert.InRange(spacedFrames.Count, 5, 6);
        Assert.All(spacedFrames.Zip(spacedFrames.Skip(1)), p => Assert.Equal(2, p.Second - p.First));

        // While time stands still, only the every-frame ticks go on.
        GameTime.TimeScale = 0f;
        var before = spacedFrames.Count;
        host.Step(6);
        Assert.Equal(before, spacedFrames.Count);
        // 12 frames before and 6 with time stopped.
        Assert.Equal(18, frames);
    }

    [Fact]
    public void A_run_starts_at_the_first_tick_and_ends_at_the_disable_and_pause_stops_all()
    {
        var c = Ticked("c");
        c.useTickFrame = true;
        host.Step(3);
        // The start comes in the same frame as the first tick, so 3 steps give 3 ticks and not 2.
        Assert.Equal(["start", "tick", "tick", "tick"], events);

        events.Clear();
        c.Enabled = false;
        Assert.Equal(["end"], events);

        // Disabling does not unregister: the next tick starts a new run.
        host.Step();
        Assert.Equal(["end", "start", "tick"], events);

        events.Clear();
        c.Enabled = true;
        // The pause is set while a run is still open. Disabling ends that run, and enabling starts
        // no new one as long as the pause lasts.
        c.pause = true;
        c.Enabled = false;
        c.Enabled = true;
        host.Step(3);
        Assert.Equal(["end"], events);
    }

    [Fact]
    public void A_ticked_component_starts_the_framework_when_it_has_not_run_and_leaves_the_driver_when_destroyed()
    {
        // A host on which the framework has not been started, as the check before the first step
        // confirms.
        using var bare = FrameworkHost.Create();
        var c = new SceneObject("c").AddComponent<CObject>();
        c.useTickFrame = true;
        var ticks = 0;
        c.onTickInterval = _ => ticks++;
        Assert.False(zy.isInited);

        bare.Step(2);
        Assert.True(zy.isInited);
        Assert.Equal(1, zy.zyUtil!.cobjectManager[c]);
        // Starting the framework may use up the first of the two frames, so one tick is enough.
        Assert.InRange(ticks, 1, 2);

        EngineObject.Destroy(c.SceneObject);
        // The destruction takes effect during this step, so the count is taken after it and must
        // not grow from there.
        bare.Step();
        var after = ticks;
        bare.Step(2);
        Assert.Equal(after, ticks);
        Assert.Empty(zy.zyUtil.cobjectManager);
        Assert.Null(c.tr);
    }

    [Fact]
    public void Moves_record_their_displacement()
    {
        var c = Ticked("c");
        c.setPos(new Vector3(1f, 2f, 0f));
        // The displacement is the new position minus the previous one, here from the origin.
        Assert.Equal(new Vector3(1f, 2f, 0f), c.vel);
        Assert.Equal(Vector3.Zero, c.prevPos);

        var ui = Ui("ui", out _);
        ui.setAncPos(new Vector2(3f, -4f));
        ui.setAncPos(new Vector2(5f, -4f));
        // (5, -4) - (3, -4) = (2, 0), held in a vector with z = 0.
        Assert.Equal(new Vector3(2f, 0f, 0f), ui.velAnc);
        Assert.Equal(new Vector2(3f, -4f), ui.prevAncPos);
        // An anchored position needs a RectTransform, and this object has none.
        Assert.Throws<InvalidOperationException>(() => c.setAncPos(Vector2.One));
    }

    [Fact]
    public void A_ui_object_gets_its_own_material_and_a_sprite_object_its_renderers()
    {
        var ui = Ui("ui", out var shared);
        Assert.Equal("UIEffects(Clone)", ui.graphic!.Material.Name);
        // With its own copy, an effect on one object does not change the others that use the
        // shared material. For a UI object the copy sits on the graphic, and the component's
        // material field stays null.
        Assert.NotSame(shared, ui.graphic.Material);
        Assert.Null(ui.material);
        Assert.True(ui.isUiObject);
        Assert.Same(ui.graphic, ui.img);

        var sprite = Sprite("sprite");
        Assert.True(sprite.isSpriteObject);
        Assert.Same(sprite.spr!.SharedMaterial, sprite.material);
        Assert.EndsWith("(Clone)", sprite.material!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_slide_kills_the_running_one_before_it_starts()
    {
        var c = Sprite("c");
        // A slide is two tweens: the returned one, also kept in slideUpdateTween, and the move
        // itself in slideTween. A new slide has to stop both, or two moves would pull at one
        // position.
        var firstBlur = c.slideTo(new Vector3(10f, 0f, 0f), 1f);
        var firstMove = c.slideTween!;
        host.Step(5);

        var secondBlur = c.slideTo(new Vector3(-2f, 3f, 0f), 0.5f, Ease.Linear);

        Assert.False(firstMove.IsActive);
        Assert.False(firstBlur.IsActive);
        Assert.Same(secondBlur, c.slideUpdateTween);
        Assert.NotNull(c.slideTween);
        Assert.NotSame(firstMove, c.slideTween);
        // 40 frames are more than the second slide's 0.5 s but less than the rest of the first
        // one's 1 s. Had the first survived, it would still be pulling towards x = 10.
        host.Step(40);
        FrameworkHost.Near(new Vector3(-2f, 3f, 0f), c.Transform.Position);
        Assert.Null(c.slideTween);
        Assert.Null(c.slideUpdateTween);
    }

    [Fact]
    public void Motion_blur_follows_the_speed_of_the_slide_and_is_zero_at_its_end()
    {
        var sprite = Sprite("sprite");
        var ui = Ui("ui", out _);
        var renderer = sprite.spr!;
        var graphic = ui.graphic!;

        sprite.slideTo(new Vector3(4f, 0f, 0f), 0.5f, Ease.Linear, motionBlur: true, blurFactor: 0.5f);
        ui.slideTo(new Vector3(0f, 300f, 0f), 0.5f, motionBlur: true);
        host.Step(10);

        // A linear slide of 4 units in 30 frames moves 4/30 per frame: 0.667 of blur along x.
        Assert.Equal(4f / 30f * 0.5f * 10f, renderer.GetBlurX(), 2);
        Assert.Equal(0f, renderer.GetBlurY());
        // This slide uses the default easing, so just the axis and the presence of the blur are
        // checked, not its value.
        Assert.True(graphic.GetBlurY() > 0f);
        Assert.Equal(0f, graphic.GetBlurX());

        host.Step(40);
        Assert.Equal(0f, renderer.GetBlurX());
        Assert.Equal(0f, graphic.GetBlurY());
        Assert.Equal(new Vector2(0f, 300f), ui.rectTr!.AnchoredPosition);

        // Without motion blur nothing is written.
        var still = Sprite("still");
        still.slideTo(new Vector3(4f, 0f, 0f), 0.5f);
        host.Step(10);
        // No property block at all is a stronger check than a blur of 0, which could also have
        // been written.
        Assert.False(still.spr!.HasPropertyBlock);
    }

    private CObject Ticked(string name)
    {
        var c = new SceneObject(name).AddComponent<CObject>();
        c.onTickStart = _ => events.Add("start");
        c.onTickInterval = _ => events.Add("tick");
        c.onTickEnd = _ => events.Add("end");
        return c;
    }

    /// <summary>
    /// The renderer comes first, because the component looks for it when it is added.
    /// </summary>
    private static CObject Sprite(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SpriteRenderer>();
        return obj.AddComponent<CObject>();
    }

    /// <summary>
    /// Reuses a canvas already in the scene. The shared material is assigned before the component
    /// is added, since that is the moment it makes its own copy.
    /// </summary>
    private static CObject Ui(string name, out Material shared)
    {
        var canvas = SceneObject.FindComponent<Canvas>() ?? FrameworkHost.Canvas("Canvas");
        var image = RectTransform.Create(name, canvas.Transform).SceneObject.AddComponent<Image>();
        shared = new Material(Shader.UI) { Name = "UIEffects" };
        image.Material = shared;
        return image.SceneObject.AddComponent<CObject>();
    }
}
