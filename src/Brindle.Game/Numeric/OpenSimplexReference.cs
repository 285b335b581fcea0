/*
 * Evaluates noise by skewing a point onto a cubic lattice, asking the Vertices method of that
 * dimension which lattice vertices to sum, and adding a faded gradient for each. The Vertices
 * methods are static and depend only on the in-cell coordinates, so they can be called without a
 * seed; they fill a caller's buffer and report the branch taken as a leaf number. In 4D the choice
 * of extras is split into one helper for each of four regions. The seed affects only the
 * permutations, which the constructor fills and Evaluate reads. Regions near the far corner mirror
 * those near the origin, so edits there come in pairs.
 */
namespace Brindle.Numeric;

/// <summary>
/// The 2014 reference OpenSimplex noise, written the way it was published: in double precision, with
/// its region tests choosing the lattice vertices to sum for each point. The vertices are listed as
/// offsets from the super-cell's base vertex, in the order the reference sums them (the region's own
/// vertices, then the extra ones). The table generator (tools/Brindle.TableGen) reads the vertex sets from here, and the tests
/// and benchmarks hold the table-driven noise against it.
/// </summary>
internal sealed class OpenSimplexReference
{
    /// <summary>Vertices the 2D region tests pick (per point, always).</summary>
    public const int Count2D = 4;

    /// <summary>Most vertices the 3D region tests pick for one point.</summary>
    public const int Max3D = 8;

    /// <summary>Most vertices the 4D region tests pick for one point.</summary>
    public const int Max4D = 13;

    /// <summary>
    /// Stretch is (1/sqrt(n+1) - 1)/n and squish is (sqrt(n+1) - 1)/n for n dimensions. The first
    /// skews a point onto the cubic lattice and the second brings lattice vertices back, so they
    /// are inverse and belong together.
    /// </summary>
    public const double Stretch2D = -0.211324865405187;
    public const double Squish2D = 0.366025403784439;
    public const double Stretch3D = -1.0 / 6;
    public const double Squish3D = 1.0 / 3;
    public const double Stretch4D = -0.138196601125011;
    public const double Squish4D = 0.309016994374947;

    /// <summary>
    /// Divisors for the final sum, one for each dimension.
    /// </summary>
    private const double Norm2D = 47;
    private const double Norm3D = 103;
    private const double Norm4D = 30;

    /// <summary>
    /// The arguments are the dimension, then the long and the short component of each vector; the
    /// results hold 8, 24 and 64 vectors.
    /// </summary>
    private static readonly sbyte[] Gradients2D = Gradients(2, 5, 2);
    private static readonly sbyte[] Gradients3D = Gradients(3, 11, 4);
    private static readonly sbyte[] Gradients4D = Gradients(4, 3, 1);

    private readonly short[] perm = new short[256];
    /// <summary>
    /// Only 3D needs its own index table, because 24 vectors call for a remainder. The 2D and 4D
    /// indices are cut out of perm with a mask during evaluation.
    /// </summary>
    private readonly short[] permGradIndex3D = new short[256];

    /// <summary>The reference seeding: a 64-bit LCG drives a proper shuffle of 0..255.</summary>
    public OpenSimplexReference(long seed)
    {
        var source = new short[256];
        for (short i = 0; i < 256; i++)
        {
            source[i] = i;
        }

        // Wrap-around of the 64-bit products is part of the generator, whatever the build's
        // overflow setting.
        unchecked
        {
            // These three steps precede the first draw and are part of what a seed means.
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            for (var i = 255; i >= 0; i--)
            {
                seed = (seed * 6364136223846793005L) + 1442695040888963407L;
                var r = (int)((seed + 31) % (i + 1));
                // The remainder of a negative number is negative or zero, so this brings r into
                // 0..i: with i = 4, a remainder of -2 becomes 3.
                if (r < 0)
                {
                    r += i + 1;
                }

                perm[i] = source[r];
                // The array holds 72 components, so this is perm % 24 * 3, the index of a vector's
                // first component: 50 gives 2 and then 6.
                permGradIndex3D[i] = (short)(perm[i] % (Gradients3D.Length / 3) * 3);
                // Moves the last unused value into the emptied slot; i falls by one next, so no
                // value is drawn twice.
                source[r] = source[i];
            }
        }
    }

    /// <summary>The seeded permutation of 0..255.</summary>
    public IReadOnlyList<short> Permutation => perm;

    /// <summary>
    /// The cast drops the fraction toward zero, so a negative fraction needs one less: -0.5 becomes
    /// 0 and then -1. It holds only for values whose floor fits an int.
    /// </summary>
    public static int FastFloor(double x)
    {
        var xi = (int)x;
        return x < xi ? xi - 1 : xi;
    }

    /// <summary>
    /// The vertices summed for a point inside a 2D super-cell, two offsets each. <paramref name="leaf"/>
    /// names the branch of the region tests that chose the extra vertex (see <see cref="Leaf"/>).
    /// </summary>
    public static int Vertices2D(double xins, double yins, Span<int> offsets, out int leaf)
    {
        // Counts ints written, not vertices, which is why the return value divides by 2.
        var n = 0;
        Put(offsets, ref n, 1, 0);
        Put(offsets, ref n, 0, 1);
        var inSum = xins + yins;
        int ex, ey;
        // The diagonal inSum = 1 cuts the cell into two triangles that share the corners (1,0) and
        // (0,1), already written above.
        if (inSum <= 1)
        {
            // How close the point is to (0,0), on the same scale as xins for (1,0) and yins for
            // (0,1); the three add up to 1.
            var zins = 1 - inSum;
            // If (0,0) is among the two closest corners, the extra vertex lies next to the better
            // of the other two. For (0.5, 0.2), zins is 0.3, above 0.2, so the extra is (1,-1) and
            // the leaf is 1.
            if (zins > xins || zins > yins)
            {
                (ex, ey) = xins > yins ? (1, -1) : (-1, 1);
                leaf = Leaf(0, 0, xins > yins ? 0x01 : 0x02);
            }
            else
            {
                (ex, ey) = (1, 1);
                // Here (1,0) and (0,1) are the closest two, and the extra is the vertex across the
                // edge between them.
                leaf = Leaf(0, 1, 0x03);
            }

            Put(offsets, ref n, 0, 0);
        }
        else
        {
            // In the upper triangle smaller means closer to (1,1), so the comparisons turn round.
            // For (0.9, 0.6), zins is 0.5, the extra is (2,0) and the leaf is 4097.
            var zins = 2 - inSum;
            if (zins < xins || zins < yins)
            {
                (ex, ey) = xins > yins ? (2, 0) : (0, 2);
                leaf = Leaf(1, 0, xins > yins ? 0x01 : 0x02);
            }
            else
            {
                (ex, ey) = (0, 0);
                leaf = Leaf(1, 1, 0x00);
            }

            Put(offsets, ref n, 1, 1);
        }

        // The extra goes last, making four vertices in each branch.
        Put(offsets, ref n, ex, ey);
        return n / 2;
    }

