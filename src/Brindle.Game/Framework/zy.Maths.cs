using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

// Single-precision helpers, evaluated in the order written so that results match the game's
// tuning values bit for bit. Nothing here guards against division by zero: infinities and NaN come
// out as the float arithmetic gives them.
public static partial class zy
{
    /// <summary>Single-precision pi.</summary>
    public const float PI = 3.1415927f;

    /// <summary>Degrees to radians.</summary>
    public const float DEG_TO_RAD = 0.01745329238474369f;

    /// <summary>Radians to degrees (one unit in the last place below the float nearest 180/pi).</summary>
    public const float RAD_TO_DEG = 57.2957763671875f;

    /// <summary>The tolerance of the two-argument <see cref="almostEqual(float, float)"/>.</summary>
    public static float ALMOST_EQAUL_EPSILON = 0.0001f;

    // --- constructors ---

    public static Vector2 vec2(float x = 0f, float y = 0f) => new(x, y);

    public static Vector2 vec2(float xy) => new(xy, xy);

    /// <summary>An integer vector; at least one argument, so that <c>vec2()</c> is the float form.</summary>
    public static Vector2Int vec2(int x, int y = 0) => new(x, y);

    public static Vector2Int vec2(int xy) => new(xy, xy);

    public static Vector2 vec2(Vector3 v) => new(v.x, v.y);

    public static Vector2 vec2zero() => new(0f, 0f);

    public static Vector2 vec2one() => new(1f, 1f);

    public static Vector3 vec3(float x = 0f, float y = 0f, float z = 0f) => new(x, y, z);

    public static Vector3 vec3(float xyz) => new(xyz, xyz, xyz);

    public static Vector3 vec3(Vector2 v) => new(v.x, v.y, 0f);

    public static Vector3 vec3zero() => new(0f, 0f, 0f);

    public static Vector3 vec3one() => new(1f, 1f, 1f);

    // --- angles ---

    public static float sin(float v) => MathF.Sin(v);

    public static float cos(float v) => MathF.Cos(v);

    /// <summary>The angle of <paramref name="vec"/> counter-clockwise from +x in degrees (-180..180); minus 90 with <paramref name="offsetMinus90"/>.</summary>
    public static float headingDeg(Vector2 vec, bool offsetMinus90 = false)
    {
        var deg = MathF.Atan2(-vec.y, vec.x) * -RAD_TO_DEG;
        return offsetMinus90 ? deg + -90f : deg;
    }

    /// <summary>The angle of <paramref name="vec"/> in radians (-pi..pi); minus pi/2 with <paramref name="offsetMinus90"/>.</summary>
    public static float headingRad(Vector2 vec, bool offsetMinus90 = false)
    {
        var rad = MathF.Atan2(vec.y, vec.x);
        return offsetMinus90 ? rad + -1.5707964f : rad;
    }

    public static Vector2 polar2DDeg(float degree) => new(cos(degree * 0.017453292f), sin(degree * 0.017453292f));

    public static Vector2 polar2DRad(float radian) => new(cos(radian), sin(radian));

    public static float deg2Rad(float degrees) => degrees * 3.1415927f / 180f;

    public static float rad2Deg(float radians) => radians * 180f / 3.1415927f;

    /// <summary>
    /// <paramref name="value"/> wrapped into [lo, hi) of the two bounds, or (lo, hi] without
    /// <paramref name="fromInclusive"/>; hi when the bounds are equal.
    /// </summary>
    public static float wrap(float value, float from, float to, bool fromInclusive = true)
    {
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        var span = hi - lo;
        if (span == 0f)
        {
            return hi;
        }

        var v = value - (span * floor((value - lo) / span));
        return fromInclusive || v != lo ? v : hi;
    }

    public static float wrapRadians(float angle, float from = -3.1415927f, float to = 3.1415927f, bool fromInclusive = true) =>
        wrap(angle, from, to, fromInclusive);

    public static float wrapDegrees(float angle, float from = -180f, float to = 180f, bool fromInclusive = true) =>
        wrap(angle, from, to, fromInclusive);

