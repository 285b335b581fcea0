using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Content.Shell;

/// <summary>
/// The shapes the HUD and the popups are drawn with: white rounded panels (tinted by the images
/// that show them, nine-sliced), discs, stars, a tick, a cross and a coin, painted in code once per host.
/// </summary>
internal static class ShellArt
{
    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    /// <summary>A white rounded rectangle, 64 pixels square with 20-pixel corners, sliced.</summary>
    public static Sprite Panel => Get("Panel", () => Paint(64, 64, (x, y) => RoundedRect(x, y, 64, 64, 20f), new Vector4(22f, 22f, 22f, 22f)));

    /// <summary>A white rounded rectangle with a soft lighter top, for buttons.</summary>
    public static Sprite ButtonFace => Get("Button", () => Paint(64, 64, (x, y) =>
    {
        var a = RoundedRect(x, y, 64, 64, 24f);
        var shade = y > 30 ? 1f : 0.82f;
        return new Color(shade, shade, shade, a);
    }, new Vector4(26f, 26f, 26f, 26f)));

    /// <summary>A soft round glow, opaque in the middle and fading to the edge.</summary>
    public static Sprite Glow => Get("Glow", () => Paint(128, 128, (x, y) =>
    {
        var r = MathF.Sqrt(((x - 63.5f) * (x - 63.5f)) + ((y - 63.5f) * (y - 63.5f))) / 64f;
        return Math.Clamp(1f - r, 0f, 1f) * Math.Clamp(1f - r, 0f, 1f);
    }, default));

    public static Sprite Disc => Get("Disc", () => Paint(64, 64, (x, y) => Circle(x, y, 32f, 32f, 31f), default));

    /// <summary>An earned star: gold with a lighter upper half.</summary>
    public static Sprite StarOn => Get("StarOn", () => Paint(96, 96, (x, y) => new Color(1f, y > 48 ? 0.88f : 0.76f, y > 48 ? 0.35f : 0.15f, StarShape(x, y, 96f)), default));

    /// <summary>A star not earned: grey.</summary>
    public static Sprite StarOff => Get("StarOff", () => Paint(96, 96, (x, y) => new Color(0.62f, 0.6f, 0.66f, StarShape(x, y, 96f)), default));

    public static Sprite Tick => Get("Tick", () => Paint(64, 64, (x, y) =>
    {
        var d = Math.Min(Segment(x, y, 12f, 34f, 26f, 16f), Segment(x, y, 26f, 16f, 54f, 50f));
        return Edge(8f - d);
    }, default));

    public static Sprite Cross => Get("Cross", () => Paint(64, 64, (x, y) =>
    {
        var d = Math.Min(Segment(x, y, 14f, 14f, 50f, 50f), Segment(x, y, 14f, 50f, 50f, 14f));
        return Edge(7f - d);
    }, default));

    /// <summary>A gold coin with a darker rim.</summary>
    public static Sprite Coin => Get("Coin", () => Paint(64, 64, (x, y) =>
    {
        var r = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f)));
        var a = Edge(31f - r);
        var rim = r > 24f ? 0.78f : 1f;
        return new Color(1f * rim, 0.8f * rim, 0.2f * rim, a);
    }, default));

    /// <summary>The default world picture: a soft candy-pink to violet gradient with pale dots.</summary>
    public static Sprite Background(int world)
    {
        var tops = new[] { new Color(0.98f, 0.62f, 0.78f, 1f), new Color(0.98f, 0.78f, 0.5f, 1f), new Color(0.5f, 0.8f, 0.9f, 1f), new Color(0.95f, 0.6f, 0.45f, 1f), new Color(0.82f, 0.78f, 0.98f, 1f), new Color(0.6f, 0.92f, 0.78f, 1f) };
        var top = tops[Math.Clamp(world, 0, tops.Length - 1)];
        var bottom = new Color(0.36f, 0.16f, 0.48f, 1f);
        return Get("Background" + world, () => Paint(90, 160, (x, y) =>
        {
            var t = y / 159f;
            var c = Color.Lerp(bottom, top, t * t * (3f - (2f * t)));
            var dot = ((x / 15) + (y / 15)) % 2 == 0 && Circle(x % 15, y % 15, 7f, 7f, 2.2f) > 0.5f;
            return dot ? Color.Lerp(c, Color.White, 0.18f) : c;
        }, default, 50f));
    }

    private static Sprite Get(string name, Func<Sprite> make)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        if (!cache.Sprites.TryGetValue(name, out var sprite))
        {
            sprite = make();
            cache.Sprites[name] = sprite;
        }

        return sprite;
    }

    private static Sprite Paint(int width, int height, Func<int, int, float> alpha, Vector4 border, float ppu = 100f) =>
        Paint(width, height, (x, y) => new Color(1f, 1f, 1f, alpha(x, y)), border, ppu);

    private static Sprite Paint(int width, int height, Func<int, int, Color> color, Vector4 border, float ppu = 100f)
    {
        var texture = new Texture2D(width, height) { Name = "ShellArt" };
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = color(x, y);
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), ppu, border);
    }

    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float RoundedRect(int x, int y, int w, int h, float r)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var cx = Math.Clamp(px, r, w - r);
        var cy = Math.Clamp(py, r, h - r);
        var d = MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
        return Edge(r - d - 0.5f);
    }

    private static float Circle(float x, float y, float cx, float cy, float r)
    {
        var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
        return Edge(r - d);
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x + 0.5f - ax, py = y + 0.5f - ay, dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = px - (t * dx);
        var ey = py - (t * dy);
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    // A five-pointed star, point up, filling the square: the share of 4 x 4 samples of the pixel inside its outline.
    private static float StarShape(int x, int y, float size)
    {
        var c = size / 2f;
        var outer = c - 2f;
        var inner = outer * 0.48f;
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = (c + (r * MathF.Cos(angle)), c + (r * MathF.Sin(angle)) - (outer * 0.06f));
        }

        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                if (InPolygon(points, x + ((sx + 0.5f) / 4f), y + ((sy + 0.5f) / 4f)))
                {
                    inside++;
                }
            }
        }

        return inside / 16f;
    }

    private static bool InPolygon((float X, float Y)[] points, float px, float py)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            if ((yi > py) != (yj > py) && px < ((xj - xi) * (py - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
