/*
 * Checks OpenSimplexNoise in two, three and four dimensions against OpenSimplexReference, which is
 * built from the same seed and supplies the expected values. The first tests pin what evaluation
 * rests on: the seeded permutation, the gradient permutations derived from it, and the region and
 * lookup tables. The later ones compare noise values at random points and just below cell borders,
 * then cover repeatability, allocation and FastFloor. Each test builds the noise objects it needs,
 * so the tests can run in any order.
 */
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class OpenSimplexNoiseTests
{
    private const int Points = 10_000;

    [Theory]
    [InlineData(0L)]
    [InlineData(12345L)]
    [InlineData(-987654321987L)]
    public void Permutation_follows_the_seeding_steps(long seed)
    {
        // The shuffle written out step by step: three LCG steps, then one per entry from 255 down.
        var source = Enumerable.Range(0, 256).ToArray();
        var expected = new int[256];
        const long a = 6364136223846793005L, c = 1442695040888963407L;
        var s = seed;
        // The generator relies on 64-bit wraparound, which has to hold even where the build turns
        // overflow checks on.
        unchecked
        {
            s = (s * a) + c;
            s = (s * a) + c;
            s = (s * a) + c;
            for (var i = 255; i >= 0; i--)
            {
                s = (s * a) + c;
                // The remainder takes the sign of s + 31, so it lies between -i and i, and adding
                // i + 1 folds a negative one into 0..i. With i = 255, a remainder of -3 becomes
                // 253.
                var r = (int)((s + 31) % (i + 1));
                if (r < 0)
                {
                    r += i + 1;
                }

                // Picks come from the live part source[0..i]. The picked slot is refilled with
                // source[i] before i shrinks, so no value can be drawn twice.
                expected[i] = source[r];
                source[r] = source[i];
            }
        }

        var noise = new OpenSimplexNoise(seed);
        var perm = noise.Permutation.ToArray().Select(b => (int)b).ToArray();
        Assert.Equal(expected, perm);
        // Sorting must give back 0 to 255, which shows that no value was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 256), perm.Order());
        Assert.Equal(expected, new OpenSimplexReference(seed).Permutation.Select(p => (int)p));

        // The gradient permutations turn p into offsets that are multiples of 2, 3 and 4, the
        // number of dimensions. For p = 200 they give 200 & 14 = 8, 200 % 24 * 3 = 24 and 200 &
        // 252 = 200.
        var (p2, p3, p4) = noise.GradientPermutations;
        Assert.Equal(expected.Select(p => p & 0x0E), p2.Select(b => (int)b));
        Assert.Equal(expected.Select(p => p % 24 * 3), p3.Select(b => (int)b));
        Assert.Equal(expected.Select(p => p & 0xFC), p4.Select(b => (int)b));
    }

    [Fact]
    public void Tables_have_the_published_sizes_and_first_entries()
    {
        // Entry sizes: a base-set number, then (dimensions - 1) groups of (multiplier + offsets).
        Assert.Equal(6, OpenSimplexTables.Regions2D.Length / (1 + 3));
        Assert.Equal(12, OpenSimplexTables.Lookup2D.Length / 2);
        Assert.Equal(24, OpenSimplexTables.Regions3D.Length / (1 + (2 * 4)));
        Assert.Equal(72, OpenSimplexTables.Lookup3D.Length / 2);
        Assert.Equal(80, OpenSimplexTables.Regions4D.Length / (1 + (3 * 5)));
        Assert.Equal(560, OpenSimplexTables.Lookup4D.Length / 2);

        // The leading number of a group is the sum of the offsets after it, as in 2, 1, 1 or 1, 0,
        // 1. The 3D and 4D base sets below keep the same rule.
        Assert.Equal(
            [[1, 1, 0, 1, 0, 1, 0, 0, 0], [1, 1, 0, 1, 0, 1, 2, 1, 1]],
            OpenSimplexTables.Base2D);
        Assert.Equal(
            [0, 0, 1, -1, 0, 0, -1, 1, 0, 2, 1, 1, 1, 2, 2, 0, 1, 2, 0, 2, 1, 0, 0, 0],
            OpenSimplexTables.Regions2D);
        // Pairs of a hash and a region entry: hash 0 leads to entry 1, hash 1 to entry 0, and
        // hashes 20 and 21 both to entry 2.
        Assert.Equal(
            [0, 1, 1, 0, 4, 1, 17, 0, 20, 2, 21, 2, 22, 5, 23, 5, 26, 4, 39, 3, 42, 4, 43, 3],
            OpenSimplexTables.Lookup2D);

        Assert.Equal(
            [
                [0, 0, 0, 0, 1, 1, 0, 0, 1, 0, 1, 0, 1, 0, 0, 1],
                [2, 1, 1, 0, 2, 1, 0, 1, 2, 0, 1, 1, 3, 1, 1, 1],
                [1, 1, 0, 0, 1, 0, 1, 0, 1, 0, 0, 1, 2, 1, 1, 0, 2, 1, 0, 1, 2, 0, 1, 1],
            ],
            OpenSimplexTables.Base3D);
        // A 3D entry takes nine numbers, so this slice covers the first two entries. The 4D slice
        // further down covers a single entry of sixteen.
        Assert.Equal([0, 0, 1, -1, 0, 0, 1, 0, -1, 0, 0, -1, 1, 0, 0, 0, 1, -1], OpenSimplexTables.Regions3D[..18]);
        Assert.Equal([0, 2, 1, 1, 2, 2, 5, 1, 6, 0, 7, 0], OpenSimplexTables.Lookup3D[..12]);

        // The 4D offsets with one, three and two axes set: four, four and six groups. The expected
        // base sets are put together from these runs plus the all-zero and all-one corners.
        int[] ones = [1, 1, 0, 0, 0, 1, 0, 1, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 0, 1];
        int[] threes = [3, 1, 1, 1, 0, 3, 1, 1, 0, 1, 3, 1, 0, 1, 1, 3, 0, 1, 1, 1];
        int[] twos = [2, 1, 1, 0, 0, 2, 1, 0, 1, 0, 2, 1, 0, 0, 1, 2, 0, 1, 1, 0, 2, 0, 1, 0, 1, 2, 0, 0, 1, 1];
        Assert.Equal(
            [
                [0, 0, 0, 0, 0, .. ones],
                [.. threes, 4, 1, 1, 1, 1],
                [.. ones, .. twos],
                [.. threes, .. twos],
            ],
            OpenSimplexTables.Base4D);
        Assert.Equal([0, 0, 1, -1, 0, 0, 0, 1, 0, -1, 0, 0, 1, 0, 0, -1], OpenSimplexTables.Regions4D[..16]);
        Assert.Equal([0, 3, 1, 2, 2, 3, 5, 2, 6, 1, 7, 1], OpenSimplexTables.Lookup4D[..12]);
    }

    [Fact]
    public void Every_lookup_pair_names_an_entry_and_no_hash_twice()
    {
        AssertPairs(OpenSimplexTables.Lookup2D, 6, 64);
        AssertPairs(OpenSimplexTables.Lookup3D, 24, 2048);
        AssertPairs(OpenSimplexTables.Lookup4D, 80, 1 << 20);

        // Even positions hold hashes and odd ones hold entry numbers. Several hashes may share an
        // entry, but a repeated hash would claim one slot for two pairs.
        static void AssertPairs(int[] pairs, int entries, int slots)
        {
            var hashes = pairs.Where((_, i) => i % 2 == 0).ToArray();
            Assert.Equal(hashes.Length, hashes.Distinct().Count());
            Assert.All(hashes, h => Assert.InRange(h, 0, slots - 1));
            var used = pairs.Where((_, i) => i % 2 == 1).Distinct().Order();
            // Equality with the whole range proves two things at once: no pair points outside the
            // entries, and no entry is left without a hash.
            Assert.Equal(Enumerable.Range(0, entries), used);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Table_evaluation_matches_the_region_tests(int dimensions)
    {
        const long seed = 20140914;
        var noise = new OpenSimplexNoise(seed);
        var reference = new OpenSimplexReference(seed);
        // Seeded with the dimension count, so a failing case meets the same points when it is run
        // again.
        var random = new Random(dimensions);
        var worst = 0.0;
        var nonZero = 0;
        for (var n = 0; n < Points; n++)
        {
            var p = new float[4];
            for (var i = 0; i < dimensions; i++)
            {
                // Rounded to float before either side sees it, so both evaluate the same point and
                // the difference comes from the evaluation alone.
                p[i] = (float)((random.NextDouble() * 200) - 100);
            }

            double expected;
            float actual;
            switch (dimensions)
            {
                case 2:
                    expected = reference.Evaluate(p[0], p[1]);
                    actual = noise.Evaluate(p[0], p[1]);
                    break;
                case 3:
                    expected = reference.Evaluate(p[0], p[1], p[2]);
                    actual = noise.Evaluate(p[0], p[1], p[2]);
                    break;
                default:
                    expected = reference.Evaluate(p[0], p[1], p[2], p[3]);
                    actual = noise.Evaluate(p[0], p[1], p[2], p[3]);
                    break;
            }

            worst = Math.Max(worst, Math.Abs(expected - actual));
            // Counts the points with a clear signal. Without the check after the loop, two
            // implementations that both returned zero would pass as a perfect match.
            if (Math.Abs(expected) > 0.01)
            {
                nonZero++;
            }

            Assert.InRange(actual, -1.1f, 1.1f);
        }

        // Single precision on coordinates up to 100 leaves a few 1e-5 of the cell offsets.
        Assert.True(worst < 2e-4, $"largest difference {worst}");
        Assert.True(nonZero > Points / 2, "the noise is flat");
    }

    [Fact]
    public void A_seed_gives_the_same_values_and_another_seed_others()
    {
        var a = new OpenSimplexNoise(7);
        var b = new OpenSimplexNoise(7);
        var other = new OpenSimplexNoise(8);
        // Equal seeds must agree exactly, without a tolerance, in all three overloads.
        Assert.Equal(a.Evaluate(0.3f, 1.7f), b.Evaluate(0.3f, 1.7f));
        Assert.Equal(a.Evaluate(0.3f, 1.7f, -2.2f), b.Evaluate(0.3f, 1.7f, -2.2f));
        Assert.Equal(a.Evaluate(0.3f, 1.7f, -2.2f, 4.1f), b.Evaluate(0.3f, 1.7f, -2.2f, 4.1f));
        Assert.NotEqual(a.Evaluate(0.3f, 1.7f), other.Evaluate(0.3f, 1.7f));
        Assert.NotEqual(a.Evaluate(0.3f, 1.7f, -2.2f), other.Evaluate(0.3f, 1.7f, -2.2f));
        Assert.NotEqual(a.Evaluate(0.3f, 1.7f, -2.2f, 4.1f), other.Evaluate(0.3f, 1.7f, -2.2f, 4.1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(-17f)]
    public void Points_a_hair_below_a_cell_border_still_find_their_contributions(float at)
    {
        // Stretched by the same amount on every axis, at minus a hair lands just below the lattice
        // point, where the offset inside the cell rounds up to exactly 1 in single precision.
        var noise = new OpenSimplexNoise(3);
        var reference = new OpenSimplexReference(3);
        // A relative step would vanish at zero, so that case uses a fixed 2e-9. For 5 the step is
        // 1e-6, about two float steps, enough for the subtraction to really move x.
        var x = at - (at == 0 ? 2e-9f : Math.Abs(at) * 2e-7f);
        var stretched = new[] { x * (1 + (2 * OpenSimplexNoise.STRETCH_2D)), x * (1 + (3 * OpenSimplexNoise.STRETCH_3D)), x * (1 + (4 * OpenSimplexNoise.STRETCH_4D)) };
        // For at = 0 the tiny negative value floors to -1, and taking that away rounds to exactly
        // 1f, because floats just below 1 are about 6e-8 apart. The other cases are not held to
        // this edge and only have to match the reference.
        Assert.All(stretched, s => Assert.True(s - OpenSimplexNoise.FastFloor(s) == 1f || at != 0, "the point should sit on the rounding edge"));
        var values = new[] { noise.Evaluate(x, x), noise.Evaluate(x, x, x), noise.Evaluate(x, x, x, x) };
        Assert.Equal(reference.Evaluate(x, x), values[0], 4);
        Assert.Equal(reference.Evaluate(x, x, x), values[1], 4);
        Assert.Equal(reference.Evaluate(x, x, x, x), values[2], 4);
    }

    [Fact]
    public void Evaluation_allocates_nothing()
    {
        var noise = new OpenSimplexNoise(1);
        // Calls each overload once before the baseline is read, so that one-time costs of a first
        // call stay out of the count.
        var sum = noise.Evaluate(0.1f, 0.2f) + noise.Evaluate(0.1f, 0.2f, 0.3f) + noise.Evaluate(0.1f, 0.2f, 0.3f, 0.4f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            float f = i * 0.37f;
            sum += noise.Evaluate(f, -f) + noise.Evaluate(f, 1 - f, f * 0.5f) + noise.Evaluate(f, 2 * f, -f, 0.25f * f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(float.IsNaN(sum));
    }

    /// <summary>
    /// A bare cast to int would turn -0.5 into 0, and always subtracting one below zero would turn
    /// -2 into -3. Negative zero must count as zero, not as a negative number.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1)]
    [InlineData(2f, 2)]
    [InlineData(-2f, -2)]
    [InlineData(0.999f, 0)]
    [InlineData(-0f, 0)]
    public void FastFloor_is_the_floor(float x, int expected) => Assert.Equal(expected, OpenSimplexNoise.FastFloor(x));
}
