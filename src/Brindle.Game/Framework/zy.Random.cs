using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

// Every helper draws from the engine's generator of the current host, in the order written, so
// one seed replays a run. Main thread only.
public static partial class zy
{
    /// <summary>The index mask of the noise table (1024 entries).</summary>
    public const int _PERLIN_SIZE = 1023;

    /// <summary>A full turn in degrees, for the noise's interpolation weight.</summary>
    public const int _perlin_TWOPI = 360;

    /// <summary>Half a turn in degrees.</summary>
    public const int _perlin_PI = 180;

    /// <summary>A general-purpose generator for code that wants one of its own; the helpers here never read it.</summary>
    public static readonly Random sysRnd = new();

    /// <summary>The noise table: 1024 draws of the engine's generator made when the framework first runs on the host.</summary>
    public static List<float> _perlinArray => ZyHostState.Current.perlinArray;

    /// <summary>
    /// The noise table: room for 1024 entries and 1024 successive uniform draws from the engine's
    /// generator, in order (they advance its sequence). Made once per host, at the first use of
    /// <c>zy</c>.
    /// </summary>
    internal static List<float> _initPerlin(RandomGenerator random)
    {
        var table = new List<float>(_PERLIN_SIZE + 1);
        for (var i = 0; i <= _PERLIN_SIZE; i++)
        {
            table.Add(random.Value);
        }

        return table;
    }

    /// <summary>Octaves summed by <see cref="noise"/> (2).</summary>
    public static int _perlin_octaves
    {
        get => ZyHostState.Current.perlinOctaves;
        set => ZyHostState.Current.perlinOctaves = value;
    }

    /// <summary>Factor applied to the amplitude after each octave (0.8).</summary>
    public static float _perlin_amp_falloff
    {
        get => ZyHostState.Current.perlinAmpFalloff;
        set => ZyHostState.Current.perlinAmpFalloff = value;
    }

    /// <summary>A uniform number in [0, 1).</summary>
    public static float rand01()
    {
        // The noise table is drawn before anything else the framework draws.
        _ = ZyHostState.Current;
        return EngineRandom.Value;
    }

    /// <summary>
    /// An integer: with <paramref name="inclusive"/> in [lo, hi]; else every integer of [lo, hi)
    /// with equal chance (lo when lo = hi), where lo and hi are the smaller and larger bound.
    /// </summary>
    public static int randi(int a, int b = 0, bool inclusive = false)
    {
        if (inclusive)
        {
            return randRangei(a, b);
        }

        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        var r = rand01();

        // In double the product stays below hi - lo, so hi itself never comes out.
        return (int)(lo + (long)Math.Floor(r * ((double)hi - lo)));
    }

    /// <summary>A uniform integer in [lo, hi], both included.</summary>
    public static int randRangei(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        return lo + randi(hi - lo + 1);
    }

    /// <summary>A number in [lo, hi] on a grid of 0.00001 (the scaled bounds truncated toward zero).</summary>
    public static float randRangef(float a, float b)
    {
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        return randRangei((int)(lo * 100000f), (int)(hi * 100000f)) / 100000f;
    }

    public static float randRange01() => randRangef(0f, 1f);

    public static float randRange11() => randRangef(-1f, 1f);

    /// <summary>
    /// With <paramref name="inclusive"/> <see cref="randRangef"/>; else with only <paramref name="a"/>
    /// a number between 0 and a, with both bounds one between them.
    /// </summary>
    public static float randf(float a, float b = float.MaxValue, bool inclusive = false)
    {
        if (inclusive)
        {
            return randRangef(a, b);
        }

        if (b == float.MaxValue)
        {
            return rand01() * a;
        }

        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        return lo + ((hi - lo) * rand01());
    }

    /// <summary><paramref name="n"/> or -n with equal chance.</summary>
    public static int randSign(int n) => rand01() <= 0.5f ? n : -n;

    public static float randSign(float n) => rand01() <= 0.5f ? n : -n;

    public static double randSign(double n) => rand01() <= 0.5f ? n : -n;