    /// <summary>The vertices summed for a point inside a 3D super-cell, three offsets each, and the branch that chose the extras.</summary>
    public static int Vertices3D(double xins, double yins, double zins, Span<int> offsets, out int leaf)
    {
        // Again a count of ints, three for each vertex.
        var n = 0;
        var inSum = xins + yins + zins;
        // The two extra vertices. Each branch below sets all three components of both before they
        // are written out.
        Span<int> e0 = stackalloc int[3];
        Span<int> e1 = stackalloc int[3];
        if (inSum <= 1)
        {
            // The tetrahedron at (0,0,0): the two closest of its three other corners decide the extras.
            int aPoint = 0x01, bPoint = 0x02;
            // The point codes are bit masks of corners: bit 0 is x, bit 1 is y, bit 2 is z. A
            // corner's score is its coordinate, and larger means closer.
            double aScore = xins, bScore = yins;
            // The new candidate replaces the weaker of the two held, with b counting as the weaker
            // on a tie. For (0.2, 0.3, 0.25), a is weaker and becomes z, leaving y and z.
            if (aScore >= bScore && zins > bScore)
            {
                bScore = zins;
                bPoint = 0x04;
            }
            else if (aScore < bScore && zins > aScore)
            {
                aScore = zins;
                aPoint = 0x04;
            }

            // The score of (0,0,0), which completes the four to a sum of 1.
            var wins = 1 - inSum;
            if (wins > aScore || wins > bScore)
            {
                // With the origin among the closest two, only the better axis corner matters, so c
                // has one bit. Both extras keep its 1 and each takes -1 on a different other axis:
                // c = 1 gives (1,-1,0) and (1,0,-1), and c = 4 gives (-1,0,1) and (0,-1,1).
                var c = bScore > aScore ? bPoint : aPoint;
                leaf = Leaf(0, 0, c);
                if ((c & 0x01) == 0)
                {
                    (e0[0], e1[0]) = (-1, 0);
                }
                else
                {
                    (e0[0], e1[0]) = (1, 1);
                }

                if ((c & 0x02) == 0)
                {
                    (e0[1], e1[1]) = (0, 0);
                    // The first axis outside c has its -1 in e0 and the second in e1. If x is also
                    // outside c, it has used e0 already.
                    if ((c & 0x01) == 0)
                    {
                        e1[1] -= 1;
                    }
                    else
                    {
                        e0[1] -= 1;
                    }
                }
                else
                {
                    (e0[1], e1[1]) = (1, 1);
                }

                if ((c & 0x04) == 0)
                {
                    (e0[2], e1[2]) = (0, -1);
                }
                else
                {
                    (e0[2], e1[2]) = (1, 1);
                }
            }
            else
            {
                // Both closest corners are axis corners, so c has two bits. For c = 3 the extras
                // are (1,1,0) and (1,1,-1).
                var c = aPoint | bPoint;
                leaf = Leaf(0, 1, c);
                for (var axis = 0; axis < 3; axis++)
                {
                    if ((c & (1 << axis)) == 0)
                    {
                        (e0[axis], e1[axis]) = (0, -1);
                    }
                    else
                    {
                        (e0[axis], e1[axis]) = (1, 1);
                    }
                }
            }

            // The four corners of the tetrahedron come first; with the two extras the region
            // yields six vertices.
            Put(offsets, ref n, 0, 0, 0);
            Put(offsets, ref n, 1, 0, 0);
            Put(offsets, ref n, 0, 1, 0);
            Put(offsets, ref n, 0, 0, 1);
        }
        else if (inSum >= 2)
        {
            // The tetrahedron at (1,1,1), mirrored.
            int aPoint = 0x06, bPoint = 0x05;
            // These codes are the corners with one zero: 0x06 is (0,1,1), and the smaller xins is,
            // the closer it lies. The two smallest scores are kept, not the two largest.
            double aScore = xins, bScore = yins;
            if (aScore <= bScore && zins < bScore)
            {
                bScore = zins;
                bPoint = 0x03;
            }
            else if (aScore > bScore && zins < aScore)
            {
                aScore = zins;
                aPoint = 0x03;
            }

            // The score of (1,1,1), again with smaller meaning closer.
            var wins = 3 - inSum;
            if (wins < aScore || wins < bScore)
            {
                // The chosen corner has two ones, and each extra raises one of them to 2: c = 3
                // gives (2,1,0) and (1,2,0), and c = 6 gives (0,2,1) and (0,1,2).
                var c = bScore < aScore ? bPoint : aPoint;
                leaf = Leaf(1, 0, c);
                if ((c & 0x01) != 0)
                {
                    (e0[0], e1[0]) = (2, 1);
                }
                else
                {
                    (e0[0], e1[0]) = (0, 0);
                }

                if ((c & 0x02) != 0)
                {
                    (e0[1], e1[1]) = (1, 1);
                    if ((c & 0x01) != 0)
                    {
                        e1[1] += 1;
                    }
                    else
                    {
                        e0[1] += 1;
                    }
                }
                else
                {
                    (e0[1], e1[1]) = (0, 0);
                }

                if ((c & 0x04) != 0)
                {
                    (e0[2], e1[2]) = (1, 2);
                }
                else
                {
                    (e0[2], e1[2]) = (0, 0);
                }
            }
            else
            {
                // Two corners with one zero each share exactly one set axis. For c = 4 the extras
                // are (0,0,1) and (0,0,2).
                var c = aPoint & bPoint;
                leaf = Leaf(1, 1, c);
                for (var axis = 0; axis < 3; axis++)
                {
                    if ((c & (1 << axis)) != 0)
                    {
                        (e0[axis], e1[axis]) = (1, 2);
                    }
                    else
                    {
                        (e0[axis], e1[axis]) = (0, 0);
                    }
                }
            }

            Put(offsets, ref n, 1, 1, 0);
            Put(offsets, ref n, 1, 0, 1);
            Put(offsets, ref n, 0, 1, 1);
            Put(offsets, ref n, 1, 1, 1);
        }
        else
        {
            // The octahedron in between: of the three opposite pairs of its corners, the closest two
            // corners (and on which side of the centre they lie) decide the extras.
            double aScore, bScore;
            // A code with two bits is a corner on the far side of the centre, toward (1,1,1); one
            // bit means the near side. The flags record which, as the choice of extras depends on
            // it.
            int aPoint, bPoint;
            bool aIsFurtherSide, bIsFurtherSide;
            // Compares (1,1,0) with its opposite (0,0,1): the sum lies on one side of 1 or the
            // other, and the distance from 1 is the score of the nearer corner. The next two pairs
            // work alike.
            var p1 = xins + yins;
            if (p1 > 1)
            {
                (aScore, aPoint, aIsFurtherSide) = (p1 - 1, 0x03, true);
            }
            else
            {
                (aScore, aPoint, aIsFurtherSide) = (1 - p1, 0x04, false);
            }

            var p2 = xins + zins;
            if (p2 > 1)
            {
                (bScore, bPoint, bIsFurtherSide) = (p2 - 1, 0x05, true);
            }
            else
            {
                (bScore, bPoint, bIsFurtherSide) = (1 - p2, 0x02, false);
            }

            var p3 = yins + zins;
            if (p3 > 1)
            {
                // The third pair's winner replaces the lower score only if strictly higher, so a
                // tie keeps the earlier corner.
                var score = p3 - 1;
                if (aScore <= bScore && aScore < score)
                {
                    (aScore, aPoint, aIsFurtherSide) = (score, 0x06, true);
                }
                else if (aScore > bScore && bScore < score)
                {
                    (bScore, bPoint, bIsFurtherSide) = (score, 0x06, true);
                }
            }
            else
            {
                var score = 1 - p3;
                if (aScore <= bScore && aScore < score)
                {
                    (aScore, aPoint, aIsFurtherSide) = (score, 0x01, false);
                }
                else if (aScore > bScore && bScore < score)
                {
                    (bScore, bPoint, bIsFurtherSide) = (score, 0x01, false);
                }
            }

            if (aIsFurtherSide == bIsFurtherSide)
            {
                if (aIsFurtherSide)
                {
                    Set(e0, 1, 1, 1);
                    // Two far-side corners share one axis, which gets the 2: codes 3 and 5 give c
                    // = 1 and the extras (1,1,1) and (2,0,0).
                    var c = aPoint & bPoint;
                    leaf = Leaf(2, 0, c);
                    Set(e1, 0, 0, 0);
                    e1[FirstSetAxis(c, 3)] = 2;
                }
                else
                {
                    Set(e0, 0, 0, 0);
                    // Two near-side corners leave one axis clear, which gets the -1: codes 1 and 2
                    // give c = 3 and the extras (0,0,0) and (1,1,-1).
                    var c = aPoint | bPoint;
                    leaf = Leaf(2, 1, c);
                    Set(e1, 1, 1, 1);
                    e1[FirstClearAxis(c, 3)] = -1;
                }
            }
            else
            {
                // Sorts the pair so that c1 is the far-side corner and c2 the near one, whichever
                // was held as a. For (0.75, 0.5, 0.25), c1 is 3 and c2 is 1, which gives (1,1,-1)
                // and (2,0,0).
                var (c1, c2) = aIsFurtherSide ? (aPoint, bPoint) : (bPoint, aPoint);
                leaf = Leaf(2, 2, (c1 << 4) | c2);
                Set(e0, 1, 1, 1);
                e0[FirstClearAxis(c1, 3)] = -1;
                Set(e1, 0, 0, 0);
                e1[FirstSetAxis(c2, 3)] = 2;
            }

            // All six corners of the octahedron; with the two extras this region reaches the limit
            // of eight, Max3D.
            Put(offsets, ref n, 1, 0, 0);
            Put(offsets, ref n, 0, 1, 0);
            Put(offsets, ref n, 0, 0, 1);
            Put(offsets, ref n, 1, 1, 0);
            Put(offsets, ref n, 1, 0, 1);
            Put(offsets, ref n, 0, 1, 1);
        }

        Put(offsets, ref n, e0[0], e0[1], e0[2]);
        Put(offsets, ref n, e1[0], e1[1], e1[2]);
        return n / 3;
    }

