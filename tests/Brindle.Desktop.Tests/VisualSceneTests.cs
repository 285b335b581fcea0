/*
 * Every test opens its own host first, then builds its scene, steps the host and inspects the
 * result, and the using declaration closes the host before the next test. Camera and Square build
 * the usual scene, Draw steps and reads the device's frame, and ScreenImage reads the window
 * itself where letterboxing matters. Pixel rows count from the bottom in both, and Px turns a
 * world coordinate into a pixel. Besides drawing order, the tests cover masks, blur, batching,
 * blits, partial reads, quitting and the first-frame log line.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;

namespace Brindle.Desktop.Tests;

/// <summary>
/// Small scenes drawn by the real backend into a 256 x 256 frame (100 pixels per unit, the view
/// centred on the origin), checked pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VisualSceneTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    [DisplayFact]
    public void Sprites_overlap_in_sorting_order_whatever_their_creation_order()
    {
        using var host = Host();
        Camera();
        Square("green", Green, -0.0f, 1.0f, order: 1);
        Square("red", Red, -0.3f, 1.0f, order: 2);
        // Blue has the lowest order but must end up on top, because the sorting layer is compared
        // before the order within it.
        Square("blue", Blue, 0.3f, 1.0f, order: -5, layer: "Game");

        var frame = Draw(host);

        // Green spans -0.5 to 0.5, red -0.8 to 0.2 and blue -0.2 to 0.8. So pixel 58 lies on red
        // alone, 93 on red and green, 128 on all three, and 173 on green and blue.
        Assert.True(Pixels.Near(frame.At(Px(-0.7f), 128), Red), "left: " + frame.At(Px(-0.7f), 128));
        Assert.True(Pixels.Near(frame.At(Px(-0.35f), 128), Red), "red over green: " + frame.At(Px(-0.35f), 128));
        Assert.True(Pixels.Near(frame.At(Px(0.0f), 128), Blue), "blue over both: " + frame.At(Px(0f), 128));
        Assert.True(Pixels.Near(frame.At(Px(0.45f), 128), Blue));
        // World 0.6 is pixel 188, ten above the squares' top edge at 178.
        Assert.True(Pixels.Near(frame.At(Px(0.0f), Px(0.6f)), Color.Black), "above the squares: " + frame.At(Px(0f), Px(0.6f)));
    }

    [DisplayFact]
    public void A_sprite_mask_shows_inside_renderers_only_where_its_opaque_texels_are()
    {
        using var host = Host();
        Camera();

        // The mask covers the left half; its top quarter is faint (alpha 0.3, under the 0.5 cut-off).
        var maskTexture = new Texture2D(16, 16);
        maskTexture.FloodFill(0, 0, 16, 16, Color.White);
        maskTexture.FloodFill(0, 12, 16, 4, new Color(1f, 1f, 1f, 0.3f));
        var mask = new SceneObject("mask").AddComponent<SpriteMask>();
        // 16 texels at 6.25 per unit make 2.56 units. Halved in width and moved to -0.64, the mask
        // runs from -1.28 to 0, which is pixel columns 0 to 128, with 16 pixels to each texel row.
        mask.Sprite = Sprite.Create(maskTexture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f / 2.56f);
        mask.Transform.Position = new Vector3(-0.64f, 0f, 0f);
        mask.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);

        Square("inside", Red, 0f, 2.56f, order: 0).MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Both squares fill the view and blue is drawn later, so red can show only where the mask
        // has cut blue away.
        var outside = Square("outside", Blue, 0f, 2.56f, order: 1);
        outside.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        outside.Color = new Color(0f, 0f, 1f, 1f);

        var frame = Draw(host);

        Assert.True(Pixels.Near(frame.At(40, 100), Red), "inside the mask: " + frame.At(40, 100));
        Assert.True(Pixels.Near(frame.At(200, 100), Blue), "outside the mask: " + frame.At(200, 100));
        // Row 240 falls in texel row 15, one of the faint rows 12 to 15, while row 100 above falls
        // in the opaque row 6. The faint part must count as outside the mask.
        Assert.True(Pixels.Near(frame.At(40, 240), Blue), "under the faint part of the mask: " + frame.At(40, 240));
    }

    [DisplayFact]
    public void A_blurred_capture_softens_the_edges_of_the_scene_and_shows_as_a_background()
    {
        using var host = Host();
        var camera = Camera();
        var blur = camera.SceneObject.AddComponent<BlurImageEffect>();
        blur.Radius = 12f;
        // The effect stays off for the first draw and the sharp capture, so that the two captures
        // differ only by the blur.
        blur.Enabled = false;
        var white = Square("white", Color.White, -0.64f, 1f, order: 0);
        // The unit square becomes 1.28 by 2.56 and covers the left half of the view, with its edge
        // at column 128.
        white.Transform.LocalScale = new Vector3(1.28f, 2.56f, 1f);
        Draw(host);

        var sharp = CameraCapture.CaptureSprite(camera, LayerMask.Everything);
        blur.Enabled = true;
        var soft = CameraCapture.CaptureSprite(camera, LayerMask.Everything);
        // Left on, the blur would soften the later draw too, and that draw could no longer show
        // that the softness comes from the capture.
        blur.Enabled = false;

        var sharpPixels = sharp.Texture;
        Assert.Equal(255, ((Color32)sharpPixels.GetPixel(125, 128)).r);
        Assert.Equal(0, ((Color32)sharpPixels.GetPixel(130, 128)).r);
        var edge = ((Color32)soft.Texture.GetPixel(126, 128)).r;
        // Column 126 is two pixels inside the white half, where the blur must mix in some black.
        // Columns 20 and 240 are over 100 pixels from the edge and must stay almost pure.
        Assert.InRange(edge, 60, 230);
        Assert.InRange(((Color32)soft.Texture.GetPixel(20, 128)).r, 252, 255);
        Assert.InRange(((Color32)soft.Texture.GetPixel(240, 128)).r, 0, 3);

        // Shown over everything at 100 ppu, the capture fills the view again.
        white.SceneObject.SetActive(false);
        var background = new SceneObject("blurred").AddComponent<SpriteRenderer>();
        background.Sprite = soft;
        // The white square is hidden and the blur is off, so a soft edge in this frame can come
        // only from the captured sprite.
        var frame = Draw(host);
        Assert.InRange(frame.At(126, 128).r, 60, 230);
        Assert.True(frame.At(20, 128).r > 240);
    }

    [DisplayFact]
    public void Two_hundred_sprites_of_one_atlas_go_out_in_one_batch()
    {
        using var host = Host();
        Camera();
        var atlas = new Texture2D(32, 32);
        atlas.FloodFill(0, 0, 16, 32, Red);
        atlas.FloodFill(16, 0, 16, 32, Green);
        var left = Sprite.Create(atlas, new Rect(0, 0, 16, 32), new Vector2(0.5f, 0.5f), 100f);
        var right = Sprite.Create(atlas, new Rect(16, 0, 16, 32), new Vector2(0.5f, 0.5f), 100f);
        for (var i = 0; i < 200; i++)
        {
            var renderer = new SceneObject("piece" + i).AddComponent<SpriteRenderer>();
            // Neighbours use different halves of the atlas, so a batch that ended at each change
            // of sprite instead of texture would give 200.
            renderer.Sprite = i % 2 == 0 ? left : right;
            // Sixteen columns and thirteen rows keep every centre between -1.2 and 1.2, inside the
            // view's 1.28, so all the pieces are on screen.
            renderer.Transform.Position = new Vector3(((i % 16) * 0.16f) - 1.2f, ((i / 16) * 0.2f) - 1.2f, 0f);
        }

        Draw(host);

        Assert.Equal(1, host.Device.BatchesLastFrame);
    }

    [DisplayFact]
    public void The_window_shows_the_frame_upright_and_letterboxed_and_maps_the_pointer_back_to_it()
    {
        using var host = Host();
        Camera();
        var top = Square("top", Red, 0f, 2.56f, order: 0);
        // The square now spans y 0 to 2.56, so only the upper half of the view is red and an
        // upside-down picture would show.
        top.Transform.Position = new Vector3(0f, 1.28f, 0f);
        Draw(host);

        var upright = ScreenImage();
        Assert.True(Pixels.Near(upright.At(128, 250), Red), "the window's top shows " + upright.At(128, 250));
        Assert.True(Pixels.Near(upright.At(128, 5), Color.Black));

        Raylib_cs.Raylib.SetWindowSize(512, 256);
        Draw(host);
        Draw(host);
        var wide = ScreenImage();
        // A 256-pixel frame fits a 512 x 256 window at scale 1, leaving (512 - 256) / 2 = 128
        // pixels on each side.
        Assert.Equal((128f, 0f, 1f), host.Device.Viewport);
        Assert.True(Pixels.Near(wide.At(256, 250), Red));
        Assert.True(Pixels.Near(wide.At(20, 250), Color.Black), "the bars beside the frame are black");

        // A window point maps to frame pixels with the origin at the bottom left.
        var input = new RaylibInput(host.Device);
        // 138 - 128 gives x 10, and 256 - 6 gives y 250, because window points count down from the
        // top.
        Assert.Equal(new Vector2(10f, 250f), input.MapPointer(new System.Numerics.Vector2(138f, 6f)));
    }

    [DisplayFact]
    public void A_blit_into_the_active_target_reads_back_as_a_copy_of_the_texture()
    {
        using var host = Host();
        var source = new Texture2D(16, 8);
        source.FloodFill(0, 0, 16, 4, Blue);
        source.FloodFill(0, 4, 16, 4, new Color(1f, 0.5f, 0f, 1f));
        // After this the source's texels are no longer readable, and the copy has to come by way
        // of the render target.
        source.Apply(makeNoLongerReadable: true);

        var target = RenderTarget.GetTemporary(16, 8);
        RenderTarget.Active = target;
        RenderTarget.Blit(source, target);
        var copy = new Texture2D(16, 8);
        // ReadPixels takes its pixels from the active target, so the target must stay active until
        // this is done.
        copy.ReadPixels(new Rect(0, 0, 16, 8), 0, 0);
        RenderTarget.ReleaseTemporary(target);
        RenderTarget.Active = null;

        // Row 1 lies in the blue half and row 6 in the orange one, so a flipped blit would swap
        // the two. The 0.5 green channel is 127.5 of 255 and is expected as 128.
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)copy.GetPixel(3, 1));
        Assert.Equal(new Color32(255, 128, 0, 255), (Color32)copy.GetPixel(12, 6));
    }

    [DisplayFact]
    public void Reading_the_frame_in_the_frame_a_larger_screen_takes_effect_reads_only_the_frame_drawn()
    {
        using var host = Host();
        host.Step();
        var marker = new Color(1f, 0f, 1f, 1f);
        var copy = new Texture2D(320, 320);
        // Nothing in the scene has this colour, so texels that still hold it were not written by
        // the read.
        copy.FloodFill(0, 0, 320, 320, marker);
        host.Display.SetResolution(320, 320);

        // In the next frame's update the screen is 320 pixels wide, the frame drawn so far 256.
        var read = false;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            // The handler runs in each update. The flag and the width test limit it to one read,
            // in the first update that sees the new size.
            if (!read && host.Display.Width == 320)
            {
                read = true;
                copy.ReadPixels(new Rect(0, 0, 320, 320), 0, 0);
            }
        });
        host.Step();

        Assert.True(read);
        // (100, 100) lies inside the 256-pixel frame and is overwritten with black. The other two
        // points lie beyond it, one in x and one in y, and must keep the marker.
        Assert.Equal((Color32)Color.Black, (Color32)copy.GetPixel(100, 100));
        Assert.Equal((Color32)marker, (Color32)copy.GetPixel(300, 10));
        Assert.Equal((Color32)marker, (Color32)copy.GetPixel(10, 300));
    }

    [DisplayFact]
    public void Quitting_ends_the_loop_through_the_engine()
    {
        using var host = Host();
        var quits = 0;
        host.Application.Quitting += () => quits++;

        host.Step();
        host.Application.Quit();
        // Run is entered after Quit, so it must honour the earlier request and return by itself,
        // or the test would hang.
        host.Run();

        Assert.True(host.Application.HasExited);
        Assert.Equal(1, quits);
    }

    [DisplayFact]
    public void The_time_to_the_first_frame_is_logged_in_that_frame()
    {
        var log = new CapturingLogSink();
        using var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = 256, Height = 256, OpenAudio = false, LogSink = log }, out var error)
            ?? throw new InvalidOperationException(error);
        host.Start(null);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("First frame drawn", StringComparison.Ordinal));

        // The second step shows that the line is logged once and not for each frame.
        host.Step();
        host.Step();

        var line = Assert.Single(log.Lines, l => l.Text.StartsWith("First frame drawn", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Matches("^First frame drawn [0-9]+ ms after start\\.$", line.Text);
    }

    private static Pixels ScreenImage()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // Color32 is read straight from the image's memory below, which works only with four
            // bytes per pixel in red, green, blue, alpha order.
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var w = image.Width;
            var h = image.Height;
            var data = new Color32[w * h];
            unsafe
            {
                var source = (Color32*)image.Data;
                // Rows are copied in reverse, so row 0 of the result is the bottom of the window,
                // as in the frames from Draw.
                for (var row = 0; row < h; row++)
                {
                    // The screen image starts at the top row.
                    new ReadOnlySpan<Color32>(source + ((h - 1 - row) * w), w).CopyTo(data.AsSpan(row * w, w));
                }
            }

            return new Pixels(w, h, data);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. If none can be created, the reason given by
    /// TryCreate becomes the exception's message.
    /// </summary>
    private static DesktopHost Host()
    {
        var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = 256, Height = 256, OpenAudio = false, Seed = 1 }, out var error)
            ?? throw new InvalidOperationException(error);
        host.Start(null);
        return host;
    }

    private static Camera Camera()
    {
        // The tag needs its qualified name, because Camera alone means this method here.
        var obj = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        // The size is half the view's height, so 2.56 units fill 256 pixels.
        camera.OrthographicSize = 1.28f;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>A square of <paramref name="size"/> world units centred at (x, 0).</summary>
    private static SpriteRenderer Square(string name, Color color, float x, float size, int order, string layer = "Default")
    {
        var texture = new Texture2D(8, 8);
        texture.FloodFill(0, 0, 8, 8, Color.White);
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        // Eight texels at 8 / size per unit come to the wanted width: size 2.56 gives 3.125 texels
        // per unit. The texture is white, so the renderer's colour alone decides what shows.
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f / size);
        renderer.Color = color;
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        renderer.Transform.Position = new Vector3(x, 0f, 0f);
        return renderer;
    }

    /// <summary>
    /// The result is taken as 256 x 256, the frame size set in Host, which also holds after the
    /// window itself is resized.
    /// </summary>
    private static Pixels Draw(DesktopHost host)
    {
        host.Step();
        host.Step();
        return new Pixels(256, 256, host.Device.ReadFrame());
    }

    /// <summary>
    /// The view starts at -1.28, so -0.7 gives 58 and 0 gives 128. It serves for x and y alike, as
    /// the view is square.
    /// </summary>
    private static int Px(float world) => (int)MathF.Round((world + 1.28f) * 100f);
}
