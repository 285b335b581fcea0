namespace Brindle.Engine.Audio;

/// <summary>
/// What plays sound: the backend under the audio model. The model (<see cref="AudioSource"/>)
/// keeps the state that code reads — playing, looping, volume, and when a clip has run out, in
/// unscaled time — and tells the device what to make audible; a device that plays nothing
/// (<see cref="SilentAudioDevice"/>) leaves that state exactly as it is.
/// </summary>
/// <remarks>
/// All calls come from the host's main thread. A device gets a clip's encoded bytes through
/// <see cref="AudioClip.EncodedData"/> and may keep its own decoded copy in
/// <see cref="AudioClip.DeviceData"/>, freed when the clip is destroyed.
/// </remarks>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that plays nothing.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// The decoder hook: checks that <paramref name="data"/> is a sound of <paramref name="format"/>
    /// and reads its channels, rate and length. Clips made from files and from downloaded bytes
    /// both go through it.
    /// </summary>
    bool TryDecode(byte[] data, AudioFileFormat format, out AudioClipInfo info);

    /// <summary>A voice for one source to play <paramref name="clip"/> on, or null when nothing can be heard.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Runs once per frame (streamed clips are fed here).</summary>
    void Update();
}