    /// <summary>The vertices summed for a point inside a 4D super-cell, four offsets each, and the branch that chose the extras.</summary>
    public static int Vertices4D(double xins, double yins, double zins, double wins, Span<int> offsets, out int leaf)
    {
        var n = 0;
        var inSum = xins + yins + zins + wins;
        Span<int> e0 = stackalloc int[4];
        Span<int> e1 = stackalloc int[4];
        Span<int> e2 = stackalloc int[4];
        // The tests run in this order, so a sum of exactly 2 belongs to the third region. The
        // leaf's region number follows the same order, 0 to 3.
        if (inSum <= 1)
        {
            // The helper fills all four components of e0, e1 and e2 and returns the leaf; its
            // result is written out after the region's own corners. The two end regions give 5 + 3
            // = 8 vertices.
            leaf = LowerPentachoron(xins, yins, zins, wins, inSum, e0, e1, e2);
            Put(offsets, ref n, 0, 0, 0, 0);
            Put(offsets, ref n, 1, 0, 0, 0);
            Put(offsets, ref n, 0, 1, 0, 0);
            Put(offsets, ref n, 0, 0, 1, 0);
            Put(offsets, ref n, 0, 0, 0, 1);
        }
        else if (inSum >= 3)
        {
            leaf = UpperPentachoron(xins, yins, zins, wins, inSum, e0, e1, e2);
            Put(offsets, ref n, 1, 1, 1, 0);
            Put(offsets, ref n, 1, 1, 0, 1);
            Put(offsets, ref n, 1, 0, 1, 1);
            Put(offsets, ref n, 0, 1, 1, 1);
            Put(offsets, ref n, 1, 1, 1, 1);
        }
        else if (inSum <= 2)
        {
            leaf = FirstDispentachoron(xins, yins, zins, wins, inSum, e0, e1, e2);
            Put(offsets, ref n, 1, 0, 0, 0);
            Put(offsets, ref n, 0, 1, 0, 0);
            Put(offsets, ref n, 0, 0, 1, 0);
            Put(offsets, ref n, 0, 0, 0, 1);
            // Four corners, six pairs and three extras make 13, the size Max4D allows for.
            PutPairs(offsets, ref n);
        }
        else
        {
            leaf = SecondDispentachoron(xins, yins, zins, wins, inSum, e0, e1, e2);
            Put(offsets, ref n, 1, 1, 1, 0);
            Put(offsets, ref n, 1, 1, 0, 1);
            Put(offsets, ref n, 1, 0, 1, 1);
            Put(offsets, ref n, 0, 1, 1, 1);
            PutPairs(offsets, ref n);
        }

        Put(offsets, ref n, e0[0], e0[1], e0[2], e0[3]);
        Put(offsets, ref n, e1[0], e1[1], e1[2], e1[3]);
        Put(offsets, ref n, e2[0], e2[1], e2[2], e2[3]);
        return n / 4;
    }

