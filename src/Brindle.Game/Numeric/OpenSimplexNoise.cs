/*
 * Computes noise at a point by skewing it onto a cubic lattice, packing the order and sums of its
 * in-cell coordinates into a hash, and summing a faded gradient for each vertex in the list that
 * hash selects. The lists are made when the type is initialised: BuildLists turns the region
 * entries of OpenSimplexTables into linked chains and Link files them under their hashes. The
 * constructor fills the permutations that pick each vertex's gradient, and the evaluation only
 * reads them. The three Evaluate overloads follow the same steps, so a change to one has to be
 * weighed for the others.
 */
namespace Brindle.Numeric;

/// <summary>
/// Seeded OpenSimplex gradient noise in 2D, 3D and 4D, in single precision, roughly within -1 to 1.
/// The lattice vertices that contribute in each region of a super-cell are listed once per process
/// (<see cref="OpenSimplexTables"/>), so an evaluation is a hash of the point's place in its cell, a
/// table look-up and a walk along a short list; it allocates nothing. An instance holds only its
/// seeded permutations and may be evaluated from several threads.
/// </summary>
public sealed class OpenSimplexNoise
{
    /// <summary>
    /// For n dimensions the stretch is (1/sqrt(n+1) - 1)/n and the squish is (sqrt(n+1) - 1)/n.
    /// They undo each other: in 2D a diagonal is scaled by 1 - 2 * 0.21132487 = 0.57735 and then by
    /// 1 + 2 * 0.36602542 = 1.73205, whose product is 1. Changing one without the other misplaces
    /// the vertices.
    /// </summary>
    public const float STRETCH_2D = -0.21132487f;
    public const float STRETCH_3D = -1f / 6f;
    public const float STRETCH_4D = -0.1381966f;
    public const float SQUISH_2D = 0.36602542f;
    public const float SQUISH_3D = 1f / 3f;
    public const float SQUISH_4D = 0.309017f;
    /// <summary>
    /// Reciprocals, so that each evaluation ends in a multiplication where the reference divides by
    /// 47, 103 or 30.
    /// </summary>
    public const float NORM_2D = 1f / 47f;
    public const float NORM_3D = 1f / 103f;
    public const float NORM_4D = 1f / 30f;

    /// <summary>
    /// Eight vectors of two components, laid end to end; perm2D holds the even start index of a
    /// vector. The order must stay that of the reference's Gradients, or equal seeds give different
    /// noise.
    /// </summary>
    private static readonly float[] gradients2D =
    [
        5, 2, 2, 5,
        -5, 2, -2, 5,
        5, -2, 2, -5,
        -5, -2, -2, -5,
    ];

    /// <summary>
    /// Twenty-four vectors of three components, so a start index is a multiple of 3 from 0 to 69.
    /// </summary>
    private static readonly float[] gradients3D =
    [
        -11, 4, 4, -4, 11, 4, -4, 4, 11,
        11, 4, 4, 4, 11, 4, 4, 4, 11,
        -11, -4, 4, -4, -11, 4, -4, -4, 11,
        11, -4, 4, 4, -11, 4, 4, -4, 11,
        -11, 4, -4, -4, 11, -4, -4, 4, -11,
        11, 4, -4, 4, 11, -4, 4, 4, -11,
        -11, -4, -4, -4, -11, -4, -4, -4, -11,
        11, -4, -4, 4, -11, -4, 4, -4, -11,
    ];

