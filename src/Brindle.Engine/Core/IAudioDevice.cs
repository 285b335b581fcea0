using Brindle.Engine.Audio;

namespace Brindle.Engine.Core;

/// <summary>
/// The sound output of a host. A host without a sound card gets a silent device.
/// </summary>
/// <remarks>
/// The audio model (<see cref="AudioSource"/>) keeps the state that code reads — playing, looping,
/// volume, and when a clip has run out, in unscaled time — and tells the device what to make
/// audible; a device that plays nothing leaves that state exactly as it is. All calls come from
/// the host's main thread. A device may keep what it decoded of a clip with the clip
/// (<see cref="AudioClip.DeviceData"/>), freed when the clip is destroyed.
/// </remarks>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches a card.</summary>
    bool IsAvailable { get; }

    /// <summary>A short description for the log ("silent", the backend's name).</summary>
    string Name { get; }

    /// <summary>
    /// The decoder hook: checks that <paramref name="data"/> is a sound of <paramref name="format"/>
    /// and reads its channels, rate and length. Clips made from files and from downloaded bytes
    /// both go through it.
    /// </summary>
    bool TryDecode(byte[] data, AudioFileFormat format, out AudioClipInfo info);

    /// <summary>A voice for one source to play <paramref name="clip"/> on, or null when nothing can be heard.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Runs once per frame, at its start (streamed clips are fed here).</summary>
    void Update();
}
