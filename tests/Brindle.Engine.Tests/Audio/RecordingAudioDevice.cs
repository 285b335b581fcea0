/*
 * Lets tests check audio without sound output: commands to a voice become lines of text in one
 * shared journal, in the order of the calls. Decoding is passed to AudioFileReader, so clips get
 * the length and format found in their bytes.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Audio;

/// <summary>An audible device that writes what it is told to a journal, one voice per source.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Journal { get; } = new();

    public int VoicesMade { get; private set; }

    public bool IsAvailable => true;

    public string Name => "recording";

    public bool TryDecode(byte[] data, AudioFileFormat format, out AudioClipInfo info) => AudioFileReader.TryRead(data, format, out info);

    /// <summary>
    /// The counter rises before it is used and runs across all clips of the device, so the second
    /// voice made for a clip named "Swap" may be "Swap#2".
    /// </summary>
    public IAudioVoice? CreateVoice(AudioClip clip) => new Voice(this, clip.Name + "#" + ++VoicesMade);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class Voice(RecordingAudioDevice device, string id) : IAudioVoice
    {
        public void Play(bool loop) => device.Journal.Add(id + " play" + (loop ? " loop" : string.Empty));

        public void Stop() => device.Journal.Add(id + " stop");

        /// <summary>
        /// A fixed culture and at most two decimals keep the text the same on every machine, such
        /// as "0.25" or "1".
        /// </summary>
        public void SetVolume(float volume) => device.Journal.Add(id + " volume " + volume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));

        public void SetLoop(bool loop) => device.Journal.Add(id + " loop " + loop);

        public void Dispose() => device.Journal.Add(id + " dispose");
    }
}
