/*
 * Checks how an FFloat passes through FastJson as a field, as a list element and as a whole
 * document. The round trip sends a Holder through the writer and the reader, while the second test
 * feeds hand-written text to settle which of RealValue and RawValue counts.
 */
using Brindle.Data;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Data;

public class FFloatJsonTests
{
    /// <summary>
    /// The third column is the RealValue expected after reading. It is 0 for values that were not
    /// made from a float, so for those RawValue alone carries the number.
    /// </summary>
    public static TheoryData<string, FFloat, float> RoundTrips => new()
    {
        { "made from a float", 1.5f, 1.5f },
        { "made from a negative float", -0.25f, -0.25f },
        { "zero", FFloat.ZeroF, 0f },
        { "made by arithmetic", (FFloat)3 / (FFloat)7, 0f },
        { "made from a raw value", FFloat.CreateFromRaw(-12345), 0f },
        { "the saturation value", FFloat.MaxFixedNumber, 0f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_value_written_as_JSON_reads_back_equal(string label, FFloat value, float realValue)
    {
        _ = label;
        GermanCulture.InBoth(() =>
        {
            string text = FastJson.Serialize(new Holder { speed = value, steps = [value, FFloat.OneF] });

            Holder back = FastJson.Deserialize<Holder>(text);

            Assert.Equal(value.RawValue, back.speed.RawValue);
            Assert.Equal(realValue, back.speed.RealValue);
            Assert.Equal([value, FFloat.OneF], back.steps);
        });
    }

    /// <summary>
    /// One is 4096 raw, so a RealValue of 2.5 gives 10240 and the RawValue of 1 beside it is
    /// ignored. A fractional RawValue reads as 0 without an error.
    /// </summary>
    [Theory]
    [InlineData("{\"RealValue\":2.5,\"RawValue\":1}", 10240)]
    [InlineData("{\"RealValue\":0.5}", 2048)]
    [InlineData("{\"RawValue\":4096}", 4096)]
    [InlineData("{\"RawValue\":0,\"RealValue\":0}", 0)]
    [InlineData("{}", 0)]
    [InlineData("null", 0)]
    [InlineData("{\"RawValue\":1.5}", 0)]
    public void The_float_decides_and_the_raw_value_stands_in_only_when_the_float_is_zero(string json, int raw)
    {
        Assert.Equal(raw, FastJson.Deserialize<FFloat>(json).RawValue);
        Assert.Equal(raw, FastJson.Deserialize<Holder>("{\"speed\":" + json + ",\"after\":7}").speed.RawValue);
        // Shows that the reader stops exactly at the end of the value, even for null or an odd
        // RawValue.
        Assert.Equal(7, FastJson.Deserialize<Holder>("{\"speed\":" + json + ",\"after\":7}").after);
    }

    public sealed class Holder
    {
        public FFloat speed;
        public List<FFloat> steps = new();
        public int after;
    }
}
