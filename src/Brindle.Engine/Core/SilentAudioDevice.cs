using Brindle.Engine.Audio;

namespace Brindle.Engine.Core;

/// <summary>
/// An audio device that plays nothing: for tests and machines without a sound card. It reads the
/// headers of WAV and Ogg Vorbis files so that clips have their true length, and gives no voices,
/// so sources keep their full state (playing until the clip's length has passed in unscaled time)
/// without a sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The shared instance.</summary>
    public static SilentAudioDevice Instance { get; } = new();

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public string Name => "silent";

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
