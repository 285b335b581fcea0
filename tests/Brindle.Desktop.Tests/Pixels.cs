using Brindle.Engine.Core;

namespace Brindle.Desktop.Tests;

/// <summary>An image read back for checks: pixels bottom row first, as the engine keeps them.</summary>
internal sealed class Pixels(int width, int height, Color32[] data)
{
    public int Width => width;

    public int Height => height;

    /// <summary>The pixel at (x, y), y counted from the bottom.</summary>
    public Color32 At(int x, int y) => data[(y * width) + x];

    /// <summary>How many pixels of a block satisfy <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color32, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int Distinct() => data.Distinct().Count();

    public static bool Bright(Color32 c) => c.r > 235 && c.g > 225 && c.b > 230;

    public static bool Near(Color32 c, Color expected, int tolerance = 14)
    {
        Color32 e = expected;
        return Math.Abs(c.r - e.r) <= tolerance && Math.Abs(c.g - e.g) <= tolerance && Math.Abs(c.b - e.b) <= tolerance;
    }
}
