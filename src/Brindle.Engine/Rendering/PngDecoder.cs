using Brindle.Engine.Core;
using StbImageSharp;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Reads PNG and JPEG images (interlaced and progressive ones too) for the headless device and for
/// downloaded textures, through StbImageSharp. Pixels come out bottom row first. Anything else,
/// a file cut short among it, is no image.
/// </summary>
internal static class PngDecoder
{
    // A larger image is refused before its pixels are allocated: a downloaded header may claim any size.
    private const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = [];
        if (data is null || !(data.AsSpan().StartsWith(PngSignature) || data.AsSpan().StartsWith(JpegSignature)))
        {
            return false;
        }

        // The library decodes a JPEG scan that stops short as if the rest were zeros, and gives an
        // image grey from the cut down; such a file is no image, as a PNG cut short is.
        if (data[0] == 0xFF && !JpegReachesItsEnd(data))
        {
            return false;
        }

        ImageResult image;
        try
        {
            using (var header = new EndBoundStream(data))
            {
                if (ImageInfo.FromStream(header) is not { } info || info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
                {
                    return false;
                }
            }

            using var whole = new EndBoundStream(data);
            image = ImageResult.FromStream(whole, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library reports a damaged or unsupported file by throwing; to the caller it is no image.
            return false;
        }

        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < (long)image.Width * image.Height * 4)
        {
            return false;
        }

        width = image.Width;
        height = image.Height;
        pixels = new Color32[width * height];
        var source = image.Data;
        for (var y = 0; y < height; y++)
        {
            // The library gives the top row first; textures keep the bottom row first.
            var from = y * width * 4;
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var at = from + (x * 4);
                pixels[row + x] = new Color32(source[at], source[at + 1], source[at + 2], source[at + 3]);
            }
        }

        return true;
    }

    // Walks a JPEG's markers from the start: segments by their lengths, a scan's coded data up to the
    // next marker that is neither a restart nor a stuffed byte. Whole when the end-of-image marker
    // comes before the data ends. Bytes between markers are passed over, as the library does.
    private static bool JpegReachesItsEnd(ReadOnlySpan<byte> data)
    {
        int at = 2;
        while (true)
        {
            int marker = data[at..].IndexOf((byte)0xFF);
            if (marker < 0)
            {
                return false;
            }

            at += marker;
            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                return false;
            }

            byte kind = data[at++];
            if (kind == 0xD9)
            {
                return true;
            }

            if (kind is 0x00 or 0x01 or (>= 0xD0 and <= 0xD8))
            {
                continue;
            }

            if (at + 2 > data.Length)
            {
                return false;
            }

            int length = (data[at] << 8) | data[at + 1];
            if (length < 2 || length > data.Length - at)
            {
                return false;
            }

            at += length;
            if (kind == 0xDA)
            {
                // Coded data: 0xFF is followed by 0 (a stuffed byte) or a restart marker inside it.
                while (true)
                {
                    int next = data[at..].IndexOf((byte)0xFF);
                    if (next < 0 || at + next + 1 >= data.Length)
                    {
                        return false;
                    }

                    at += next + 1;
                    byte after = data[at];
                    if (after != 0x00 && after is not (>= 0xD0 and <= 0xD7) && after != 0xFF)
                    {
                        at--;
                        break;
                    }
                }
            }
        }
    }

    // The bytes of one file for the library. A skip past the end (a segment length that runs beyond
    // the file) or backwards stops at the end, as the library's own C form does: the library tells
    // the end of the file by its position being equal to the length, and past it a damaged JPEG
    // would be searched for its next marker for ever.
    private sealed class EndBoundStream : Stream
    {
        private readonly byte[] data;
        private int position;

        public EndBoundStream(byte[] data) => this.data = data;

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => data.Length;

        public override long Position
        {
            get => position;
            set => position = (int)Math.Clamp(value, 0, data.Length);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int count = Math.Min(buffer.Length, data.Length - position);
            data.AsSpan(position, count).CopyTo(buffer);
            position += count;
            return count;
        }

        public override int ReadByte() => position < data.Length ? data[position++] : -1;

        public override long Seek(long offset, SeekOrigin origin)
        {
            long target = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.End => data.Length + offset,
                _ => offset < 0 ? data.Length : position + offset,
            };
            position = (int)Math.Clamp(target, 0, data.Length);
            return position;
        }

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
