/*
 * Checks the random and noise helpers on zy against a host with a fixed seed. Most tests draw a
 * few thousand values and check their bounds, or the exact set of distinct results. The noise
 * tests work from the table of random numbers filled from the same generator, and so can state
 * exact sums. The fixed seed makes each run draw the same sequence, so a failure can be repeated.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyRandomTests : IDisposable
{
    private const int Seed = 4242;
    /// <summary>
    /// Large enough that each value of the small ranges below turns up; the tests on distinct
    /// values fail if one is missed.
    /// </summary>
    private const int Draws = 4000;
    private readonly HeadlessHost host = new(Seed);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// ToArray makes the draws once. A lazy sequence would draw new numbers each time it was read.
    /// </summary>
    private static T[] Many<T>(Func<T> draw) => Enumerable.Range(0, Draws).Select(_ => draw()).ToArray();

    [Fact]
    public void The_noise_table_takes_the_first_1024_draws_of_the_hosts_generator()
    {
        var reference = new RandomGenerator(Seed);
        var expected = Enumerable.Range(0, 1024).Select(_ => reference.Value).ToArray();

        var first = zy.rand01();

        Assert.Equal(expected, zy._perlinArray);
        // The reference generator has already given its 1024 table values, so this is draw 1025
        // and must match what rand01 returned.
        Assert.Equal(reference.Value, first);
    }

    [Fact]
    public void Integer_ranges_cover_their_values_and_never_the_excluded_bound()
    {
        // The upper bound is left out by default, so 5 gives 0 to 4, and the true flag lets it in.
        // randRangei includes both ends and takes them in either order. biRandRangei draws a size
        // from 2 to 5 and then either sign.
        Assert.Equal(Enumerable.Range(0, 5), Many(() => zy.randi(5)).Distinct().Order());
        Assert.All(Many(() => zy.randi(3, 3)), v => Assert.Equal(3, v));
        Assert.Equal(Enumerable.Range(2, 4), Many(() => zy.randi(2, 5, true)).Distinct().Order());
        Assert.Equal(Enumerable.Range(3, 5), Many(() => zy.randRangei(7, 3)).Distinct().Order());
        Assert.Equal([-5, -4, -3, -2, 2, 3, 4, 5], Many(() => zy.biRandRangei(5, 2)).Distinct().Order());
    }

    [Fact]
    public void Quantised_float_ranges_lie_on_a_grid_of_a_hundred_thousandth()
    {
        var values = Many(zy.randRange01);
        Assert.All(values, v =>
        {
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(MathF.Round(v * 100000f), v * 100000f, 2);
        });

        // In grid steps the bounds are 1.5 and 2.5, and the results are steps 1 and 2. A draw can
        // thus fall just below a lower bound that is finer than the grid.
        Assert.Equal([0.00001f, 0.00002f], Many(() => zy.randRangef(0.000015f, 0.000025f)).Distinct().Order());
        Assert.All(Many(zy.randRange11), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Many(() => zy.biRandRangef(0.5f, 1f)), v => Assert.InRange(MathF.Abs(v), 0.5f, 1f));
    }

    [Fact]
    public void Float_draws_stay_between_their_bounds()
    {
        Assert.All(Many(() => zy.randf(4f)), v => Assert.InRange(v, 0f, 4f));
        Assert.All(Many(() => zy.randf(4f, 2f)), v => Assert.InRange(v, 2f, 4f));
        Assert.All(Many(() => zy.randf(2f, 4f, true)), v => Assert.InRange(v, 2f, 4f));
        Assert.All(Many(() => zy.randRangeNormalDist(0f, 10f)), v => Assert.InRange(v, 0f, 10f));
        Assert.All(Many(() => zy.randRangeNormalDist2(5f, 1f, 4)), v => Assert.InRange(v, 4f, 6f));
        // A third argument of 0 gives 0 rather than an error.
        Assert.Equal(0f, zy.randRangeNormalDist(0f, 10f, 0));
        Assert.Equal([-3, 3], Many(() => zy.randSign(3)).Distinct().Order());
    }

    [Fact]
    public void Points_lie_on_or_in_their_shapes()
    {
        Assert.All(Many(() => zy.randOnBox(2f, 1f)), p =>
            Assert.True(p.x == 0f || p.x == 2f || p.y == 0f || p.y == 1f, p.ToString()));
        Assert.All(Many(() => zy.randOnCircle(3f)), p => Assert.Equal(3f, p.Magnitude, 4));
        Assert.All(Many(() => zy.randInCircle(2f)), p => Assert.InRange(p.Magnitude, 0f, 2f));
        var rect = new Rect(1f, 2f, 3f, 4f);
        // The rectangle is given by corner and size, so x runs from 1 to 4 and y from 2 to 6.
        Assert.All(Many(() => zy.randInRect(rect)), p => Assert.True(p.x is >= 1f and <= 4f && p.y is >= 2f and <= 6f));
        Assert.All(Many(() => zy.randOnRect(rect)), p =>
            Assert.True(p.x == 1f || p.x == 4f || p.y == 2f || p.y == 6f, p.ToString()));
        Assert.All(Many(zy.randInScreen), p => Assert.True(p.x <= 576f && p.y <= 1024f && p.x >= 0f && p.y >= 0f));
    }

    [Fact]
    public void An_enum_value_is_drawn_from_all_values()
    {
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], Many(EnumUtil.GetRandomEnum<LogLevel>).Distinct().Order());
    }

    [Fact]
    public void Noise_is_symmetric_and_reads_the_table()
    {
        var p0 = zy._perlinArray[0];
        // Two octaves are summed at weights 0.5 and 0.5 * 0.8 = 0.4, both reading entry 0 at the
        // origin. The weights also cap the noise at 0.9.
        Assert.Equal((0.5f * p0) + (0.4f * p0), zy.noise(0f), 6);
        Assert.Equal(zy.noise(1.3f, 2.2f), zy.noise(-1.3f, 2.2f));
        Assert.Equal(zy.noise(1.3f, 2.2f, 0.7f), zy.noise(1.3f, -2.2f, -0.7f));
        Assert.All(Many(() => zy.noise(zy.randf(0f, 500f), zy.randf(0f, 50f))), v => Assert.InRange(v, 0f, 0.9f));
        // The noise n is spread as 10 + 2 * (2n - 1), so 0 gives 8 and the cap of 0.9 gives 11.6.
        Assert.All(Many(() => zy.noiseRange(zy.randf(0f, 500f), 10f, 2f)), v => Assert.InRange(v, 8f, 11.6f));
        Assert.Equal(zy.noiseLoop(33f), zy.noiseLoop(33f + 720f), 5);
        Assert.Equal(0f, zy.noiseEaseIn(0f, 5f));
        Assert.Equal(zy.noise(10f), zy.noiseEaseIn(10f, 5f));
        Assert.Equal(zy.noise(0f, 3.5f), (zy.noiseRangeY(3.5f) / 2f) + 0.5f, 6);
    }

    [Fact]
    public void Noise_detail_changes_only_positive_settings()
    {
        // Zero and negative arguments leave the settings at 2 octaves and a falloff of 0.8.
        zy.noiseDetail(0, -1f);
        Assert.Equal((2, 0.8f), (zy._perlin_octaves, zy._perlin_amp_falloff));

        zy.noiseDetail(4, 0.5f);
        Assert.Equal((4, 0.5f), (zy._perlin_octaves, zy._perlin_amp_falloff));
        var p0 = zy._perlinArray[0];
        // Four octaves at a falloff of 0.5 weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375.
        Assert.Equal(0.9375f * p0, zy.noise(0f), 6);
        Assert.All(Many(() => zy.noise(zy.randf(0f, 100f))), v => Assert.InRange(v, 0f, 0.9375f));
    }

    [Fact]
    public void The_noise_weight_steps_in_whole_degrees()
    {
        Assert.Equal(0f, zy._noise_fsc(0f));
        Assert.Equal(0.5f, zy._noise_fsc(0.5f), 6);
        // The range 0 to 1 covers 180 degrees, so 0.25 is 45 and 0.252 is 45.36, which is cut to
        // the same 45.
        Assert.Equal(zy._noise_fsc(0.25f), zy._noise_fsc(0.252f));
        // Just under 1 lands on 179 degrees, about 0.99992, hence the looser three decimals.
        Assert.Equal(1f, zy._noise_fsc(0.99999f), 3);
    }
}
