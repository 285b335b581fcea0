namespace Brindle.Engine.Audio;

/// <summary>
/// The device of hosts that play nothing: headless hosts, and the desktop when no sound card
/// answers. It reads the headers of WAV and Ogg Vorbis files so that clips have their true length,
/// and gives no voices, so sources keep their full state (playing until the clip's length has
/// passed in unscaled time) without a sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>A shared instance (the device keeps no state).</summary>
    public static SilentAudioDevice Instance { get; } = new();

    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <inheritdoc/>
    public bool TryDecode(byte[] data, AudioFileFormat format, out AudioClipInfo info) =>
        AudioFileReader.TryRead(data, format, out info);

    /// <inheritdoc/>
    public IAudioVoice? CreateVoice(AudioClip clip) => null;

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