    public double Evaluate(double x, double y)
    {
        var s = (x + y) * Stretch2D;
        double xs = x + s, ys = y + s;
        // The cell is found in skewed space, while dx0 and dy0 below are measured after the base
        // vertex has been squished back.
        int xsb = FastFloor(xs), ysb = FastFloor(ys);
        var q = (xsb + ysb) * Squish2D;
        double dx0 = x - (xsb + q), dy0 = y - (ysb + q);
        Span<int> o = stackalloc int[2 * Count2D];
        // The leaf is only of use to callers that study the regions, so evaluation drops it.
        var count = Vertices2D(xs - xsb, ys - ysb, o, out _);
        double value = 0;
        for (var v = 0; v < count; v++)
        {
            int ox = o[2 * v], oy = o[(2 * v) + 1];
            // A vertex's squish depends on the sum of its offsets. For (1,-1) the sum is 0, so it
            // is displaced by exactly its offsets.
            var m = (ox + oy) * Squish2D;
            double dx = dx0 - ox - m, dy = dy0 - oy - m;
            // At a squared distance of 2 or more the vertex has no influence. Inside that range
            // the weight is the fourth power of what is left.
            var attn = 2 - (dx * dx) - (dy * dy);
            if (attn > 0)
            {
                // The masks wrap lattice coordinates into 0..255, negative ones included. The last
                // one, 0x0E, keeps an even number up to 14, the start of one of eight vectors.
                var i = perm[(perm[(xsb + ox) & 0xFF] + ysb + oy) & 0xFF] & 0x0E;
                attn *= attn;
                value += attn * attn * ((Gradients2D[i] * dx) + (Gradients2D[i + 1] * dy));
            }
        }

        return value / Norm2D;
    }

    public double Evaluate(double x, double y, double z)
    {
        var s = (x + y + z) * Stretch3D;
        double xs = x + s, ys = y + s, zs = z + s;
        int xsb = FastFloor(xs), ysb = FastFloor(ys), zsb = FastFloor(zs);
        var q = (xsb + ysb + zsb) * Squish3D;
        double dx0 = x - (xsb + q), dy0 = y - (ysb + q), dz0 = z - (zsb + q);
        Span<int> o = stackalloc int[3 * Max3D];
        var count = Vertices3D(xs - xsb, ys - ysb, zs - zsb, o, out _);
        double value = 0;
        for (var v = 0; v < count; v++)
        {
            int ox = o[3 * v], oy = o[(3 * v) + 1], oz = o[(3 * v) + 2];
            var m = (ox + oy + oz) * Squish3D;
            double dx = dx0 - ox - m, dy = dy0 - oy - m, dz = dz0 - oz - m;
            var attn = 2 - (dx * dx) - (dy * dy) - (dz * dz);
            if (attn > 0)
            {
                // No mask follows the look-up, because the table already holds multiples of 3.
                var i = permGradIndex3D[(perm[(perm[(xsb + ox) & 0xFF] + ysb + oy) & 0xFF] + zsb + oz) & 0xFF];
                attn *= attn;
                value += attn * attn * ((Gradients3D[i] * dx) + (Gradients3D[i + 1] * dy) + (Gradients3D[i + 2] * dz));
            }
        }

        return value / Norm3D;
    }

    public double Evaluate(double x, double y, double z, double w)
    {
        var s = (x + y + z + w) * Stretch4D;
        double xs = x + s, ys = y + s, zs = z + s, ws = w + s;
        int xsb = FastFloor(xs), ysb = FastFloor(ys), zsb = FastFloor(zs), wsb = FastFloor(ws);
        var q = (xsb + ysb + zsb + wsb) * Squish4D;
        double dx0 = x - (xsb + q), dy0 = y - (ysb + q), dz0 = z - (zsb + q), dw0 = w - (wsb + q);
        Span<int> o = stackalloc int[4 * Max4D];
        var count = Vertices4D(xs - xsb, ys - ysb, zs - zsb, ws - wsb, o, out _);
        double value = 0;
        for (var v = 0; v < count; v++)
        {
            int ox = o[4 * v], oy = o[(4 * v) + 1], oz = o[(4 * v) + 2], ow = o[(4 * v) + 3];
            var m = (ox + oy + oz + ow) * Squish4D;
            double dx = dx0 - ox - m, dy = dy0 - oy - m, dz = dz0 - oz - m, dw = dw0 - ow - m;
            var attn = 2 - (dx * dx) - (dy * dy) - (dz * dz) - (dw * dw);
            if (attn > 0)
            {
                // Clearing the two low bits leaves a multiple of 4 up to 252, the start of one of
                // 64 vectors.
                var i = perm[(perm[(perm[(perm[(xsb + ox) & 0xFF] + ysb + oy) & 0xFF] + zsb + oz) & 0xFF] + wsb + ow) & 0xFF] & 0xFC;
                attn *= attn;
                value += attn * attn * ((Gradients4D[i] * dx) + (Gradients4D[i + 1] * dy) + (Gradients4D[i + 2] * dz) + (Gradients4D[i + 3] * dw));
            }
        }

        return value / Norm4D;
    }