    /// <summary>
    /// Sixty-four vectors of four components, 256 floats, so a start index is a multiple of 4 from
    /// 0 to 252.
    /// </summary>
    private static readonly float[] gradients4D =
    [
        3, 1, 1, 1, 1, 3, 1, 1, 1, 1, 3, 1, 1, 1, 1, 3,
        -3, 1, 1, 1, -1, 3, 1, 1, -1, 1, 3, 1, -1, 1, 1, 3,
        3, -1, 1, 1, 1, -3, 1, 1, 1, -1, 3, 1, 1, -1, 1, 3,
        -3, -1, 1, 1, -1, -3, 1, 1, -1, -1, 3, 1, -1, -1, 1, 3,
        3, 1, -1, 1, 1, 3, -1, 1, 1, 1, -3, 1, 1, 1, -1, 3,
        -3, 1, -1, 1, -1, 3, -1, 1, -1, 1, -3, 1, -1, 1, -1, 3,
        3, -1, -1, 1, 1, -3, -1, 1, 1, -1, -3, 1, 1, -1, -1, 3,
        -3, -1, -1, 1, -1, -3, -1, 1, -1, -1, -3, 1, -1, -1, -1, 3,
        3, 1, 1, -1, 1, 3, 1, -1, 1, 1, 3, -1, 1, 1, 1, -3,
        -3, 1, 1, -1, -1, 3, 1, -1, -1, 1, 3, -1, -1, 1, 1, -3,
        3, -1, 1, -1, 1, -3, 1, -1, 1, -1, 3, -1, 1, -1, 1, -3,
        -3, -1, 1, -1, -1, -3, 1, -1, -1, -1, 3, -1, -1, -1, 1, -3,
        3, 1, -1, -1, 1, 3, -1, -1, 1, 1, -3, -1, 1, 1, -1, -3,
        -3, 1, -1, -1, -1, 3, -1, -1, -1, 1, -3, -1, -1, 1, -1, -3,
        3, -1, -1, -1, 1, -3, -1, -1, 1, -1, -3, -1, 1, -1, -1, -3,
        -3, -1, -1, -1, -1, -3, -1, -1, -1, -1, -3, -1, -1, -1, -1, -3,
    ];

    /// <summary>
    /// Indexed by the hash that the matching Evaluate computes. A slot without a region stays null
    /// and yields the value 0. The chains are shared by all instances, so they must not change
    /// after this.
    /// </summary>
    private static readonly Contribution2?[] lookup2D = Build2D();
    private static readonly Contribution3?[] lookup3D = Build3D();
    private static readonly Contribution4?[] lookup4D = Build4D();

    private readonly byte[] perm = new byte[256];
    /// <summary>
    /// These hold perm's values already turned into start indices of the gradient arrays, which
    /// spares the last look-up a mask or a remainder.
    /// </summary>
    private readonly byte[] perm2D = new byte[256];
    private readonly byte[] perm3D = new byte[256];
    private readonly byte[] perm4D = new byte[256];

    /// <summary>Seeds with the current local date and time in ticks.</summary>
    public OpenSimplexNoise()
        : this(DateTime.Now.Ticks)
    {
    }

    /// <summary>
    /// Seeds the permutation with the published 64-bit LCG shuffle, so the values match other
    /// OpenSimplex implementations seeded alike, up to float rounding.
    /// </summary>
    public OpenSimplexNoise(long seed)
    {
        Span<byte> source = stackalloc byte[256];
        for (var i = 0; i < 256; i++)
        {
            source[i] = (byte)i;
        }

        // The generator relies on 64-bit wrap-around, which must hold even in a build that checks
        // overflow.
        unchecked
        {
            // Three steps are run before the first draw; leaving one out would change the whole
            // permutation for a given seed.
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            seed = (seed * 6364136223846793005L) + 1442695040888963407L;
            for (var i = 255; i >= 0; i--)
            {
                seed = (seed * 6364136223846793005L) + 1442695040888963407L;
                var r = (int)((seed + 31) % (i + 1));
                // The remainder takes the sign of the dividend, so r can be negative. With i = 9
                // and a dividend of -13 it is -3, and adding 10 gives 7, inside 0..i.
                if (r < 0)
                {
                    r += i + 1;
                }

                perm[i] = source[r];
                perm2D[i] = (byte)(perm[i] & 0x0E);
                // Reduces to one of 24 vectors, then scales to its first component: 100 % 24 = 4,
                // which gives index 12.
                perm3D[i] = (byte)(perm[i] % 24 * 3);
                perm4D[i] = (byte)(perm[i] & 0xFC);
                // The last unused value fills the hole left by the drawn one. Slot i is out of
                // range for later draws, so no full swap is needed and each value is used exactly
                // once.
                source[r] = source[i];
            }
        }
    }

    /// <summary>The largest integer not above <paramref name="x"/>.</summary>
    public static int FastFloor(float x)
    {
        // The cast cuts toward zero, which is one too high for negative fractions: -1.25 becomes
        // -1 and is lowered to -2, while -2.0 stays -2. The result is the floor only where it fits
        // an int.
        var xi = (int)x;
        return x < xi ? xi - 1 : xi;
    }

