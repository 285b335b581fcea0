/*
 * Compares the engine's sprite path with direct Raylib drawing by counting frames in one shared
 * window. Run opens the host, has BuildScene fill the engine scene, and passes the same positions
 * to RawScene, which returns a delegate that draws one frame. Count then times the two in turn,
 * three rounds each, and the averages and their ratio are printed. The layout constants, the
 * camera size and the pixel formula in RawScene belong together: changing one alone makes the two
 * paths draw different pictures.
 */
using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Raylib_cs;
using Camera = Brindle.Engine.Rendering.Camera;
using Color = Brindle.Engine.Core.Color;
using Rect = Brindle.Engine.Core.Rect;
using Texture2D = Brindle.Engine.Rendering.Texture2D;
using Vector2 = Brindle.Engine.Core.Vector2;
using Vector3 = Brindle.Engine.Core.Vector3;

namespace Brindle.Benchmarks;

/// <summary>
/// Frames per second for 2,000 sprites of one atlas, uncapped, in one window: through the
/// engine (scene objects, sorting, draw lists, the sprite program), and drawn by raw Raylib calls
/// (DrawTexturePro with the default shader) into an off-screen target of the same size that is then
/// shown the same way. The two alternate in rounds so that both see the same machine.
/// </summary>
public static class SpriteFrameCounter
{
    private const int SpriteCount = 2000;
    /// <summary>
    /// At 100 pixels to a world unit the view is 5.76 x 10.24 units; BuildScene and RawScene use
    /// halves of these, 2.88 and 5.12, as literals.
    /// </summary>
    private const int Size = 576;
    private const int HeightPixels = 1024;

    /// <summary>
    /// Gives each path the stated seconds in total, split over three rounds: 6 seconds means 2 per
    /// round and path, about 12 in all plus warm-up. Returns 2 with the error on stderr when no
    /// host can be created, otherwise 0.
    /// </summary>
    public static int Run(double seconds)
    {
        var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = Size, Height = HeightPixels, OpenAudio = false, Seed = 7 }, out var error);
        if (host is null)
        {
            Console.Error.WriteLine("frame-counter: " + error);
            return 2;
        }

        using (host)
        {
            host.Clock.TargetFrameRate = -1;
            host.Start(null);
            var (atlas, positions) = BuildScene();
            // Has to come after the host is created, since the texture and the render target need
            // the window's graphics context.
            var raw = RawScene(atlas, positions);
            var engineFps = new List<double>();
            var rawFps = new List<double>();
            for (var round = 0; round < 3; round++)
            {
                engineFps.Add(Count(seconds / 3, () => host.Step()));
                rawFps.Add(Count(seconds / 3, raw));
            }

            var e = engineFps.Average();
            var r = rawFps.Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SpriteCount} sprites, {Size}x{HeightPixels}: engine {e:0.0} fps, raw Raylib {r:0.0} fps, engine/raw {e / r:0.000} (batches per engine frame: {host.Device.BatchesLastFrame})"));
        }

        return 0;
    }

    /// <summary>
    /// Ten frames run untimed first, so that the switch from the other path is not measured. The
    /// last frame may overrun the limit, so the division uses the time really spent: 600 frames in
    /// 2.01 s give 298.5, not 300.
    /// </summary>
    private static double Count(double seconds, Action frame)
    {
        for (var i = 0; i < 10; i++)
        {
            frame();
        }

        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return frames / watch.Elapsed.TotalSeconds;
    }

    private static (Texture2D Atlas, Vector2[] Positions) BuildScene()
    {
        var atlas = new Texture2D(128, 128) { Name = "Atlas" };
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        for (var i = 0; i < 4; i++)
        {
            atlas.FloodFill((i % 2) * 64, (i / 2) * 64, 64, 64, colors[i]);
        }

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Half the view's height in units: 10.24 units over 1,024 pixels make 100 pixels per unit,
        // the same as the sprites' own scale, so a 64-pixel cell is drawn 64 pixels wide.
        camera.OrthographicSize = 5.12f;
        var sprites = new Sprite[4];
        for (var i = 0; i < 4; i++)
        {
            sprites[i] = Sprite.Create(atlas, new Rect((i % 2) * 64, (i / 2) * 64, 64, 64), new Vector2(0.5f, 0.5f), 100f);
        }

        // The fixed seed gives the same layout in each run. Centres are spread over the whole
        // view, so sprites near an edge are partly cut off.
        var random = new Random(3);
        var positions = new Vector2[SpriteCount];
        for (var i = 0; i < SpriteCount; i++)
        {
            positions[i] = new Vector2((float)(random.NextDouble() * 5.76 - 2.88), (float)(random.NextDouble() * 10.24 - 5.12));
            var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i % 4];
            renderer.Transform.Position = new Vector3(positions[i].x, positions[i].y, 0f);
        }

        return (atlas, positions);
    }

    private static Action RawScene(Texture2D atlas, Vector2[] positions)
    {
        // The same pixels uploaded by Raylib itself; the sprites drawn with DrawTexturePro.
        var image = Raylib.GenImageColor(128, 128, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the graphics card after the upload, so the copy in memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var target = Raylib.LoadRenderTexture(Size, HeightPixels);
        _ = atlas;
        return () =>
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
            for (var i = 0; i < positions.Length; i++)
            {
                // World to pixel, with y turned over because pixels count downwards: (0, 0)
                // becomes (288, 512) and (-2.88, 5.12) becomes (0, 0).
                var x = (positions[i].x + 2.88f) * 100f;
                var y = (5.12f - positions[i].y) * 100f;
                // Picks the same atlas cell as sprites[i % 4] in BuildScene: i = 7 gives column 1,
                // row 1, so (64, 64).
                var source = new Rectangle((i % 2) * 64, (i % 4 / 2) * 64, 64, 64);
                // The position is the sprite's centre while the rectangle starts at its top left
                // corner, hence the 32 taken off each axis.
                Raylib.DrawTexturePro(texture, source, new Rectangle(x - 32, y - 32, 64, 64), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            }

            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The smaller ratio fits the whole picture into the window: at 1152 x 1024 the ratios
            // are 2 and 1, and it is drawn at 1.
            var scale = Math.Min(Raylib.GetScreenWidth() / (float)Size, Raylib.GetScreenHeight() / (float)HeightPixels);
            // The negative source height flips the picture, because a render texture is stored
            // bottom row first.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Size, -HeightPixels), new Rectangle(0, 0, Size * scale, HeightPixels * scale), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        };
    }
}
