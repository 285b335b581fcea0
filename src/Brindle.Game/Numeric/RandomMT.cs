namespace Brindle.Numeric;

/// <summary>
/// The game's own Mersenne Twister (MT19937 in its compact form: 624 words plus a spare, seeded by
/// the multiplier 69069, reloaded by the twist, tempered on output). The static members draw from
/// one shared generator, seeded at random when the type is first used; it is for the main thread
/// only and takes no lock.
/// </summary>
public class RandomMT
{
    public const int N = 624;
    public const int M = 397;
    public const uint K = 0x9908B0DF;
    public const uint DEFAULT_SEED = 4357;

    /// <summary>The shared generator behind the static members.</summary>
    public static readonly RandomMT instance = staticInit();

    // Every word holds a 32-bit value; word 624 is filled by seeding but never used by the twist.
    private readonly ulong[] state = new ulong[N + 1];
    private int next;
    private ulong seedValue;

    /// <summary>A generator seeded with <paramref name="_seed"/>.</summary>
    public RandomMT(ulong _seed)
    {
        seedValue = _seed;
        _SeedMT(_seed);
    }

    /// <summary>A generator seeded with <see cref="DEFAULT_SEED"/> (its recorded seed stays 0).</summary>
    public RandomMT()
    {
        _SeedMT(DEFAULT_SEED);
    }

    /// <summary>
    /// The shared generator's seed (low 32 bits). Setting it seeds the shared generator again, so
    /// its sequence restarts.
    /// </summary>
    public static int seed
    {
        get => unchecked((int)instance.seedValue);
        set
        {
            instance.seedValue = unchecked((ulong)(long)value);
            instance._SeedMT(instance.seedValue);
        }
    }

    /// <summary>Fills the state from the seed; only its low 32 bits count, and bit 0 is forced on.</summary>
    public void _SeedMT(ulong seed)
    {
        uint x = unchecked((uint)seed) | 1u;
        for (int k = N; k >= 0; k--)
        {
            x = unchecked(x * 69069u);
            state[k] = x;
        }

        // Used up, so the first draw twists before it hands anything out.
        next = N;
    }

    /// <summary>The twist over words 0..623; returns the first new word, tempered.</summary>
    public ulong _ReloadMT()
    {
        ulong[] s = state;
        for (int i = 0; i < N - M; i++)
        {
            s[i] = s[i + M] ^ (_mixBits(s[i], s[i + 1]) >> 1) ^ (_loBit(s[i + 1]) != 0 ? K : 0ul);
        }

        for (int i = N - M; i < N - 1; i++)
        {
            s[i] = s[i + M - N] ^ (_mixBits(s[i], s[i + 1]) >> 1) ^ (_loBit(s[i + 1]) != 0 ? K : 0ul);
        }

        s[N - 1] = s[M - 1] ^ (_mixBits(s[N - 1], s[0]) >> 1) ^ (_loBit(s[0]) != 0 ? K : 0ul);
        next = 1;
        return Temper(s[0]);
    }

    /// <summary>The next tempered 32-bit output.</summary>
    public ulong RandomInt()
    {
        if (next >= N)
        {
            return _ReloadMT();
        }

        return Temper(state[next++]);
    }

    /// <summary>lo &lt;= result &lt; hi; lo when lo &gt;= hi. Spans beyond 32 bits are not supported.</summary>
    public int RandomRange(int lo, int hi)
    {
        if (lo >= hi)
        {
            return lo;
        }

        int r = unchecked((int)RandomInt());
        int span = unchecked(hi - lo);

        // In 64 bits so that an unsupported span (one that wrapped) can't raise an overflow.
        long remainder = (long)r % span;
        return unchecked(lo + (int)Math.Abs(remainder));
    }

    /// <summary>An int in [minValue, maxValue), or minValue when the range is empty.</summary>
    public static int Range(int minValue, int maxValue) => Range(minValue, maxValue, false);

    /// <summary>
    /// Without <paramref name="inclusive"/> as <see cref="Range(int, int)"/>; with it, minValue plus
    /// 0..|maxValue - minValue| (so a maxValue below minValue counts upward from minValue).
    /// </summary>
    public static int Range(int minValue, int maxValue, bool inclusive)
    {
        if (!inclusive)
        {
            return instance.RandomRange(minValue, maxValue);
        }

        int span = unchecked((int)(Math.Abs((long)maxValue - minValue) + 1));
        return unchecked(minValue + instance.RandomRange(0, span));
    }

    /// <summary>A float in [minValue, maxValue] in steps of 0.0001 (inclusive, unlike the int form).</summary>
    public static float Range(float minValue, float maxValue) => Range(minValue, maxValue, true);

    /// <summary>A float in steps of 0.0001; maxValue is left out unless <paramref name="inclusive"/>.</summary>
    public static float Range(float minValue, float maxValue, bool inclusive)
    {
        int lo = (int)(minValue * 10000f);
        int hi = (int)(maxValue * 10000f);
        if (!inclusive)
        {
            return instance.RandomRange(lo, hi) / 10000f;
        }

        int span = unchecked((int)(Math.Abs((long)hi - lo) + 1));
        return unchecked(lo + instance.RandomRange(0, span)) / 10000f;
    }

    /// <summary>A raw step in [minValue, maxValue).</summary>
    public static FFloat Range(FFloat minValue, FFloat maxValue) =>
        FFloat.CreateFromRaw(instance.RandomRange(minValue.RawValue, maxValue.RawValue));

    private static ulong _hiBit(ulong u) => u & 0x80000000ul;

    private static ulong _loBit(ulong u) => u & 1ul;

    private static ulong _loBits(ulong u) => u & 0x7FFFFFFFul;

    private static ulong _mixBits(ulong u, ulong v) => _hiBit(u) | _loBits(v);

    private static ulong Temper(ulong y)
    {
        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680ul;
        y ^= (y << 15) & 0xEFC60000ul;
        y ^= y >> 18;
        return y;
    }

    // Every run gets its own sequence unless the seed is set.
    private static RandomMT staticInit() => new((ulong)Random.Shared.Next(0, int.MaxValue));
}
