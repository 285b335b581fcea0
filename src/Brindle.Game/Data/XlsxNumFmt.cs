namespace Brindle.Data;

/// <summary>A custom number format of a workbook: its id and format code.</summary>
public sealed class XlsxNumFmt
{
    public XlsxNumFmt(int id, string formatCode)
    {
        _Id = id;
        _FormatCode = formatCode;
    }

    public int _Id { get; }

    public string _FormatCode { get; }
}
