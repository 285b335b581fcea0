namespace Brindle.Engine.Audio;

/// <summary>
/// One playing slot of a device, owned by one <see cref="AudioSource"/> for one clip: several
/// voices of the same clip play at once and independently.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning; <paramref name="loop"/> repeats it until stopped.</summary>
    void Play(bool loop);

    /// <summary>Stops the clip and rewinds it.</summary>
    void Stop();

    /// <summary>Sets the loudness, 0 (silent) to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Changes whether a playing clip repeats at its end.</summary>
    void SetLoop(bool loop);
}
