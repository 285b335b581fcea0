/*
 * Checks pixel access on textures, image decoding, loading sprites from disk and the clipping of
 * screen reads. Texture rows run from the bottom up while image files run from the top down, so
 * many expectations hold the file's last row first. Png and Jpeg build the input images in memory,
 * with Chunk and Crc framing the PNG parts. The ReadPixels tests swap in a RecordingGraphicsDevice
 * to see the exact block a backend is asked for. Failures are expected as return values and log
 * entries, which are read from the host that was current.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last case guards the bounds check against overflow: 1 + int.MaxValue wraps to a negative
    /// number, which would pass a plain comparison with the width of 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 5, 1)]
    [InlineData(3, 3, 2, 2)]
    [InlineData(0, 0, -1, 1)]
    [InlineData(1, 0, int.MaxValue, 1)]
    public void FloodFill_outside_the_texture_logs_an_error_and_changes_nothing(int x, int y, int w, int h)
    {
        var texture = new Texture2D(4, 4) { Name = "mask" };

        Assert.False(texture.FloodFill(x, y, w, h, Color.Red));

        Assert.Contains(host.LogTexts(LogLevel.Error), t => t.StartsWith("FloodFill", StringComparison.Ordinal));
        // A new texture starts out clear, so any other colour would mean that part of the block
        // was written before the refusal.
        Assert.All(texture.GetPixels(), c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void FloodFill_writes_the_block_and_fails_on_a_texture_that_is_not_readable()
    {
        var texture = new Texture2D(4, 4);

        // The block covers x 1 to 3 and y 2 to 3, so (3, 3) is its far corner while (0, 3) and (1,
        // 1) lie just outside it.
        Assert.True(texture.FloodFill(1, 2, 3, 2, Color.Red));
        Assert.Equal(Color.Red, texture.GetPixel(3, 3));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 3));
        Assert.Equal(Color.Clear, texture.GetPixel(1, 1));

        texture.Apply(makeNoLongerReadable: true);
        // This block lies inside the texture, so the refusal comes from readability alone.
        Assert.False(texture.FloodFill(0, 0, 1, 1, Color.Blue));
        Assert.Contains(host.LogTexts(LogLevel.Error), t => t.Contains("not readable", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => texture.GetPixels());
    }

    [Fact]
    public void A_decoded_png_has_its_top_row_last_and_is_not_readable_when_asked()
    {
        // Two rows: red on top, blue below; the second row uses the "up" filter.
        var png = Png(2, 2, [[255, 0, 0, 255, 255, 0, 0, 255], [0, 0, 255, 255, 0, 0, 255, 255]], upFilterOnSecondRow: true);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Row 0 is the bottom of the image, so the file's second row, blue, is found there.
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)texture.GetPixel(1, 1));
        Assert.False(Texture2D.Decode(png)!.IsReadable);
        // Three bytes are no image, and the failed load must leave the size from the earlier one
        // in place.
        Assert.False(texture.LoadImage([1, 2, 3]));
        Assert.Equal(2, texture.Width);
    }

    [Fact]
    public void An_interlaced_png_decodes_to_the_same_pixels()
    {
        // 2 by 2 in seven passes: (0,0) in the first, (1,0) in the sixth, the bottom row in the seventh.
        var png = Png(2, 2, [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255, 255, 255, 255, 255]], interlaced: true);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png));

        // Pixels come bottom row first: the two of the seventh pass, then those of the first and
        // sixth.
        Assert.Equal(
            [new Color32(0, 0, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255)],
            texture.GetPixels32());
    }

    [Fact]
    public void A_png_whose_image_data_stops_short_is_no_image()
    {
        // The header promises four rows; the data holds two (a download cut off part way).
        var png = Png(2, 4, [[255, 0, 0, 255, 255, 0, 0, 255], [0, 0, 255, 255, 0, 0, 255, 255]]);
        var texture = new Texture2D(3, 3);

        Assert.False(texture.LoadImage(png));
        // The header's size must not be applied before the data has proved complete, so the
        // texture keeps its 3 by 3.
        Assert.Equal((3, 3), (texture.Width, texture.Height));
        Assert.Null(Texture2D.Decode(png));
    }

    [Fact]
    public void A_jpeg_decodes_with_its_top_row_last()
    {
        // 16 by 16: red on top, blue below (a lossy file, so the colours come back near, not exact).
        var jpeg = Jpeg(16, 16, y => y < 8 ? (byte)255 : (byte)0, y => y < 8 ? (byte)0 : (byte)255);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(jpeg));

        Assert.Equal((16, 16), (texture.Width, texture.Height));
        // Row 2 from the bottom is row 13 of the file and so blue; row 13 from the bottom is file
        // row 2, red. Both stay clear of the colour edge, where compression blends most.
        Color32 bottom = (Color32)texture.GetPixel(3, 2);
        Color32 top = (Color32)texture.GetPixel(3, 13);
        Assert.True(bottom.b > 200 && bottom.r < 60 && bottom.a == 255, "bottom " + bottom);
        Assert.True(top.r > 200 && top.b < 60 && top.a == 255, "top " + top);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.6)]
    [InlineData(0.99)]
    public void A_jpeg_cut_short_is_no_image(double kept)
    {
        // The rows form a gradient, and 63 * 4 = 252 still fits in a byte.
        var jpeg = Jpeg(64, 64, y => (byte)(y * 4), y => (byte)(255 - (y * 4)));

        Assert.Null(Texture2D.Decode(jpeg[..(int)(jpeg.Length * kept)]));

        // Whole, with bytes after its end (as some cameras write), it still reads.
        Assert.NotNull(Texture2D.Decode([.. jpeg, 0, 1, 2, 0xFF]));
    }

    /// <summary>
    /// The length field counts its own two bytes, so the smallest valid value is 2. After it the
    /// file holds 25 bytes, 5 of text and 20 zeros, while 0x0040 asks for 62 and 0x7FFF for 32765.
    /// </summary>
    [Theory]
    [InlineData(0x7F, 0xFF)] // runs far past the end
    [InlineData(0x00, 0x40)] // runs a little past the end
    [InlineData(0x00, 0x00)] // shorter than its own length field
    public async Task A_jpeg_whose_segment_length_runs_past_the_file_is_no_image_and_does_not_hang(byte high, byte low)
    {
        // The start of a JPEG, then an application segment whose length says more than the file holds.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, high, low, .. "JFIF\0"u8, .. new byte[20]];

        // Run apart, so that a decoder stuck for good fails this test instead of stopping the run.
        var decoding = Task.Run(() => PngDecoder.TryDecode(jpeg, out _, out _, out _));

        // WhenAny returns whichever task ends first, so the comparison fails if the one-minute
        // delay wins.
        Assert.True(await Task.WhenAny(decoding, Task.Delay(TimeSpan.FromMinutes(1))) == decoding, "the decoder is stuck on the damaged file");
        Assert.False(await decoding);
    }

    [Fact]
    public void Sprites_load_by_path_from_png_files_centred_at_100_ppu()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "BackgroundImages"));
            File.WriteAllBytes(Path.Combine(folder.FullName, "BackgroundImages", "Background0.png"), Png(3, 1, [[1, 2, 3, 255, 4, 5, 6, 255, 7, 8, 9, 255]]));
            // The newest host is the one Assets loads from. It is declared inside the try block,
            // so it is disposed before the folder is deleted.
            using var withFiles = new HeadlessHost(assetsRoot: folder.FullName);

            var sprite = Engine.Resources.Assets.Load<Sprite>("BackgroundImages/Background0");

            Assert.NotNull(sprite);
            Assert.Equal("Background0", sprite.Name);
            // 3 by 1 pixels at 100 per unit make 0.03 by 0.01 units.
            Assert.Equal(new Vector2(0.03f, 0.01f), sprite.BoundsSize);
            Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
            // A second load of the same path returns the cached object, and a path without a file
            // gives null.
            Assert.Same(sprite, Engine.Resources.Assets.Load<Sprite>("BackgroundImages/Background0"));
            Assert.Null(Engine.Resources.Assets.Load<Sprite>("BackgroundImages/Background9"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ReadPixels_reads_into_the_texture_without_a_backend_and_warns_when_the_block_reaches_outside()
    {
        var texture = new Texture2D(8, 8);
        texture.FloodFill(0, 0, 8, 8, Color.Green);

        // An 8 by 8 block placed at (4, 4) reaches 4 pixels past the texture on both axes, which
        // causes the warning. Without a drawing backend the pixel at (0, 0) stays green.
        texture.ReadPixels(new Rect(0, 0, 8, 8), 4, 4);

        Assert.Contains(host.LogTexts(LogLevel.Warning), t => t.StartsWith("ReadPixels", StringComparison.Ordinal));
        Assert.Equal(Color.Green, texture.GetPixel(0, 0));
    }

    /// <summary>
    /// The block is cut to the 100 by 80 screen and the 50 by 50 texture, and a cut at the low side
    /// moves both corners together. With x = -5 the first 5 columns go, leaving width 15 at
    /// destination 5. With destX = -4 the source starts at 14 with width 16. With y = -3 and height
    /// 90, 87 rows remain from destination 3, and the texture has room for 47.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20, 20, 0, 0, 10, 10, 20, 20, 0, 0, false)]
    [InlineData(-5, 0, 20, 10, 0, 0, 0, 0, 15, 10, 5, 0, true)]
    [InlineData(10, 10, 20, 10, -4, 0, 14, 10, 16, 10, 0, 0, true)]
    [InlineData(0, 0, 60, 10, 0, 0, 0, 0, 50, 10, 0, 0, true)]
    [InlineData(0, -3, 10, 90, 0, 0, 0, 0, 10, 47, 0, 3, true)]
    [InlineData(95, 75, 10, 10, 40, 40, 95, 75, 5, 5, 40, 40, true)]
    public void ReadPixels_hands_the_backend_only_the_part_inside_both_images_where_it_belongs(
        int x, int y, int w, int h, int destX, int destY, int readX, int readY, int readW, int readH, int readDestX, int readDestY, bool warns)
    {
        var device = new RecordingGraphicsDevice();
        // This host becomes the current one, so the read goes to its recording device and the
        // warning lands in its log.
        using var drawing = new HeadlessHost(screenWidth: 100, screenHeight: 80, renderer: new SceneRenderer(device));
        var texture = new Texture2D(50, 50);

        texture.ReadPixels(new Rect(x, y, w, h), destX, destY);

        Assert.Equal([(readX, readY, readW, readH, readDestX, readDestY)], device.Reads);
        Assert.Equal(warns, drawing.LogTexts(LogLevel.Warning).Any(t => t.StartsWith("ReadPixels", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReadPixels_of_a_block_wholly_outside_reads_nothing()
    {
        var device = new RecordingGraphicsDevice();
        using var drawing = new HeadlessHost(screenWidth: 100, screenHeight: 80, renderer: new SceneRenderer(device));

        // The block spans x from -30 to -10, so nothing is left after clipping and the device must
        // not be called with an empty size.
        new Texture2D(50, 50).ReadPixels(new Rect(-30, 0, 20, 10), 0, 0);

        Assert.Empty(device.Reads);
        Assert.Contains(drawing.LogTexts(LogLevel.Warning), t => t.StartsWith("ReadPixels", StringComparison.Ordinal));
    }

    /// <summary>A baseline JPEG whose rows have the given red and blue (top row first, as in the file).</summary>
    internal static byte[] Jpeg(int width, int height, Func<int, byte> red, Func<int, byte> blue)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (red(y), 0, blue(y), 255);
            }
        }

        using var jpeg = new MemoryStream();
        // Quality 95 keeps the colours close enough for the tolerances the tests use.
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 95);
        return jpeg.ToArray();
    }

    /// <summary>A minimal RGBA PNG; an interlaced one takes the scanlines of its passes in pass order.</summary>
    internal static byte[] Png(int width, int height, byte[][] rows, bool upFilterOnSecondRow = false, bool interlaced = false)
    {
        using var raw = new MemoryStream();
        // The loop follows the rows given and not the height, so a caller can declare more rows
        // than it supplies, and an interlaced image can pass one entry for each scanline of its
        // passes.
        for (var y = 0; y < rows.Length; y++)
        {
            if (y == 1 && upFilterOnSecondRow)
            {
                // Filter type 2 stores each byte as its difference from the byte above, modulo
                // 256: 0 below 255 becomes 1, and 255 below 0 stays 255.
                raw.WriteByte(2);
                raw.Write(rows[1].Select((b, i) => (byte)(b - rows[0][i])).ToArray());
            }
            else
            {
                // Each scanline starts with a filter byte, and 0 means the bytes follow unchanged.
                raw.WriteByte(0);
                raw.Write(rows[y]);
            }
        }

        using var compressed = new MemoryStream();
        // The stream must be closed before the result is read, because closing writes the last
        // compressed data and the checksum; leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel with colour type 6, which is RGBA. Bytes 10 and 11 stay 0, the
        // standard compression and filter methods.
        header[8] = 8;
        header[9] = 6;
        header[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian length, type, data and checksum. The length counts the data
    /// alone, while the checksum covers type and data together, which is why the two are joined
    /// first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit from the lowest bit up. The register starts
    /// with all bits set and is inverted at the end; without either step the checksum would not
    /// match the one a PNG reader computes.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
