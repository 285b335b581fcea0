using Brindle.Engine.Core;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

public static partial class zy
{
    /// <summary>
    /// <paramref name="count"/> points sampled along a smooth curve through every one of
    /// <paramref name="points"/>, made of quadratic Bezier pieces, at evenly spaced parameter steps
    /// passed through the easing of <paramref name="type"/>. The curve's start is never a sample;
    /// the last sample is its end. Each piece takes an equal share of the parameter, however long
    /// it is. Empty when <paramref name="count"/> is 0 or less.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than two points.</exception>
    public static List<Vector3> makeQuadBezierPath(List<Vector3> points, int count = 10, ZyEasingType type = ZyEasingType.LINEAR)
    {
        ArgumentNullException.ThrowIfNull(points);
        var segments = _convertPointsToQuadBezierSegmentArray(points);
        var result = new List<Vector3>(Math.Max(0, count));
        for (var i = 1; i <= count; i++)
        {
            var ratio = (float)i / count;
            ratio = type switch
            {
                ZyEasingType.LINEAR => ZyEasingFuntion.Linear(ratio),
                ZyEasingType.IN => ZyEasingFuntion.QuadIn(ratio),
                ZyEasingType.OUT => ZyEasingFuntion.QuadOut(ratio),
                ZyEasingType.IN_OUT => ZyEasingFuntion.QuadInOut(ratio),
                _ => ratio,
            };
            result.Add(_getPointFromQuadBezierSegmentArray(segments, ratio));
        }

        return result;
    }

    // Each control point is the previous one mirrored through the shared point, so the curve's
    // direction runs on unbroken through every point; the first is set back from the second point
    // along the chord from the first to the third.
    private static List<ZyBezierSegment> _convertPointsToQuadBezierSegmentArray(List<Vector3> points)
    {
        var n = points.Count;
        var segments = new List<ZyBezierSegment>(Math.Max(1, n - 1));
        if (n >= 3)
        {
            var control = points[1] - ((points[2] - points[0]) / 4f);
            segments.Add(new ZyBezierSegment(points[0], control, points[1]));
            for (var k = 1; k <= n - 2; k++)
            {
                control = points[k] + (points[k] - control);
                segments.Add(new ZyBezierSegment(points[k], control, points[k + 1]));
            }
        }
        else if (n == 2)
        {
            segments.Add(new ZyBezierSegment(points[0], (points[0] + points[1]) / 2f, points[1]));
        }
        else
        {
            // Reading the second point raises the list's own out-of-range error.
            _ = points[1];
        }

        return segments;
    }

    // Outside 0..1 the first or last piece is extended beyond its ends.
    private static Vector3 _getPointFromQuadBezierSegmentArray(List<ZyBezierSegment> segments, float p)
    {
        var c = segments.Count;
        if (p == 1f)
        {
            return segments[c - 1].end;
        }

        var i = p < 0f ? 0 : p >= 1f ? c - 1 : (int)MathF.Floor(c * p);
        var t = (p - ((1f / c) * i)) * c;
        var segment = segments[i];
        var s = segment.start;
        var k = segment.control;
        var e = segment.end;
        var b = (1f - t) * 2f;
        return new Vector3(
            s.x + (t * ((b * (k.x - s.x)) + (t * (e.x - s.x)))),
            s.y + (t * ((b * (k.y - s.y)) + (t * (e.y - s.y)))),
            s.z + (t * ((b * (k.z - s.z)) + (t * (e.z - s.z)))));
    }
}