    /// <summary>
    /// The turn from <paramref name="currentAngle"/> to <paramref name="targetAngle"/> in degrees:
    /// mode 0 in [-180, 180), 1 in (-180, 180], 2 in [0, 360), 3 in (0, 360]; any other mode 0.
    /// </summary>
    public static float angleDiffDegrees(float currentAngle, float targetAngle, int angleMode = 0)
    {
        var d = targetAngle - currentAngle;
        return angleMode switch
        {
            0 => wrapDegrees(d, -180f, 180f, true),
            1 => wrapDegrees(d, -180f, 180f, false),
            2 => wrapDegrees(d, 0f, 360f, true),
            3 => wrapDegrees(d, 0f, 360f, false),
            _ => 0f,
        };
    }

    /// <summary>As <see cref="angleDiffDegrees"/> in radians.</summary>
    public static float angleDiffRadians(float currentAngle, float targetAngle, int angleMode = 0)
    {
        var d = targetAngle - currentAngle;
        return angleMode switch
        {
            0 => wrapRadians(d, -3.1415927f, 3.1415927f, true),
            1 => wrapRadians(d, -3.1415927f, 3.1415927f, false),
            2 => wrapRadians(d, 0f, 6.2831855f, true),
            3 => wrapRadians(d, 0f, 6.2831855f, false),
            _ => 0f,
        };
    }

    /// <summary>Interpolates between two angles in degrees the short way round; the result lies in (-180, 180].</summary>
    public static float lerpDeg(float start, float end, float amount)
    {
        var d = abs(end - start);
        if (d > 180f)
        {
            end = start < end ? start - (360f - d) : start + (360f - d);
        }

        return wrap(start + ((end - start) * amount), -180f, 180f, false);
    }

    /// <summary>Interpolates between two angles in radians the short way round; the result lies in (-pi, pi].</summary>
    public static float lerpRad(float start, float end, float amount)
    {
        var d = abs(end - start);
        if (d > 3.1415927f)
        {
            end = start < end ? start - (6.2831855f - d) : start + (6.2831855f - d);
        }

        return wrap(start + ((end - start) * amount), -3.1415927f, 3.1415927f, false);
    }

    // --- comparison, mapping, clamping ---

    public static bool almostEqual(float a, float b) => almostEqual(a, b, ALMOST_EQAUL_EPSILON);

    /// <summary>True when |a - b| is at most <paramref name="epsilon"/> (false for NaN).</summary>
    public static bool almostEqual(float a, float b, float epsilon) => epsilon >= abs(a - b);

    public static bool almostEqual(Vector2 a, Vector2 b) => almostEqual(a, b, ALMOST_EQAUL_EPSILON);

    public static bool almostEqual(Vector2 a, Vector2 b, float epsilon) =>
        almostEqual(a.x, b.x, epsilon) && almostEqual(a.y, b.y, epsilon);

    public static bool almostEqual(Vector3 a, Vector3 b) => almostEqual(a, b, ALMOST_EQAUL_EPSILON);

    public static bool almostEqual(Vector3 a, Vector3 b, float epsilon) =>
        almostEqual(a.x, b.x, epsilon) && almostEqual(a.y, b.y, epsilon) && almostEqual(a.z, b.z, epsilon);

    /// <summary>Maps <paramref name="value"/> from [from1, to1] to [from2, to2]; with <paramref name="useClamp"/> held to from2 below and to2 above.</summary>
    public static float lmap(float value, float from1, float to1, float from2, float to2, bool useClamp = false)
    {
        var r = ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;
        if (!useClamp)
        {
            return r;
        }

        return r < from2 ? from2 : r > to2 ? to2 : r;
    }

    /// <summary>from2 + (to2 - from2) times the ratio of the distances |value - from1| / |to1 - from1|; no clamping.</summary>
    public static Vector2 lmap(Vector2 value, Vector2 from1, Vector2 to1, Vector2 from2, Vector2 to2) =>
        from2 + ((to2 - from2) * ((value - from1).Magnitude / (to1 - from1).Magnitude));

    /// <summary>from2 + (to2 - from2) times the ratio of the distances |value - from1| / |to1 - from1|; no clamping.</summary>
    public static Vector3 lmap(Vector3 value, Vector3 from1, Vector3 to1, Vector3 from2, Vector3 to2) =>
        from2 + ((to2 - from2) * ((value - from1).Magnitude / (to1 - from1).Magnitude));

    public static float clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static Vector2 clamp(Vector2 value, Vector2 min, Vector2 max) =>
        new(clamp(value.x, min.x, max.x), clamp(value.y, min.y, max.y));

    public static Vector3 clamp(Vector3 value, Vector3 min, Vector3 max) =>
        new(clamp(value.x, min.x, max.x), clamp(value.y, min.y, max.y), clamp(value.z, min.z, max.z));

