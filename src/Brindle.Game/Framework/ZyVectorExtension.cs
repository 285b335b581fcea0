using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Short helpers on 2D and 3D float vectors. The component family is named after the components
/// it touches, followed by nothing (replace them), "Plus" (add to them) or "Mul" (multiply them);
/// the other components are copied. Vectors are values: every member returns a new vector and
/// leaves the receiver as it was.
/// </summary>
/// <remarks>
/// The two-component forms take a 2D vector (its x, then its y, go to the components in the
/// order of the name: <c>xz(v, (a, b))</c> is (a, v.y, b)), two floats, or one float for both.
/// </remarks>
public static partial class ZyVectorExtension
{
    // --- readers ---

    /// <summary>(v.x, v.y).</summary>
    public static Vector2 xy(this Vector3 v) => new(v.x, v.y);

    /// <summary>(v.x, v.z).</summary>
    public static Vector2 xz(this Vector3 v) => new(v.x, v.z);

    // --- 3D: replace ---

    public static Vector3 x(this Vector3 v, float value) => new(value, v.y, v.z);

    public static Vector3 y(this Vector3 v, float value) => new(v.x, value, v.z);

    public static Vector3 z(this Vector3 v, float value) => new(v.x, v.y, value);

    public static Vector3 xy(this Vector3 v, Vector2 value) => new(value.x, value.y, v.z);

    public static Vector3 xy(this Vector3 v, float x, float y) => new(x, y, v.z);

    public static Vector3 xy(this Vector3 v, float value) => new(value, value, v.z);

    public static Vector3 xz(this Vector3 v, Vector2 value) => new(value.x, v.y, value.y);

    public static Vector3 xz(this Vector3 v, float x, float z) => new(x, v.y, z);

    public static Vector3 xz(this Vector3 v, float value) => new(value, v.y, value);

    public static Vector3 xyz(this Vector3 v, Vector3 value) => new(value.x, value.y, value.z);

    public static Vector3 xyz(this Vector3 v, float x, float y, float z) => new(x, y, z);

    public static Vector3 xyz(this Vector3 v, float value) => new(value, value, value);

    // --- 2D: replace ---

    public static Vector2 x(this Vector2 v, float value) => new(value, v.y);

    public static Vector2 y(this Vector2 v, float value) => new(v.x, value);

    public static Vector2 xy(this Vector2 v, Vector2 value) => new(value.x, value.y);

    public static Vector2 xy(this Vector2 v, float x, float y) => new(x, y);

    public static Vector2 xy(this Vector2 v, float value) => new(value, value);

    // --- 3D: Plus ---

    public static Vector3 xPlus(this Vector3 v, float value) => new(v.x + value, v.y, v.z);

    public static Vector3 yPlus(this Vector3 v, float value) => new(v.x, v.y + value, v.z);

    public static Vector3 zPlus(this Vector3 v, float value) => new(v.x, v.y, v.z + value);

    public static Vector3 xyPlus(this Vector3 v, Vector2 value) => new(v.x + value.x, v.y + value.y, v.z);

    public static Vector3 xyPlus(this Vector3 v, float x, float y) => new(v.x + x, v.y + y, v.z);

    public static Vector3 xyPlus(this Vector3 v, float value) => new(v.x + value, v.y + value, v.z);

    public static Vector3 xzPlus(this Vector3 v, Vector2 value) => new(v.x + value.x, v.y, v.z + value.y);

    public static Vector3 xzPlus(this Vector3 v, float x, float z) => new(v.x + x, v.y, v.z + z);

    public static Vector3 xzPlus(this Vector3 v, float value) => new(v.x + value, v.y, v.z + value);

    public static Vector3 xyzPlus(this Vector3 v, Vector3 value) => new(v.x + value.x, v.y + value.y, v.z + value.z);

    public static Vector3 xyzPlus(this Vector3 v, float x, float y, float z) => new(v.x + x, v.y + y, v.z + z);

    public static Vector3 xyzPlus(this Vector3 v, float value) => new(v.x + value, v.y + value, v.z + value);

    // --- 2D: Plus ---

    public static Vector2 xPlus(this Vector2 v, float value) => new(v.x + value, v.y);

    public static Vector2 yPlus(this Vector2 v, float value) => new(v.x, v.y + value);

    public static Vector2 xyPlus(this Vector2 v, Vector2 value) => new(v.x + value.x, v.y + value.y);

