/*
 * Tests small framework pieces on a started headless host: one-time event listeners, group flags,
 * shared material copies and the helper that hides a video until it plays. The event and flag
 * tests act and look at once, while the video tests step frames, since playback and the helper's
 * moves happen over time. ImageWith and Video build the objects in the order the components need.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class SmallComponentsTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_once_listener_runs_at_the_first_raise_only_and_ordinary_listeners_keep_running()
    {
        var raised = new EngineEvent<int>();
        var once = new List<int>();
        var always = new List<int>();
        // Kept in a variable so that the very same delegate is registered twice.
        Action<int> callback = once.Add;
        raised.AddListenerOnce(callback);
        raised.AddListenerOnce(callback);
        raised.AddListener(always.Add);

        raised.Invoke(1);
        raised.Invoke(2);

        // Two registrations of one callback count separately: both run at the first raise and both
        // are gone at the second.
        Assert.Equal([1, 1], once);
        Assert.Equal([1, 2], always);
        Assert.Equal(1, raised.RuntimeListenerCount);

        var plain = new EngineEvent();
        var pairs = new EngineEvent<string, int>();
        var calls = 0;
        plain.AddListenerOnce(() => calls++);
        plain.AddListenerOnce(null);
        pairs.AddListenerOnce((s, n) => calls += s.Length * n);
        plain.Invoke();
        plain.Invoke();
        pairs.Invoke("ab", 5);
        pairs.Invoke("ab", 5);
        // One call from the plain event and 2 * 5 from the pair, each at the first raise only: 1 +
        // 10 = 11. The null listener adds nothing.
        Assert.Equal(11, calls);
        Assert.Equal(0, plain.RuntimeListenerCount);
    }

    [Theory]
    [InlineData(GroupBit.A | GroupBit.B | GroupBit.C, GroupBit.A | GroupBit.C, true)]
    [InlineData(GroupBit.A | GroupBit.B, GroupBit.A | GroupBit.C, false)]
    [InlineData(GroupBit.NONE, GroupBit.NONE, true)]
    [InlineData(GroupBit.H, GroupBit.NONE, true)]
    [InlineData(GroupBit.NONE, GroupBit.H, false)]
    public void Group_membership_needs_every_given_flag(GroupBit set, GroupBit asked, bool member)
    {
        var bits = new SceneObject("bits").AddComponent<ZyGroupBit>();
        bits.SetOnlyGroupBit(set);
        // Each asked flag has to be set and extra ones do not matter: A, B and C contain A and C.
        // Asking for NONE is true for any set, as no flag can be missing.
        Assert.Equal(member, bits.IsInGroupBit(asked));
    }

    [Fact]
    public void Group_flags_are_added_removed_replaced_and_cleared()
    {
        var bits = new SceneObject("bits").AddComponent<ZyGroupBit>();
        bits.SetGroupBit(GroupBit.A);
        bits.SetGroupBit(GroupBit.B);
        // Only B is taken out; A, added by a separate call, stays.
        bits.UnsetGroupBit(GroupBit.B);
        Assert.Equal(GroupBit.A, bits.groupBit);
        // Replaces the whole set, so A is gone without being unset.
        bits.SetOnlyGroupBit(GroupBit.D | GroupBit.E);
        Assert.Equal(GroupBit.D | GroupBit.E, bits.groupBit);
        bits.ClearGroupBit();
        Assert.Equal(GroupBit.NONE, bits.groupBit);
    }

    [Fact]
    public void Images_of_one_material_share_one_copy_and_another_material_gets_its_own()
    {
        var shared = new Material(Shader.UI) { Name = "Theme" };
        var other = new Material(Shader.UI) { Name = "Other" };
        var first = ImageWith(shared);
        var second = ImageWith(shared);
        var third = ImageWith(other);

        Assert.NotSame(shared, first.Material);
        Assert.Same(first.Material, second.Material);
        Assert.NotSame(first.Material, third.Material);
        // The cache is keyed by the source material, which is how a second image with the same
        // source finds the existing copy.
        Assert.Same(first.Material, ImageMaterialReinstantiater.cachedMaterials[shared]);
        Assert.Same(third.Material, ImageMaterialReinstantiater.cachedMaterials[other]);
        Assert.Equal("Theme(Clone)", first.Material.Name);
    }

    private static Image ImageWith(Material material)
    {
        var obj = new SceneObject("image");
        var image = obj.AddComponent<Image>();
        // Set before the component is added, because adding it swaps the material present at that
        // moment for the copy.
        image.Material = material;
        obj.AddComponent<ImageMaterialReinstantiater>();
        return image;
    }

    [Fact]
    public void A_video_hides_its_object_until_the_frame_after_playback_starts_and_reports_a_pause_once()
    {
        var (player, helper) = Video(new Vector3(2f, 3f, 0f));
        var played = 0;
        var paused = 0;
        var positionWhenPlayed = Vector3.Zero;
        helper.videoPlayed.AddListener(_ =>
        {
            played++;
            positionWhenPlayed = helper.Transform.Position;
        });
        helper.videoPaused.AddListener(_ => paused++);

        // Hiding moves the object up by 1000, so y goes from 3 to 1003 as soon as it is enabled.
        Assert.Equal(new Vector3(2f, 1003f, 0f), helper.Transform.Position);
        host.RunUntil(() => played == 1, 10);
        // Listeners still see the raised position when playback is reported; the object comes back
        // one step later.
        Assert.Equal(new Vector3(2f, 1003f, 0f), positionWhenPlayed);
        host.Step();
        Assert.Equal(new Vector3(2f, 3f, 0f), helper.Transform.Position);

        player.Pause();
        host.Step(5);
        // The helper reports the change to paused and not the state, so five paused frames give
        // one call.
        Assert.Equal(1, paused);
        Assert.Equal(1, played);
    }

    [Fact]
    public void Enabling_twice_or_disabling_before_playback_never_leaves_the_object_up()
    {
        var (_, helper) = Video(Vector3.Zero);
        helper.Enabled = false;
        helper.Enabled = true;
        helper.SceneObject.SetActive(false);
        helper.SceneObject.SetActive(true);
        // The offset is 1000 and not a multiple of it: hiding again starts from the true position,
        // or the object would come back too high.
        Assert.Equal(new Vector3(0f, 1000f, 0f), helper.Transform.Position);

        host.Step(6);

        Assert.Equal(Vector3.Zero, helper.Transform.Position);
    }

    [Fact]
    public void A_resumed_video_restarts_at_the_time_of_its_last_playing_frame()
    {
        var (player, helper) = Video(Vector3.Zero);
        helper.resumeOnEnable = true;
        host.RunUntil(() => player.IsPlaying, 10);
        host.Step(30);
        // Read before disabling, which sets the player's time back to 0, so this is the only
        // record the test has to compare with.
        var playedTo = player.Time;
        Assert.True(playedTo > 0.3);

        helper.SceneObject.SetActive(false);
        Assert.Equal(0.0, player.Time);
        helper.SceneObject.SetActive(true);

        // The time is back immediately on enabling, without a step.
        Assert.Equal(playedTo, player.Time, 1e-9);
    }

    [Fact]
    public void The_loop_point_is_reported_while_enabled()
    {
        var (player, helper) = Video(Vector3.Zero);
        // Short enough for the end to be reached within the twenty steps below.
        player.Length = 0.1;
        var loops = 0;
        helper.videoLoopReached.AddListener(_ => loops++);

        host.Step(20);

        Assert.Equal(1, loops);
    }

    private static (VideoPlayer Player, ZyVideoPlayerHelper Helper) Video(Vector3 position)
    {
        var obj = new SceneObject("video");
        // Inactive during set-up, so the position and the video are in place before the helper is
        // first enabled and moves the object.
        obj.SetActive(false);
        obj.Transform.Position = position;
        var player = obj.AddComponent<VideoPlayer>();
        player.Url = "intro.mp4";
        var helper = obj.AddComponent<ZyVideoPlayerHelper>();
        // Enables both components at once; from here the object is raised until playback has
        // begun.
        obj.SetActive(true);
        return (player, helper);
    }
}