    /// <summary>
    /// Picks the extras next to (0,0,0,0), where inSum is at most 1. It keeps the two largest
    /// coordinates, checks whether the origin beats either of them, and builds three vertices from
    /// the winning corner codes.
    /// </summary>
    private static int LowerPentachoron(double xins, double yins, double zins, double wins, double inSum, Span<int> e0, Span<int> e1, Span<int> e2)
    {
        int leaf;
        int aPoint = 0x01, bPoint = 0x02;
        double aScore = xins, bScore = yins;
        if (aScore >= bScore && zins > bScore)
        {
            bScore = zins;
            bPoint = 0x04;
        }
        else if (aScore < bScore && zins > aScore)
        {
            aScore = zins;
            aPoint = 0x04;
        }

        // The same replacement for the fourth axis, after which a and b hold the two largest of
        // the four coordinates.
        if (aScore >= bScore && wins > bScore)
        {
            bScore = wins;
            bPoint = 0x08;
        }
        else if (aScore < bScore && wins > aScore)
        {
            aScore = wins;
            aPoint = 0x08;
        }

        // The origin's score; together with the four coordinates it adds up to 1.
        var uins = 1 - inSum;
        if (uins > aScore || uins > bScore)
        {
            // One bit, the closest axis corner. The three extras keep its 1, and each has -1 on
            // one of the three remaining axes, taken in order: c = 1 gives (1,-1,0,0), (1,0,-1,0)
            // and (1,0,0,-1).
            var c = bScore > aScore ? bPoint : aPoint;
            leaf = Leaf(0, 0, c);
            if ((c & 0x01) == 0)
            {
                (e0[0], e1[0], e2[0]) = (-1, 0, 0);
            }
            else
            {
                (e0[0], e1[0], e2[0]) = (1, 1, 1);
            }

            if ((c & 0x02) == 0)
            {
                (e0[1], e1[1], e2[1]) = (0, 0, 0);
                // If x is the corner's axis, y is the first axis outside it and takes e0's -1;
                // otherwise x has used e0 and y moves on to e1.
                if ((c & 0x01) == 0x01)
                {
                    e0[1] -= 1;
                }
                else
                {
                    e1[1] -= 1;
                }
            }
            else
            {
                (e0[1], e1[1], e2[1]) = (1, 1, 1);
            }

            if ((c & 0x04) == 0)
            {
                (e0[2], e1[2], e2[2]) = (0, 0, 0);
                if ((c & 0x03) != 0)
                {
                    if ((c & 0x03) == 0x03)
                    {
                        e0[2] -= 1;
                    }
                    else
                    {
                        e1[2] -= 1;
                    }
                }
                else
                {
                    // Reached when neither x nor y is in c, so e0 and e1 are taken and z gets the
                    // third place. For c = 8 the result is (-1,0,0,1), (0,-1,0,1) and (0,0,-1,1).
                    e2[2] -= 1;
                }
            }
            else
            {
                (e0[2], e1[2], e2[2]) = (1, 1, 1);
            }

            if ((c & 0x08) == 0)
            {
                (e0[3], e1[3], e2[3]) = (0, 0, -1);
            }
            else
            {
                (e0[3], e1[3], e2[3]) = (1, 1, 1);
            }
        }
        else
        {
            // Two bits, both closest corners together. The first extra is their sum, the others
            // add -1 on one free axis each: c = 3 gives (1,1,0,0), (1,1,-1,0) and (1,1,0,-1).
            var c = aPoint | bPoint;
            leaf = Leaf(0, 1, c);
            if ((c & 0x01) == 0)
            {
                (e0[0], e1[0], e2[0]) = (0, -1, 0);
            }
            else
            {
                (e0[0], e1[0], e2[0]) = (1, 1, 1);
            }

            if ((c & 0x02) == 0)
            {
                (e0[1], e1[1], e2[1]) = (0, 0, 0);
                if ((c & 0x01) == 0x01)
                {
                    e1[1] -= 1;
                }
                else
                {
                    e2[1] -= 1;
                }
            }
            else
            {
                (e0[1], e1[1], e2[1]) = (1, 1, 1);
            }

            if ((c & 0x04) == 0)
            {
                (e0[2], e1[2], e2[2]) = (0, 0, 0);
                if ((c & 0x03) == 0x03)
                {
                    e1[2] -= 1;
                }
                else
                {
                    e2[2] -= 1;
                }
            }
            else
            {
                (e0[2], e1[2], e2[2]) = (1, 1, 1);
            }

            if ((c & 0x08) == 0)
            {
                (e0[3], e1[3], e2[3]) = (0, 0, -1);
            }
            else
            {
                (e0[3], e1[3], e2[3]) = (1, 1, 1);
            }
        }

        return leaf;
    }

