using System.Globalization;
using System.Text;
using System.Xml;

namespace Brindle.Data;

/// <summary>
/// Reads the bytes of an Office Open XML workbook (.xlsx) into one grid of cell texts per sheet.
/// Cell values are typed while reading (number, text, boolean, date-time) and written into the
/// grid in the invariant culture: numbers in their shortest round-trip text (whole numbers without
/// a point), booleans as "True" or "False", dates as the invariant date-time text.
/// </summary>
/// <remarks>
/// The whole container is unpacked first (see <see cref="ZipExtractor"/>); then every part is read
/// once, forward only, with document type declarations refused. A sheet may hold at most
/// <see cref="MaxCells"/> grid cells.
/// </remarks>
public sealed class ExcelOpenXmlReader : IDisposable
{
    /// <summary>The most grid cells one sheet may give.</summary>
    public const int MaxCells = 16 * 1024 * 1024;

    private const int TextFormatId = 49;

    private readonly List<int> _defaultDateTimeStyles = [14, 15, 16, 17, 18, 19, 20, 21, 22, 45, 46, 47];
    private ZipExtractor? mZipExtractor;
    private XlsxWorkbook? _workbook;
    private int _depth;
    private int _emptyRowCount;
    private XmlReader? _xmlReader;
    private Stream? _sheetStream;
    private object?[]? _cellsValues;
    private object?[]? _savedCellsValues;
    private string _namespaceUri = string.Empty;

    private ExcelOpenXmlReader()
    {
    }

    /// <summary>The sheets of <paramref name="xlsxFile"/> that have a used range, in workbook order.</summary>
    /// <exception cref="ArgumentException">The bytes are no readable zip container, or lack the workbook part.</exception>
    /// <exception cref="XmlException">A part is malformed XML or declares a document type.</exception>
    /// <exception cref="FormatException">A number in a reference, id or style attribute is malformed.</exception>
    public static List<SheetData> ReadSheets(byte[] xlsxFile)
    {
        ArgumentNullException.ThrowIfNull(xlsxFile);
        using var reader = new ExcelOpenXmlReader();
        reader.Initialize(xlsxFile);
        return reader.GetSheets();
    }

    /// <summary>Closes the open sheet part.</summary>
    public void Dispose() => CloseSheet();

    private void Initialize(byte[] xlsxFile)
    {
        mZipExtractor = new ZipExtractor(xlsxFile);
        _workbook = new XlsxWorkbook(mZipExtractor);
        if (_workbook._Styles is null)
        {
            return;
        }

        foreach (XlsxNumFmt format in _workbook._Styles._NumFmts)
        {
            if (string.IsNullOrEmpty(format._FormatCode))
            {
                continue;
            }

            var reader = new FormatReader { FormatString = WithoutQuotedText(format._FormatCode.ToLowerInvariant()) };
            if (reader.IsDateFormatString())
            {
                _defaultDateTimeStyles.Add(format._Id);
            }
        }
    }

    // Quoted sections after the first character are taken out, quotes and all; an unmatched quote ends it.
    private static string WithoutQuotedText(string code)
    {
        while (true)
        {
            int open = code.IndexOf('"', StringComparison.Ordinal);
            if (open <= 0)
            {
                return code;
            }

            int close = code.IndexOf('"', open + 1);
            if (close < 0)
            {
                return code;
            }

            code = code.Remove(open, close - open + 1);
        }
    }

    private List<SheetData> GetSheets()
    {
        var result = new List<SheetData>();
        foreach (XlsxWorksheet sheet in _workbook!.sheets)
        {
            if (!ReadSheetGlobals(sheet))
            {
                CloseSheet();
                continue;
            }

            int columns = sheet.ColumnsCount;
            var rows = new List<object?[]>();
            _depth = 0;
            _emptyRowCount = 0;
            _savedCellsValues = null;
            while (!sheet.IsEmpty && ReadSheetRow(sheet))
            {
                if ((long)(rows.Count + 1) * columns > MaxCells)
                {
                    throw new InvalidDataException("The sheet \"" + sheet._Name + "\" has more than " + MaxCells.ToString(CultureInfo.InvariantCulture) + " cells.");
                }

                rows.Add(_cellsValues!);
            }

            CloseSheet();
            var grid = new string?[rows.Count, columns];
            for (int r = 0; r < rows.Count; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    grid[r, c] = CellText(rows[r][c]);
                }
            }

            result.Add(new SheetData(grid, sheet._Name));
        }

