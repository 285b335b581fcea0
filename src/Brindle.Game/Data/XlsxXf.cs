namespace Brindle.Data;

/// <summary>One cell format of a workbook's styles: the number format a cell's style number points at.</summary>
public sealed class XlsxXf
{
    public XlsxXf(int id, int numFmtId, bool applyNumberFormat)
    {
        _Id = id;
        _numFmtId = numFmtId;
        _applyNumberFormat = applyNumberFormat;
    }

    /// <summary>The cell style it is based on, −1 when absent.</summary>
    public int _Id { get; }

    /// <summary>The number format id, −1 when absent.</summary>
    public int _numFmtId { get; }

    public bool _applyNumberFormat { get; }
}