    public float Evaluate(float x, float y)
    {
        var stretchOffset = (x + y) * STRETCH_2D;
        float xs = x + stretchOffset, ys = y + stretchOffset;
        int xsb = FastFloor(xs), ysb = FastFloor(ys);
        float xins = xs - xsb, yins = ys - ysb;
        // Must come before the base vertex and the hash are used, because it can move both the
        // in-cell coordinate and the cell.
        InCell(ref xins, ref xsb);
        InCell(ref yins, ref ysb);
        // Maps the base vertex back to unskewed space, where distances are measured; dx0 and dy0
        // are the point relative to it.
        var squishOffset = (xsb + ysb) * SQUISH_2D;
        float dx0 = x - (xsb + squishOffset), dy0 = y - (ysb + squishOffset);
        var inSum = xins + yins;
        // Bit 0 tells whether xins is at least yins, bit 1 is the whole part of inSum, and bits
        // 2-3 and 4-5 are the whole parts of inSum plus yins and plus xins, each 0 to 2. For
        // (0.75, 0.5) that is 1 + 2 + 4 + 32 = 39. The layout must match the keys in Lookup2D.
        var hash = (int)(xins - yins + 1) | ((int)inSum << 1) | ((int)(inSum + yins) << 2) | ((int)(inSum + xins) << 4);

        var value = 0f;
        for (var c = lookup2D[hash]; c is not null; c = c.Next)
        {
            float dx = dx0 + c.dx, dy = dy0 + c.dy;
            // The fade is 2 minus the squared distance, so a vertex at distance sqrt(2) or more
            // adds nothing. That lets a list name vertices that turn out too far away.
            var attn = 2 - (dx * dx) - (dy * dy);
            if (attn > 0)
            {
                // Masking with 0xFF also wraps negative coordinates, -1 becoming 255, so the
                // choice of gradients repeats every 256 lattice steps along an axis.
                int i = perm2D[(perm[(xsb + c.xsb) & 0xFF] + ysb + c.ysb) & 0xFF];
                var valuePart = (gradients2D[i] * dx) + (gradients2D[i + 1] * dy);
                // Squared here and again in the next line, so the weight is the fourth power: 1.5
                // becomes 2.25 and then 5.0625.
                attn *= attn;
                value += attn * attn * valuePart;
            }
        }

        return value * NORM_2D;
    }

    public float Evaluate(float x, float y, float z)
    {
        var stretchOffset = (x + y + z) * STRETCH_3D;
        float xs = x + stretchOffset, ys = y + stretchOffset, zs = z + stretchOffset;
        int xsb = FastFloor(xs), ysb = FastFloor(ys), zsb = FastFloor(zs);
        float xins = xs - xsb, yins = ys - ysb, zins = zs - zsb;
        InCell(ref xins, ref xsb);
        InCell(ref yins, ref ysb);
        InCell(ref zins, ref zsb);
        var squishOffset = (xsb + ysb + zsb) * SQUISH_3D;
        float dx0 = x - (xsb + squishOffset), dy0 = y - (ysb + squishOffset), dz0 = z - (zsb + squishOffset);
        var inSum = xins + yins + zins;
        // Three order bits, then four whole parts of two bits each, 11 bits in all. For (0.5,
        // 0.25, 0.125) the order bits give 7, inSum gives 0, and the three larger sums give 32,
        // 128 and 512, so the hash is 679.
        var hash = (int)(yins - zins + 1)
            | ((int)(xins - yins + 1) << 1)
            | ((int)(xins - zins + 1) << 2)
            | ((int)inSum << 3)
            | ((int)(inSum + zins) << 5)
            | ((int)(inSum + yins) << 7)
            | ((int)(inSum + xins) << 9);

        var value = 0f;
        for (var c = lookup3D[hash]; c is not null; c = c.Next)
        {
            float dx = dx0 + c.dx, dy = dy0 + c.dy, dz = dz0 + c.dz;
            var attn = 2 - (dx * dx) - (dy * dy) - (dz * dz);
            if (attn > 0)
            {
                int i = perm3D[(perm[(perm[(xsb + c.xsb) & 0xFF] + ysb + c.ysb) & 0xFF] + zsb + c.zsb) & 0xFF];
                var valuePart = (gradients3D[i] * dx) + (gradients3D[i + 1] * dy) + (gradients3D[i + 2] * dz);
                attn *= attn;
                value += attn * attn * valuePart;
            }
        }

        return value * NORM_3D;
    }

