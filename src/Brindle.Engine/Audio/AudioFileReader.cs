using System.Buffers.Binary;

namespace Brindle.Engine.Audio;

/// <summary>
/// Reads what the engine needs of a sound file without decoding its samples: the format, the
/// channels, the sample rate and the length. WAV files give it in their "fmt " and "data" chunks;
/// an Ogg Vorbis stream in its identification header (rate, channels) and in the granule
/// position of its last page (the number of sample frames).
/// </summary>
/// <remarks>
/// The checks are there so that a truncated or foreign file (a download that returned an error
/// page) is refused instead of giving a clip of a made-up length. Every offset is bounds-checked
/// against the data.
/// </remarks>
public static class AudioFileReader
{
    /// <summary>The format of <paramref name="data"/> by its signature, or null when it is neither WAV nor Ogg.</summary>
    public static AudioFileFormat? DetectFormat(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return AudioFileFormat.Wav;
        }

        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
        {
            return AudioFileFormat.OggVorbis;
        }

        return null;
    }

    /// <summary>Reads the header of a file of either format.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, AudioFileFormat format, out AudioClipInfo info) => format switch
    {
        AudioFileFormat.Wav => TryReadWav(data, out info),
        AudioFileFormat.OggVorbis => TryReadOgg(data, out info),
        _ => Fail(out info),
    };

    /// <summary>Reads a RIFF WAVE header; false when the file is not PCM or float WAV with a data chunk.</summary>
    public static bool TryReadWav(ReadOnlySpan<byte> data, out AudioClipInfo info)
    {
        info = default;
        if (DetectFormat(data) != AudioFileFormat.Wav)
        {
            return false;
        }

        int channels = 0, rate = 0, blockAlign = 0, formatTag = 0;
        long dataBytes = -1;
        var at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                {
                    return false;
                }

                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A data chunk cut short by a truncated file counts what is there.
                dataBytes = Math.Min(size, (long)data.Length - body);
                break;
            }

            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            if (next > int.MaxValue)
            {
                break;
            }

            at = (int)next;
        }

        // 1 = PCM, 3 = IEEE float, 0xFFFE = extensible (PCM or float inside).
        if (formatTag is not (1 or 3 or 0xFFFE) || channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0)
        {
            return false;
        }

        info = new AudioClipInfo(channels, rate, dataBytes / blockAlign);
        return true;
    }

    /// <summary>Reads an Ogg Vorbis stream's identification header and its last page's granule position.</summary>
    public static bool TryReadOgg(ReadOnlySpan<byte> data, out AudioClipInfo info)
    {
        info = default;
        int channels = 0, rate = 0;
        long lastGranule = -1;
        var first = true;
        var at = 0;
        while (at + 27 <= data.Length)
        {
            if (!data.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                return false;
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(at + 6, 8));
            var segments = data[at + 26];
            var tableEnd = at + 27 + segments;
            if (tableEnd > data.Length)
            {
                return false;
            }

            var bodySize = 0;
            for (var i = 0; i < segments; i++)
            {
                bodySize += data[at + 27 + i];
            }

            if (tableEnd + bodySize > data.Length)
            {
                return false;
            }

            if (first)
            {
                // The first packet is the identification header: type 1, "vorbis", version 0.
                var body = data.Slice(tableEnd, bodySize);
                if (body.Length < 16 || body[0] != 1 || !body.Slice(1, 6).SequenceEqual("vorbis"u8) || BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(7, 4)) != 0)
                {
                    return false;
                }

                channels = body[11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(12, 4));
                first = false;
            }

            // -1 marks a page on which no packet ends; the header pages carry 0, so a stream cut
            // before its first audio page is refused.
            if (granule >= 0)
            {
                lastGranule = granule;
            }

            at = tableEnd + bodySize;
        }

        if (first || channels <= 0 || rate <= 0 || lastGranule <= 0)
        {
            return false;
        }

        info = new AudioClipInfo(channels, rate, lastGranule);
        return true;
    }

    private static bool Fail(out AudioClipInfo info)
    {
        info = default;
        return false;
    }
}
