using System.Globalization;

namespace Brindle.Data;

/// <summary>The used range of a sheet, 1-based, from a reference such as "A1:C10".</summary>
public sealed class XlsxDimension
{
    /// <summary>The most columns a sheet can have (column XFD).</summary>
    public const int MaxColumns = 16_384;

    /// <summary>The most rows a sheet can have.</summary>
    public const int MaxRows = 1_048_576;

    /// <summary>The range of <paramref name="value"/> (see <see cref="ParseDimensions"/>).</summary>
    public XlsxDimension(string value)
    {
        ParseDimensions(value);
    }

    /// <summary>A range of rows and columns as given.</summary>
    public XlsxDimension(int rows, int cols)
    {
        _FirstRow = 1;
        _LastRow = rows;
        _FirstCol = 1;
        _LastCol = cols;
    }

    public int _FirstRow { get; private set; }

    public int _LastRow { get; private set; }

    public int _FirstCol { get; private set; }

    public int _LastCol { get; private set; }

    /// <summary>
    /// The column and row of a cell reference: the letters before the first digit give the column
    /// (A = 1, Z = 26, AA = 27), the rest is the row number (0 when there is none).
    /// </summary>
    /// <exception cref="FormatException">The reference is malformed or lies outside a sheet.</exception>
    public static void XlsxDim(string value, out int val1, out int val2)
    {
        ArgumentNullException.ThrowIfNull(value);
        int i = 0;
        int col = 0;
        while (i < value.Length && !char.IsAsciiDigit(value[i]))
        {
            col = col * 26 + (value[i] - 64);
            if (col < 1 || col > MaxColumns)
            {
                throw new FormatException("The cell reference \"" + value + "\" is not inside a sheet.");
            }

            i++;
        }

        int row = 0;
        if (col < 1 || (i < value.Length && !int.TryParse(value.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out row)) || row > MaxRows)
        {
            throw new FormatException("The cell reference \"" + value + "\" is not inside a sheet.");
        }

        val1 = col;
        val2 = row;
    }

    /// <summary>The first row and column from the part before ":", the last ones from the part after it (or from the first part when there is none).</summary>
    public void ParseDimensions(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string[] parts = value.Split(':');
        XlsxDim(parts[0], out int col, out int row);
        _FirstCol = col;
        _FirstRow = row;
        if (parts.Length > 1)
        {
            XlsxDim(parts[1], out col, out row);
        }

        _LastCol = col;
        _LastRow = row;
    }
}