    public float Evaluate(float x, float y, float z, float w)
    {
        var stretchOffset = (x + y + z + w) * STRETCH_4D;
        float xs = x + stretchOffset, ys = y + stretchOffset, zs = z + stretchOffset, ws = w + stretchOffset;
        int xsb = FastFloor(xs), ysb = FastFloor(ys), zsb = FastFloor(zs), wsb = FastFloor(ws);
        float xins = xs - xsb, yins = ys - ysb, zins = zs - zsb, wins = ws - wsb;
        InCell(ref xins, ref xsb);
        InCell(ref yins, ref ysb);
        InCell(ref zins, ref zsb);
        InCell(ref wins, ref wsb);
        var squishOffset = (xsb + ysb + zsb + wsb) * SQUISH_4D;
        float dx0 = x - (xsb + squishOffset), dy0 = y - (ysb + squishOffset);
        float dz0 = z - (zsb + squishOffset), dw0 = w - (wsb + squishOffset);
        var inSum = xins + yins + zins + wins;
        // Six order bits, two bits for inSum (0 to 3) and three bits for each of the four larger
        // sums (0 to 4) make 20 bits, which is why the 4D table has 1048576 slots.
        var hash = (int)(zins - wins + 1)
            | ((int)(yins - zins + 1) << 1)
            | ((int)(yins - wins + 1) << 2)
            | ((int)(xins - yins + 1) << 3)
            | ((int)(xins - zins + 1) << 4)
            | ((int)(xins - wins + 1) << 5)
            | ((int)inSum << 6)
            | ((int)(inSum + wins) << 8)
            | ((int)(inSum + zins) << 11)
            | ((int)(inSum + yins) << 14)
            | ((int)(inSum + xins) << 17);

        var value = 0f;
        for (var c = lookup4D[hash]; c is not null; c = c.Next)
        {
            float dx = dx0 + c.dx, dy = dy0 + c.dy, dz = dz0 + c.dz, dw = dw0 + c.dw;
            var attn = 2 - (dx * dx) - (dy * dy) - (dz * dz) - (dw * dw);
            if (attn > 0)
            {
                int i = perm4D[(perm[(perm[(perm[(xsb + c.xsb) & 0xFF] + ysb + c.ysb) & 0xFF] + zsb + c.zsb) & 0xFF] + wsb + c.wsb) & 0xFF];
                var valuePart = (gradients4D[i] * dx) + (gradients4D[i + 1] * dy) + (gradients4D[i + 2] * dz) + (gradients4D[i + 3] * dw);
                attn *= attn;
                value += attn * attn * valuePart;
            }
        }

        return value * NORM_4D;
    }

    /// <summary>The seeded permutation of 0..255 (for checks against other implementations).</summary>
    internal ReadOnlySpan<byte> Permutation => perm;

    /// <summary>The gradient-index permutations of 2D, 3D and 4D.</summary>
    internal (byte[] Perm2D, byte[] Perm3D, byte[] Perm4D) GradientPermutations => (perm2D, perm3D, perm4D);

    // A coordinate a hair below a cell border, just under 0, can round up to exactly 1 inside its
    // cell; it is then the next cell's 0, which keeps every hash inside its table.
    private static void InCell(ref float ins, ref int sb)
    {
        // For xs = -1e-9 the floor is -1, and -1e-9 + 1 rounds to 1 in float; the pair becomes 0
        // in cell 0, the same place on the lattice.
        if (ins >= 1f)
        {
            ins -= 1f;
            sb += 1;
        }
    }

    internal static Contribution2?[] Build2D()
    {
        // The size is 2 to the number of hash bits: 6 here, 11 in 3D and 20 in 4D.
        var lookup = new Contribution2?[64];
        var heads = BuildLists(OpenSimplexTables.Base2D, OpenSimplexTables.Regions2D, 2, static g => new Contribution2(g[0], g[1], g[2]), static (c, next) => c.Next = next);
        Link(lookup, heads, OpenSimplexTables.Lookup2D);
        return lookup;
    }