    public static float saturate(float value) => Clamp01(value);

    /// <summary>0 when <paramref name="v"/> is below <paramref name="edge"/>, else 1.</summary>
    public static float step(float v, float edge) => v < edge ? 0f : 1f;

    public static float min(float a, float b) => a > b ? b : a;

    public static float max(float a, float b) => a > b ? a : b;

    public static int min(int a, int b) => a < b ? a : b;

    public static int max(int a, int b) => a > b ? a : b;

    public static float abs(float v) => MathF.Abs(v);

    public static float sqrt(float v) => MathF.Sqrt(v);

    public static float hypot(float x, float y) => sqrt((x * x) + (y * y));

    public static float dist(float a, float b) => abs(b - a);

    public static float dist(Vector2 a, Vector2 b) => (b - a).Magnitude;

    public static float dist(Vector3 a, Vector3 b) => (b - a).Magnitude;

    public static float inverseLerp(float from, float to, float value) => (value - from) / (to - from);

    public static float inverseLerp(Vector2 from, Vector2 to, Vector2 value) => (value - from).Magnitude / (to - from).Magnitude;

    public static float inverseLerp(Vector3 from, Vector3 to, Vector3 value) => (value - from).Magnitude / (to - from).Magnitude;

    // --- interpolation and smoothing ---

    public static float lerp(float from, float to, float ratio) => ((to - from) * ratio) + from;

    public static Vector2 lerp(Vector2 from, Vector2 to, float ratio) => LerpEach(from, to, ratio);

    public static Vector3 lerp(Vector3 from, Vector3 to, float ratio) => LerpEach(from, to, ratio);

    public static float lerpQuadIn(float from, float to, float ratio) => lerp(from, to, ZyEasingFuntion.QuadIn(ratio));

    public static float lerpQuadOut(float from, float to, float ratio) => lerp(from, to, ZyEasingFuntion.QuadOut(ratio));

    public static float lerpQuadInOut(float from, float to, float ratio) => lerp(from, to, ZyEasingFuntion.QuadInOut(ratio));

    public static Vector2 lerpQuadIn(Vector2 from, Vector2 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadIn(ratio));

    public static Vector2 lerpQuadOut(Vector2 from, Vector2 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadOut(ratio));

    public static Vector2 lerpQuadInOut(Vector2 from, Vector2 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadInOut(ratio));

    public static Vector3 lerpQuadIn(Vector3 from, Vector3 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadIn(ratio));

    public static Vector3 lerpQuadOut(Vector3 from, Vector3 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadOut(ratio));

    public static Vector3 lerpQuadInOut(Vector3 from, Vector3 to, float ratio) => LerpEach(from, to, ZyEasingFuntion.QuadInOut(ratio));

    /// <summary>The cubic t²(3 - 2t) of the position of <paramref name="v"/> between the edges, held to [0, 1].</summary>
    public static float smoothStep(float v, float edge0, float edge1)
    {
        var t = Clamp01((v - edge0) / (edge1 - edge0));
        return t * t * (3f - (2f * t));
    }

    /// <summary><see cref="smoothStep(float, float, float)"/> per coordinate; here the edges come first.</summary>
    public static Vector2 smoothStep(Vector2 edge0, Vector2 edge1, Vector2 v) =>
        new(smoothStep(v.x, edge0.x, edge1.x), smoothStep(v.y, edge0.y, edge1.y));

    /// <summary><see cref="smoothStep(float, float, float)"/> per coordinate; here the edges come first.</summary>
    public static Vector3 smoothStep(Vector3 edge0, Vector3 edge1, Vector3 v) =>
        new(smoothStep(v.x, edge0.x, edge1.x), smoothStep(v.y, edge0.y, edge1.y), smoothStep(v.z, edge0.z, edge1.z));

    /// <summary>The value held to [min, max] along a smooth cubic.</summary>
    public static float smoothClamp(float value, float min, float max)
    {
        var t = Clamp01((value - min) / (max - min));
        return min + ((max - min) * t * t * (3f - (2f * t)));
    }

    public static Vector2 smoothClamp(Vector2 value, Vector2 min, Vector2 max) =>
        new(smoothClamp(value.x, min.x, max.x), smoothClamp(value.y, min.y, max.y));