    /// <summary>An integer of [lo, hi] or of [-hi, -lo], a coin deciding which.</summary>
    public static int biRandRangei(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        return randi(2) != 0 ? randRangei(-hi, -lo) : randRangei(lo, hi);
    }

    /// <summary>A number of [lo, hi] or of [-hi, -lo], a coin deciding which.</summary>
    public static float biRandRangef(float a, float b)
    {
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        return randi(2) != 0 ? randRangef(-hi, -lo) : randRangef(lo, hi);
    }

    /// <summary>
    /// <paramref name="min"/> plus the sum of <paramref name="bellFactor"/> uniform shares of the
    /// range: 1 gives a uniform value, 2 a triangular one, more a bell around the middle; 0 or less gives min.
    /// </summary>
    public static float randRangeNormalDist(float min, float max, int bellFactor = 2)
    {
        var result = min;
        for (var i = 0; i < bellFactor; i++)
        {
            result += (max - min) / bellFactor * rand01();
        }

        return result;
    }

    public static float randRangeNormalDist2(float center, float radius, int bellFactor = 2) =>
        randRangeNormalDist(center - radius, center + radius, bellFactor);

    /// <summary>A point on the circle of <paramref name="radius"/> around the origin.</summary>
    public static Vector2 randOnCircle(float radius = 1f)
    {
        var r = rand01();
        var a = (r + r) * 3.1415927f;
        return new Vector2(cos(a) * radius, sin(a) * radius);
    }

    /// <summary>A uniform point in the disc of <paramref name="radius"/>.</summary>
    public static Vector2 randInCircle(float radius = 1f)
    {
        _ = ZyHostState.Current;
        return EngineRandom.InsideUnitCircle * radius;
    }

    /// <summary>A point on the border of [0, width] × [0, height].</summary>
    public static Vector2 randOnBox(float width = 1f, float height = 1f)
    {
        var r = rand01();
        return randi(0, 4) switch
        {
            0 => new Vector2(r * width, 0f),
            1 => new Vector2(width, r * height),
            2 => new Vector2(r * width, height),
            _ => new Vector2(0f, r * height),
        };
    }

    /// <summary>A point in [0, width] × [0, height].</summary>
    public static Vector2 randInBox(float width = 1f, float height = 1f)
    {
        var x = rand01() * width;
        var y = rand01() * height;
        return new Vector2(x, y);
    }

    /// <summary>A point on the border of <paramref name="rect"/>.</summary>
    public static Vector2 randOnRect(Rect rect) => randi(0, 4) switch
    {
        0 => new Vector2(randf(rect.XMin, rect.XMax), rect.YMin),
        1 => new Vector2(rect.XMax, randf(rect.YMin, rect.YMax)),
        2 => new Vector2(randf(rect.XMin, rect.XMax), rect.YMax),
        _ => new Vector2(rect.XMin, randf(rect.YMin, rect.YMax)),
    };

    /// <summary>A point in <paramref name="rect"/>.</summary>
    public static Vector2 randInRect(Rect rect)
    {
        var x = randf(rect.XMin, rect.XMax);
        var y = randf(rect.YMin, rect.YMax);
        return new Vector2(x, y);
    }

    /// <summary>A point on the screen, in pixels.</summary>
    public static Vector2 randInScreen()
    {
        var x = randf(0f, Display.Width);
        var y = randf(0f, Display.Height);
        return new Vector2(x, y);
    }

    /// <summary>Sets the octaves (when positive) and the amplitude fall-off (when positive) of <see cref="noise"/>.</summary>
    public static void noiseDetail(int lod, float falloff)
    {
        if (lod > 0)
        {
            _perlin_octaves = lod;
        }

        if (falloff > 0f)
        {
            _perlin_amp_falloff = falloff;
        }
    }

