/*
 * Checks the decoder of downloaded textures from both sides in one running host. Encode and Bitmap
 * make the test's images in memory, so no picture files or network are needed. The decoder is
 * fetched from the started host, must return null for a list of bad inputs, and must then turn a
 * good PNG and a good JPEG into textures. Those are drawn through a sprite and camera, and the
 * frame read back shows whether they stand upright.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using StbImageWriteSharp;

namespace Brindle.Desktop.Tests;

/// <summary>
/// Downloaded images in the real window: what the texture decoder of web answers makes of them,
/// and how a good one shows when drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DownloadedImageWindowTests
{
    [DisplayFact]
    public void A_damaged_download_is_no_image_and_a_good_one_shows_upright()
    {
        using var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = 256, Height = 256, OpenAudio = false, Seed = 1 }, out var error)
            ?? throw new InvalidOperationException(error);
        host.Start(null);
        var decode = WebDecoders.Of(host).Find(WebDecoders.Texture) ?? throw new InvalidOperationException("no texture decoder");

        // The offsets below follow the PNG layout: an 8-byte signature, a 25-byte header chunk
        // with width and height at bytes 16 to 23, and a closing chunk of 12 bytes. Cutting 24
        // bytes therefore removes the closing chunk and reaches into the pixel data's chunk.
        byte[] png = Encode(png: true);
        byte[] jpeg = Encode(png: false);
        var damaged = new (string Name, byte[] Bytes)[]
        {
            ("a PNG cut short in its pixel data", png[..(png.Length - 24)]),
            ("a PNG with its pixel data overwritten", [.. png[..45], .. new byte[png.Length - 57], .. png[^12..]]),
            ("a JPEG cut short after its tables", jpeg[..(jpeg.Length / 3)]),
            ("a JPEG whose first segment runs past the file", [0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xF0, .. "JFIF\0"u8, .. new byte[20]]),
            ("a PNG header claiming 40000 x 40000 pixels", [.. png[..16], 0, 0, 0x9C, 0x40, 0, 0, 0x9C, 0x40, .. png[24..]]),
            ("a bitmap", Bitmap()),
        };
        // Gathers the names of the inputs that were accepted, so a failure lists them together
        // instead of stopping at the first.
        Assert.Empty(damaged.Where(d => decode(d.Bytes) is not null).Select(d => d.Name + " was read as an image"));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 1.28f;
        camera.BackgroundColor = Color.Black;
        var renderer = new SceneObject("download").AddComponent<SpriteRenderer>();
        foreach ((string name, byte[] bytes) in new[] { ("PNG", png), ("JPEG", jpeg) })
        {
            var texture = Assert.IsType<Texture2D>(decode(bytes));
            Assert.Equal((16, 16), (texture.Width, texture.Height));
            // 6.25 pixels per unit make the 16 pixels 2.56 units wide, which is twice the
            // orthographic size of 1.28, so the picture fills the square window.
            renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f / 2.56f);
            host.Step();
            host.Step();
            var frame = new Pixels(256, 256, host.Device.ReadFrame());

            // The file's top rows are red and its bottom ones blue: so is the window's frame.
            Assert.True(Pixels.Near(frame.At(128, 220), new Color(1f, 0f, 0f, 1f), 24), name + ", top: " + frame.At(128, 220));
            // Rows of the frame count from the bottom, so y 36 lies in the lower half. The
            // tolerance of 24 leaves room for JPEG loss.
            Assert.True(Pixels.Near(frame.At(128, 36), new Color(0f, 0f, 1f, 1f), 24), name + ", bottom: " + frame.At(128, 36));
        }
    }

    // A 16 x 16 image, its top half red and its bottom half blue (rows top first, as in the file).
    private static byte[] Encode(bool png)
    {
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < 16 * 16; i++)
        {
            // i / 16 is the row: pixel 127 is in row 7 and red, pixel 128 in row 8 and blue.
            bool top = i / 16 < 8;
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = (top ? (byte)255 : (byte)0, 0, top ? (byte)0 : (byte)255, 255);
        }

        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (png)
        {
            writer.WritePng(rgba, 16, 16, ColorComponents.RedGreenBlueAlpha, stream);
        }
        else
        {
            writer.WriteJpg(rgba, 16, 16, ColorComponents.RedGreenBlueAlpha, stream, 95);
        }

        return stream.ToArray();
    }

    private static byte[] Bitmap()
    {
        // This bitmap is well formed, so a null from the decoder means the format is refused, not
        // that damage was found.
        using var stream = new MemoryStream();
        new ImageWriter().WriteBmp(new byte[4 * 4 * 4], 4, 4, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
