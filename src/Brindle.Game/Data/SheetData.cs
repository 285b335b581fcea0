namespace Brindle.Data;

/// <summary>
/// One sheet of a workbook as a grid of cell texts: grid row 0 is sheet row 1 and grid column 0 is
/// column A. An empty cell is null, never the empty text.
/// </summary>
public sealed class SheetData
{
    /// <summary>A sheet named <paramref name="name"/> over <paramref name="data"/> ([row, column]).</summary>
    public SheetData(string?[,] data, string name)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Name = name ?? string.Empty;
        Rows = data.GetLength(0);
        Columns = data.GetLength(1);
    }

    /// <summary>The cell texts, [row, column].</summary>
    public string?[,] Data { get; }

    /// <summary>The sheet's name in the workbook.</summary>
    public string Name { get; }

    /// <summary>The number of grid rows.</summary>
    public int Rows { get; }

    /// <summary>The number of grid columns.</summary>
    public int Columns { get; }

    /// <summary>The cell text at <paramref name="row"/>, <paramref name="col"/>.</summary>
    public string? this[int row, int col] => Data[row, col];
}