    internal static Contribution3?[] Build3D()
    {
        var lookup = new Contribution3?[2048];
        var heads = BuildLists(OpenSimplexTables.Base3D, OpenSimplexTables.Regions3D, 3, static g => new Contribution3(g[0], g[1], g[2], g[3]), static (c, next) => c.Next = next);
        Link(lookup, heads, OpenSimplexTables.Lookup3D);
        return lookup;
    }

    internal static Contribution4?[] Build4D()
    {
        var lookup = new Contribution4?[1048576];
        var heads = BuildLists(OpenSimplexTables.Base4D, OpenSimplexTables.Regions4D, 4, static g => new Contribution4(g[0], g[1], g[2], g[3], g[4]), static (c, next) => c.Next = next);
        Link(lookup, heads, OpenSimplexTables.Lookup4D);
        return lookup;
    }

    // One list per region entry: its base set's groups, then its extra groups, each group being
    // (multiplier, offsets). Lists share nothing, so each node's Next is fixed once.
    private static T[] BuildLists<T>(int[][] baseSets, int[] regions, int dimensions, Func<int[], T> make, Action<T, T> setNext)
        where T : class
    {
        // An entry is a base-set number followed by one, two or three extra vertices in 2D, 3D and
        // 4D. Its length is therefore 4, 9 or 16 ints.
        var group = dimensions + 1;
        var extras = dimensions - 1;
        var entrySize = 1 + (extras * group);
        var heads = new T[regions.Length / entrySize];
        for (var e = 0; e < heads.Length; e++)
        {
            var at = e * entrySize;
            var baseSet = baseSets[regions[at]];
            var nodes = new List<T>();
            for (var g = 0; g < baseSet.Length; g += group)
            {
                // Base vertices come before the extras, which fixes the order in which the floats
                // are added and so their rounding.
                nodes.Add(make(baseSet[g..(g + group)]));
            }

            for (var g = at + 1; g < at + entrySize; g += group)
            {
                nodes.Add(make(regions[g..(g + group)]));
            }

            for (var n = 0; n < nodes.Count - 1; n++)
            {
                setNext(nodes[n], nodes[n + 1]);
            }

            heads[e] = nodes[0];
        }

        return heads;
    }

    /// <summary>
    /// The pairs lie flat as hash, then region index. Several hashes may lead to the same chain, so
    /// a node must not be altered for one of them.
    /// </summary>
    private static void Link<T>(T?[] lookup, T[] heads, int[] pairs)
        where T : class
    {
        for (var i = 0; i < pairs.Length; i += 2)
        {
            lookup[pairs[i]] = heads[pairs[i + 1]];
        }
    }

    /// <summary>
    /// The displacement is negated so that Evaluate only has to add it to dx0 and dy0. With
    /// multiplier 2 and offsets (1, 1) both are -1 - 0.73205 = -1.73205. The initialisers read the
    /// constructor's parameters, not the fields of the same name.
    /// </summary>
    internal sealed class Contribution2(int multiplier, int xsb, int ysb)
    {
        public readonly float dx = -xsb - (multiplier * SQUISH_2D);
        public readonly float dy = -ysb - (multiplier * SQUISH_2D);
        public readonly int xsb = xsb;
        public readonly int ysb = ysb;
        public Contribution2? Next;
    }

    internal sealed class Contribution3(int multiplier, int xsb, int ysb, int zsb)
    {
        public readonly float dx = -xsb - (multiplier * SQUISH_3D);
        public readonly float dy = -ysb - (multiplier * SQUISH_3D);
        public readonly float dz = -zsb - (multiplier * SQUISH_3D);
        public readonly int xsb = xsb;
        public readonly int ysb = ysb;
        public readonly int zsb = zsb;
        public Contribution3? Next;
    }

    internal sealed class Contribution4(int multiplier, int xsb, int ysb, int zsb, int wsb)
    {
        public readonly float dx = -xsb - (multiplier * SQUISH_4D);
        public readonly float dy = -ysb - (multiplier * SQUISH_4D);
        public readonly float dz = -zsb - (multiplier * SQUISH_4D);
        public readonly float dw = -wsb - (multiplier * SQUISH_4D);
        public readonly int xsb = xsb;
        public readonly int ysb = ysb;
        public readonly int zsb = zsb;
        public readonly int wsb = wsb;
        public Contribution4? Next;
    }
}