    /// <summary>
    /// The mirror image next to (1,1,1,1), where inSum is at least 3. Small scores win, ones become
    /// 2 where the lower region turned zeros into -1, and the codes name corners with a single
    /// zero.
    /// </summary>
    private static int UpperPentachoron(double xins, double yins, double zins, double wins, double inSum, Span<int> e0, Span<int> e1, Span<int> e2)
    {
        int leaf;
        // 0x0E is (0,1,1,1), scored by xins, and 0x0D is (1,0,1,1), scored by yins; the smaller
        // the coordinate, the closer the corner.
        int aPoint = 0x0E, bPoint = 0x0D;
        double aScore = xins, bScore = yins;
        if (aScore <= bScore && zins < bScore)
        {
            bScore = zins;
            bPoint = 0x0B;
        }
        else if (aScore > bScore && zins < aScore)
        {
            aScore = zins;
            aPoint = 0x0B;
        }

        if (aScore <= bScore && wins < bScore)
        {
            bScore = wins;
            bPoint = 0x07;
        }
        else if (aScore > bScore && wins < aScore)
        {
            aScore = wins;
            aPoint = 0x07;
        }

        // The score of (1,1,1,1), on the same smaller-is-closer scale.
        var uins = 4 - inSum;
        if (uins < aScore || uins < bScore)
        {
            // Three bits are set, and each extra raises a different one of them to 2, in axis
            // order: c = 0x0E gives (0,2,1,1), (0,1,2,1) and (0,1,1,2).
            var c = bScore < aScore ? bPoint : aPoint;
            leaf = Leaf(1, 0, c);
            if ((c & 0x01) != 0)
            {
                (e0[0], e1[0], e2[0]) = (2, 1, 1);
            }
            else
            {
                (e0[0], e1[0], e2[0]) = (0, 0, 0);
            }

            if ((c & 0x02) != 0)
            {
                (e0[1], e1[1], e2[1]) = (1, 1, 1);
                if ((c & 0x01) != 0)
                {
                    e1[1] += 1;
                }
                else
                {
                    e0[1] += 1;
                }
            }
            else
            {
                (e0[1], e1[1], e2[1]) = (0, 0, 0);
            }

            if ((c & 0x04) != 0)
            {
                (e0[2], e1[2], e2[2]) = (1, 1, 1);
                // Counts how many of x and y are in c: none puts z's 2 in e0, one puts it in e1,
                // and both put it in e2.
                if ((c & 0x03) != 0x03)
                {
                    if ((c & 0x03) == 0)
                    {
                        e0[2] += 1;
                    }
                    else
                    {
                        e1[2] += 1;
                    }
                }
                else
                {
                    e2[2] += 1;
                }
            }
            else
            {
                (e0[2], e1[2], e2[2]) = (0, 0, 0);
            }

            if ((c & 0x08) != 0)
            {
                (e0[3], e1[3], e2[3]) = (1, 1, 2);
            }
            else
            {
                (e0[3], e1[3], e2[3]) = (0, 0, 0);
            }
        }
        else
        {
            // The two codes share two set axes. The first extra is that vertex itself, and the
            // others double one axis each: c = 3 gives (1,1,0,0), (2,1,0,0) and (1,2,0,0).
            var c = aPoint & bPoint;
            leaf = Leaf(1, 1, c);
            if ((c & 0x01) != 0)
            {
                (e0[0], e1[0], e2[0]) = (1, 2, 1);
            }
            else
            {
                (e0[0], e1[0], e2[0]) = (0, 0, 0);
            }

            if ((c & 0x02) != 0)
            {
                (e0[1], e1[1], e2[1]) = (1, 1, 1);
                if ((c & 0x01) != 0)
                {
                    e2[1] += 1;
                }
                else
                {
                    e1[1] += 1;
                }
            }
            else
            {
                (e0[1], e1[1], e2[1]) = (0, 0, 0);
            }

            if ((c & 0x04) != 0)
            {
                (e0[2], e1[2], e2[2]) = (1, 1, 1);
                if ((c & 0x03) != 0)
                {
                    e2[2] += 1;
                }
                else
                {
                    e1[2] += 1;
                }
            }
            else
            {
                (e0[2], e1[2], e2[2]) = (0, 0, 0);
            }

            if ((c & 0x08) != 0)
            {
                (e0[3], e1[3], e2[3]) = (1, 1, 2);
            }
            else
            {
                (e0[3], e1[3], e2[3]) = (0, 0, 0);
            }
        }

        return leaf;
    }

    /// <summary>
    /// Handles sums above 1 and up to 2. The closest two of ten corners, six with two ones and four
    /// with one, decide the extras; the flags tell the kinds apart, true standing for two ones.
    /// </summary>
    private static int FirstDispentachoron(double xins, double yins, double zins, double wins, double inSum, Span<int> e0, Span<int> e1, Span<int> e2)
    {
        int leaf;
        double aScore, bScore;
        int aPoint, bPoint;
        bool aIsBiggerSide = true, bIsBiggerSide = true;
        // Of two opposite corners, the one whose axes have the larger sum is closer. Each of the
        // three opposite pairs sends only its winner on.
        if (xins + yins > zins + wins)
        {
            (aScore, aPoint) = (xins + yins, 0x03);
        }
        else
        {
            (aScore, aPoint) = (zins + wins, 0x0C);
        }

        if (xins + zins > yins + wins)
        {
            (bScore, bPoint) = (xins + zins, 0x05);
        }
        else
        {
            (bScore, bPoint) = (yins + wins, 0x0A);
        }

        if (xins + wins > yins + zins)
        {
            // As the two held corners come from different pairs, and this one from the third, any
            // two of them share exactly one axis. The combinations below depend on that.
            var score = xins + wins;
            if (aScore >= bScore && score > bScore)
            {
                (bScore, bPoint) = (score, 0x09);
            }
            else if (aScore < bScore && score > aScore)
            {
                (aScore, aPoint) = (score, 0x09);
            }
        }
        else
        {
            var score = yins + zins;
            if (aScore >= bScore && score > bScore)
            {
                (bScore, bPoint) = (score, 0x06);
            }
            else if (aScore < bScore && score > aScore)
            {
                (aScore, aPoint) = (score, 0x06);
            }
        }

        // Each corner next to (0,0,0,0) replaces the further of the two when it is closer.
        ReadOnlySpan<double> ins = [xins, yins, zins, wins];
        for (var axis = 0; axis < 4; axis++)
        {
            // Puts a one-axis corner on the scale of the two-axis sums. For (0.75, 0.25, 0.125,
            // 0.125), x + y scores 1.0 and x + z scores 0.875, while the x corner scores 0.75 +
            // 0.75 = 1.5 and replaces the latter, leaving codes 3 and 1.
            var p = 2 - inSum + ins[axis];
            if (aScore >= bScore && p > bScore)
            {
                (bScore, bPoint, bIsBiggerSide) = (p, 1 << axis, false);
            }
            else if (aScore < bScore && p > aScore)
            {
                (aScore, aPoint, aIsBiggerSide) = (p, 1 << axis, false);
            }
        }

        if (aIsBiggerSide == bIsBiggerSide)
        {
            if (aIsBiggerSide)
            {
                // The union has three axes and the intersection one. Codes 3 and 5 give c1 = 7 and
                // c2 = 1, so the extras are (1,1,1,0), (1,1,1,-1) and (2,0,0,0).
                var c1 = aPoint | bPoint;
                var c2 = aPoint & bPoint;
                // Two corner codes of four bits each fit the 256 values reserved for a branch, so
                // leaves of different branches can't collide.
                leaf = Leaf(2, 0, (c1 << 4) | c2);
                for (var axis = 0; axis < 4; axis++)
                {
                    if ((c1 & (1 << axis)) == 0)
                    {
                        (e0[axis], e1[axis]) = (0, -1);
                    }
                    else
                    {
                        (e0[axis], e1[axis]) = (1, 1);
                    }
                }

                Set(e2, 0, 0, 0, 0);
                e2[FirstSetAxis(c2, 4)] = 2;
            }
            else
            {
                Set(e2, 0, 0, 0, 0);
                // Two one-axis corners join into a two-axis code, the form MinusOneCorners
                // expects; the third extra is the origin.
                var c = aPoint | bPoint;
                leaf = Leaf(2, 1, c);
                MinusOneCorners(c, e0, e1);
            }
        }
        else
        {
            // c1 is made the two-axis corner and c2 the one-axis corner. Codes 3 and 1 give
            // (1,1,-1,0), (1,1,0,-1) and (2,0,0,0).
            var (c1, c2) = aIsBiggerSide ? (aPoint, bPoint) : (bPoint, aPoint);
            leaf = Leaf(2, 2, (c1 << 4) | c2);
            MinusOneCorners(c1, e0, e1);
            Set(e2, 0, 0, 0, 0);
            e2[FirstSetAxis(c2, 4)] = 2;
        }

        return leaf;
    }

