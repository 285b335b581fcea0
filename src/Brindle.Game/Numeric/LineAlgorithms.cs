using System.Globalization;

namespace Brindle.Numeric;

/// <summary>Bresenham's walk over the integer grid points of a line.</summary>
public static class Bresenhams
{
    /// <summary>Called for each grid point; false stops the walk.</summary>
    public delegate bool PlotFunction(int x, int y);

    /// <summary>
    /// Visits the points from (x0, y0) to (x1, y1). The walk always runs towards the larger x (the
    /// larger y of a steep line), so both directions visit the same points in the same order.
    /// </summary>
    public static void Line(int x0, int y0, int x1, int y1, PlotFunction plot)
    {
        var steep = Math.Abs(y1 - y0) > Math.Abs(x1 - x0);
        if (steep)
        {
            (x0, y0) = (y0, x0);
            (x1, y1) = (y1, x1);
        }

        if (x0 > x1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }

        int dX = x1 - x0, dY = Math.Abs(y1 - y0), err = dX / 2, ystep = y0 < y1 ? 1 : -1, y = y0;
        for (var x = x0; x <= x1; x++)
        {
            if (!(steep ? plot(y, x) : plot(x, y)))
            {
                return;
            }

            err -= dY;
            if (err < 0)
            {
                y += ystep;
                err += dX;
            }
        }
    }
}

/// <summary>The unit grid cells (centred on integer points) that a line between two real points crosses.</summary>
public static class DiscreteLineAlgorithm
{
    public struct Coordinate : IEquatable<Coordinate>
    {
        public int X;
        public int Y;

        public Coordinate(int x, int y)
        {
            X = x;
            Y = y;
        }

        public static bool operator ==(Coordinate a, Coordinate b) => a.Equals(b);

        public static bool operator !=(Coordinate a, Coordinate b) => !a.Equals(b);

        public readonly bool Equals(Coordinate other) => X == other.X && Y == other.Y;

        public override readonly bool Equals(object? obj) => obj is Coordinate other && Equals(other);

        public override readonly int GetHashCode() => X ^ Y;

        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", X, Y);
    }

    /// <summary>
    /// The cells from the start point's to the end point's, lazily. Each enumeration traces afresh;
    /// an enumerator cannot be reset. Halfway coordinates round to the even neighbour.
    /// </summary>
    public static IEnumerable<Coordinate> Trace(double startX, double startY, double endX, double endY)
    {
        double dx = endX - startX, dy = endY - startY;
        double adx = Math.Abs(dx), ady = Math.Abs(dy);
        int sx = Math.Sign(dx), sy = Math.Sign(dy);
        var gx = (int)Math.Round(startX);
        var gy = (int)Math.Round(startY);
        var half = sy > 0 ? 0.5 : -0.5;
        var rows = new List<Coordinate>();

        // Whether a vertical move of d from the reference height p, in row pRow, passes the next row
        // border. The row is the one the trace was in when p was taken: rounding p itself would put
        // a height exactly on a border (a line through a cell corner) into the even neighbour, which
        // may be the row beyond, and the trace would then miss its end cell.
        bool Crosses(double d, double p, int pRow) => d > Math.Abs(half + pRow - p);

        // Steps through the rows a move of d from p covers, into rows; answers whether the column
        // is marked (d of a whole row or more, or a row border passed).
        bool StepRows(double d, double p)
        {
            var pRow = gy;
            if (d < 1)
            {
                if (!Crosses(d, p, pRow))
                {
                    return false;
                }

                gy += sy;
                rows.Add(new Coordinate(gx, gy));
                return true;
            }

            for (var k = 0; ; k++)
            {
                if (d < k + 1)
                {
                    d -= k;
                    if (Crosses(d, p, pRow))
                    {
                        gy += sy;
                        rows.Add(new Coordinate(gx, gy));
                    }

                    return true;
                }

                gy += sy;
                rows.Add(new Coordinate(gx, gy));
                if (k + 1 == d)
                {
                    return true;
                }
            }
        }

        double LimitY(double y) => sy > 0 ? Math.Min(y, endY) : sy < 0 ? Math.Max(y, endY) : y;

        if (dx == 0)
        {
            yield return new Coordinate(gx, gy);
            if (dy != 0)
            {
                StepRows(ady, startY);
                foreach (var c in rows)
                {
                    yield return c;
                }
            }

            yield break;
        }

        var reference = startY;
        var slope = Math.Abs(dy / dx);
        var y = startY;
        var startsHalfway = startX % 0.5 == 0 && startX % 1 != 0;
        if (!startsHalfway)
        {
            var xb = Math.Round(startX) + (0.5 * sx);
            xb = sx > 0 ? Math.Min(xb, endX) : Math.Max(xb, endX);
            var yb = LimitY(startY + (Math.Abs(xb - startX) * slope * sy));
            yield return new Coordinate(gx, gy);
            rows.Clear();
            if (StepRows(Math.Abs(yb - reference), reference))
            {
                reference = yb;
            }

            foreach (var c in rows)
            {
                yield return c;
            }

            gx += sx;
            y = yb;
        }

        for (var column = 0; ; column++)
        {
            var last = false;
            if (column + 1 >= adx)
            {
                if (gx != (int)Math.Round(endX))
                {
                    yield break;
                }

                last = true;
            }

            var yNext = LimitY(y + (slope * sy));
            yield return new Coordinate(gx, gy);

            rows.Clear();
            if (StepRows(Math.Abs(yNext - reference), reference))
            {
                reference = yNext;
            }

            foreach (var c in rows)
            {
                yield return c;
            }

            if (last)
            {
                yield break;
            }

            gx += sx;
            y = yNext;
        }
    }
}
