/*
 * Covers zy.follow, which moves a named transform value towards a number or another object's value
 * a little in each frame. Followers are kept in zy.zyUtil._followDict under a key of object and
 * property name, and Step advances them. Arrival fires the end callback but leaves the entry in
 * place, so the follower can set off again; stopFollow, or the loss of the target, removes it. The
 * last tests pin the property names, the text forms and the need for a started framework.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyFollowerTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();
    private readonly SceneObject obj = new("follower");
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The share of the gap closed is sensi * frame * 60, capped at 1. With a gap of 10, 0.1 at
    /// 1/30 s closes 0.2 and reaches 2; 0.5 at 0.5 s would be 15, so it lands exactly on 10.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 10f)]
    [InlineData(1f / 60f, 0.1f, 1f)]
    [InlineData(1f / 30f, 0.1f, 2f)]
    [InlineData(0.5f, 0.5f, 10f)]
    public void A_step_covers_sensi_per_sixtieth_of_a_second_and_never_overshoots(float frame, float sensi, float afterOneFrame)
    {
        host.FrameDelta = frame;

        zy.follow(obj, "x", 10f, sensi, () => calls.Add("update"), () => calls.Add("end"));
        host.Step();

        Assert.Equal(afterOneFrame, obj.Transform.Position.x, 4);
        // In the frame of arrival the end callback comes before the update callback.
        Assert.Equal(afterOneFrame == 10f ? ["end", "update"] : ["update"], calls);
    }

    [Fact]
    public void Each_name_of_a_path_follows_alone_with_the_same_callbacks()
    {
        zy.follow(obj, "x.y", 3f, 1f, onEndFunc: () => calls.Add("end"));
        host.Step(3);

        Assert.Equal(new Vector3(3f, 3f, 0f), obj.Transform.Position);
        // Two ends, one for x and one for y, although three frames ran: a follower that stays
        // arrived does not report again.
        Assert.Equal(["end", "end"], calls);
        Assert.Equal(2, zy.zyUtil!._followDict.Count);
        Assert.Equal(["1", "2"], host.LogTexts(LogLevel.Info).Select(t => t[(t.LastIndexOf("] ", StringComparison.Ordinal) + 2)..]).Where(t => t is "1" or "2"));

        // Without a property name, the followers of all properties of the object are dropped.
        zy.stopFollow(obj);
        Assert.Empty(zy.zyUtil._followDict);
    }

    [Fact]
    public void An_arrived_follower_moves_again_when_its_target_moves()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        zy.follow(obj, "z", target, 1f, onEndFunc: () => calls.Add("end"));
        host.Step(3);
        Assert.Equal(["end"], calls);

        target.Transform.Position = new Vector3(0f, 0f, -5f);
        host.Step();
        // The first frame after the target moves still shows the old value; the movement comes one
        // frame later.
        Assert.Equal(5f, obj.Transform.Position.z);
        host.Step();
        Assert.Equal(-5f, obj.Transform.Position.z);
        Assert.Equal(["end", "end"], calls);

        // A follower whose target is gone is dropped.
        EngineObject.Destroy(target);
        host.Step(2);
        Assert.Empty(zy.zyUtil!._followDict);
    }

    [Fact]
    public void A_second_follower_of_the_same_value_replaces_the_first()
    {
        zy.follow(obj, "localScaleX", 2f, 1f, onEndFunc: () => calls.Add("first"));
        host.Step();
        zy.follow(obj, "localScaleX", 4f, 0.5f, onEndFunc: () => calls.Add("second"));

        // Same object and name mean the same key, so the entry is replaced. The new follower
        // starts unfinished from 2, the value the first one had reached.
        var follower = Assert.Single(zy.zyUtil!._followDict).Value;
        Assert.False(follower.isEnd);
        Assert.Equal(2f, follower.currentValue);
        // Halving the gap of 2 forty times leaves about 2e-12, far below float spacing near 4, so
        // exact equality can be asked for.
        host.Step(40);
        Assert.Equal(4f, obj.Transform.LocalScale.x);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void An_unknown_name_reads_zero_so_it_arrives_only_at_zero()
    {
        zy.follow(obj, "width", 0f, 0.1f, onEndFunc: () => calls.Add("at zero"));
        // Writes to an unknown name are lost and it keeps reading 0, so the gap to 5 stays open
        // however many frames pass.
        zy.follow(obj, "height", 5f, 0.1f, onEndFunc: () => calls.Add("at five"));
        host.Step(100);

        Assert.Equal(["at zero"], calls);
        Assert.Equal(0f, zy.getPropValue(obj, "height"));
    }

    [Fact]
    public void Callbacks_may_change_the_followers_while_they_move()
    {
        var other = new SceneObject("other");
        // The callback removes one entry and adds another while the followers are being advanced.
        // Adding to a Dictionary during a plain enumeration throws, so the pass has to allow for
        // this.
        zy.follow(obj, "x", 1f, 1f, onEndFunc: () =>
        {
            zy.stopFollow(obj, "y");
            zy.follow(other, "x", 1f, 1f);
        });
        zy.follow(obj, "y", 1f, 0.01f);

        host.Step();
        Assert.Single(zy.zyUtil!._followDict, p => p.Key.obj == other);
        Assert.DoesNotContain(zy.zyUtil._followDict, p => p.Key.prop == "y");
        host.Step();
        Assert.Equal(1f, other.Transform.Position.x);
    }

    /// <summary>
    /// Local x 0.5 doubled by the parent and turned 90 degrees lands on world (0, 1). World scale
    /// is 2 * 3 = 6 and world rotation 90 + 30 = 120. Writing scaleX has no effect, so it still
    /// reads 6, and names are case-sensitive: RotZ counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("x", 0f, 5f)]
    [InlineData("y", 1f, 5f)]
    [InlineData("localX", 0.5f, 5f)]
    [InlineData("scaleX", 6f, 6f)]
    [InlineData("localScaleX", 3f, 5f)]
    [InlineData("rotZ", 120f, 5f)]
    [InlineData("localRotZ", 30f, 5f)]
    [InlineData("RotZ", 0f, 0f)]
    public void Named_values_read_and_write_the_transform(string prop, float read, float afterWritingFive)
    {
        // The object sits at local x 0.5 (world y 1) under a parent at the origin scaled 2 and turned 90.
        var parent = new SceneObject("parent").Transform;
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        parent.rotZ(90f);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        obj.Transform.localRotZ(30f);

        Assert.Equal(read, zy.getPropValue(obj, prop), 3);
        zy.setPropValue(obj, prop, 5f);
        Assert.Equal(afterWritingFive, zy.getPropValue(obj, prop), 3);
    }

    [Fact]
    public void Follower_keys_and_values_as_text()
    {
        var key = new ZyFollowerKey(obj, "x");

        Assert.Equal(key, new ZyFollowerKey(obj, "x"));
        Assert.NotEqual(key, new ZyFollowerKey(obj, "y"));
        // Another object of the same name gives a different key; identity counts, not the name.
        Assert.NotEqual(key, new ZyFollowerKey(new SceneObject("follower"), "x"));
        Assert.Equal("[zyFollowerKey:follower (SceneObject),x]", key.ToString());
        // The null third argument prints as nothing between two commas, and the callbacks do not
        // appear.
        Assert.Equal("[zyFollowerValue:0.5,True,,2.25]", new ZyFollowerValue(0.5f, true, null, 2.25f, null, null).ToString());
    }

    [Fact]
    public void Following_before_the_framework_starts_is_refused()
    {
        using var bare = FrameworkHost.Create();

        Assert.Throws<InvalidOperationException>(() => zy.follow(new SceneObject("o"), "x", 1f, 1f));
    }
}
