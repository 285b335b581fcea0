namespace Brindle.Numeric;

/// <summary>
/// The two-argument arctangent of <see cref="FFloat"/> values from a 128 x 128 table: the point is
/// folded into the first quadrant, scaled so its larger coordinate is 127 and looked up.
/// </summary>
public static class FFloatAtan2
{
    public const int ATAN2_DIM = 128;
    public const int ATAN2_COUNT = ATAN2_DIM * ATAN2_DIM;

    public static readonly FFloat ATAN2_DIM_F = 128f;

    /// <summary>atan2(y, x) as raw values at index y + 128 x, for 0 &lt;= x, y &lt; 128.</summary>
    internal static readonly int[] _atan2_raw_table = TrigTables.Atan2;

    /// <summary>127.0, the scale of the larger coordinate.</summary>
    public static readonly FFloat a = ATAN2_DIM_F - FFloat.OneF;

    /// <summary>The angle of the point (x, y) in radians, -pi..pi; atan2(0, 0) is 0.</summary>
    public static FFloat Atan2(FFloat y, FFloat x)
    {
        int sum = Fold(y, x, out int sign);
        return FFloat.CreateFromRaw(sum) * (sign > 0 ? FFloat.OneF : FFloat.MOneF);
    }

    /// <summary>The same angle as <see cref="Atan2"/>, as a 64-bit raw value.</summary>
    public static long Atan2Raw(FFloat y, FFloat x)
    {
        int sum = Fold(y, x, out int sign);
        return ((long)sum * (sign > 0 ? FFloat.One : -FFloat.One)) >> FFloat.SHIFT_AMOUNT;
    }

    // Folds the point into the first quadrant and returns the quadrant offset plus the table angle;
    // the caller applies the sign.
    private static int Fold(FFloat y, FFloat x, out int sign)
    {
        int offset;
        if (x.RawValue < 0)
        {
            x = -x;
            offset = -FFloat.Pi.RawValue;
            if (y.RawValue < 0)
            {
                y = -y;
                sign = 1;
            }
            else
            {
                sign = -1;
            }
        }
        else
        {
            offset = 0;
            if (y.RawValue < 0)
            {
                y = -y;
                sign = -1;
            }
            else
            {
                sign = 1;
            }
        }

        long yr = y.RawValue;
        long xr = x.RawValue;
        long m = Math.Max(yr, xr);
        long yi;
        long xi;
        if (m != 0)
        {
            long scale = a.RawValue;
            yi = ((yr * scale) / m) >> FFloat.SHIFT_AMOUNT;
            xi = ((xr * scale) / m) >> FFloat.SHIFT_AMOUNT;
        }
        else
        {
            yi = -1;
            xi = -1;
        }

        int yc = (int)Math.Clamp(yi, 0, ATAN2_DIM - 1);
        int index = xi < 0 ? yc : yc + (ATAN2_DIM * (int)Math.Min(xi, ATAN2_DIM - 1));
        return unchecked(offset + _atan2_raw_table[index]);
    }
}
