using Brindle.Engine.Core;
using Brindle.Numeric;

namespace Brindle.Framework;

/// <summary>
/// 2D intersection tests in single precision. The segment tests answer whether outlines cross:
/// a segment, circle or ellipse lying wholly inside a rectangle (or the reverse) does not count.
/// Only <see cref="CircleRectRotatedIntersection"/> answers overlap of areas. A segment of zero
/// length crosses nothing.
/// </summary>
public static class ZyGeometryUtil
{
    /// <summary>True when the point lies strictly inside the circle.</summary>
    public static bool CircleContainPoint(Vector2 circleCenter, float radius, Vector2 point) =>
        Dist(circleCenter.x, circleCenter.y, point.x, point.y) < radius;

    /// <summary>
    /// The number of points (0, 1 or 2) where the segment crosses the circle's outline. With two,
    /// p1 is the crossing nearer the end and p2 the one nearer the start; with one, p1 is it
    /// (the entry when the segment goes in, the exit when it comes out). Unused outputs are (0, 0).
    /// </summary>
    public static int LineCircleIntersection(
        Vector2 lineStartPos, Vector2 lineEndPos, Vector2 circlePos, float radius, out Vector2 p1, out Vector2 p2)
    {
        p1 = new Vector2(0f, 0f);
        p2 = new Vector2(0f, 0f);
        Vector2 s = lineStartPos;
        Vector2 e = lineEndPos;
        Vector2 c = circlePos;
        float dx = e.x - s.x;
        float dy = e.y - s.y;

        float a = (dx * dx) + (dy * dy);
        if (a == 0f)
        {
            // A point has no length to cross the outline with (the formulas below would divide by zero).
            return 0;
        }

        float b = 2f * ((dx * (s.x - c.x)) + (dy * (s.y - c.y)));
        float k = (c.y * c.y) + ((s.x * s.x) + (s.y * s.y) + (c.x * c.x)) - (2f * ((s.x * c.x) + (s.y * c.y))) - (radius * radius);
        float det = (b * b) - (4f * a * k);
        float dS = Dist(c.x, c.y, s.x, s.y);
        float dE = Dist(c.x, c.y, e.x, e.y);
        if (det < 0f)
        {
            return 0;
        }

        float root = MathF.Sqrt(det);
        float t1 = (root - b) / (2f * a);
        float t2 = (-b - root) / (2f * a);
        var cross1 = new Vector2(s.x + (dx * t1), s.y + (dy * t1));
        var cross2 = new Vector2(s.x + (dx * t2), s.y + (dy * t2));

        // Both crossings beyond both ends on one side: the segment stops short of the circle.
        if ((cross1.x > s.x && cross1.x > e.x && cross2.x > s.x && cross2.x > e.x) ||
            (cross1.x < s.x && cross1.x < e.x && cross2.x < s.x && cross2.x < e.x) ||
            (cross1.y > s.y && cross1.y > e.y && cross2.y > s.y && cross2.y > e.y) ||
            (cross1.y < s.y && cross1.y < e.y && cross2.y < s.y && cross2.y < e.y))
        {
            return 0;
        }

        if (det == 0f && dS < radius && dE < radius)
        {
            p1 = cross1;
            return 1;
        }

        if (det > 0f && dS >= radius && dE >= radius)
        {
            p1 = cross1;
            p2 = cross2;
            return 2;
        }

        if (dS >= radius && dE <= radius)
        {
            p1 = cross2;
            return 1;
        }

        if (dS <= radius && dE >= radius)
        {
            p1 = cross1;
            return 1;
        }

        return 0;
    }

    /// <summary>The count of <see cref="LineCircleIntersection"/> without the points.</summary>
    public static int LineCircleIntersection2(Vector2 lineStartPos, Vector2 lineEndPos, Vector2 circlePos, float radius) =>
        LineCircleIntersection(lineStartPos, lineEndPos, circlePos, radius, out _, out _);

    /// <summary>True when segment p1-p2 meets segment p3-p4 (a shared end point counts; parallel segments never meet).</summary>
    public static bool LineSegmentIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        float ax = p2.x - p1.x;
        float ay = p2.y - p1.y;
        float bx = p3.x - p4.x;
        float by = p3.y - p4.y;
        float cx = p1.x - p3.x;
        float cy = p1.y - p3.y;
        float den = (ay * bx) - (ax * by);
        if (den == 0f)
        {
            return false;
        }