    /// <summary>
    /// The mirror for sums above 2 and below 3: smaller scores are closer, and the second kind of
    /// corner has three ones. Here too the flags stay true for corners with two ones.
    /// </summary>
    private static int SecondDispentachoron(double xins, double yins, double zins, double wins, double inSum, Span<int> e0, Span<int> e1, Span<int> e2)
    {
        int leaf;
        double aScore, bScore;
        int aPoint, bPoint;
        bool aIsBiggerSide = true, bIsBiggerSide = true;
        // A small xins + yins means the point is close to the corner with zeros there, so the code
        // stored is the opposite one, 0x0C.
        if (xins + yins < zins + wins)
        {
            (aScore, aPoint) = (xins + yins, 0x0C);
        }
        else
        {
            (aScore, aPoint) = (zins + wins, 0x03);
        }

        if (xins + zins < yins + wins)
        {
            (bScore, bPoint) = (xins + zins, 0x0A);
        }
        else
        {
            (bScore, bPoint) = (yins + wins, 0x05);
        }

        if (xins + wins < yins + zins)
        {
            var score = xins + wins;
            if (aScore <= bScore && score < bScore)
            {
                (bScore, bPoint) = (score, 0x06);
            }
            else if (aScore > bScore && score < aScore)
            {
                (aScore, aPoint) = (score, 0x06);
            }
        }
        else
        {
            var score = yins + zins;
            if (aScore <= bScore && score < bScore)
            {
                (bScore, bPoint) = (score, 0x09);
            }
            else if (aScore > bScore && score < aScore)
            {
                (aScore, aPoint) = (score, 0x09);
            }
        }

        // Each corner next to (1,1,1,1) replaces the further of the two when it is closer.
        ReadOnlySpan<double> ins = [xins, yins, zins, wins];
        for (var axis = 0; axis < 4; axis++)
        {
            // Scores the corner that lacks this axis. For (0.25, 0.75, 0.875, 0.875) the held
            // scores are 1.0 for 0x0C and 1.125 for 0x0A; the corner without x scores 0.25 + 0.25
            // = 0.5 and replaces the latter with 0x0E.
            var p = 3 - inSum + ins[axis];
            if (aScore <= bScore && p < bScore)
            {
                (bScore, bPoint, bIsBiggerSide) = (p, 0x0F & ~(1 << axis), false);
            }
            else if (aScore > bScore && p < aScore)
            {
                (aScore, aPoint, aIsBiggerSide) = (p, 0x0F & ~(1 << axis), false);
            }
        }

        if (aIsBiggerSide == bIsBiggerSide)
        {
            if (aIsBiggerSide)
            {
                // One shared axis in c1 and three in c2. Codes 0x0C and 0x0A give 8 and 0x0E, and
                // so (0,0,0,1), (0,0,0,2) and (-1,1,1,1).
                var c1 = aPoint & bPoint;
                var c2 = aPoint | bPoint;
                leaf = Leaf(3, 0, (c1 << 4) | c2);
                Set(e0, 0, 0, 0, 0);
                Set(e1, 0, 0, 0, 0);
                var axis = FirstSetAxis(c1, 4);
                e0[axis] = 1;
                e1[axis] = 2;
                Set(e2, 1, 1, 1, 1);
                e2[FirstClearAxis(c2, 4)] = -1;
            }
            else
            {
                Set(e2, 1, 1, 1, 1);
                // Two corners with one zero each share two axes, the form TwoCorners expects; 0x0E
                // and 0x0D give 0x0C. The third extra is (1,1,1,1).
                var c = aPoint & bPoint;
                leaf = Leaf(3, 1, c);
                TwoCorners(c, e0, e1);
            }
        }
        else
        {
            // c1 is the corner with two ones. With 0x0C and 0x0E the extras are (0,0,2,1),
            // (0,0,1,2) and (-1,1,1,1).
            var (c1, c2) = aIsBiggerSide ? (aPoint, bPoint) : (bPoint, aPoint);
            leaf = Leaf(3, 2, (c1 << 4) | c2);
            TwoCorners(c1, e0, e1);
            Set(e2, 1, 1, 1, 1);
            e2[FirstClearAxis(c2, 4)] = -1;
        }

        return leaf;
    }

