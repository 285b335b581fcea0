namespace Brindle.Engine.Core;

/// <summary>
/// The engine's seeded random generator; each host owns one. The same seed gives the same sequence
/// of draws on every machine, so a recorded seed replays a level's shuffles and drops.
/// </summary>
/// <remarks>
/// Xorshift128 with its 128-bit state filled from the seed through splitmix64. Not thread-safe: use
/// it from the main thread only, or give another thread its own instance.
/// </remarks>
public sealed class RandomGenerator
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>Creates a generator started from <paramref name="seed"/>.</summary>
    public RandomGenerator(int seed) => InitState(seed);

    /// <summary>A draw in [0, 1): 1 itself never comes out, so (int)(Value * n) is always below n.</summary>
    public float Value => ToUnitExclusive(NextUInt());

    /// <summary>A point spread evenly over the disc of radius 1 around the origin.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            // Rejection from the enclosing square keeps the spread even; on average 1.27 tries.
            while (true)
            {
                float px = (ToUnitInclusive(NextUInt()) * 2f) - 1f;
                float py = (ToUnitInclusive(NextUInt()) * 2f) - 1f;
                if ((px * px) + (py * py) <= 1f)
                {
                    return new Vector2(px, py);
                }
            }
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        ulong state = unchecked((ulong)(uint)seed);
        ulong first = SplitMix64(ref state);
        ulong second = SplitMix64(ref state);
        s0 = (uint)first;
        s1 = (uint)(first >> 32);
        s2 = (uint)second;
        s3 = (uint)(second >> 32);

        // An all-zero state would only ever give zeros.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The next raw 32-bit draw; every value is equally likely.</summary>
    public uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>), each equally likely; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        // Multiply-and-shift maps a draw onto the range; the few low products that would make some
        // results more likely than others are drawn again.
        uint span = (uint)((long)maxExclusive - minInclusive);
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>
    /// A float between <paramref name="a"/> and <paramref name="b"/>, both ends included; the bounds
    /// may come in either order, so Range(-1.5f, -2.5f) lies in [-2.5, -1.5].
    /// </summary>
    public float Range(float a, float b) => MapInclusive(a, b, ToUnitInclusive(NextUInt()));

    // The top 24 bits over 2^24: the largest draw gives 1 - 2^-24, exactly representable and below 1.
    internal static float ToUnitExclusive(uint raw) => (raw >> 8) * (1f / 16777216f);

    // The top 24 bits over 2^24 - 1: both 0 and 1 can come out.
    internal static float ToUnitInclusive(uint raw) => (raw >> 8) / 16777215f;

    // Written as a weighted sum so that u = 0 gives exactly a and u = 1 exactly b, then held inside the
    // bounds in case rounding steps a hair past one of them.
    internal static float MapInclusive(float a, float b, float u)
    {
        float value = (a * (1f - u)) + (b * u);
        float low = MathF.Min(a, b);
        float high = MathF.Max(a, b);
        return value < low ? low : (value > high ? high : value);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
