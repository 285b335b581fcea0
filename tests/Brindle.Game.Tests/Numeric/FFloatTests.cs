/*
 * Pins down the fixed-point number FFloat bit by bit: 12 fraction bits in an int, so raw 4096 is
 * 1.0. A value also carries RealValue, a float that some constructions fill in and that computed
 * results leave at zero. Most tests build operands from raw integers and compare raw results
 * exactly, because truncation, wrapping and saturation are part of the expected behaviour.
 * RealValue is checked beside the raw value, or used to tell which operand an operation returned.
 * It takes no part in equality, yet after loading the raw value is rebuilt from it.
 */
using System.Reflection;
using Brindle.Engine.Core;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class FFloatTests
{
    /// <summary>
    /// This is 524287 * 4096, the largest whole number that fits. It lies below int.MaxValue, which
    /// some conversions saturate to instead.
    /// </summary>
    private const int Max = 0x7FFFF000;

    /// <summary>
    /// Values made this way carry no float, so their RealValue is 0.
    /// </summary>
    private static FFloat Raw(int raw) => FFloat.CreateFromRaw(raw);

    /// <summary>
    /// The columns are a label, the value, its raw number and its RealValue. A last column of 0
    /// means that no float is kept, not that the value is zero. Pi and PI are separate values one
    /// raw step apart.
    /// </summary>
    public static TheoryData<string, FFloat, int, float> SharedValues => new()
    {
        { "Pi", FFloat.Pi, 12867, 3.141592f },
        { "Deg2Rad", FFloat.Deg2Rad, 71, 0.017453289f },
        { "Rad2Deg", FFloat.Rad2Deg, 234683, 57.29579f },
        { "HalfF", FFloat.HalfF, 2048, 0f },
        { "QuarterF", FFloat.QuarterF, 1024, 0.25f },
        { "F7", FFloat.F7, 7 * 4096, 7f },
        { "F2000", FFloat.F2000, 2000 * 4096, 2000f },
        { "OneF", FFloat.OneF, 4096, 0f },
        { "MOneF", FFloat.MOneF, -4096, 0f },
        { "MaxFixedNumber", FFloat.MaxFixedNumber, Max, 0f },
        { "PI", FFloat.PI, 12868, 0f },
        { "TwoPIF", FFloat.TwoPIF, 25736, 0f },
        { "PIOver180F", FFloat.PIOver180F, 71, 0f },
        { "ATAN2_DIM_F", FFloatAtan2.ATAN2_DIM_F, 524288, 128f },
        { "a", FFloatAtan2.a, 520192, 0f },
    };

    [Theory]
    [MemberData(nameof(SharedValues))]
    public void Shared_values_hold_their_raw_and_real_values(string name, FFloat value, int raw, float real)
    {
        // The label is passed as the message because a bare comparison of numbers wouldn't say
        // which row failed.
        Assert.True(raw == value.RawValue, name);
        Assert.Equal(real, value.RealValue);
    }

    /// <summary>
    /// Two rows traced: -0.3 * 4096 is -1228.8 and is cut to -1228, while CreateDecimal(1, 5, 2)
    /// reads 5 as two digits, .05, and adds 204 to 4096. A double assigned directly passes through
    /// float and becomes 3, but Create(double) keeps the difference and lands one step lower.
    /// Casting 524288 multiplies to 2^31, which wraps.
    /// </summary>
    public static TheoryData<string, FFloat, int, float> Constructions => new()
    {
        { "float 1.5", 1.5f, 6144, 1.5f },
        { "float -0.3 truncates toward zero", -0.3f, -1228, -0.3f },
        { "float beyond the range saturates", 1e9f, int.MaxValue, 1e9f },
        { "double narrows to float first", 2.9999999999, 12288, 3f },
        { "Create(double) does not narrow", FFloat.Create(2.9999999999), 12287, 3f },
        { "Create raw as multiple", FFloat.Create(5, true), 20480, 0f },
        { "Create raw as it is", FFloat.Create(5, false), 5, 0f },
        { "explicit int", (FFloat)3, 12288, 0f },
        { "explicit int wraps", (FFloat)524288, int.MinValue, 0f },
        { "explicit uint", (FFloat)3u, 12288, 0f },
        { "CreateDecimal whole", FFloat.CreateDecimal(-3), -12288, 0f },
        { "CreateDecimal 1.05", FFloat.CreateDecimal(1, 5, 2), 4300, 0f },
        { "CreateDecimal -1.25", FFloat.CreateDecimal(-1, 25, 2), -5120, 0f },
        { "CreateDecimal five digits", FFloat.CreateDecimal(0, 25, 5), 1, 0f },
        { "FromParts 1.5", FFloat.FromParts(1, 500), 6144, 0f },
        { "FromParts whole", FFloat.FromParts(2, 0), 8192, 0f },
        { "Sign keeps its float", FFloat.Sign(-3f), -4096, -1f },
        { "Sign of zero", FFloat.Sign(FFloat.ZeroF), 0, 0f },
        { "Atan keeps its float", FFloat.Atan(FFloat.OneF), 3216, MathF.Atan(1f) },
        { "Tan", FFloat.Tan(FFloat.ZeroF), 0, 0f },
        { "Asin", FFloat.Asin(FFloat.OneF), 6433, MathF.Asin(1f) },
        { "arithmetic drops the float", (FFloat)1.5f + 1f, 10240, 0f },
    };

    [Theory]
    [MemberData(nameof(Constructions))]
    public void Construction_sets_raw_and_real_values(string name, FFloat value, int raw, float real)
    {
        Assert.True(raw == value.RawValue, name + ": raw " + value.RawValue);
        Assert.Equal(real, value.RealValue);
    }

    [Theory]
    [InlineData(-6144, -2, -1)]   // -1.5
    [InlineData(-8192, -2, -1)]   // -2.0: AsInt is one higher for exact negative whole numbers
    [InlineData(10240, 2, 2)]     // 2.5
    [InlineData(0, 0, 0)]
    public void Whole_parts(int raw, int explicitInt, int asInt)
    {
        // The cast rounds down, so -1.5 becomes -2. AsInt adds one to that for negative values,
        // which gives -1 here but also -1 for an exact -2.0.
        Assert.Equal(explicitInt, (int)Raw(raw));
        Assert.Equal(asInt, Raw(raw).AsInt);
    }

    [Fact]
    public void Float_views_are_raw_times_two_to_the_minus_twelve()
    {
        Assert.Equal(-1.25f, Raw(-5120).AsFloat);
        Assert.Equal(1.0 / 4096, Raw(1).AsDouble);
        // Inverse changes the sign; it isn't the reciprocal.
        Assert.Equal(-2.5f, ((FFloat)2.5f).Inverse.AsFloat);
    }

    public enum Op
    {
        Add,
        Sub,
        Mul,
        Div,
        Rem,
    }

    /// <summary>
    /// The operations overflow differently. Sums wrap like int. Products saturate upward, but a
    /// large negative one keeps only its low 32 bits and can come out positive. Max times -1.0
    /// stays Max, while zero times Max is zero. Division by zero gives Max with the dividend's
    /// sign, and 0 / 0 gives 0. The last row matters because a plain int remainder of int.MinValue
    /// by -1 can throw in C#.
    /// </summary>
    [Theory]
    [InlineData(6144, Op.Mul, 8192, 12288)]                          // 1.5 x 2.0
    [InlineData(Max, Op.Mul, -4096, Max)]                            // saturation whatever the sign
    [InlineData(1638400000, Op.Mul, 1638400000, Max)]                // 400000 x 400000
    [InlineData(-1638400000, Op.Mul, 1638400000, 469762048)]         // downward: low 32 bits
    [InlineData(0, Op.Mul, Max, 0)]
    [InlineData(-6144, Op.Mul, 8192, -12288)]
    [InlineData(4096, Op.Div, 0, Max)]
    [InlineData(-4096, Op.Div, 0, -Max)]
    [InlineData(0, Op.Div, 0, 0)]
    [InlineData(4096, Op.Div, 12288, 1365)]                          // truncates toward zero
    [InlineData(-4096, Op.Div, 12288, -1365)]
    [InlineData(Max, Op.Add, 4096, int.MinValue)]                    // sums wrap
    [InlineData(int.MinValue, Op.Sub, 1, int.MaxValue)]
    [InlineData(22528, Op.Rem, 8192, 6144)]                          // 5.5 % 2 = 1.5
    [InlineData(-22528, Op.Rem, 8192, -6144)]                        // the dividend's sign
    [InlineData(int.MinValue, Op.Rem, -1, 0)]
    public void Arithmetic_on_raw_values(int a, Op op, int b, int expected)
    {
        FFloat x = Raw(a);
        FFloat y = Raw(b);
        FFloat result = op switch
        {
            Op.Add => x + y,
            Op.Sub => x - y,
            Op.Mul => x * y,
            Op.Div => x / y,
            _ => x % y,
        };
        Assert.Equal(expected, result.RawValue);
        // A computed result never keeps a float in these cases, even where the raw value is exact.
        Assert.Equal(0f, result.RealValue);
        if (op == Op.Mul)
        {
            // The named method must agree with the operator, including on overflow.
            Assert.Equal(expected, FFloat.mul(x, y).RawValue);
        }
    }

    /// <summary>
    /// The root of 2 is 5792.6 raw steps and is cut to 5792. A negative input gives Max instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(16384, 8192)]     // sqrt 4
    [InlineData(8192, 5792)]      // sqrt 2
    [InlineData(409600, 40960)]   // sqrt 100
    [InlineData(0, 0)]
    [InlineData(-4096, Max)]
    public void Sqrt(int raw, int expected)
    {
        Assert.Equal(expected, FFloat.Sqrt(Raw(raw)).RawValue);
    }

    [Fact]
    public void Sqrt_of_a_large_value_has_not_converged_after_eight_rounds()
    {
        // 400000.0: the true root is 632.45 (raw 2590520); eight rounds from raw + 1/2 fall short.
        int raw = FFloat.Sqrt((FFloat)400000).RawValue;
        // The margin is a whole 1.0, so the check can't be met by a mere rounding difference. A
        // change in the number of rounds or the starting value shows up here.
        Assert.True(raw > 2590520 + 4096, "got " + raw);
    }

    /// <summary>
    /// In these rows Ceil is always Floor plus one, so a whole number moves up too. Round goes up
    /// only when the fraction is more than a half, which sends 2.5 to 2 and -2.5 to -3.
    /// </summary>
    [Theory]
    [InlineData(-6144, -8192, -4096, -8192)]   // -1.5: floor -2, ceil -1, round -2
    [InlineData(8192, 8192, 12288, 8192)]      // 2.0: ceil is strictly greater
    [InlineData(9216, 8192, 12288, 8192)]      // 2.25
    [InlineData(2048, 0, 4096, 0)]             // 0.5 rounds down
    [InlineData(10240, 8192, 12288, 8192)]     // 2.5 rounds down
    [InlineData(-10240, -12288, -8192, -12288)] // -2.5 rounds down to -3
    [InlineData(11264, 8192, 12288, 12288)]    // 2.75
    public void Floor_ceil_and_round(int raw, int floor, int ceil, int round)
    {
        Assert.Equal(floor, FFloat.Floor(Raw(raw)).RawValue);
        Assert.Equal(ceil, FFloat.Ceil(Raw(raw)).RawValue);
        Assert.Equal(round, FFloat.Round(Raw(raw)).RawValue);
    }

    [Fact]
    public void Shifts_take_the_amount_modulo_32_and_shift_right_arithmetically()
    {
        Assert.Equal(8192, (Raw(4096) << 1).RawValue);
        // 33 modulo 32 is 1, so this shift equals the one above it.
        Assert.Equal(8192, (Raw(4096) << 33).RawValue);
        Assert.Equal(-2048, (Raw(-4096) >> 1).RawValue);
    }

    [Fact]
    public void Choosing_operations_return_an_operand_whole()
    {
        // Both operands have the same raw value and differ only in the float, so RealValue reveals
        // which one came back.
        FFloat typed = 1f;          // raw 4096, keeps its float
        FFloat computed = Raw(4096); // the same raw, no float

        Assert.Equal(1f, FFloat.Min(computed, typed).RealValue);  // a tie gives the second
        Assert.Equal(0f, FFloat.Min(typed, computed).RealValue);
        Assert.Equal(1f, FFloat.Max(computed, typed).RealValue);
        Assert.Equal(-2f, FFloat.Min(-2f, typed).RealValue);
        Assert.Equal(3f, FFloat.Max(typed, 3f).RealValue);

        // Inside the bounds the value itself is returned, outside them the bound, each with its
        // float intact.
        Assert.Equal(0.5f, FFloat.Clamp(0.5f, 0f, 1f).RealValue);
        Assert.Equal(1f, FFloat.Clamp(7f, 0f, 1f).RealValue);
        Assert.Equal(-1f, FFloat.Clamp(-7f, -1f, 1f).RealValue);

        Assert.Equal(2.5f, FFloat.Abs(2.5f).RealValue);
        // Only the raw value is checked for a negative input, where the result has to be computed.
        Assert.Equal(10240, FFloat.Abs(-2.5f).RawValue);
    }

    [Fact]
    public void Lerp_returns_the_ends_whole_and_interpolates_between()
    {
        FFloat from = 2f;
        FFloat to = 10f;
        // A factor at or beyond either end returns that end itself, which the surviving float
        // shows.
        Assert.Equal(2f, FFloat.Lerp(from, to, -0.5f).RealValue);
        Assert.Equal(2f, FFloat.Lerp(from, to, 0f).RealValue);
        Assert.Equal(10f, FFloat.Lerp(from, to, 1f).RealValue);
        Assert.Equal(10f, FFloat.Lerp(from, to, 3f).RealValue);
        // 2 + (10 - 2) * 0.25 = 4.
        Assert.Equal(4 * 4096, FFloat.Lerp(from, to, 0.25f).RawValue);

        // 12 lies past the end and is held at 1. A value of 4 gives 2 / 8, a quarter, raw 1024.
        Assert.Equal(FFloat.OneF, FFloat.InverseLerp(from, to, 12f));
        Assert.Equal(FFloat.ZeroF, FFloat.InverseLerp(from, to, 2f));
        Assert.Equal(1024, FFloat.InverseLerp(from, to, 4f).RawValue);
    }

    [Fact]
    public void Degrees_and_radians_convert_through_the_shared_factors()
    {
        // The shared factor is only 71 raw steps, so 180 degrees gives raw 12780, about 3.12 and
        // not pi. The expected value repeats the fixed-point product to keep that loss.
        Assert.Equal((180 * 4096 * 71) >> 12, FFloat.DegToRad(180f).RawValue);
        Assert.Equal((int)((4096L * 234683) >> 12), FFloat.RadToDeg(1f).RawValue);
    }

    [Fact]
    public void Equality_and_hashing_ignore_the_float()
    {
        FFloat typed = 2.5f;
        FFloat computed = Raw(10240);
        Assert.True(typed == computed);
        Assert.False(typed != computed);
        // Equality looks at the raw value alone and so does the hash code, which keeps the two
        // consistent in dictionaries. A boxed int with the same number is still not equal.
        Assert.True(typed.Equals((object)computed));
        Assert.Equal(typed.GetHashCode(), computed.GetHashCode());
        Assert.Equal(10240, computed.GetHashCode());
        Assert.False(typed.Equals((object)10240));
        Assert.False(typed.Equals(null));
        Assert.True(Raw(1) > Raw(0) && Raw(-1) < Raw(0) && Raw(3) >= Raw(3) && Raw(3) <= Raw(3));
    }

    [Theory]
    [InlineData(4096, 57)]       // 1 rad: 57.3 degrees
    [InlineData(-4096, 303)]     // -1 rad: floor -58, one up -57
    [InlineData(0, 0)]
    [InlineData(12868, 180)]     // PI
    [InlineData(-28672, 319)]    // -7 rad: -401 degrees, brought up by a whole turn
    [InlineData(36 * 4096, 262)] // 36 rad: 2062 degrees
    public void Sine_and_cosine_look_up_whole_degrees(int radiansRaw, int index)
    {
        // The expected results come from the tables themselves, so this checks which degree is
        // looked up and not the table contents. For 36 rad, 2062 less five whole turns is 262.
        Assert.Equal(FFloat._sin_raw_table[index], FFloat.Sin(Raw(radiansRaw)).RawValue);
        Assert.Equal(FFloat._cos_raw_table[index], FFloat.Cos(Raw(radiansRaw)).RawValue);
        Assert.Equal(FFloat._sin_raw_table[index], FFloat.SinRaw(radiansRaw));
        Assert.Equal(FFloat._cos_raw_table[index], FFloat.CosRaw(radiansRaw));
    }

    /// <summary>
    /// Whole numbers keep their float, numbers with a fraction don't. Leading zeros count, so 1.05
    /// isn't 1.5, and "-0.5" must keep its sign although its whole part is zero. A digit is needed
    /// on both sides of the point. Too large a number saturates and still counts as readable.
    /// </summary>
    [Theory]
    [InlineData("1.05", true, 4300, 0f)]
    [InlineData("3", true, 12288, 3f)]
    [InlineData("-7", true, -28672, -7f)]
    [InlineData(" 12 ", true, 49152, 12f)]
    [InlineData("2.5", true, 10240, 0f)]
    [InlineData("-0.5", true, -2048, 0f)]
    [InlineData("-1.25", true, -5120, 0f)]
    [InlineData("0.00025", true, 1, 0f)]
    [InlineData("3000000", true, int.MaxValue, 3000000f)]
    [InlineData("1.2.3", false, 0, 0f)]
    [InlineData(".5", false, 0, 0f)]
    [InlineData("5.", false, 0, 0f)]
    [InlineData("abc", false, 0, 0f)]
    [InlineData("1.x", false, 0, 0f)]
    [InlineData("", false, 0, 0f)]
    public void Parsing(string text, bool readable, int raw, float real)
    {
        Assert.Equal(readable, FFloat.TryParse(text, out FFloat tried));
        Assert.Equal(raw, tried.RawValue);
        Assert.Equal(real, tried.RealValue);
        // Parse doesn't throw on unreadable text: it returns the same zero as TryParse, so a
        // caller who must tell the two apart needs TryParse.
        FFloat parsed = FFloat.Parse(text);
        Assert.Equal(raw, parsed.RawValue);
        Assert.Equal(real, parsed.RealValue);
    }

    [Fact]
    public void Raw_value_text_round_trips_and_passes_integer_errors_on()
    {
        Assert.Equal("-5120", Raw(-5120).ToRawValueString());
        Assert.Equal(-5120, FFloat.ParseRawValueString("-5120").RawValue);
        // Raw text must be a plain int. Unlike Parse, this method lets the format and overflow
        // exceptions through.
        Assert.Throws<FormatException>(() => FFloat.ParseRawValueString("1.5"));
        Assert.Throws<OverflowException>(() => FFloat.ParseRawValueString("99999999999"));
    }

    [Fact]
    public void Text_is_the_float_in_the_invariant_culture()
    {
        // These values carry no float, so the text has to be worked out from the raw number: 6144
        // / 4096 is 1.5.
        Assert.Equal("1.5", Raw(6144).ToString());
        Assert.Equal("-0.25", Raw(-1024).ToString());
        Assert.Equal("1.50", Raw(6144).ToString("F2"));
    }

    /// <summary>
    /// The result is cut, not rounded: 6144 / 10 is 614.4 and gives 614. A count of zero leaves the
    /// value alone.
    /// </summary>
    [Theory]
    [InlineData(6144, 1, 614)]       // 1.5 / 10
    [InlineData(4096, 0, 4096)]
    [InlineData(4096, 6, 0)]         // 10^6: the divisor saturates
    public void ShiftDecimal_divides_by_a_power_of_ten(int raw, int count, int expected)
    {
        Assert.Equal(expected, Raw(raw).ShiftDecimal(count).RawValue);
    }

    /// <summary>
    /// The pairs 9 and 10, 999 and 1000 sit on either side of a step. Zero counts as one digit, and
    /// the sign of -5 isn't counted.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(999, 3)]
    [InlineData(1000, 4)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-5, 1)]
    public void GetDigitCount(int number, int digits)
    {
        Assert.Equal(digits, FFloat.GetDigitCount(number));
    }

    [Fact]
    public void After_loading_the_raw_value_is_rebuilt_from_the_stored_float()
    {
        // As a loader does it: fill the fields of a boxed value, then call the callback on the box.
        object boxed = Raw(123);
        FieldInfo real = typeof(FFloat).GetField(nameof(FFloat.RealValue))!;
        // FFloat is a value type, so the field has to be set on the box; setting it on an unboxed
        // copy would be lost.
        real.SetValue(boxed, -2.5f);
        var callbacks = (ISerializationCallbacks)boxed;
        callbacks.OnBeforeSerialize();
        // The raw value is still the old 123 although the float has changed: saving doesn't touch
        // it, and only the callback after loading brings the two together.
        Assert.Equal(123, ((FFloat)boxed).RawValue);
        callbacks.OnAfterDeserialize();
        // -2.5 * 4096 = -10240, so the stored float decides and the earlier raw value is
        // discarded.
        Assert.Equal(-10240, ((FFloat)boxed).RawValue);
        Assert.Equal(-2.5f, ((FFloat)boxed).RealValue);
    }
}
