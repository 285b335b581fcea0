/*
 * Checks how AudioClip is made from asset files and from downloaded bytes, and what happens when
 * the bytes are not a usable sound. The constructor writes good and broken files into a temporary
 * assets folder and starts the host on it; Dispose shuts the host down and then deletes the
 * folder. Bad input must give null and one warning, not an exception.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;

namespace Brindle.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests cannot disturb each other's
    /// files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "brindle-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AudioClipTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Swap.wav"), SoundFiles.Wav(0.5f));
        // Three seconds of audio: 132300 frames at the default rate of 44100.
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Theme.ogg"), SoundFiles.Ogg(44100 * 3));
        // Carries the RIFF and WAVE marks but no format or data chunk.
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
        host = new HeadlessHost(assetsRoot: root);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Clips_load_by_path_with_their_name_and_length_and_are_shared()
    {
        var swap = Assets.Load<AudioClip>("Sounds/Swap")!;
        Assert.Equal("Swap", swap.Name);
        Assert.Equal(0.5f, swap.Length, 4);
        Assert.Equal((1, 22050), (swap.Channels, swap.Frequency));
        Assert.Same(swap, Assets.Load<AudioClip>("Sounds/Swap"));

        var theme = Assets.Load<AudioClip>("Sounds/Theme")!;
        Assert.Equal(AudioFileFormat.OggVorbis, theme.Format);
        Assert.Equal(3f, theme.Length, 4);
        Assert.Equal(2, theme.Channels);

        // The broken file in the same folder is left out, and the rest come back in name order.
        Assert.Equal(["Swap", "Theme"], Assets.LoadAll<AudioClip>("Sounds").Select(c => c.Name));
        Assert.Null(Assets.Load<AudioClip>("Sounds/Missing"));
    }

    [Fact]
    public void A_broken_file_gives_no_clip_and_a_warning()
    {
        Assert.Null(Assets.Load<AudioClip>("Sounds/Broken"));
        Assert.Single(host.LogTexts(LogLevel.Warning));
    }

    /// <summary>
    /// The cuts follow the layout made by SoundFiles. Byte 36 of the WAV is where its "data" chunk
    /// starts. The first Ogg page has 28 header bytes and 30 body bytes, so 40 ends inside the
    /// body, and byte 29 is the "v" of "vorbis". A frame count of -1 leaves the last page without a
    /// length.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "an error page", "<html>503</html>"u8.ToArray() },
        { "an empty file", [] },
        { "a WAV without data", SoundFiles.Wav(1f)[..36] },
        { "an Ogg cut in its header", SoundFiles.Ogg(1000)[..40] },
        { "an Ogg that is not Vorbis", [.. SoundFiles.Ogg(1000)[..29], (byte)'x', .. SoundFiles.Ogg(1000)[30..]] },
        { "an Ogg cut before its audio", SoundFiles.Ogg(-1) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Downloaded_bytes_that_are_not_a_sound_are_refused(string what, byte[] bytes)
    {
        Assert.Null(AudioClip.FromBytes(bytes, what));
        Assert.Single(host.LogTexts(LogLevel.Warning));
    }

    [Fact]
    public void Downloaded_Ogg_bytes_make_a_clip_that_plays_for_its_length()
    {
        var clip = AudioClip.FromBytes(SoundFiles.Ogg(22050, rate: 44100), "Reward")!;
        Assert.Equal(0.5f, clip.Length, 4);
        var source = new SceneObject("Player").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // The clip lasts 0.5 s, so it is still playing at 0.4 s and over at 0.6 s.
        host.AdvanceSeconds(0.4f);
        Assert.True(source.IsPlaying);
        host.AdvanceSeconds(0.2f);
        Assert.False(source.IsPlaying);

        // The source still refers to the destroyed clip, and Play must then do nothing.
        EngineObject.Destroy(clip);
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
