/*
 * Checks the fixed-point sine, cosine and arctangent tables and the Atan2 built on the last one.
 * Raw values count in units of 1/4096; the sine and cosine tables are indexed by whole degrees.
 * Picked rows pin exact numbers, a loop checks the symmetries over the full turn, and the last
 * test runs the same inputs through the three Atan2 entry points, which must agree.
 */
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class TrigTableTests
{
    /// <summary>
    /// Values are cut toward zero, not rounded: sin 2° * 4096 is 142.95 and gives 142, and 181°
    /// gives -71, not -72.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 71)]
    [InlineData(2, 142)]
    [InlineData(30, 2048)]
    [InlineData(45, 2896)]
    [InlineData(89, 4095)]
    [InlineData(90, 4096)]
    [InlineData(150, 2048)]
    [InlineData(181, -71)]
    [InlineData(210, -2048)]
    [InlineData(270, -4096)]
    [InlineData(330, -2048)]
    [InlineData(359, -71)]
    public void Sine_rows(int degree, int raw)
    {
        Assert.Equal(raw, FFloat._sin_raw_table[degree]);
    }

    [Theory]
    [InlineData(0, 4096)]
    [InlineData(1, 4095)]
    [InlineData(60, 2048)]
    [InlineData(90, 0)]
    [InlineData(120, -2048)]
    [InlineData(180, -4096)]
    [InlineData(240, -2048)]
    [InlineData(300, 2048)]
    public void Cosine_rows(int degree, int raw)
    {
        Assert.Equal(raw, FFloat._cos_raw_table[degree]);
    }

    [Fact]
    public void Sine_and_cosine_tables_are_whole_truncated_turns()
    {
        Assert.Equal(360, FFloat._sin_raw_table.Length);
        Assert.Equal(360, FFloat._cos_raw_table.Length);
        for (int d = 0; d < 360; d++)
        {
            // Truncation toward zero makes the tables odd and shifted copies of each other.
            Assert.Equal(FFloat._sin_raw_table[d], FFloat._cos_raw_table[(d + 270) % 360]);
            Assert.Equal(-FFloat._sin_raw_table[d], FFloat._sin_raw_table[(360 - d) % 360]);
            double exact = Math.Sin(d * Math.PI / 180.0) * 4096;
            Assert.InRange(FFloat._sin_raw_table[d] - exact, -1.0, 1.0);
        }
    }

    [Theory]
    [InlineData(1, 0, 6433)]
    [InlineData(1, 1, 3216)]
    [InlineData(127, 127, 3216)]
    [InlineData(127, 1, 6401)]
    [InlineData(1, 127, 32)]
    [InlineData(64, 127, 1911)]
    [InlineData(127, 64, 4522)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 127, 0)]
    public void Arctangent_rows(int y, int x, int raw)
    {
        Assert.Equal(FFloatAtan2.ATAN2_COUNT, FFloatAtan2._atan2_raw_table.Length);
        // y is the fast index, so (y, x) = (1, 127) reads row 1 + 128 * 127 = 16257. Swapping the
        // two would read 6401 instead of 32.
        Assert.Equal(raw, FFloatAtan2._atan2_raw_table[y + (128 * x)]);
    }

    /// <summary>
    /// The larger side is scaled to 127 and the smaller one truncated, so the angle can be slightly
    /// off: 63/127 gives 1886 where the exact half would give 1899. A very small side ends up as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4096, 0, 6433)]         // +y axis
    [InlineData(-4096, 0, -6433)]       // -y axis
    [InlineData(0, 4096, 0)]            // +x axis
    [InlineData(0, -4096, 12867)]       // -x axis: Pi
    [InlineData(4096, 4096, 3216)]
    [InlineData(4096, -4096, 9651)]     // Pi - 3216
    [InlineData(-4096, -4096, -9651)]
    [InlineData(-4096, 4096, -3216)]
    [InlineData(4096, 8192, 1886)]      // scaled to (63.5, 127): the smaller side truncates to 63
    [InlineData(1, 1000000, 0)]
    public void Atan2_folds_quadrants_and_scales_to_the_table(int y, int x, int raw)
    {
        FFloat fy = FFloat.CreateFromRaw(y);
        FFloat fx = FFloat.CreateFromRaw(x);
        Assert.Equal(raw, FFloatAtan2.Atan2(fy, fx).RawValue);
        Assert.Equal(raw, FFloat.Atan2(fy, fx).RawValue);
        Assert.Equal(raw, FFloatAtan2.Atan2Raw(fy, fx));
    }
}
