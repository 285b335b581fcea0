using System.Globalization;
using System.Runtime.CompilerServices;
using Brindle.Data;
using Brindle.Engine.Core;

namespace Brindle.Numeric;

/// <summary>
/// The game's deterministic real number: a signed fixed-point value with 12 fractional bits in a
/// 32-bit integer (1.0 is 4096), plus the float it was made from. All arithmetic is integer
/// arithmetic on <see cref="RawValue"/>, so results are the same on every machine; equality,
/// ordering and hashing look at <see cref="RawValue"/> only. No operation throws: division by zero,
/// square roots of negative values and upward overflow of a product give
/// <see cref="MaxFixedNumber"/>; sums, differences and conversions from int wrap.
/// </summary>
public readonly struct FFloat : IEquatable<FFloat>, ISerializationCallbacks
{
    public const int SHIFT_AMOUNT = 12;
    public const int SHIFT_DOUBLE_AMOUNT = 24;
    public const int One = 4096;
    public const int Half = 2048;
    public const int OneI = 4096;

    // Raw value of MaxFixedNumber, used inside the operators so they don't depend on the order in
    // which the shared values below are set up.
    private const int MaxRaw = 0x7FFFF000;
    private const int FractionMask = One - 1;

    /// <summary>The value times 4096 (two's complement).</summary>
    public readonly int RawValue;

    /// <summary>
    /// The float the value was made from, or 0. It is the stored form of a value: after loading,
    /// <see cref="RawValue"/> is rebuilt from it.
    /// </summary>
    public readonly float RealValue;

    // The shared values, in this order (a later one may be built from an earlier one).
    public static readonly FFloat Pi = 3.141592f;
    public static readonly FFloat Deg2Rad = 0.017453289f;
    public static readonly FFloat Rad2Deg = 57.29579f;
    public static readonly long Deg2RadRaw = Deg2Rad.RawValue;
    public static readonly long Rad2DegRaw = Rad2Deg.RawValue;
    public static readonly FFloat HalfF = new(Half, 0f);
    public static readonly FFloat QuarterF = 0.25f;
    public static readonly FFloat F2 = 2f;
    public static readonly FFloat F3 = 3f;
    public static readonly FFloat F4 = 4f;
    public static readonly FFloat F5 = 5f;
    public static readonly FFloat F6 = 6f;
    public static readonly FFloat F7 = 7f;
    public static readonly FFloat F8 = 8f;
    public static readonly FFloat F9 = 9f;
    public static readonly FFloat F10 = 10f;
    public static readonly FFloat F360 = 360f;
    public static readonly FFloat F270 = 270f;
    public static readonly FFloat F180 = 180f;
    public static readonly FFloat F100 = 100f;
    public static readonly FFloat F1000 = 1000f;
    public static readonly FFloat F2000 = 2000f;
    public static readonly FFloat F90 = 90f;
    public static readonly FFloat OneF = CreateFromRaw(One);
    public static readonly FFloat MOneF = CreateFromRaw(-One);
    public static readonly FFloat TwoF = CreateFromRaw(2 * One);
    public static readonly FFloat ZeroF = CreateFromRaw(0);

    /// <summary>The saturation value ("infinity"), 524287.0.</summary>
    public static readonly FFloat MaxFixedNumber = CreateFromRaw(MaxRaw);

    /// <summary>Pi rounded up to the step (12868); <see cref="Pi"/> (12867) is the one the arctangent uses.</summary>
    public static readonly FFloat PI = CreateFromRaw(12868);
    public static readonly FFloat TwoPIF = PI * F2;
    public static readonly FFloat PIOver180F = PI / (FFloat)180;

    /// <summary>sin(i degrees) as raw values, i in 0..359.</summary>
    internal static readonly int[] _sin_raw_table = TrigTables.Sin;

    /// <summary>cos(i degrees) as raw values, i in 0..359.</summary>
    internal static readonly int[] _cos_raw_table = TrigTables.Cos;

    private FFloat(int rawValue, float realValue)
    {
        RawValue = rawValue;
        RealValue = realValue;
    }

    // ---- construction and conversion ----

    /// <summary>Raw = v x 4096 in double, truncated toward zero (saturating at the 32-bit limits); keeps v.</summary>
    public static implicit operator FFloat(float v) => new((int)(v * 4096.0), v);

    /// <summary>Narrows to float first, then as from float.</summary>
    public static implicit operator FFloat(double v) => (float)v;

    /// <summary>Raw = the value shifted left by 12 (values beyond +-524287 wrap).</summary>
    public static explicit operator FFloat(int v) => new(v << SHIFT_AMOUNT, 0f);

    /// <summary>Raw = the value shifted left by 12 in 32 bits.</summary>
    public static explicit operator FFloat(uint v) => new(unchecked((int)(v << SHIFT_AMOUNT)), 0f);

    /// <summary>The whole part, rounded toward minus infinity.</summary>
    public static explicit operator int(FFloat v) => v.RawValue >> SHIFT_AMOUNT;

    public static explicit operator float(FFloat v) => v.RawValue * (1f / One);

    public static explicit operator double(FFloat v) => v.RawValue * (1.0 / One);

    /// <summary>Raw = value x 4096 in double, truncated (no narrowing first); keeps the value narrowed to float.</summary>
    public static FFloat Create(double DoubleValue) => new((int)(DoubleValue * 4096.0), (float)DoubleValue);

    /// <summary>The raw value given, shifted left by 12 when <paramref name="UseMultiple"/> is set.</summary>
    public static FFloat Create(int StartingRawValue, bool UseMultiple) =>
        new(UseMultiple ? StartingRawValue << SHIFT_AMOUNT : StartingRawValue, 0f);

    public static FFloat CreateFromRaw(int StartingRawValue) => new(StartingRawValue, 0f);

    /// <summary>The whole number <paramref name="beforeDecimal"/>.</summary>
    public static FFloat CreateDecimal(int beforeDecimal) => new(beforeDecimal << SHIFT_AMOUNT, 0f);

    /// <summary>
    /// The number beforeDecimal.afterDecimal, where afterDecimal is written with afterDigits digits
    /// (leading zeros count). Exact to the step for up to five digits.
    /// </summary>
    public static FFloat CreateDecimal(int beforeDecimal, int afterDecimal, int afterDigits) =>
        Decimal(beforeDecimal, afterDecimal, afterDigits, beforeDecimal < 0);

    /// <summary>PreDecimal + PostDecimal / 1000.</summary>
    public static FFloat FromParts(int PreDecimal, int PostDecimal)
    {
        int raw = PreDecimal << SHIFT_AMOUNT;
        if (PostDecimal != 0)
        {
            raw = unchecked(raw + ((FFloat)(float)PostDecimal / (FFloat)1000f).RawValue);
        }

        return new FFloat(raw, 0f);
    }

    /// <summary>The whole part; for a negative value one more than the explicit int conversion (-1.5 gives -1, -2.0 gives -1).</summary>
    public int AsInt => (RawValue >> SHIFT_AMOUNT) + (RawValue < 0 ? 1 : 0);

    public float AsFloat => (float)this;

    public double AsDouble => (double)this;

    /// <summary>The negated value (not the reciprocal).</summary>
    public FFloat Inverse => -this;

    // ---- arithmetic ----

    public static FFloat operator +(FFloat one, FFloat other) => new(unchecked(one.RawValue + other.RawValue), 0f);

    public static FFloat Add(FFloat one, FFloat other) => one + other;

    public static FFloat operator -(FFloat one, FFloat other) => new(unchecked(one.RawValue - other.RawValue), 0f);

    public static FFloat operator -(FFloat f) => new(unchecked(-f.RawValue), 0f);

    /// <summary>
    /// The product: zero when either is zero, <see cref="MaxFixedNumber"/> when either is it or the
    /// product rises above it; a product below the range keeps its low 32 bits.
    /// </summary>
    public static FFloat operator *(FFloat one, FFloat other)
    {
        int a = one.RawValue;
        int b = other.RawValue;
        if (a == 0 || b == 0)
        {
            return default;
        }

        if (a == MaxRaw || b == MaxRaw)
        {
            return new FFloat(MaxRaw, 0f);
        }

        long p = ((long)a * b) >> SHIFT_AMOUNT;
        return new FFloat(p > MaxRaw ? MaxRaw : unchecked((int)p), 0f);
    }

    public static FFloat mul(FFloat one, FFloat other) => one * other;

    /// <summary>
    /// The quotient, truncated toward zero; dividing by zero gives <see cref="MaxFixedNumber"/> with
    /// the dividend's sign, or zero for a zero dividend.
    /// </summary>
    public static FFloat operator /(FFloat one, FFloat other)
    {
        int b = other.RawValue;
        if (b == 0)
        {
            return new FFloat(one.RawValue > 0 ? MaxRaw : one.RawValue < 0 ? -MaxRaw : 0, 0f);
        }

        return new FFloat(unchecked((int)(((long)one.RawValue << SHIFT_AMOUNT) / b)), 0f);
    }

    /// <summary>The remainder of the raw values, with the dividend's sign. A zero divisor is the caller's to avoid.</summary>
    public static FFloat operator %(FFloat one, FFloat other) =>
        // Widened so that the most negative value modulo -1 gives 0 instead of overflowing.
        new(unchecked((int)((long)one.RawValue % other.RawValue)), 0f);

    public static FFloat operator <<(FFloat one, int Amount) => new(one.RawValue << Amount, 0f);

    public static FFloat operator >>(FFloat one, int Amount) => new(one.RawValue >> Amount, 0f);

    public static bool operator ==(FFloat one, FFloat other) => one.RawValue == other.RawValue;

    public static bool operator !=(FFloat one, FFloat other) => one.RawValue != other.RawValue;

    public static bool operator <(FFloat one, FFloat other) => one.RawValue < other.RawValue;

    public static bool operator <=(FFloat one, FFloat other) => one.RawValue <= other.RawValue;

    public static bool operator >(FFloat one, FFloat other) => one.RawValue > other.RawValue;

    public static bool operator >=(FFloat one, FFloat other) => one.RawValue >= other.RawValue;

    public bool Equals(FFloat other) => RawValue == other.RawValue;

    public override bool Equals(object? obj) => obj is FFloat other && RawValue == other.RawValue;

    public override int GetHashCode() => RawValue;

    /// <summary>The operand with the smaller raw value; <paramref name="other"/> on a tie.</summary>
    public static FFloat Min(FFloat one, FFloat other) => one.RawValue < other.RawValue ? one : other;

    /// <summary>The operand with the greater raw value; <paramref name="other"/> on a tie.</summary>
    public static FFloat Max(FFloat one, FFloat other) => one.RawValue > other.RawValue ? one : other;

    /// <summary>Returns one of the three operands whole.</summary>
    public static FFloat Clamp(FFloat value, FFloat min, FFloat max)
    {
        FFloat m = value.RawValue < max.RawValue ? value : max;
        return min.RawValue < m.RawValue ? m : min;
    }

    public static FFloat Abs(FFloat F) => F.RawValue < 0 ? -F : F;

    /// <summary>The value made from the float 0, 1 or -1.</summary>
    public static FFloat Sign(FFloat F) => F.RawValue > 0 ? 1f : F.RawValue < 0 ? -1f : 0f;

    /// <summary>The greatest whole number not above F.</summary>
    public static FFloat Floor(FFloat F) => new(F.RawValue & ~FractionMask, 0f);

    /// <summary>The smallest whole number strictly above F: 2.25 gives 3.0, and a whole number n gives n + 1.</summary>
    public static FFloat Ceil(FFloat F) => new(unchecked(F.RawValue + One) & ~FractionMask, 0f);

    /// <summary>The nearest whole number; a fraction of exactly one half rounds down (2.5 gives 2.0, -2.5 gives -3.0).</summary>
    public static FFloat Round(FFloat F) => new(unchecked(F.RawValue + (Half - 1)) & ~FractionMask, 0f);

    public static FFloat DegToRad(FFloat degree) => degree * Deg2Rad;

    public static FFloat RadToDeg(FFloat radian) => radian * Rad2Deg;

    /// <summary>from at t &lt;= 0, to at t &gt;= 1 (returned whole), otherwise from x (1 - t) + to x t.</summary>
    public static FFloat Lerp(FFloat from, FFloat to, FFloat t)
    {
        if (t.RawValue >= One)
        {
            return to;
        }

        if (t.RawValue <= 0)
        {
            return from;
        }

        return (from * (OneF - t)) + (to * t);
    }

    /// <summary>1 at or beyond <paramref name="to"/>, 0 at or before <paramref name="from"/>, else the ratio.</summary>
    public static FFloat InverseLerp(FFloat from, FFloat to, FFloat value)
    {
        if (value.RawValue >= to.RawValue)
        {
            return OneF;
        }

        if (value.RawValue <= from.RawValue)
        {
            return ZeroF;
        }

        return (value - from) / (to - from);
    }

    /// <summary>
    /// Eight rounds of Newton's method from raw + 1/2; <see cref="MaxFixedNumber"/> for a negative
    /// value. Large values are not fully converged after the eight rounds.
    /// </summary>
    public static FFloat Sqrt(FFloat f)
    {
        int raw = f.RawValue;
        if (raw < 0)
        {
            return new FFloat(MaxRaw, 0f);
        }

        long g = SqrtRaw(raw);
        return new FFloat(g < 0 ? MaxRaw : unchecked((int)g), 0f);
    }

    /// <summary>
    /// The square root of a 64-bit raw value by the eight Newton rounds of <see cref="Sqrt"/>; 0 for
    /// a value of 0 or below. A guess that runs over (turns negative) ends the rounds and is returned.
    /// </summary>
    internal static long SqrtRaw(long raw)
    {
        if (raw <= 0)
        {
            return 0;
        }

        long square = raw << SHIFT_AMOUNT;
        long g = raw + Half;
        for (int i = 0; i < 8 && g > 0; i++)
        {
            g = (g + (square / g)) >> 1;
        }

        return g;
    }

    /// <summary>Sine of an angle in radians, looked up in whole degrees.</summary>
    public static FFloat Sin(FFloat i) => new(_sin_raw_table[TableIndex(i.RawValue)], 0f);

    /// <summary>Cosine of an angle in radians, looked up in whole degrees.</summary>
    public static FFloat Cos(FFloat i) => new(_cos_raw_table[TableIndex(i.RawValue)], 0f);

    /// <summary>The sine lookup on a 64-bit raw angle in radians.</summary>
    public static long SinRaw(long iRaw) => _sin_raw_table[TableIndex(iRaw)];

    /// <summary>The cosine lookup on a 64-bit raw angle in radians.</summary>
    public static long CosRaw(long iRaw) => _cos_raw_table[TableIndex(iRaw)];

    /// <summary>Tangent through single-precision maths (the result keeps its float).</summary>
    public static FFloat Tan(FFloat i) => MathF.Tan(i.AsFloat);

    /// <summary>Arcsine through single-precision maths (the result keeps its float).</summary>
    public static FFloat Asin(FFloat F) => MathF.Asin(F.AsFloat);

    /// <summary>Arctangent through single-precision maths (the result keeps its float).</summary>
    public static FFloat Atan(FFloat F) => MathF.Atan(F.AsFloat);

    /// <summary>The angle of the point (x = F2, y = F1) in radians, -pi..pi, from the arctangent table.</summary>
    public static FFloat Atan2(FFloat F1, FFloat F2) => FFloatAtan2.Atan2(F1, F2);

    // Whole degrees of a raw angle in radians: toward minus infinity, then one up when negative,
    // brought into 0..359.
    private static int TableIndex(long radiansRaw)
    {
        int d = unchecked((int)((radiansRaw * Rad2DegRaw) >> SHIFT_DOUBLE_AMOUNT));
        if (d < 0)
        {
            d++;
        }

        d %= 360;
        return d < 0 ? d + 360 : d;
    }

    // ---- text ----

    /// <summary>The float value in the invariant culture's default float text.</summary>
    public override string ToString() => AsFloat.ToString(CultureInfo.InvariantCulture);

    /// <summary>The float value with a numeric format, in the invariant culture.</summary>
    public string ToString(string format) => AsFloat.ToString(format, CultureInfo.InvariantCulture);

    public string ToRawValueString() => RawValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>The raw value read from decimal text; the integer parser's errors pass through.</summary>
    public static FFloat ParseRawValueString(string rawValueStr) =>
        CreateFromRaw(int.Parse(rawValueStr, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>Reads "int" or "int.digits"; text that cannot be read gives zero.</summary>
    public static FFloat Parse(string s)
    {
        TryParse(s, out FFloat result);
        return result;
    }

    /// <summary>
    /// Reads "int" (the value keeps its float) or "int.digits" (exact to the step for up to five
    /// digits; "-0.5" is negative). False with zero for anything else, "5." and ".5" included.
    /// </summary>
    public static bool TryParse(string s, out FFloat result)
    {
        result = 0f;
        if (s is null)
        {
            return false;
        }

        ReadOnlySpan<char> text = s;
        int point = text.IndexOf('.');
        ReadOnlySpan<char> whole = point < 0 ? text : text[..point];
        if (!int.TryParse(whole, NumberStyles.Integer, CultureInfo.InvariantCulture, out int before))
        {
            return false;
        }

        if (point < 0)
        {
            result = (float)before;
            return true;
        }

        ReadOnlySpan<char> fraction = text[(point + 1)..];
        if (fraction.Contains('.') ||
            !int.TryParse(fraction, NumberStyles.Integer, CultureInfo.InvariantCulture, out int after))
        {
            return false;
        }

        bool negative = before < 0 || whole.TrimStart().StartsWith('-');
        result = Decimal(before, after, fraction.Length, negative);
        return true;
    }

    /// <summary>This value divided by 10^count (the value itself is unchanged).</summary>
    public FFloat ShiftDecimal(int count)
    {
        // 10^count as a 32-bit integer; held at int.MaxValue beyond 10^9, where the divisor has
        // long since saturated at MaxFixedNumber.
        int p = 1;
        for (int i = 0; i < count; i++)
        {
            p = p > int.MaxValue / 10 ? int.MaxValue : p * 10;
        }

        FFloat divisor = OneF * (float)p;
        return this / divisor;
    }

    /// <summary>Decimal digits of a non-negative number (1 below 10); 1 for a negative number.</summary>
    public static int GetDigitCount(int number)
    {
        int digits = 1;
        while (number >= 10)
        {
            number /= 10;
            digits++;
        }

        return digits;
    }

    private static FFloat Decimal(int before, int after, int digits, bool negative)
    {
        int fraction = after << SHIFT_AMOUNT;
        if (negative)
        {
            fraction = unchecked(-fraction);
        }

        FFloat shifted = CreateFromRaw(fraction).ShiftDecimal(digits);
        return new FFloat(unchecked(shifted.RawValue + (before << SHIFT_AMOUNT)), 0f);
    }

    // ---- persistence ----

    /// <summary>
    /// The JSON reader's hook: the value at the parser's position (an object with "RawValue" and
    /// "RealValue", as the writer writes it) is passed over, its text read as a tree, and the value
    /// made from its "RealValue" (0 when absent). A value made by arithmetic or from a raw value has
    /// "RealValue" 0; when its "RawValue" is not 0 the value is rebuilt from that instead, so it
    /// comes back equal rather than as zero. The text null gives zero.
    /// </summary>
    public static object FromJson(Type type, FastJson.JsonParser parser)
    {
        JSONObject? tree = JSONObject.FromJson(type, parser);
        if (tree is null)
        {
            return ZeroF;
        }

        float real = tree.GetFieldFloat("RealValue", 0f);
        if (real == 0f && tree.GetFieldNumber("RawValue", 0) is double raw and not 0
            && raw >= int.MinValue && raw <= int.MaxValue && raw == Math.Floor(raw))
        {
            return CreateFromRaw((int)raw);
        }

        return (FFloat)real;
    }

    void ISerializationCallbacks.OnBeforeSerialize()
    {
    }

    /// <summary>
    /// Rebuilds the raw value from the stored float. The loaders call this on the boxed value they
    /// have just filled, which is the one place this otherwise immutable value is changed.
    /// </summary>
    void ISerializationCallbacks.OnAfterDeserialize() =>
        Unsafe.AsRef(in RawValue) = (int)(RealValue * 4096.0);
}
