/*
 * Builds sound files in memory so that tests can choose the exact length, rate and channel count.
 * Wav writes a complete 44-byte header followed by zero samples, while Ogg writes just enough
 * pages for a reader to find the format and the length, with no audio that could be decoded.
 */
using System.Buffers.Binary;

namespace Brindle.Engine.Tests.Audio;

/// <summary>Makes the bytes of small sound files: silent 16-bit WAV and Ogg pages that carry a Vorbis identification header.</summary>
internal static class SoundFiles
{
    public static byte[] Wav(float seconds, int rate = 22050, int channels = 1)
    {
        // For 0.5 s at 22050 Hz this gives 11025 frames, so 22050 data bytes in mono and a file of
        // 22094 bytes.
        var frames = (int)Math.Round(seconds * rate);
        var dataBytes = frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 1 is plain PCM, for which the format chunk is 16 bytes long.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }

    /// <summary>Three pages: the identification header, a page on which no packet ends (granule -1), and the last page.</summary>
    public static byte[] Ogg(long frames, int rate = 44100, int channels = 2)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var stream = new MemoryStream();
        Page(stream, 0, ident);
        Page(stream, -1, new byte[40]);
        // The granule position of the last page is the total number of frames. Divided by the rate
        // it gives the length: 22050 at 44100 Hz is 0.5 s.
        Page(stream, frames, new byte[10]);
        return stream.ToArray();
    }

    private static void Page(Stream stream, long granule, byte[] body)
    {
        // The fixed header is 27 bytes, followed by a table with one segment size. That one byte
        // limits the body to 254 bytes, as 255 would mean that the packet goes on. Serial number,
        // page number and checksum stay zero.
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)body.Length;
        stream.Write(header);
        stream.Write(body);
    }
}
