namespace Brindle.Data;

/// <summary>
/// A table inside a sheet: the marker cell "[Name]", the header row under it and one record per
/// row below, up to the first row that is empty under every header.
/// </summary>
public sealed class Table
{
    /// <summary>The table named <paramref name="name"/> whose marker is at <paramref name="rowStart"/>, <paramref name="colStart"/>.</summary>
    public Table(string name, SheetData sheet, int rowStart, int colStart)
    {
        Name = name;
        mSheet = sheet ?? throw new ArgumentNullException(nameof(sheet));
        mRowStart = rowStart;
        mColStart = colStart;
        while (mColStart + mColumnCount < sheet.Columns && mRowStart + 1 < sheet.Rows && Util.IsValid(this[1, mColumnCount]))
        {
            mColumnCount++;
        }

        if (mColumnCount == 0)
        {
            return;
        }

        while (mRowStart + 2 + mRowCount < sheet.Rows && HasValues(mRowCount))
        {
            mRowCount++;
        }
    }

    public string Name { get; }

    public SheetData mSheet { get; }

    public int mRowStart { get; }

    public int mColStart { get; }

    /// <summary>The number of headers.</summary>
    public int mColumnCount { get; }

    /// <summary>The number of records.</summary>
    public int mRowCount { get; }

    /// <summary>The cell at <paramref name="row"/>, <paramref name="col"/> from the marker.</summary>
    public string? this[int row, int col] => mSheet[row + mRowStart, col + mColStart];

    /// <summary>The header of column <paramref name="index"/>.</summary>
    public string? GetColumnName(int index) => this[1, index];

    /// <summary>The cell of record <paramref name="row"/> in column <paramref name="col"/>.</summary>
    public string? GetValue(int row, int col) => this[row + 2, col];

    private bool HasValues(int record)
    {
        for (int col = 0; col < mColumnCount; col++)
        {
            if (Util.IsValid(GetValue(record, col)))
            {
                return true;
            }
        }

        return false;
    }
}
