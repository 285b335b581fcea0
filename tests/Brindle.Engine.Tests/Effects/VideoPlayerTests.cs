/*
 * Follows a video player with a length set by hand through preparing, playing, pausing, looping
 * and failing, frame by frame. MakePlayer connects the player's events to the journal, and the
 * tests compare its entries with the state after each step of 0.1 s. Requests such as Prepare and
 * Play only take effect in the next host step, which is why most checks come in pairs, before and
 * after a step.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Effects;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The handlers are attached while the object is inactive, so a start caused by PlayOnAwake is
    /// recorded too.
    /// </summary>
    private VideoPlayer MakePlayer(string url = "crosspromo.mp4", bool playOnAwake = false)
    {
        var obj = new SceneObject("Video");
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnAwake = playOnAwake;
        player.Url = url;
        player.Length = 1.0;
        player.PrepareCompleted += p => journal.Add("prepared at " + host.Clock.FrameCount);
        player.ErrorReceived += (p, message) => journal.Add("error at " + host.Clock.FrameCount + ": " + message);
        player.LoopPointReached += p => journal.Add("loop point, playing " + p.IsPlaying);
        obj.SetActive(true);
        return player;
    }

    [Fact]
    public void Prepare_completes_and_play_starts_one_frame_after_the_call()
    {
        var player = MakePlayer();
        host.Step();
        player.Prepare();
        Assert.False(player.IsPrepared);
        Assert.Empty(journal);
        host.Step();
        // One step ran before Prepare, so the answer arrives in frame 2.
        Assert.Equal(["prepared at 2"], journal);
        Assert.True(player.IsPrepared);

        player.Play();
        Assert.False(player.IsPlaying);
        host.Step();
        Assert.True(player.IsPlaying);
        // The frame that starts playback shows time 0; the time first advances in the frame after.
        Assert.Equal(0.0, player.Time);
        host.Step();
        Assert.Equal(0.1, player.Time, 5);
    }

    [Fact]
    public void Playing_an_unprepared_player_prepares_it_on_the_way_and_play_on_awake_does_it_when_enabled()
    {
        var player = MakePlayer(playOnAwake: true);
        Assert.False(player.IsPlaying);
        host.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(["prepared at 1"], journal);

        player.SceneObject.SetActive(false);
        // Disabling drops the preparation, so enabling again has to prepare and start anew within
        // one step.
        Assert.False(player.IsPrepared);
        player.SceneObject.SetActive(true);
        host.Step();
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(false, "loop point, playing False", false)]
    [InlineData(true, "loop point, playing True", true)]
    public void The_loop_point_comes_after_the_length_in_unscaled_time(bool looping, string heard, bool playingAfter)
    {
        var player = MakePlayer();
        player.IsLooping = looping;
        player.Play();
        host.Clock.TimeScale = 0f;
        // The first step prepares and starts at 0, so ten steps reach only 0.9 s of the 1 s
        // length. Two more pass the end. The time scale of 0 shows that scaled time plays no part.
        host.Step(10);
        Assert.DoesNotContain(journal, e => e.StartsWith("loop", StringComparison.Ordinal));
        host.Step(2);
        Assert.Equal(heard, journal[^1]);
        Assert.Equal(playingAfter, player.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_time_stop_rewinds_and_no_url_is_an_error_in_the_next_frame()
    {
        var player = MakePlayer();
        player.Play();
        host.Step(4);
        player.Pause();
        host.Step(3);
        Assert.False(player.IsPlaying);
        // Four steps give 0, 0.1, 0.2 and 0.3 s, and the paused steps add nothing. After the
        // second Play one step resumes at 0.3 and the next reaches 0.4.
        Assert.Equal(0.3, player.Time, 5);
        player.Play();
        host.Step(2);
        Assert.Equal(0.4, player.Time, 5);
        player.Stop();
        Assert.Equal((false, false, 0.0), (player.IsPlaying, player.IsPrepared, player.Time));

        var broken = MakePlayer(url: "");
        broken.Play();
        // Taken before the step, since the error is expected in the coming frame and not during
        // Play.
        var next = host.Clock.FrameCount + 1;
        Assert.DoesNotContain(journal, e => e.StartsWith("error", StringComparison.Ordinal));
        host.Step();
        Assert.Equal("error at " + next + ": The video player has no URL to play.", journal[^1]);
        host.Step();
        Assert.False(broken.IsPlaying);
    }
}
