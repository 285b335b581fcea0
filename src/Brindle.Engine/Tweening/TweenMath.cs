/*
 * Gives ValueTweener its arithmetic as a type argument: the members are static, so no instance or
 * delegate is needed, and one tweener class serves floats, vectors and colours.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// Must not clamp t, since an ease such as OutBack can pass 1: from 0 to 10 at 1.1 gives 11.
    /// </summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);

    /// <summary>
    /// Becomes the duration of a speed-based tween once divided by the speed, so it must not be
    /// negative.
    /// </summary>
    static abstract float Distance(T a, T b);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    public static float Add(float a, float b) => a + b;

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.LerpUnclamped(from, to, t);

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.LerpUnclamped(from, to, t);

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + ((to.r - from.r) * t),
        from.g + ((to.g - from.g) * t),
        from.b + ((to.b - from.b) * t),
        from.a + ((to.a - from.a) * t));

    public static Color Add(Color a, Color b) => a + b;

    /// <summary>
    /// Treats the four channels as one Euclidean space, alpha included. Opaque black to opaque
    /// white is √3, about 1.73, so a speed of 1 takes about 1.73 seconds.
    /// </summary>
    public static float Distance(Color a, Color b)
    {
        var d = b - a;
        return MathF.Sqrt((d.r * d.r) + (d.g * d.g) + (d.b * d.b) + (d.a * d.a));
    }
}
