using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>
/// Outlines of circles and turned rectangles drawn as the engine's debug lines, which show only
/// in development builds.
/// </summary>
public static class ZyDebugDraw
{
    private const float DegToRad = 0.017453292f;

    /// <summary>Where the lines go on this thread when set (tests); otherwise the engine's debug lines.</summary>
    [ThreadStatic]
    private static Action<Vector3, Vector3, Color, float, bool>? lineSink;

    internal static Action<Vector3, Vector3, Color, float, bool>? LineSink
    {
        get => lineSink;
        set => lineSink = value;
    }

    /// <summary>
    /// The outline of a circle about <paramref name="position"/> in the plane facing +z, as 91
    /// lines (every 4 degrees, the first of zero length). A colour of all zeros draws white.
    /// </summary>
    public static void DrawCircle(Vector3 position, float radius, Color color, float duration = 1f, bool depthTest = true)
    {
        // The basis: up along the forward axis, f perpendicular to it, right perpendicular to both,
        // each as long as the radius; the unit-circle point (cos, 0, sin) maps to right and f.
        var up = new Vector3(0f, 0f, 1f) * radius;
        var f = Vector3.Slerp(up, -up, 0.5f);
        var right = Vector3.Cross(up, f).Normalized * radius;
        if (color.r == 0f && color.g == 0f && color.b == 0f && color.a == 0f)
        {
            color = Color.White;
        }

        var previous = position + right;
        for (var degrees = 0; degrees <= 360; degrees += 4)
        {
            var theta = degrees * DegToRad;
            var point = position + (right * MathF.Cos(theta)) + (f * MathF.Sin(theta));
            Line(previous, point, color, duration, depthTest);
            previous = point;
        }
    }

    /// <summary>
    /// The outline of a <paramref name="size"/> rectangle centred on (position.x, position.y) and
    /// turned by <paramref name="angle"/> degrees, at z = 0, as four lines.
    /// </summary>
    public static void DrawRectangle(Vector3 position, Vector2 size, float angle, Color color, float duration = 1f, bool depthTest = true)
    {
        var h = size * 0.5f;
        var pivot = new Vector2(position.x, position.y);
        var radians = angle * DegToRad;
        var topRight = ZyVectorUtil.RotateAroundPivot(new Vector2(pivot.x + h.x, pivot.y + h.y), radians, pivot);
        var topLeft = ZyVectorUtil.RotateAroundPivot(new Vector2(pivot.x - h.x, pivot.y + h.y), radians, pivot);
        var bottomRight = ZyVectorUtil.RotateAroundPivot(new Vector2(pivot.x + h.x, pivot.y - h.y), radians, pivot);
        var bottomLeft = ZyVectorUtil.RotateAroundPivot(new Vector2(pivot.x - h.x, pivot.y - h.y), radians, pivot);
        Line(Flat(topLeft), Flat(topRight), color, duration, depthTest);
        Line(Flat(topRight), Flat(bottomRight), color, duration, depthTest);
        Line(Flat(bottomRight), Flat(bottomLeft), color, duration, depthTest);
        Line(Flat(bottomLeft), Flat(topLeft), color, duration, depthTest);
    }

    private static Vector3 Flat(Vector2 v) => new(v.x, v.y, 0f);

    private static void Line(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
    {
        if (lineSink is not null)
        {
            lineSink(start, end, color, duration, depthTest);
        }
        else
        {
            DebugDraw.DrawLine(start, end, color, duration, depthTest);
        }
    }
}