        float alpha = (by * cx) - (bx * cy);
        float beta = (ax * cy) - (ay * cx);
        return den > 0f
            ? alpha >= 0f && alpha <= den && beta >= 0f && beta <= den
            : alpha <= 0f && alpha >= den && beta <= 0f && beta >= den;
    }

    /// <summary>The segment test in fixed point on x and y (z is ignored).</summary>
    public static bool LineSegmentIntersection(FVector3 p1, FVector3 p2, FVector3 p3, FVector3 p4)
    {
        FVector3 a = p2 - p1;
        FVector3 b = p3 - p4;
        FVector3 c = p1 - p3;
        FFloat den = (a.y * b.x) - (a.x * b.y);
        FFloat zero = FFloat.ZeroF;
        if (den == zero)
        {
            return false;
        }

        FFloat alpha = (b.y * c.x) - (b.x * c.y);
        FFloat beta = (a.x * c.y) - (a.y * c.x);
        return den > zero
            ? alpha >= zero && alpha <= den && beta >= zero && beta <= den
            : alpha <= zero && alpha >= den && beta <= zero && beta >= den;
    }

    /// <summary>True when the segment crosses an edge of the rectangle (edges tested bottom, right, top, left).</summary>
    public static bool LineRectIntersection(Vector2 p1, Vector2 p2, Rect rect)
    {
        Corners(rect, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft);
        return LineSegmentIntersection(p1, p2, bottomLeft, bottomRight) ||
               LineSegmentIntersection(p1, p2, bottomRight, topRight) ||
               LineSegmentIntersection(p1, p2, topRight, topLeft) ||
               LineSegmentIntersection(p1, p2, topLeft, bottomLeft);
    }

    /// <summary>True when the circle's outline crosses an edge of the rectangle (edges tested bottom, right, top, left).</summary>
    public static bool CircleRectIntersection(Vector2 cp, float radius, Rect rect)
    {
        Corners(rect, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft);
        return LineCircleIntersection2(bottomLeft, bottomRight, cp, radius) > 0 ||
               LineCircleIntersection2(bottomRight, topRight, cp, radius) > 0 ||
               LineCircleIntersection2(topRight, topLeft, cp, radius) > 0 ||
               LineCircleIntersection2(topLeft, bottomLeft, cp, radius) > 0;
    }

    /// <summary>
    /// True when the segment (x1, y1)-(x2, y2) crosses the outline of the axis-aligned ellipse
    /// centred on (ex, ey) with the given full width and height.
    /// </summary>
    public static bool LineEllipseIntersection(float x1, float y1, float x2, float y2, float ex, float ey, float width, float height)
    {
        if (x1 == x2)
        {
            if (y1 == y2)
            {
                // A point: exchanging the axes would never end.
                return false;
            }

            // Vertical: solve with the axes exchanged, where the segment is not vertical.
            return LineEllipseIntersection(y1, x1, y2, x2, ey, ex, height, width);
        }

        float u1 = x1 - ex;
        float u2 = x2 - ex;
        float m = ((y2 - ey) - (y1 - ey)) / (u2 - u1);
        float k = (y1 - ey) - (u1 * m);
        float b2 = height * height * 0.25f;
        float a2 = width * width * 0.25f;
        float b = 2f * m * k / b2;
        float a = (1f / a2) + (m * m / b2);
        float det = (b * b) - (4f * a * ((k * k / b2) - 1f));
        if (!(det >= 0f))
        {
            return false;
        }

        float root = MathF.Sqrt(det);
        float uA = (root - b) / (2f * a);
        float uB = (-b - root) / (2f * a);
        return (u1 - uA) * (u2 - uA) <= 0f || (u1 - uB) * (u2 - uB) <= 0f;
    }

    /// <summary>True when the ellipse's outline crosses an edge of the rectangle (rx, ry, rw, rh).</summary>
    public static bool EllipseRectIntersection(float rx, float ry, float rw, float rh, float ex, float ey, float ew, float eh) =>
        LineEllipseIntersection(rx, ry, rx + rw, ry, ex, ey, ew, eh) ||
        LineEllipseIntersection(rx + rw, ry + rh, rx + rw, ry, ex, ey, ew, eh) ||
        LineEllipseIntersection(rx + rw, ry + rh, rx, ry + rh, ex, ey, ew, eh) ||
        LineEllipseIntersection(rx, ry, rx, ry + rh, ex, ey, ew, eh);

    /// <summary>The float form with the rectangle's position and size and the ellipse centred on cp.</summary>
    public static bool EllipseRectIntersection(Vector2 cp, float ew, float eh, Rect rect) =>
        EllipseRectIntersection(rect.x, rect.y, rect.width, rect.height, cp.x, cp.y, ew, eh);

    /// <summary>True when the disc overlaps the rectangle turned about its centre by rectAngleRadians.</summary>
    public static bool CircleRectRotatedIntersection(Vector2 cp, float radius, Rect rect, float rectAngleRadians)
    {
        var centre = new Vector2(rect.x + (rect.width * 0.5f), rect.y + (rect.height * 0.5f));
        Vector2 p = ZyVectorUtil.RotateAroundPivot(cp, -rectAngleRadians, centre);
        float xMax = rect.x + rect.width;
        float yMax = rect.y + rect.height;
        if (rect.x <= p.x && p.x < xMax && rect.y <= p.y && p.y < yMax)
        {
            return true;
        }

        float dx = p.x - Math.Clamp(p.x, rect.x, xMax);
        float dy = p.y - Math.Clamp(p.y, rect.y, yMax);
        return (dx * dx) + (dy * dy) < radius * radius;
    }

    /// <summary>The Euclidean distance of two points.</summary>
    public static float Dist(float fromX, float fromY, float toX, float toY)
    {
        float dx = fromX - toX;
        float dy = fromY - toY;
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private static void Corners(Rect rect, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        float xMax = rect.x + rect.width;
        float yMax = rect.y + rect.height;
        bottomLeft = new Vector2(rect.x, rect.y);
        bottomRight = new Vector2(xMax, rect.y);
        topRight = new Vector2(xMax, yMax);
        topLeft = new Vector2(rect.x, yMax);
    }
}
