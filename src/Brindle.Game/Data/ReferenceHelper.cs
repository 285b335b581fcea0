using System.Text.RegularExpressions;

namespace Brindle.Data;

/// <summary>Cell references such as "B3" as numbers.</summary>
public static partial class ReferenceHelper
{
    /// <summary>The 1-based row and column of a reference; letters of either case (A = 1, AA = 27).</summary>
    /// <exception cref="FormatException">The reference lies outside a sheet.</exception>
    public static (int Row, int Column) ReferenceToColumnAndRow(string reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        Match match = CellReference().Match(reference);
        XlsxDimension.XlsxDim(match.Groups[1].Value.ToUpperInvariant() + match.Groups[2].Value, out int column, out int row);
        return (row, column);
    }

    [GeneratedRegex("([a-zA-Z]*)([0-9]*)", RegexOptions.CultureInvariant)]
    private static partial Regex CellReference();
}
