/*
 * Tests AudioSource by watching both its IsPlaying state and the commands that reach a
 * RecordingAudioDevice. The device never reports that a sound has ended, so the end comes from the
 * engine counting time against the clip's length. A frame is 0.1 s and the shared clip 1 s long,
 * so a sound lasts about ten steps. MakeSource puts a new source on its own scene object, and the
 * journal tells the voices apart by number.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly HeadlessHost host;
    private readonly AudioClip clip;

    public AudioSourceTests()
    {
        host = new HeadlessHost(audio: device) { FrameDelta = 0.1f };
        clip = AudioClip.FromBytes(SoundFiles.Wav(1f), "Swap")!;
    }

    public void Dispose() => host.Dispose();

    private AudioSource MakeSource(string name = "Player")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_clip_plays_for_its_length_in_unscaled_time_whatever_the_time_scale(float timeScale)
    {
        // At scale 0 scaled time stands still, so the sound can end just if it is timed by
        // unscaled time.
        host.Clock.TimeScale = timeScale;
        var source = MakeSource();
        source.Play();
        Assert.True(source.IsPlaying);
        // Checks at 0.9 s and then at 1.1 s. Staying clear of exactly 1.0 s keeps rounding in the
        // summed frame times from deciding the result.
        host.Step(9);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioWorld.Of(host).PlayingCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_clearing_the_loop_lets_the_current_round_end()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Play();
        // Two and a half rounds: without the loop the sound would have ended after the first.
        host.Step(25);
        Assert.True(source.IsPlaying);

        // 2.5 s in: the third round ends at 3 s.
        source.Loop = false;
        // Goes to 2.9 s, just before the end of the third round; the two steps after it go to 3.1
        // s.
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        // A further frame shows that a stopped loop does not start again.
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate parent")]
    public void Deactivating_disabling_or_destroying_stops_the_sound(string how)
    {
        var parent = new SceneObject("Pool");
        var source = MakeSource();
        source.Transform.SetParent(parent.Transform);
        source.Loop = true;
        source.Play();
        switch (how)
        {
            case "deactivate": source.SceneObject.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            case "destroy": EngineObject.Destroy(source.SceneObject); break;
            case "deactivate parent": parent.SetActive(false); break;
        }

        host.Step();
        Assert.False(source.IsPlaying);
        // Looks for the last stop and not the last entry, because destroying the object adds a
        // dispose after it.
        Assert.Equal("Swap#1 stop", device.Journal.FindLast(e => e.EndsWith("stop", StringComparison.Ordinal)));
        if (how == "destroy")
        {
            Assert.Equal("Swap#1 dispose", device.Journal[^1]);
        }
        else
        {
            // Back in the pool and out again: it plays once more on the same voice.
            source.SceneObject.SetActive(true);
            // Switches everything back on whichever case ran, since the source can play just when
            // it, its object and the parent are all active.
            parent.SetActive(true);
            source.Enabled = true;
            source.Play();
            Assert.True(source.IsPlaying);
            // Still one voice, so the source kept it while inactive and did not ask the device for
            // another.
            Assert.Equal(1, device.VoicesMade);
        }
    }

    [Fact]
    public void Each_source_has_its_own_voice_and_mute_and_volume_reach_it()
    {
        var a = MakeSource("A");
        var b = MakeSource("B");
        a.Play();
        b.Play();
        // Playing again while the sound runs reuses voice 1: the journal gets a new volume and
        // play for it, with no stop and no third voice.
        a.Play();
        Assert.Equal(2, device.VoicesMade);
        Assert.Equal(["Swap#1 volume 1", "Swap#1 play", "Swap#2 volume 1", "Swap#2 play", "Swap#1 volume 1", "Swap#1 play"], device.Journal);

        device.Journal.Clear();
        // Clamped to 1 on its way to the voice. Muting then sends 0, the change to 0.25 is stored
        // but still sent as 0, and unmuting sends the stored 0.25.
        b.Volume = 1.5f;
        b.Mute = true;
        b.Volume = 0.25f;
        b.Mute = false;
        Assert.Equal(["Swap#2 volume 1", "Swap#2 volume 0", "Swap#2 volume 0", "Swap#2 volume 0.25"], device.Journal);
        Assert.True(b.IsPlaying);
        Assert.Equal(0.25f, b.Volume);
    }

    [Fact]
    public void Another_clip_stops_the_sound_and_a_source_that_cannot_play_stays_silent()
    {
        var source = MakeSource();
        source.Play();
        // A voice belongs to the clip it was made for, so a new clip stops and disposes it. No
        // voice is made for the new clip until it is played.
        source.Clip = AudioClip.FromBytes(SoundFiles.Wav(2f), "Error");
        Assert.False(source.IsPlaying);
        Assert.Equal(["Swap#1 volume 1", "Swap#1 play", "Swap#1 stop", "Swap#1 dispose"], device.Journal);

        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = clip;
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        // The two failed tries, without a clip and while disabled, log one warning between them.
        Assert.Single(host.LogTexts(LogLevel.Warning));
    }

    [Fact]
    public void Clones_keep_the_settings_but_not_the_playing_state()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Volume = 0.5f;
        source.SpatialBlend = 1f;
        source.DopplerLevel = 0f;
        source.RolloffMode = AudioRolloffMode.Custom;
        source.MaxDistance = 75f;
        source.SetCustomCurve(AudioSourceCurveType.CustomRolloff, new AudioCurve(new AudioCurveKey(0f, 1f, 0f, 0f), new AudioCurveKey(0.2f, 0f, 0f, 0f)) { PingPong = true });
        source.Play();

        // Cloned while the original is playing, to show that the settings are copied and the
        // playback is not.
        var copy = SceneObject.Clone(source);
        Assert.False(copy.IsPlaying);
        Assert.Same(clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.5f, copy.Volume);
        Assert.Equal((1f, 0f, AudioRolloffMode.Custom, 75f), (copy.SpatialBlend, copy.DopplerLevel, copy.RolloffMode, copy.MaxDistance));
        var curve = copy.GetCustomCurve(AudioSourceCurveType.CustomRolloff)!;
        Assert.True(curve.PingPong);
        Assert.Equal(new AudioCurveKey(0.2f, 0f, 0f, 0f), curve.Keys[1]);
        // A curve type that was never set stays null in the copy.
        Assert.Null(copy.GetCustomCurve(AudioSourceCurveType.SpatialBlend));
        copy.Play();
        // The copy plays on a voice of its own, next to the one of the original.
        Assert.Equal(2, device.VoicesMade);
    }
}
