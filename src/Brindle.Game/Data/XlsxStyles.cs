namespace Brindle.Data;

/// <summary>The styles of a workbook that matter for reading values: cell formats and custom number formats.</summary>
public sealed class XlsxStyles
{
    /// <summary>The cell formats in document order, indexed by a cell's style number.</summary>
    public List<XlsxXf> _cellXfs { get; } = [];

    /// <summary>The custom number formats.</summary>
    public List<XlsxNumFmt> _NumFmts { get; } = [];
}
