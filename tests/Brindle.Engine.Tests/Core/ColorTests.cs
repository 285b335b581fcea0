/*
 * Tests the conversions between Color, with float channels, and Color32, with byte channels, and
 * then the small colour operations. A byte becomes its value divided by 255; the way back clamps,
 * scales and rounds to the nearest byte.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class ColorTests
{
    [Fact]
    public void Every_byte_survives_the_trip_through_float_and_back()
    {
        for (int v = 0; v <= 255; v++)
        {
            // Red, green and blue run differently, so swapped channels would show: v = 40 gives
            // 40, 215 and 24. Each of them still takes all 256 values, as 7 and 256 share no
            // factor.
            var original = new Color32((byte)v, (byte)(255 - v), (byte)((v * 7) % 256), (byte)v);
            Color asFloat = original;
            Color32 back = asFloat;
            Assert.Equal(original, back);
        }

        Color half = new Color32(0, 128, 255, 51);
        Assert.Equal(128f / 255f, half.g, 6);
        Assert.Equal(1f, half.b);
        Assert.Equal(0.2f, half.a, 6);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)] // 127.5 rounds up
    [InlineData(0.998f, 254)] // 254.49
    [InlineData(0.999f, 255)] // 254.75
    [InlineData(0.0019f, 0)]
    [InlineData(0.002f, 1)] // 0.51
    [InlineData(-0.2f, 0)] // clamped
    [InlineData(1.7f, 255)] // clamped
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 255)]
    public void A_float_channel_becomes_the_nearest_byte_after_clamping(float channel, byte expected)
    {
        // NaN must give 0, while infinity is clamped like any value above 1.
        Color32 c = new Color(channel, channel, channel, channel);
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    [Fact]
    public void Lerp_alpha_and_text()
    {
        Assert.True(Color.Lerp(Color.Black, Color.White, 0.25f) == new Color(0.25f, 0.25f, 0.25f, 1f));
        // A factor above 1 is clamped, so the result is the end colour and not a point beyond it.
        Assert.True(Color.Lerp(Color.Red, Color.Blue, 3f) == Color.Blue);
        Assert.True(Color.Red.WithAlpha(0.5f) == new Color(1f, 0f, 0f, 0.5f));
        // Multiplying scales alpha along with the other channels.
        Assert.True(Color.White * 0.5f == new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.True(Color.Grey == Color.Gray);
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 0.250)", new Color(1f, 0.5f, 0f, 0.25f).ToString());
        Assert.Equal("RGBA(255, 128, 0, 64)", new Color32(255, 128, 0, 64).ToString());
    }
}