    // The reference's pattern for the smaller-side pair of the first dispentachoron: the corner c
    // with one of its zeros turned to -1, in two ways.
    private static void MinusOneCorners(int c, Span<int> e0, Span<int> e1)
    {
        // c must have exactly two bits set. The first clear axis gets its -1 in e0 and the second
        // in e1: c = 5 gives (1,-1,1,0) and (1,0,1,-1).
        if ((c & 0x01) == 0)
        {
            (e0[0], e1[0]) = (-1, 0);
        }
        else
        {
            (e0[0], e1[0]) = (1, 1);
        }

        if ((c & 0x02) == 0)
        {
            (e0[1], e1[1]) = (0, 0);
            if ((c & 0x01) == 0x01)
            {
                e0[1] -= 1;
            }
            else
            {
                e1[1] -= 1;
            }
        }
        else
        {
            (e0[1], e1[1]) = (1, 1);
        }

        if ((c & 0x04) == 0)
        {
            (e0[2], e1[2]) = (0, 0);
            // With x and y both set, z is the first clear axis; otherwise one of them was, and z
            // is the second.
            if ((c & 0x03) == 0x03)
            {
                e0[2] -= 1;
            }
            else
            {
                e1[2] -= 1;
            }
        }
        else
        {
            (e0[2], e1[2]) = (1, 1);
        }

        if ((c & 0x08) == 0)
        {
            (e0[3], e1[3]) = (0, -1);
        }
        else
        {
            (e0[3], e1[3]) = (1, 1);
        }
    }

    // Its mirror in the second dispentachoron: the corner c with one of its ones turned to 2, in two ways.
    private static void TwoCorners(int c, Span<int> e0, Span<int> e1)
    {
        // Needs a code of two bits as well. The first set axis becomes 2 in e0 and the second in
        // e1: c = 6 gives (0,2,1,0) and (0,1,2,0).
        if ((c & 0x01) != 0)
        {
            (e0[0], e1[0]) = (2, 1);
        }
        else
        {
            (e0[0], e1[0]) = (0, 0);
        }

        if ((c & 0x02) != 0)
        {
            (e0[1], e1[1]) = (1, 1);
            if ((c & 0x01) == 0)
            {
                e0[1] += 1;
            }
            else
            {
                e1[1] += 1;
            }
        }
        else
        {
            (e0[1], e1[1]) = (0, 0);
        }

        if ((c & 0x04) != 0)
        {
            (e0[2], e1[2]) = (1, 1);
            // With neither x nor y set, z is the first set axis and w must be the second.
            if ((c & 0x03) == 0)
            {
                e0[2] += 1;
            }
            else
            {
                e1[2] += 1;
            }
        }
        else
        {
            (e0[2], e1[2]) = (0, 0);
        }

        if ((c & 0x08) != 0)
        {
            (e0[3], e1[3]) = (1, 2);
        }
        else
        {
            (e0[3], e1[3]) = (0, 0);
        }
    }

    /// <summary>
    /// A branch of the region tests as a number that sorts in the reference's order: the region (in
    /// the order the tests try them), the branch inside it (in the order it is written), then the
    /// corner codes that pick the extra vertices.
    /// </summary>
    public static int Leaf(int region, int branch, int codes) => (region * 4096) + (branch * 256) + codes;

    /// <summary>
    /// The six corners with two ones border both middle regions, so both list them, after their own
    /// four corners.
    /// </summary>
    private static void PutPairs(Span<int> offsets, ref int n)
    {
        Put(offsets, ref n, 1, 1, 0, 0);
        Put(offsets, ref n, 1, 0, 1, 0);
        Put(offsets, ref n, 1, 0, 0, 1);
        Put(offsets, ref n, 0, 1, 1, 0);
        Put(offsets, ref n, 0, 1, 0, 1);
        Put(offsets, ref n, 0, 0, 1, 1);
    }

    // The first axis (x, y, z, then w) whose bit is set, the last axis when none before it is.
    private static int FirstSetAxis(int c, int dimensions)
    {
        // The last axis is not tested, so the callers' codes must have a bit set for the answer to
        // mean one. Their unions and intersections ensure it.
        for (var axis = 0; axis < dimensions - 1; axis++)
        {
            if ((c & (1 << axis)) != 0)
            {
                return axis;
            }
        }

        return dimensions - 1;
    }

    // The first axis whose bit is clear, the last axis when none before it is.
    private static int FirstClearAxis(int c, int dimensions) => FirstSetAxis(~c, dimensions);

    private static void Set(Span<int> v, int x, int y, int z)
    {
        v[0] = x;
        v[1] = y;
        v[2] = z;
    }

    private static void Set(Span<int> v, int x, int y, int z, int w)
    {
        v[0] = x;
        v[1] = y;
        v[2] = z;
        v[3] = w;
    }

    /// <summary>
    /// Writes at n and moves it on, so the calls' order is the vertices' order. The caller's span
    /// needs room for all of them, such as 2 * Count2D ints in 2D; a shorter one throws.
    /// </summary>
    private static void Put(Span<int> offsets, ref int n, int x, int y)
    {
        offsets[n++] = x;
        offsets[n++] = y;
    }

    private static void Put(Span<int> offsets, ref int n, int x, int y, int z)
    {
        offsets[n++] = x;
        offsets[n++] = y;
        offsets[n++] = z;
    }

    private static void Put(Span<int> offsets, ref int n, int x, int y, int z, int w)
    {
        offsets[n++] = x;
        offsets[n++] = y;
        offsets[n++] = z;
        offsets[n++] = w;
    }

    // The published gradient sets, in their order: for each sign pattern (bit k set makes axis k
    // negative, except in 3D, where a clear bit 0 makes x negative), the vector with the long
    // component on each axis in turn.
    private static sbyte[] Gradients(int dimensions, int longComponent, int shortComponent)
    {
        var patterns = 1 << dimensions;
        // One vector for each sign pattern and long axis: in 3D 8 * 3 vectors of 3 components, 72
        // in all.
        var result = new sbyte[patterns * dimensions * dimensions];
        var n = 0;
        for (var signs = 0; signs < patterns; signs++)
        {
            // In 3D the first pattern becomes 1, so the list opens with (-11, 4, 4); in 2D pattern
            // 0 opens it with (5, 2). The order matters, since the permutation picks vectors by
            // position.
            var pattern = dimensions == 3 ? signs ^ 1 : signs;
            for (var longAxis = 0; longAxis < dimensions; longAxis++)
            {
                for (var axis = 0; axis < dimensions; axis++)
                {
                    var magnitude = axis == longAxis ? longComponent : shortComponent;
                    // The sign goes with the axis and not with the component's size, so the
                    // vectors of one pattern all point into the same quadrant or its counterpart
                    // in higher dimensions.
                    result[n++] = (sbyte)((pattern & (1 << axis)) != 0 ? -magnitude : magnitude);
                }
            }
        }

        return result;
    }
}
