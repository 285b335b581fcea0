/*
 * Checks the scalar helpers of EngineMath against hand-picked values, many of them where a plain
 * formula goes wrong: exact halves, negative remainders, zero lengths and angles that cross 0. The
 * tests share no state and can run in any order. Repeat and the angle helpers are compared to 4
 * decimals, the other results exactly.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class EngineMathTests
{
    /// <summary>
    /// The last two rows are the floats next to 2.5 on either side, so a tie test with any slack in
    /// it would fail here.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.4999998f, 2f)]
    [InlineData(2.5000002f, 3f)]
    public void Round_sends_halves_to_the_even_neighbour(float value, float expected)
    {
        Assert.Equal(expected, EngineMath.Round(value));
        Assert.Equal((int)expected, EngineMath.RoundToInt(value));
    }

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-1e-6f, 360f, 0f)] // would round to exactly 360
    [InlineData(-1e-9f, 3f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(5f, 0f, 0f)] // no length: 0, not NaN
    public void Repeat_wraps_into_the_half_open_range(float t, float length, float expected)
    {
        float r = EngineMath.Repeat(t, length);
        Assert.Equal(expected, r, 4);
        if (length > 0f)
        {
            // InRange accepts both ends, so the check after it is what keeps length itself out of
            // the range.
            Assert.InRange(r, 0f, length);
            Assert.NotEqual(length, r);
        }
    }

    /// <summary>
    /// Opposite angles give +180 in both directions, so the result lies above -180 and up to 180
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_goes_the_short_way_round(float current, float target, float expected)
    {
        Assert.Equal(expected, EngineMath.DeltaAngle(current, target), 4);
        // The halfway angle is not wrapped: 350 to 10 gives 360, and -720 to 45 gives -697.5.
        Assert.Equal(current + (expected / 2f), EngineMath.LerpAngle(current, target, 0.5f), 4);
    }

    [Fact]
    public void Small_helpers_keep_their_edge_cases()
    {
        Assert.Equal(1f, EngineMath.Sign(0f));
        Assert.Equal(-1f, EngineMath.Sign(-0.001f));

        // Equal ends leave no span to divide by, and the answer is then 0.
        Assert.Equal(0f, EngineMath.InverseLerp(3f, 3f, 5f));
        Assert.Equal(0.25f, EngineMath.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, EngineMath.InverseLerp(10f, 20f, 30f));
        // Descending ends work too: (12.5 - 20) / (10 - 20) = 0.75.
        Assert.Equal(0.75f, EngineMath.InverseLerp(20f, 10f, 12.5f));

        Assert.Equal(10f, EngineMath.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, EngineMath.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(5f, EngineMath.MoveTowards(4f, 5f, 3f));
        Assert.Equal(3f, EngineMath.MoveTowards(4f, -5f, 1f));
        // With length 2 the value climbs to 2 and comes back, so 3 gives 1.
        Assert.Equal(1f, EngineMath.PingPong(3f, 2f));
        Assert.Equal(0.5f, EngineMath.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(1f, EngineMath.SmoothStep(0f, 1f, 7f));

        Assert.Equal(-3, EngineMath.FloorToInt(-2.5f));
        Assert.Equal(-2, EngineMath.CeilToInt(-2.5f));
        Assert.Equal(4, EngineMath.Clamp(9, 1, 4));

        Assert.Equal(1f, EngineMath.Min(3f, 1f, 2f));
        Assert.Equal(3, EngineMath.Max(3, 1, 2));
        Assert.Equal(0f, EngineMath.Min(Array.Empty<float>()));

        Assert.True(EngineMath.Approximately(1f, 1f + 5e-7f));
        Assert.False(EngineMath.Approximately(1f, 1.00001f));
        Assert.True(EngineMath.Approximately(0f, EngineMath.Epsilon));
    }
}
