/*
 * Checks RandomGenerator in two ways: the static mapping functions at their smallest and largest
 * raw draws, and long runs of draws for range and spread. The first covers ends that random draws
 * would hardly ever hit. Seeds are fixed, so the statistical limits give the same result on every
 * run. A change to the generator's algorithm changes the sequences and can move counts that lie
 * close to a limit.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class RandomGeneratorTests
{
    /// <summary>
    /// Each n serves both as the seed and as the number of slots a draw is turned into.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(64)]
    [InlineData(1000)]
    [InlineData(999_999)]
    public void Value_stays_below_one_even_for_the_largest_raw_draw(int n)
    {
        float largest = RandomGenerator.ToUnitExclusive(uint.MaxValue);
        Assert.True(largest < 1f);
        Assert.Equal(0f, RandomGenerator.ToUnitExclusive(0u));

        // Callers turn a draw into an index; the largest draw must still land on the last one.
        Assert.Equal(n - 1, (int)(largest * n));

        var rng = new RandomGenerator(n);
        float max = 0f;
        for (int i = 0; i < 100_000; i++)
        {
            float v = rng.Value;
            Assert.True(v >= 0f);
            max = MathF.Max(max, v);
            Assert.True((int)(v * n) < n);
        }

        Assert.True(max < 1f);
        // About 100 of the 100,000 draws should land above 0.999, so a generator that stops short
        // of the top would show up here.
        Assert.True(max > 0.999f);
    }

    [Fact]
    public void Int_range_excludes_its_upper_bound_and_reaches_every_other_value()
    {
        var rng = new RandomGenerator(42);
        // Each face is expected 1000 times with a standard deviation near 29, so the limits of 850
        // and 1150 lie about five deviations out.
        var seen = new int[6];
        for (int i = 0; i < 6000; i++)
        {
            int v = rng.Range(0, 6);
            Assert.InRange(v, 0, 5);
            seen[v]++;
        }

        // Even spread: each face about 1000 times.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));

        // From int.MinValue to int.MaxValue the width is 4,294,967,295, which overflows int but
        // fits in uint.
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(rng.Range(-3, -1), -3, -2);
            Assert.InRange(rng.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }

        Assert.Equal(5, rng.Range(5, 6));
        // An empty or reversed range returns its first argument instead of throwing.
        Assert.Equal(5, rng.Range(5, 5));
        Assert.Equal(5, rng.Range(5, 2));
    }

    /// <summary>
    /// The rows include reversed ends, equal ends and a pair whose difference overflows float to
    /// infinity, so the mapping cannot rely on b - a being finite.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1.5f, -2.5f)]
    [InlineData(3f, -3f)]
    [InlineData(2f, 2f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void Float_range_includes_both_ends_in_either_order(float a, float b)
    {
        float low = MathF.Min(a, b);
        float high = MathF.Max(a, b);

        // Unlike ToUnitExclusive, the largest raw draw gives exactly 1 here, which is what makes
        // the upper end reachable.
        Assert.Equal(1f, RandomGenerator.ToUnitInclusive(uint.MaxValue));
        Assert.Equal(0f, RandomGenerator.ToUnitInclusive(0u));
        Assert.Equal(a, RandomGenerator.MapInclusive(a, b, 0f));
        Assert.Equal(b, RandomGenerator.MapInclusive(a, b, 1f));

        var rng = new RandomGenerator(9);
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float v = rng.Range(a, b);
            Assert.InRange(v, low, high);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // The draws cover the whole span, not just one end of it.
        float span = high - low;
        Assert.True(min <= low + (span * 0.001f));
        Assert.True(max >= high - (span * 0.001f));
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        var first = new RandomGenerator(1234);
        var second = new RandomGenerator(1234);
        var other = new RandomGenerator(1235);

        var a = new List<float>();
        var b = new List<float>();
        var c = new List<float>();
        for (int i = 0; i < 1000; i++)
        {
            // C# evaluates operands left to right, so both generators make their three kinds of
            // draw in the same order. Reordering one of these lines would break the comparison.
            a.Add(first.Value + first.Range(0, 100) + first.InsideUnitCircle.x);
            b.Add(second.Value + second.Range(0, 100) + second.InsideUnitCircle.x);
            c.Add(other.Value + other.Range(0, 100) + other.InsideUnitCircle.x);
        }

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);

        // InitState starts over.
        first.InitState(1234);
        // This must repeat the expression from the loop, in the same order, to match a[0].
        Assert.Equal(a[0], first.Value + first.Range(0, 100) + first.InsideUnitCircle.x);

        // A zero or negative seed is as good as any other.
        Assert.NotEqual(new RandomGenerator(0).NextUInt(), new RandomGenerator(-1).NextUInt());
        Assert.NotEqual(0u, new RandomGenerator(0).NextUInt() | new RandomGenerator(0).NextUInt());
    }

    [Fact]
    public void Points_inside_the_unit_circle_spread_evenly_over_the_disc()
    {
        // With 40,000 draws the standard deviation of each share is at most 0.0025, so a margin of
        // 0.01 is at least four deviations.
        var rng = new RandomGenerator(5);
        const int draws = 40_000;
        int inner = 0;
        int right = 0;
        int upper = 0;
        for (int i = 0; i < draws; i++)
        {
            Vector2 p = rng.InsideUnitCircle;
            // Points on the rim are allowed, hence <= and not <.
            Assert.True(p.SqrMagnitude <= 1f);
            if (p.Magnitude < 0.5f)
            {
                inner++;
            }

            if (p.x > 0f)
            {
                right++;
            }

            if (p.y > 0f)
            {
                upper++;
            }
        }

        // The inner half-radius disc holds a quarter of the area; an even spread puts a quarter of the
        // points there (a spread even in radius would put half).
        Assert.InRange(inner / (float)draws, 0.24f, 0.26f);
        Assert.InRange(right / (float)draws, 0.49f, 0.51f);
        Assert.InRange(upper / (float)draws, 0.49f, 0.51f);
    }
}
