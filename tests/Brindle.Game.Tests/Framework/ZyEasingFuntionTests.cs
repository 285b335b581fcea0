/*
 * Checks the easing curves at exactly representable values, so results are compared without
 * tolerance.
 */
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ZyEasingFuntionTests
{
    /// <summary>
    /// Worked at 0.25: QuadOut gives 0.25 * (2 - 0.25) = 0.4375 and QuadInOut 2 * 0.0625 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.75f, 0.5f)]
    [InlineData(0.25f, 0.25f, 0.0625f, 0.4375f, 0.125f)]
    [InlineData(0.75f, 0.75f, 0.5625f, 0.9375f, 0.875f)]
    [InlineData(2f, 2f, 4f, 0f, -1f)]       // no clamping
    [InlineData(-1f, -1f, 1f, -3f, 2f)]     // QuadInOut takes the first formula below one half
    public void Curves(float ratio, float linear, float quadIn, float quadOut, float quadInOut)
    {
        Assert.Equal(linear, ZyEasingFuntion.Linear(ratio));
        Assert.Equal(quadIn, ZyEasingFuntion.QuadIn(ratio));
        Assert.Equal(quadOut, ZyEasingFuntion.QuadOut(ratio));
        Assert.Equal(quadInOut, ZyEasingFuntion.QuadInOut(ratio));
    }

    [Fact]
    public void A_NaN_ratio_gives_NaN()
    {
        // NaN fails ordered comparisons, so whichever formula is taken must carry it through.
        Assert.True(float.IsNaN(ZyEasingFuntion.QuadInOut(float.NaN)));
    }
}