    /// <summary>
    /// Value noise over the table with octaves; with the default settings a value between 0 and
    /// 0.9. Symmetric in each axis; repeatable only within one run, since the table is random.
    /// </summary>
    public static float noise(float x, float y = 0f, float z = 0f)
    {
        var state = ZyHostState.Current;
        var p = state.perlinArray;
        x = abs(x);
        y = abs(y);
        z = abs(z);
        var xi = (int)floor(x);
        var yi = (int)floor(y);
        var zi = (int)floor(z);
        var xf = x - xi;
        var yf = y - yi;
        var zf = z - zi;
        var sum = 0f;
        var amplitude = 0.5f;
        for (var octave = 0; octave < state.perlinOctaves; octave++)
        {
            var o = xi + (yi << 4) + (zi << 8);
            var wx = _noise_fsc(xf);
            var wy = _noise_fsc(yf);
            var e1 = p[o & _PERLIN_SIZE];
            e1 += wx * (p[(o + 1) & _PERLIN_SIZE] - e1);
            var e2 = p[(o + 16) & _PERLIN_SIZE];
            e2 += wx * (p[(o + 17) & _PERLIN_SIZE] - e2);
            e1 += wy * (e2 - e1);
            e2 = p[(o + 256) & _PERLIN_SIZE];
            e2 += wx * (p[(o + 257) & _PERLIN_SIZE] - e2);
            var e3 = p[(o + 272) & _PERLIN_SIZE];
            e3 += wx * (p[(o + 273) & _PERLIN_SIZE] - e3);
            e2 += wy * (e3 - e2);
            e1 += _noise_fsc(zf) * (e2 - e1);
            sum += e1 * amplitude;
            amplitude *= state.perlinAmpFalloff;
            xi <<= 1;
            xf *= 2f;
            yi <<= 1;
            yf *= 2f;
            zi <<= 1;
            zf *= 2f;
            if (xf >= 1f)
            {
                xi++;
                xf -= 1f;
            }

            if (yf >= 1f)
            {
                yi++;
                yf -= 1f;
            }

            if (zf >= 1f)
            {
                zi++;
                zf -= 1f;
            }
        }

        return sum;
    }

    /// <summary>The noise's interpolation weight: a cosine ease of the fraction, cut to whole degrees.</summary>
    public static float _noise_fsc(float t) =>
        0.5f * (1f - cos(floor(_perlin_PI * t % _perlin_TWOPI) * 0.017453292f));

    /// <summary>Noise along a circle: repeats each time <paramref name="offset"/> advances by twice <paramref name="loopOffsetPeriod"/>.</summary>
    public static float noiseLoop(float offset, float loopOffsetPeriod = 360f, float radius = 1f)
    {
        var a = offset / loopOffsetPeriod * 3.1415927f;
        return noise(cos(a) * radius, sin(a) * radius);
    }

    /// <summary>Noise faded in linearly from 0 at offset 0 to the plain noise at <paramref name="easeLimitValue"/>.</summary>
    public static float noiseEaseIn(float offset, float easeLimitValue) =>
        noise(offset) * lmap(offset, 0f, easeLimitValue, 0f, 1f, true);

    /// <summary>Noise centred on <paramref name="center"/>, spread over ± <paramref name="radius"/>.</summary>
    public static float noiseRange(float xoff, float center = 0f, float radius = 1f) => ((noise(xoff) - 0.5f) * 2f * radius) + center;

    public static float noiseRangeX(float xoff, float center = 0f, float radius = 1f) => noiseRange(xoff, center, radius);

    public static float noiseRangeY(float yoff, float center = 0f, float radius = 1f) => ((noise(0f, yoff) - 0.5f) * 2f * radius) + center;

    public static float noiseRangeZ(float zoff, float center = 0f, float radius = 1f) => ((noise(0f, 0f, zoff) - 0.5f) * 2f * radius) + center;

    public static float noiseRangeXY(float xoff, float yoff, float center = 0f, float radius = 1f) =>
        ((noise(xoff, yoff) - 0.5f) * 2f * radius) + center;

    public static float noiseRangeXYZ(float xoff, float yoff, float zoff, float center = 0f, float radius = 1f) =>
        ((noise(xoff, yoff, zoff) - 0.5f) * 2f * radius) + center;
}
