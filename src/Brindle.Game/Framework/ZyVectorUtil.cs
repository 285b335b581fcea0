using Brindle.Engine.Core;
using Brindle.Numeric;

namespace Brindle.Framework;

/// <summary>
/// Vector helpers in floats and in fixed point: 2D arithmetic, squared distances, a signed angle
/// and a compass bearing (0 up, growing clockwise), projection onto a line, a path-following
/// steering target, a magnitude clamp, rounding to two decimals and rotation about a pivot.
/// </summary>
public static class ZyVectorUtil
{
    private const float RadToDegrees = 57.29578f;
    private const float LookAhead = 25f;

    public static readonly FFloat F630 = 630f;
    public static readonly FFloat F360 = 360f;
    public static readonly FFloat F180 = 180f;
    public static readonly FFloat F270 = 270f;

    public static Vector2 Multiply(float scalar, Vector2 vector) => new(vector.x * scalar, vector.y * scalar);

    public static Vector2 Multiply(Vector2 vector, float scalar) => new(vector.x * scalar, vector.y * scalar);

    public static Vector2 Divide(Vector2 vector, float scalar) => new(vector.x / scalar, vector.y / scalar);

    public static Vector2 Plus(Vector2 vector1, Vector2 vector2) => new(vector1.x + vector2.x, vector1.y + vector2.y);

    public static Vector2 Minus(Vector2 vector1, Vector2 vector2) => new(vector1.x - vector2.x, vector1.y - vector2.y);

    public static Vector2 Minus(Vector2 vector) => new(-vector.x, -vector.y);

    public static float DistanceSquared(Vector2 v1, Vector2 v2)
    {
        float dx = v1.x - v2.x;
        float dy = v1.y - v2.y;
        return (dx * dx) + (dy * dy);
    }

    /// <summary>The squared distance in 64-bit products, summed in 32 bits without saturation.</summary>
    public static FFloat DistanceSquared(FVector2 v1, FVector2 v2) =>
        FFloat.CreateFromRaw(unchecked(Square(v1.x.RawValue - v2.x.RawValue) + Square(v1.y.RawValue - v2.y.RawValue)));

    /// <summary>The squared distance in 64-bit products, summed in 32 bits without saturation.</summary>
    public static FFloat DistanceSquared(FVector3 v1, FVector3 v2) =>
        FFloat.CreateFromRaw(unchecked(
            Square(v1.x.RawValue - v2.x.RawValue) +
            Square(v1.y.RawValue - v2.y.RawValue) +
            Square(v1.z.RawValue - v2.z.RawValue)));

    /// <summary>The angle in degrees from v1 to v2, positive when v2 lies clockwise of v1, in [-180, 180].</summary>
    public static float SignedAngle(Vector2 v1, Vector2 v2) =>
        -MathF.Atan2((v1.x * v2.y) - (v1.y * v2.x), (v1.x * v2.x) + (v1.y * v2.y)) * RadToDegrees;

    /// <summary>The bearing of dir in degrees: 0 for up, 90 for right, 180 for down, 270 for left.</summary>
    public static float Angle(Vector2 dir) =>
        (360f - ((MathF.Atan2(dir.y, dir.x) * RadToDegrees) + 180f) + 270f) % 360f;

    /// <summary>The bearing of dir (z takes no part) in fixed point, in [0, 360).</summary>
    public static FFloat Angle(FVector3 dir)
    {
        int theta = unchecked((int)((FFloatAtan2.Atan2Raw(dir.y, dir.x) * FFloat.Rad2DegRaw) >> FFloat.SHIFT_AMOUNT));
        return FFloat.CreateFromRaw((F630.RawValue - theta - F180.RawValue) % F360.RawValue);
    }

