/*
 * Checks the sound manager on a headless host, with short silent clips built in memory by Wav.
 * Manager assembles a manager with a pool of players and steps once so that it registers its clips
 * by name. The tests then request sounds and use Playing to count the active players of a clip,
 * which is how they tell a new start from a refused one. Time moves only through host steps of
 * 0.125 seconds, and the switches are read from stored preferences that the constructor sets to
 * sound on.
 */
using System.Buffers.Binary;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Game.Tests.Framework;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>The sound manager: clips by name, the gap between two starts of a clip, looped sounds and the switches.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();

    public SoundManagerTests()
    {
        // An eighth of a second is exact in binary, so two frames make exactly 0.25 and the gap
        // tests can hit their limits without rounding error.
        host.FrameDelta = 0.125f;
        Prefs.SetInt("sound_enabled", 1);
    }

    public void Dispose() => host.Dispose();

    private SoundManager Manager(params AudioClip[] sounds)
    {
        host.Resources.RegisterTemplate("Test/SoundFx", static () =>
        {
            var obj = new SceneObject("SoundFx");
            obj.AddComponent<AudioSource>();
            obj.AddComponent<SoundFx>();
            return obj;
        });
        var obj = new SceneObject("SoundManager");
        // The pool's template and the clips must be in place before the manager wakes, so the
        // object is activated last.
        obj.SetActive(false);
        obj.AddComponent<ObjectPool>().template = host.Resources.Load<SceneObject>("Test/SoundFx");
        var manager = obj.AddComponent<SoundManager>();
        manager.sounds = [.. sounds];
        obj.SetActive(true);
        host.Step();
        return manager;
    }

    private static AudioClip Clip(string name, float seconds) => AudioClip.FromBytes(Wav(seconds), name)!;

    /// <summary>
    /// A player counts only while it is active, holds this very clip and is still sounding. Clips
    /// are compared by reference, so two of the same name stay apart.
    /// </summary>
    private static SoundFx[] Playing(SoundManager manager, AudioClip clip) =>
        manager.soundPool!.GetComponentsInChildren<SoundFx>().Where(fx => fx.SceneObject.ActiveSelf && fx.audioSource!.Clip == clip && fx.audioSource.IsPlaying).ToArray();

    [Fact]
    public void A_second_clip_of_a_name_already_registered_is_left_out_and_logged()
    {
        var first = Clip("Swap", 0.2f);
        var second = Clip("Swap", 0.4f);
        var manager = Manager(first, second);

        Assert.Same(first, manager.nameToSound["Swap"]);
        Assert.Contains(host.LogTexts(LogLevel.Info), t => t.Contains("Swap", StringComparison.Ordinal) && t.Contains("twice", StringComparison.Ordinal));

        // Removal goes by the clip, not just its name: taking out the rejected second clip must
        // leave the registered first one alone.
        manager.RemoveSounds([second]);
        Assert.Same(first, manager.nameToSound["Swap"]);
        manager.RemoveSounds([first]);
        Assert.False(manager.nameToSound.ContainsKey("Swap"));
    }

    [Fact]
    public void A_later_manager_hands_its_clips_to_the_first_and_goes()
    {
        var manager = Manager(Clip("Swap", 0.2f));
        var later = new SceneObject("Later");
        later.AddComponent<ObjectPool>();
        var copy = later.AddComponent<SoundManager>();
        // This copy was active before its clips were assigned, so only its removal is checked. The
        // next one gets its clips while inactive, and those must reach the first manager.
        copy.sounds = [Clip("Error", 0.2f)];
        host.Step();

        Assert.Same(manager, SoundManager.instance);
        Assert.False(later);

        var laterStill = new SceneObject("Later with clips");
        laterStill.SetActive(false);
        laterStill.AddComponent<SoundManager>().sounds = [Clip("Error", 0.2f)];
        laterStill.SetActive(true);
        host.Step();

        Assert.True(manager.nameToSound.ContainsKey("Error"));
    }

    [Fact]
    public void A_plain_sound_gives_its_player_back_after_its_length_and_a_looped_one_plays_until_stopped()
    {
        var once = Clip("Swap", 0.25f);
        var loop = Clip("Rain", 0.25f);
        var manager = Manager(once, loop);

        manager.PlaySound("Swap");
        manager.PlaySound("Rain", true);
        host.Step();
        Assert.Single(Playing(manager, once));
        var looping = Assert.Single(Playing(manager, loop));
        Assert.True(looping.audioSource!.Loop);

        // Two seconds are eight lengths of either clip, so only the looped one can still be heard.
        host.AdvanceSeconds(2f);
        Assert.Empty(Playing(manager, once));
        Assert.Single(Playing(manager, loop));

        manager.StopSound("Rain");
        Assert.Empty(Playing(manager, loop));
        Assert.False(looping.SceneObject.ActiveSelf);
        // Both players still belong to the pool after use, so they were handed back and not
        // destroyed.
        Assert.Equal(2, manager.soundPool!.instances.Count);

        // Stopping a name that was never registered must simply do nothing.
        manager.StopSound("NoSuchSound");
    }

    /// <summary>
    /// Frame numbers count steps of 0.125 seconds. With a gap of 0.25, frame 1 is too early, frame
    /// 2 is exactly on the limit and starts, and frame 3 is too close to frame 2. In the last row
    /// the refusal at frame 3 must not restart the gap, or frame 4, at 0.5 seconds, would be
    /// refused as well. A gap of 0 lets several starts fall in one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 0, 1, 2, 3 }, new[] { true, false, true, false })]
    [InlineData(0.25f, new[] { 0, 0, 4 }, new[] { true, false, true })]
    [InlineData(0f, new[] { 0, 0, 0 }, new[] { true, true, true })]
    [InlineData(0.5f, new[] { 0, 3, 4, 8 }, new[] { true, false, true, true })]
    public void A_clip_restarts_at_most_once_per_gap_of_game_time(float minDelay, int[] frames, bool[] heard)
    {
        // Five seconds outlast the longest row, which ends after one second, so earlier players
        // never finish and each real start raises the count.
        var clip = Clip("Swap", 5f);
        var manager = Manager(clip);
        var frame = 0;
        var started = new List<bool>();
        foreach (var at in frames)
        {
            host.Step(at - frame);
            frame = at;
            var before = Playing(manager, clip).Length;
            manager.PlaySound("Swap", false, minDelay);
            started.Add(Playing(manager, clip).Length > before);
        }

        Assert.Equal(heard, started);
    }

    [Fact]
    public void While_game_time_stands_still_a_clip_that_played_does_not_restart()
    {
        var clip = Clip("Swap", 5f);
        var manager = Manager(clip);
        manager.PlaySound("Swap");
        GameTime.TimeScale = 0f;

        // Eight frames would cover the gap in normal time, but the gap is measured in game time,
        // which stands still.
        host.Step(8);
        manager.PlaySound("Swap");

        Assert.Single(Playing(manager, clip));
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_gap_does_not_start()
    {
        var clip = Clip("Swap", 5f);
        var manager = Manager(clip);
        Prefs.SetInt("sound_enabled", 0);

        manager.PlaySound("Swap");

        Assert.Empty(Playing(manager, clip));
        // A request made with sound off leaves no start time behind, so the same clip plays right
        // after the switch is turned on, without a step between.
        Assert.Empty(manager.lastPlayedTime);
        Prefs.SetInt("sound_enabled", 1);
        manager.PlaySound("Swap");
        Assert.Single(Playing(manager, clip));
    }

    [Fact]
    public void An_unknown_name_is_logged_and_plays_nothing()
    {
        var manager = Manager(Clip("Swap", 0.2f));

        manager.PlaySound("Trumpet");

        // Both the fixed phrase and the requested name are looked for, so rewording the log
        // message breaks this test.
        Assert.Contains(host.LogTexts(LogLevel.Info), t => t.Contains("사운드 없음", StringComparison.Ordinal) && t.Contains("Trumpet", StringComparison.Ordinal));
        Assert.DoesNotContain(manager.soundPool!.GetComponentsInChildren<SoundFx>(), fx => fx.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    public void Toggling_a_switch_stores_the_other_value_and_tells_the_listeners(int stored, int after, bool told)
    {
        var manager = Manager();
        var sound = new List<bool>();
        var music = new List<bool>();
        manager.onSoundEnabled += sound.Add;
        manager.onMusicEnabled += music.Add;
        // The values are written straight to the preferences, which tells no listener, so each
        // list below holds just the one call made by its toggle.
        Prefs.SetInt("sound_enabled", stored);
        Prefs.SetInt("music_enabled", stored);

        manager.ToggleSound();
        manager.ToggleMusic();

        Assert.Equal((after, after), (Prefs.GetInt("sound_enabled"), Prefs.GetInt("music_enabled")));
        Assert.Equal([told], sound);
        Assert.Equal([told], music);

        // Setting a value outright also stores it and notifies, which adds the opposite value as
        // the second entry.
        manager.SetSoundEnabled(!told);
        Assert.Equal(told ? 0 : 1, Prefs.GetInt("sound_enabled"));
        Assert.Equal([told, !told], sound);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM wave file in memory: a 44-byte header and two bytes per frame. For
    /// 0.2 seconds at 8000 Hz that is 1600 frames, 3200 data bytes and 3244 bytes in all. The
    /// samples are left at zero, which is silence.
    /// </summary>
    private static byte[] Wav(float seconds, int rate = 8000)
    {
        var frames = (int)Math.Round(seconds * rate);
        var dataBytes = frames * 2;
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first eight bytes, hence 36 and not 44 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second are the rate times the two-byte frame. This must agree with the frame
        // size and the 16 bits written next.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }
}