    public static Vector2 xyPlus(this Vector2 v, float x, float y) => new(v.x + x, v.y + y);

    public static Vector2 xyPlus(this Vector2 v, float value) => new(v.x + value, v.y + value);

    // --- 3D: Mul ---

    public static Vector3 xMul(this Vector3 v, float value) => new(v.x * value, v.y, v.z);

    public static Vector3 yMul(this Vector3 v, float value) => new(v.x, v.y * value, v.z);

    public static Vector3 zMul(this Vector3 v, float value) => new(v.x, v.y, v.z * value);

    public static Vector3 xyMul(this Vector3 v, Vector2 value) => new(v.x * value.x, v.y * value.y, v.z);

    public static Vector3 xyMul(this Vector3 v, float x, float y) => new(v.x * x, v.y * y, v.z);

    public static Vector3 xyMul(this Vector3 v, float value) => new(v.x * value, v.y * value, v.z);

    public static Vector3 xzMul(this Vector3 v, Vector2 value) => new(v.x * value.x, v.y, v.z * value.y);

    public static Vector3 xzMul(this Vector3 v, float x, float z) => new(v.x * x, v.y, v.z * z);

    public static Vector3 xzMul(this Vector3 v, float value) => new(v.x * value, v.y, v.z * value);

    public static Vector3 xyzMul(this Vector3 v, Vector3 value) => new(v.x * value.x, v.y * value.y, v.z * value.z);

    public static Vector3 xyzMul(this Vector3 v, float x, float y, float z) => new(v.x * x, v.y * y, v.z * z);

    public static Vector3 xyzMul(this Vector3 v, float value) => new(v.x * value, v.y * value, v.z * value);

    // --- 2D: Mul ---

    public static Vector2 xMul(this Vector2 v, float value) => new(v.x * value, v.y);

    public static Vector2 yMul(this Vector2 v, float value) => new(v.x, v.y * value);

    public static Vector2 xyMul(this Vector2 v, Vector2 value) => new(v.x * value.x, v.y * value.y);

    public static Vector2 xyMul(this Vector2 v, float x, float y) => new(v.x * x, v.y * y);

    public static Vector2 xyMul(this Vector2 v, float value) => new(v.x * value, v.y * value);

    // --- mirrors ---

    public static Vector2 toMirrorX(this Vector2 v) => new(-v.x, v.y);

    public static Vector2 toMirrorY(this Vector2 v) => new(v.x, -v.y);

    public static Vector2 toMirrorXY(this Vector2 v) => new(-v.x, -v.y);

    public static Vector3 toMirrorX(this Vector3 v) => new(-v.x, v.y, v.z);

    public static Vector3 toMirrorY(this Vector3 v) => new(v.x, -v.y, v.z);

    public static Vector3 toMirrorXY(this Vector3 v) => new(-v.x, -v.y, v.z);

    public static Vector3 toMirrorZ(this Vector3 v) => new(v.x, v.y, -v.z);

    public static Vector3 toMirrorXZ(this Vector3 v) => new(-v.x, v.y, -v.z);

    // --- turns, products, conversions ---

    /// <summary><paramref name="v"/> turned clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 RotateClokwise(this Vector2 v, float degrees)
    {
        var a = degrees * -0.017453292f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2((c * v.x) - (s * v.y), (s * v.x) + (c * v.y));
    }

    /// <summary>The same clockwise turn as <see cref="RotateClokwise"/>, made with a rotation about the z axis.</summary>
    public static Vector2 RotateOld(this Vector2 v, float degrees)
    {
        var turned = Quaternion.Euler(0f, 0f, -degrees) * new Vector3(v.x, v.y, 0f);
        return new Vector2(turned.x, turned.y);
    }

    /// <summary>The dot product of the two vectors.</summary>
    public static float Multiply(this Vector2 vector1, Vector2 vector2) => (vector1.x * vector2.x) + (vector1.y * vector2.y);

    /// <summary>(v.x, v.y).</summary>
    public static Vector2 toVec2(this Vector3 v) => new(v.x, v.y);

    /// <summary>(v.x, v.y, 0).</summary>
    public static Vector3 toVec3(this Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>(v.x, v.y, z).</summary>
    public static Vector3 toVec3WithZ(this Vector2 v, float z) => new(v.x, v.y, z);
}