    /// <summary>
    /// The foot of the perpendicular from p on the line through a and b. With
    /// <paramref name="clamping"/>, a foot outside the box strictly between a (below left) and b
    /// (above right) moves to the nearer end, b on a tie; z is not tested.
    /// </summary>
    public static Vector3 GetNormalPosOntoLineAB(Vector3 p, Vector3 a, Vector3 b, bool clamping = false)
    {
        Vector3 u = UnitOrZero(b - a);
        Vector3 n = a + (u * Vector3.Dot(p - a, u));
        if (!clamping)
        {
            return n;
        }

        if (a.x < n.x && n.x < b.x && a.y < n.y && n.y < b.y)
        {
            return n;
        }

        return (a - n).Magnitude < (b - n).Magnitude ? a : b;
    }

    /// <summary>
    /// A steering target for an agent following the polyline <paramref name="points"/> (expected to
    /// advance toward +x): the point 25 units ahead on the segment nearest to where the agent will
    /// be after <paramref name="futureDistance"/>, carried onto the next segment when it runs past
    /// the end. <paramref name="futureLocationToPathDistance"/> receives the distance of that
    /// predicted position from the path (the largest float with fewer than two points).
    /// </summary>
    public static Vector3 GetPathFollowTargetPos(
        Vector3 curLocation,
        Vector3 curVelocity,
        IList<Vector3> points,
        float futureDistance,
        out float futureLocationToPathDistance)
    {
        Vector3 predict = curLocation + (UnitOrZero(curVelocity) * futureDistance);
        futureLocationToPathDistance = float.MaxValue;
        Vector3 target = curLocation;
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector3 a = points[i];
            Vector3 b = points[i + 1];
            Vector3 n = GetNormalPosOntoLineAB(predict, a, b);
            if (n.x < a.x || n.x > b.x)
            {
                n = b;
            }

            float d = (predict - n).Magnitude;
            if (d >= futureLocationToPathDistance)
            {
                continue;
            }

            futureLocationToPathDistance = d;
            target = n + (UnitOrZero(b - a) * LookAhead);
            if ((target.x < a.x || target.x > b.x) && i + 2 < points.Count)
            {
                Vector3 c = points[i + 2];
                target = b + (UnitOrZero(c - b) * (LookAhead - (n - b).Magnitude));
            }
        }

        return target;
    }

    /// <summary>vec rescaled to maxLength when its length is at least maxLength.</summary>
    public static Vector3 ClampMagnitude(Vector3 vec, float maxLength) =>
        vec.SqrMagnitude >= maxLength * maxLength ? UnitOrZero(vec) * maxLength : vec;

    /// <summary>Rounds each coordinate to two decimals (halves to even).</summary>
    public static void RoundNear(ref Vector3 vec)
    {
        vec.x = RoundNear(vec.x);
        vec.y = RoundNear(vec.y);
        vec.z = RoundNear(vec.z);
    }

    /// <summary>Rounds each coordinate to two decimals (halves to even).</summary>
    public static void RoundNear(ref Vector2 vec)
    {
        vec.x = RoundNear(vec.x);
        vec.y = RoundNear(vec.y);
    }

    /// <summary>Rounds to two decimals (halves to even).</summary>
    public static void RoundNear(ref float vec) => vec = RoundNear(vec);

    /// <summary>v turned about pivot by angleRadians, counter-clockwise for positive angles.</summary>
    public static Vector2 RotateAroundPivot(Vector2 v, float angleRadians, Vector2 pivot)
    {
        float c = MathF.Cos(angleRadians);
        float s = MathF.Sin(angleRadians);
        float dx = v.x - pivot.x;
        float dy = v.y - pivot.y;
        return new Vector2((c * dx) - (s * dy) + pivot.x, (s * dx) + (c * dy) + pivot.y);
    }

    private static float RoundNear(float v) => EngineMath.Round(v * 100f) / 100f;

    private static int Square(int difference) => unchecked((int)(((long)difference * difference) >> FFloat.SHIFT_AMOUNT));

    private static Vector3 UnitOrZero(Vector3 v) => v.Normalized;
}
