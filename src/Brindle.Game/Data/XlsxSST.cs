namespace Brindle.Data;

/// <summary>A workbook's shared strings in document order.</summary>
public sealed class XlsxSST : List<string>
{
}