        return result;
    }

    private static string? CellText(object? value)
    {
        string? text = value switch
        {
            null => null,
            double number => number.ToString(CultureInfo.InvariantCulture),
            bool flag => flag ? "True" : "False",
            DateTime date => date.ToString(CultureInfo.InvariantCulture),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };
        return string.IsNullOrEmpty(text) ? null : text;
    }

    // Opens the sheet's part, finds or works out its used range and leaves the reader inside
    // "sheetData". False when the sheet has no used range (no part, or nothing in it).
    private bool ReadSheetGlobals(XlsxWorksheet sheet)
    {
        if (sheet._path is null || !OpenSheet(sheet))
        {
            return false;
        }

        _namespaceUri = string.Empty;
        int rows = 0;
        int maxColumn = 0;
        while (_xmlReader!.Read())
        {
            if (_xmlReader.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            if (_xmlReader.LocalName == "worksheet")
            {
                _namespaceUri = _xmlReader.NamespaceURI;
            }
            else if (_xmlReader.NamespaceURI != _namespaceUri)
            {
                continue;
            }
            else if (_xmlReader.LocalName == "dimension" && _xmlReader.GetAttribute("ref") is { } reference)
            {
                sheet._dimension = new XlsxDimension(reference);
                break;
            }
            else if (_xmlReader.LocalName == "row")
            {
                rows++;
            }
            else if (_xmlReader.LocalName == "c" && _xmlReader.GetAttribute("r") is { } cell)
            {
                XlsxDimension.XlsxDim(cell, out int column, out _);
                maxColumn = Math.Max(maxColumn, column);
            }
        }

        if (sheet._dimension is null)
        {
            if (rows == 0 || maxColumn == 0)
            {
                sheet.IsEmpty = true;
                return false;
            }

            sheet._dimension = new XlsxDimension(rows, maxColumn);
            CloseSheet();
            OpenSheet(sheet);
        }

        if (!_xmlReader.ReadToFollowing("sheetData", _namespaceUri) || _xmlReader.IsEmptyElement)
        {
            sheet.IsEmpty = true;
        }

        return true;
    }

    private bool OpenSheet(XlsxWorksheet sheet)
    {
        string path = sheet._path!;
        if (path.StartsWith("/xl/", StringComparison.Ordinal))
        {
            path = path[4..];
        }

        _sheetStream = mZipExtractor!.GetStream("xl/" + path);
        if (_sheetStream is null)
        {
            return false;
        }

        _xmlReader = XlsxWorkbook.OpenXml(_sheetStream);
        return true;
    }

    private void CloseSheet()
    {
        _xmlReader?.Dispose();
        _xmlReader = null;
        _sheetStream?.Dispose();
        _sheetStream = null;
    }

    // One delivered row per call: pending empty rows first, then a row held back behind them,
    // then the next "row" element. False at the end of the sheet.
    private bool ReadSheetRow(XlsxWorksheet sheet)
    {
        int columns = sheet.ColumnsCount;
        if (_emptyRowCount > 0)
        {
            _cellsValues = new object?[columns];
            _emptyRowCount--;
            _depth++;
            return true;
        }

        if (_savedCellsValues is not null)
        {
            _cellsValues = _savedCellsValues;
            _savedCellsValues = null;
            _depth++;
            return true;
        }

        // The reader rests on "sheetData", on the end of the last row or on a row element without
        // content, so the next row always lies ahead of it.
        XmlReader xml = _xmlReader!;
        if (!xml.ReadToFollowing("row", _namespaceUri))
        {
            CloseSheet();
            return false;
        }

        _cellsValues = new object?[columns];
        if (xml.GetAttribute("r") is { } number)
        {
            int row = XlsxWorkbook.ParseInt(number, "row number");
            if (row > XlsxDimension.MaxRows)
            {
                throw new FormatException("The row number " + number + " is not inside a sheet.");
            }

            _emptyRowCount = Math.Max(0, row - (_depth + 1));
        }

        ReadRowContent(xml, columns);
        if (_emptyRowCount > 0)
        {
            _savedCellsValues = _cellsValues;
            return ReadSheetRow(sheet);
        }

        _depth++;
        return true;
    }

    private void ReadRowContent(XmlReader xml, int columns)
    {
        if (xml.IsEmptyElement)
        {
            return;
        }

        int rowDepth = xml.Depth;
        int column = 0;
        int? style = null;
        string? type = null;
        bool valueFollows = false;
        int phoneticDepth = -1;
        StringBuilder? inlineText = null;
        while (xml.Read() && xml.Depth > rowDepth)
        {
            switch (xml.NodeType)
            {
                case XmlNodeType.Element when xml.LocalName == "c":
                    string? reference = xml.GetAttribute("r");
                    if (reference is null)
                    {
                        column++;
                    }
                    else
                    {
                        XlsxDimension.XlsxDim(reference, out column, out _);
                    }

                    style = xml.GetAttribute("s") is { } s ? XlsxWorkbook.ParseInt(s, "style number") : null;
                    type = xml.GetAttribute("t");
                    valueFollows = false;
                    inlineText = null;
                    break;
                case XmlNodeType.Element when xml.LocalName == "rPh" && !xml.IsEmptyElement:
                    phoneticDepth = xml.Depth;
                    break;
                case XmlNodeType.Element when xml.LocalName is "v" or "t":
                    valueFollows = phoneticDepth < 0 && !xml.IsEmptyElement;
                    break;
                case XmlNodeType.EndElement:
                    if (xml.Depth == phoneticDepth)
                    {
                        phoneticDepth = -1;
                    }

                    valueFollows = false;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace when valueFollows:
                    object? value = CellValue(xml.Value, type, style, ref inlineText);
                    if (column >= 1 && column <= columns)
                    {
                        _cellsValues![column - 1] = value;
                    }

                    break;
            }
        }
    }

    private object? CellValue(string text, string? type, int? style, ref StringBuilder? inlineText)
    {
        object value = double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out double number) ? number : text;
        switch (type)
        {
            case "s":
                XlsxSST sst = _workbook!._SST ?? throw new InvalidDataException("A cell refers to a shared string, but the workbook has none.");
                int index = XlsxWorkbook.ParseInt(text, "shared string index");
                return index >= 0 && index < sst.Count
                    ? Helpers.ConvertEscapeChars(sst[index])
                    : throw new InvalidDataException("A cell refers to the shared string " + text + ", which the workbook does not have.");
            case "inlineStr":
                // The runs of a rich inline string are joined, as those of a shared string are.
                inlineText ??= new StringBuilder();
                inlineText.Append(Helpers.ConvertEscapeChars(text));
                return inlineText.ToString();
            case "b":
                return text == "1";
        }

        if (style is not { } styleNumber)
        {
            return value;
        }

        List<XlsxXf>? formats = _workbook!._Styles?._cellXfs;
        if (formats is null || styleNumber < 0 || styleNumber >= formats.Count)
        {
            throw new InvalidDataException("A cell has the style " + styleNumber.ToString(CultureInfo.InvariantCulture) + ", which the workbook does not define.");
        }

        int format = formats[styleNumber]._numFmtId;
        if (_defaultDateTimeStyles.Contains(format) && text.Length > 0 && value is double serial)
        {
            return Helpers.ConvertFromOATime(serial);
        }

        return format == TextFormatId ? text : value;
    }
}
