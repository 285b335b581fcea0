namespace Brindle.Data;

/// <summary>One sheet of a workbook: its name, id, visibility, relationship and used range.</summary>
public sealed class XlsxWorksheet
{
    /// <summary>A sheet as the workbook part lists it.</summary>
    public XlsxWorksheet(string name, int id, string? rid, string? visibleState)
    {
        _Name = name;
        _id = id;
        _rid = rid;
        _visibleState = string.IsNullOrEmpty(visibleState) ? "visible" : visibleState.ToLowerInvariant();
    }

    public XlsxDimension? _dimension { get; set; }

    /// <summary>True when the sheet holds no rows.</summary>
    public bool IsEmpty { get; set; }

    public string _Name { get; }

    /// <summary>"visible" unless the workbook says otherwise, lower-cased.</summary>
    public string _visibleState { get; }

    public int _id { get; }

    /// <summary>The relationship id of the sheet's part.</summary>
    public string? _rid { get; }

    /// <summary>The relationship target: where the sheet's part lies.</summary>
    public string? _path { get; set; }

    /// <summary>0 when empty, −1 without a used range, else the range's last column.</summary>
    public int ColumnsCount => IsEmpty ? 0 : _dimension?._LastCol ?? -1;

    /// <summary>−1 without a used range, else its number of rows.</summary>
    public int RowsCount => _dimension is null ? -1 : _dimension._LastRow - _dimension._FirstRow + 1;
}
