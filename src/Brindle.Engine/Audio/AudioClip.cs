using Brindle.Engine.Core;

namespace Brindle.Engine.Audio;

/// <summary>
/// A sound: its name, its length in seconds and its encoded bytes (WAV or Ogg Vorbis). Clips load
/// by resource path ("Sounds/Swap" is <c>assets/Sounds/Swap.wav</c> or <c>.ogg</c>), are referenced
/// by templates, or are made from downloaded bytes with <see cref="FromBytes(byte[], string)"/>.
/// </summary>
/// <remarks>
/// The bytes are checked and measured by the host's audio device (its decoder hook), so a clip
/// exists only for data the device accepts. The device keeps what it decoded with the clip and
/// frees it when the clip is destroyed.
/// </remarks>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, byte[] data, AudioFileFormat format, AudioClipInfo info)
    {
        Name = name;
        EncodedData = data;
        Format = format;
        Channels = info.Channels;
        Frequency = info.Frequency;
        SampleFrames = info.Frames;
        Length = info.Length;
    }

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    /// <summary>The number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>The sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>The length in sample frames (one sample per channel).</summary>
    public long SampleFrames { get; }

    /// <summary>The encoding of <see cref="EncodedData"/>.</summary>
    public AudioFileFormat Format { get; }

    /// <summary>The file's bytes as given (the device decodes them when it first plays the clip).</summary>
    internal byte[] EncodedData { get; }

    /// <summary>What the device decoded for the clip, made lazily by the device.</summary>
    internal IDisposable? DeviceData { get; set; }

    /// <summary>
    /// A clip named <paramref name="name"/> from the bytes of a WAV or Ogg Vorbis file (told apart
    /// by their signature), checked by the current host's audio device; null, with a warning, when
    /// the bytes are neither or don't decode.
    /// </summary>
    public static AudioClip? FromBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var format = AudioFileReader.DetectFormat(data);
        if (format is null)
        {
            Log.Warning("The sound '" + name + "' is neither WAV nor Ogg Vorbis.");
            return null;
        }

        return FromBytes(data, name, format.Value);
    }

    /// <summary>A clip from the bytes of a file of <paramref name="format"/>; null, with a warning, when they don't decode.</summary>
    public static AudioClip? FromBytes(byte[] data, string name, AudioFileFormat format) =>
        FromBytes(data, name, format, AudioWorld.Current.Device);

    internal static AudioClip? FromBytes(byte[] data, string name, AudioFileFormat format, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!device.TryDecode(data, format, out var info) || info.Channels <= 0 || info.Frequency <= 0)
        {
            Log.Warning("The sound '" + name + "' could not be decoded as " + format + ".");
            return null;
        }

        return new AudioClip(name ?? string.Empty, data, format, info);
    }

    private protected override void DestroyCore()
    {
        base.DestroyCore();
        var data = DeviceData;
        DeviceData = null;
        data?.Dispose();
    }
}
