using System.Buffers.Binary;
using System.IO.Compression;
using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A small PNG reader for the headless device: non-interlaced images of 8 or 16 bits per channel
/// (grey, grey with alpha, RGB, RGBA) and palette images of 1 to 8 bits. Pixels come out bottom
/// row first.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = [];
        try
        {
            return Decode(data, ref width, ref height, ref pixels);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return false;
        }
    }

    private static bool Decode(byte[] data, ref int width, ref int height, ref Color32[] pixels)
    {
        if (data.Length < 33 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return false;
        }

        int bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var chunk = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(chunk);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(chunk[4..]);
                    bitDepth = chunk[8];
                    colorType = chunk[9];
                    interlace = chunk[12];
                    break;
                case "PLTE":
                    palette = chunk.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = chunk.ToArray();
                    break;
                case "IDAT":
                    idat.Write(chunk);
                    break;
            }

            if (type == "IEND")
            {
                break;
            }

            pos += 12 + length;
        }

        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var supported = colorType == 3 ? bitDepth is 1 or 2 or 4 or 8 : bitDepth is 8 or 16;
        if (width <= 0 || height <= 0 || channels == 0 || !supported || interlace != 0 || (colorType == 3 && palette is null) || (long)width * height > 64L * 1024 * 1024)
        {
            return false;
        }

        var bitsPerPixel = channels * bitDepth;
        var stride = ((width * bitsPerPixel) + 7) / 8;
        var bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        var previous = new byte[stride];
        var line = new byte[stride];
        pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            Unfilter(filter, line, previous, bpp);
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                pixels[row + x] = Pixel(line, x, colorType, bitDepth, palette, paletteAlpha);
            }

            (previous, line) = (line, previous);
        }

        return true;
    }

    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0;
            int b = previous[i];
            int c = i >= bpp ? previous[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException("Unknown PNG filter."),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 Pixel(byte[] line, int x, int colorType, int bitDepth, byte[]? palette, byte[]? paletteAlpha)
    {
        if (colorType == 3)
        {
            int index;
            if (bitDepth == 8)
            {
                index = line[x];
            }
            else
            {
                var perByte = 8 / bitDepth;
                var shift = 8 - (bitDepth * ((x % perByte) + 1));
                index = (line[x / perByte] >> shift) & ((1 << bitDepth) - 1);
            }

            var alpha = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
            return index * 3 + 2 < palette!.Length ? new Color32(palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], alpha) : new Color32(0, 0, 0, 255);
        }

        var size = bitDepth / 8;
        var channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        var at = x * channels * size;
        byte Sample(int channel) => line[at + (channel * size)];
        return colorType switch
        {
            0 => new Color32(Sample(0), Sample(0), Sample(0), 255),
            2 => new Color32(Sample(0), Sample(1), Sample(2), 255),
            4 => new Color32(Sample(0), Sample(0), Sample(0), Sample(1)),
            _ => new Color32(Sample(0), Sample(1), Sample(2), Sample(3)),
        };
    }
}
