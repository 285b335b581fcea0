namespace Brindle.Numeric;

/// <summary>Fixed-point segment-against-circle counts.</summary>
public static class FGeometryUtil
{
    private const int Shift = FFloat.SHIFT_AMOUNT;

    /// <summary>
    /// How many points (0, 1 or 2) the segment from <paramref name="lineStartPos"/> to
    /// <paramref name="lineEndPos"/> shares with the circle. A segment lying wholly inside the
    /// circle counts 0; a segment of zero length counts 1 when its point lies inside or on the
    /// circle, else 0.
    /// </summary>
    public static int LineCircleIntersection2(FVector2 lineStartPos, FVector2 lineEndPos, FVector2 circlePos, FFloat radius)
    {
        FVector2 s = lineStartPos;
        FVector2 e = lineEndPos;
        FVector2 c = circlePos;
        FFloat two = 2f;
        FFloat four = 4f;

        FFloat dx = e.x - s.x;
        FFloat dy = e.y - s.y;
        FFloat a = (dx * dx) + (dy * dy);
        FFloat b = two * ((dx * (s.x - c.x)) + (dy * (s.y - c.y)));
        FFloat k = (s.x * s.x) + (s.y * s.y) + (c.x * c.x) + (c.y * c.y)
                   - (two * ((c.x * s.x) + (c.y * s.y))) - (radius * radius);
        FFloat det = (b * b) - (four * a * k);

        FFloat root = FFloat.Sqrt(det);
        FFloat t1 = (-b + root) / (two * a);
        FFloat t2 = (-b - root) / (two * a);
        var p1 = new FVector2(s.x + (t1 * dx), s.y + (t1 * dy));
        var p2 = new FVector2(s.x + (t2 * dx), s.y + (t2 * dy));

        FFloat ds = FVector2.Distance(c, s);
        FFloat de = FVector2.Distance(c, e);

        return Count(
            det.RawValue,
            p1.x.RawValue, p1.y.RawValue, p2.x.RawValue, p2.y.RawValue,
            s.x.RawValue, s.y.RawValue, e.x.RawValue, e.y.RawValue,
            ds.RawValue, de.RawValue, radius.RawValue);
    }

    /// <summary>
    /// <see cref="LineCircleIntersection2(FVector2, FVector2, FVector2, FFloat)"/> on 64-bit raw
    /// values, without saturation. A segment of zero length (or one too short to have a squared
    /// length at this precision) counts 0.
    /// </summary>
    public static int LineCircleIntersection2Raw(long startX, long startY, long endX, long endY, long centreX, long centreY, long radius)
    {
        long dx = endX - startX;
        long dy = endY - startY;
        long a = Mul(dx, dx) + Mul(dy, dy);
        if (a == 0)
        {
            return 0;
        }

        long b = 2 * (Mul(dx, startX - centreX) + Mul(dy, startY - centreY));
        long k = Mul(startX, startX) + Mul(startY, startY) + Mul(centreX, centreX) + Mul(centreY, centreY)
                 - (2 * (Mul(centreX, startX) + Mul(centreY, startY))) - Mul(radius, radius);
        long det = Mul(b, b) - (4 * Mul(a, k));
        if (det < 0)
        {
            return 0;
        }

        long root = FFloat.SqrtRaw(det);
        long t1 = Div(-b + root, 2 * a);
        long t2 = Div(-b - root, 2 * a);
        long p1x = startX + Mul(t1, dx);
        long p1y = startY + Mul(t1, dy);
        long p2x = startX + Mul(t2, dx);
        long p2y = startY + Mul(t2, dy);

        long ds = FFloat.SqrtRaw(Mul(centreX - startX, centreX - startX) + Mul(centreY - startY, centreY - startY));
        long de = FFloat.SqrtRaw(Mul(centreX - endX, centreX - endX) + Mul(centreY - endY, centreY - endY));

        return Count(det, p1x, p1y, p2x, p2y, startX, startY, endX, endY, ds, de, radius);
    }

    // The decision shared by both forms, from the discriminant, the two crossings of the line, the
    // segment's ends and their distances from the centre.
    private static int Count(
        long det, long p1x, long p1y, long p2x, long p2y, long sx, long sy, long ex, long ey, long ds, long de, long r)
    {
        if (det < 0)
        {
            return 0;
        }

        // Both crossings strictly beyond both ends on one side: the segment stops short of the circle.
        if ((p1y > sy && p1y > ey && p2y > sy && p2y > ey) ||
            (p1x > sx && p1x > ex && p2x > sx && p2x > ex) ||
            (p1x < sx && p1x < ex && p2x < sx && p2x < ex) ||
            (p1y < sy && p1y < ey && p2y < sy && p2y < ey))
        {
            return 0;
        }

        if (ds < r && de < r && det == 0)
        {
            return 1;
        }

        if (ds >= r && de >= r && det > 0)
        {
            return 2;
        }

        return (ds >= r && r >= de) || (ds <= r && r <= de) ? 1 : 0;
    }

    private static long Mul(long a, long b) => (a * b) >> Shift;

    private static long Div(long a, long b) => (a << Shift) / b;
}
