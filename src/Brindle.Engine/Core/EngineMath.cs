namespace Brindle.Engine.Core;

/// <summary>
/// Single-precision maths helpers for engine and game code. Everything goes through
/// <see cref="MathF"/> so results do not change between a float and a double path.
/// </summary>
public static class EngineMath
{
    /// <summary>The ratio of a circle's circumference to its diameter.</summary>
    public const float PI = MathF.PI;

    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive single-precision value.</summary>
    public const float Epsilon = float.Epsilon;

    // Below this magnitude a vector has no usable direction: normalising gives zero and angles are 0.
    internal const float NormalizeEpsilon = 1e-5f;

    // Float vectors and colours compare equal with == when their squared distance is below this.
    internal const float SqrEqualityEpsilon = 1e-10f;

    /// <summary>Rounds to the nearest integer value; halves go to the even neighbour (0.5 → 0, 1.5 → 2, 2.5 → 2).</summary>
    public static float Round(float f) => MathF.Round(f);

    /// <summary>Rounds as <see cref="Round"/> does and converts to an int.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    /// <summary>The largest int not above <paramref name="f"/>.</summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <summary>The smallest int not below <paramref name="f"/>.</summary>
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Limits <paramref name="value"/> to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>Limits <paramref name="value"/> to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>Limits <paramref name="value"/> to [0, 1].</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> limited to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, in [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>True when the two values differ by no more than a relative millionth (or a few smallest floats near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }

        return current + (Sign(target - current) * maxDelta);
    }

    /// <summary>
    /// Wraps <paramref name="t"/> into [0, <paramref name="length"/>). The upper end is never returned,
    /// so the result can be used as an index; a length of 0 gives 0.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        if (length == 0f)
        {
            return 0f;
        }

        float r = t - (MathF.Floor(t / length) * length);

        // A tiny negative t rounds to exactly length; that is the same place as 0.
        if (length > 0f && (r >= length || r < 0f))
        {
            return 0f;
        }

        return r;
    }

    /// <summary>Bounces <paramref name="t"/> between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shortest signed difference from <paramref name="current"/> to <paramref name="target"/> in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        return delta;
    }

    /// <summary>Interpolates between two angles in degrees along the shorter way round; <paramref name="t"/> is limited to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>Interpolates with an ease-in and ease-out (Hermite) curve; <paramref name="t"/> is limited to [0, 1].</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Sine of an angle in radians.</summary>
    public static float Sin(float f) => MathF.Sin(f);

    /// <summary>Cosine of an angle in radians.</summary>
    public static float Cos(float f) => MathF.Cos(f);

    /// <summary>Tangent of an angle in radians.</summary>
    public static float Tan(float f) => MathF.Tan(f);

    /// <summary>Arc-sine in radians.</summary>
    public static float Asin(float f) => MathF.Asin(f);

    /// <summary>Arc-cosine in radians.</summary>
    public static float Acos(float f) => MathF.Acos(f);

    /// <summary>Arc-tangent in radians.</summary>
    public static float Atan(float f) => MathF.Atan(f);

    /// <summary>The angle in radians of the point (<paramref name="x"/>, <paramref name="y"/>) from the x axis.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>Square root.</summary>
    public static float Sqrt(float f) => MathF.Sqrt(f);

    /// <summary><paramref name="f"/> raised to the power <paramref name="p"/>.</summary>
    public static float Pow(float f, float p) => MathF.Pow(f, p);

    /// <summary>e raised to the power <paramref name="power"/>.</summary>
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>Natural logarithm.</summary>
    public static float Log(float f) => MathF.Log(f);

    /// <summary>Logarithm of <paramref name="f"/> in base <paramref name="p"/>.</summary>
    public static float Log(float f, float p) => MathF.Log(f, p);

    /// <summary>Absolute value.</summary>
    public static float Abs(float f) => MathF.Abs(f);

    /// <summary>Absolute value.</summary>
    public static int Abs(int value) => Math.Abs(value);

    /// <summary>The smaller of two values.</summary>
    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>The smallest of the values; 0 when none are given.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }

        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }

        return m;
    }

    /// <summary>The smaller of two values.</summary>
    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>The smallest of the values; 0 when none are given.</summary>
    public static int Min(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }

        return m;
    }

    /// <summary>The larger of two values.</summary>
    public static float Max(float a, float b) => a > b ? a : b;

    /// <summary>The largest of the values; 0 when none are given.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }

        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }

        return m;
    }

    /// <summary>The larger of two values.</summary>
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>The largest of the values; 0 when none are given.</summary>
    public static int Max(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }

        return m;
    }
}