    public static Vector3 smoothClamp(Vector3 value, Vector3 min, Vector3 max) =>
        new(smoothClamp(value.x, min.x, max.x), smoothClamp(value.y, min.y, max.y), smoothClamp(value.z, min.z, max.z));

    /// <summary><see cref="lerp(float, float, float)"/> with the ratio passed through the cubic r²(3 - 2r), held to [0, 1].</summary>
    public static float smoothLerp(float from, float to, float ratio) => lerp(from, to, SmoothRatio(ratio));

    public static Vector2 smoothLerp(Vector2 from, Vector2 to, float ratio) => LerpEach(from, to, SmoothRatio(ratio));

    public static Vector3 smoothLerp(Vector3 from, Vector3 to, float ratio) => LerpEach(from, to, SmoothRatio(ratio));

    // --- rounding and periodic functions ---

    public static float floor(float v) => MathF.Floor(v);

    public static float ceil(float v) => MathF.Ceiling(v);

    public static float pow(float v, float p) => MathF.Pow(v, p);

    /// <summary>The nearest integer; an exact half goes to the even neighbour.</summary>
    public static float round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>The nearest multiple of <paramref name="interval"/>, halves upward.</summary>
    public static float roundInterval(float num, float interval = 1f) => floor((num / interval) + 0.5f) * interval;

    /// <summary>
    /// Goes up from 0 to <paramref name="length"/> and back down over each 2 × length. The
    /// remainders keep the sign of <paramref name="value"/>, so a negative value gives a negative result.
    /// </summary>
    public static float pingPong(float value, int length)
    {
        var m = value % (2 * length);
        var r = m % length;
        return m < length ? r : length - r;
    }

    /// <summary>The truncated remainder of <paramref name="value"/> by <paramref name="length"/> (the sign of value).</summary>
    public static float repeat(float value, float length) => value % length;

    /// <summary>One sine period per unit.</summary>
    public static float sinWave(float value) => sin(value * 6.2831855f);

    /// <summary>One cosine period per unit.</summary>
    public static float cosWave(float value) => cos(value * 6.2831855f);

    /// <summary>1 over the first half of each unit, -1 over the second (on the truncated remainder).</summary>
    public static float squareWave(float value) => value % 1f < 0.5f ? 1f : -1f;

    /// <summary>1 at whole numbers, -1 at halves (on the truncated remainder).</summary>
    public static float triangleWave(float value)
    {
        var m = value % 1f;
        return 1f - (4f * abs(MathF.Truncate(m + 0.5f) - m));
    }

    /// <summary>Falls from 1 to -1 over each unit (on the truncated remainder).</summary>
    public static float sawWave(float value) => ((1f - (value % 1f)) * 2f) - 1f;

    // --- table and text ---

    /// <summary>
    /// A step function over <paramref name="table"/> in its stored order: the value of the last
    /// entry before the first key whose integer part exceeds <paramref name="num"/>; the first
    /// entry's value below the first key.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">The table is empty.</exception>
    public static float getValueFromTable(float num, IDictionary<float, float> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Count == 0)
        {
            throw new IndexOutOfRangeException("The table has no entry.");
        }

        var result = table.Values.First();
        foreach (var entry in table)
        {
            if (num < MathF.Truncate(entry.Key))
            {
                return result;
            }

            result = entry.Value;
        }

        return result;
    }

    /// <summary>Upper-case hexadecimal with at least 4 digits; a negative value as its 8-digit two's complement.</summary>
    public static string intToHex(int val) => val.ToString("X4", CultureInfo.InvariantCulture);

    /// <summary>The first 2 characters of <paramref name="hex"/> as a hexadecimal byte.</summary>
    public static byte hexToByte(string hex) => byte.Parse(hex.Substring(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>The first 4 characters of <paramref name="hex"/> as a hexadecimal number (at most 65535).</summary>
    public static int hexToInt(string hex) => int.Parse(hex.Substring(0, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    private static float SmoothRatio(float ratio) => Clamp01(ratio * ratio * (3f - (2f * ratio)));

    private static Vector2 LerpEach(Vector2 from, Vector2 to, float t) =>
        new(from.x + ((to.x - from.x) * t), from.y + ((to.y - from.y) * t));

    private static Vector3 LerpEach(Vector3 from, Vector3 to, float t) =>
        new(from.x + ((to.x - from.x) * t), from.y + ((to.y - from.y) * t), from.z + ((to.z - from.z) * t));
}
