/*
 * Assembles .xlsx files in memory. A test chains Sheet and GridSheet calls, sets the options it
 * needs, and calls Build, which writes the collected parts into a zip and returns its bytes. Grid
 * texts are pooled in a shared-string list, and cells refer to them by index. Those indexes count
 * the entries of RawSharedStrings first, so raw strings have to be added before the first
 * GridSheet call.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security;
using System.Text;

namespace Brindle.Game.Tests.Data;

/// <summary>
/// Writes small .xlsx workbooks with <see cref="ZipArchive"/> for the reader's tests: sheets given
/// as their XML or as grids of cell texts, shared strings, styles, a zip comment, and a
/// non-seekable target, on which the archive writes every entry with a trailing data descriptor.
/// </summary>
internal sealed class WorkbookFile
{
    public const string MainNs = "http://schemas.openxmlformats.org/spreadsheetml/2006/main";

    /// <summary>Cell formats: 0 General, 1 date (14), 2 text (49), 3 0.00"days" (164), 4 yyyy-mm-dd (165).</summary>
    public const string DefaultStyles =
        "<styleSheet xmlns=\"" + MainNs + "\"><numFmts count=\"2\"><numFmt numFmtId=\"164\" formatCode=\"0.00&quot;days&quot;\"/><numFmt numFmtId=\"165\" formatCode=\"yyyy-mm-dd\"/></numFmts>"
        + "<cellStyleXfs count=\"1\"><xf numFmtId=\"14\"/></cellStyleXfs>"
        + "<cellXfs count=\"5\"><xf numFmtId=\"0\" xfId=\"0\"/><xf numFmtId=\"14\" xfId=\"0\" applyNumberFormat=\"1\"/><xf numFmtId=\"49\" xfId=\"0\" applyNumberFormat=\"1\"/><xf numFmtId=\"164\" xfId=\"0\" applyNumberFormat=\"1\"/><xf numFmtId=\"165\" xfId=\"0\" applyNumberFormat=\"1\"/></cellXfs>"
        + "<cellStyles count=\"1\"><cellStyle name=\"Normal\" xfId=\"0\"/></cellStyles><dxfs count=\"1\"><dxf><numFmt numFmtId=\"14\"/></dxf></dxfs></styleSheet>";

    /// <summary>
    /// A sheet's position fixes its part name, sheetId and relationship id: the first is
    /// sheet1.xml, 1 and rId1.
    /// </summary>
    private readonly List<(string Name, string Xml)> sheets = [];
    private readonly List<string> sharedStrings = [];

    /// <summary>
    /// Null leaves the styles part out, yet "date:" cells still refer to style 1.
    /// </summary>
    public string? Styles { get; set; } = DefaultStyles;

    /// <summary>The raw "si" elements of the shared-string part; null leaves the part out when no grid needs it.</summary>
    public List<string> RawSharedStrings { get; } = [];

    /// <summary>
    /// False makes Build write through ForwardOnlyStream.
    /// </summary>
    public bool Seekable { get; set; } = true;

    public string? Comment { get; set; }

    /// <summary>
    /// Replaces the generated workbook part. The relationships are still generated from the sheet
    /// list, so its r:id values must follow the rId1, rId2 pattern to reach the sheets.
    /// </summary>
    public string? WorkbookXml { get; set; }

    public bool WithRelationships { get; set; } = true;

    /// <summary>Parts added as they stand, by path.</summary>
    public Dictionary<string, byte[]> ExtraParts { get; } = [];

    /// <summary>
    /// The sheetData text goes in as it stands, without escaping, so callers pass finished XML. A
    /// null dimension leaves that element out.
    /// </summary>
    public static string Worksheet(string? dimension, string sheetData) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\" standalone=\"yes\"?><worksheet xmlns=\"" + MainNs + "\">"
        + (dimension is null ? string.Empty : "<dimension ref=\"" + dimension + "\"/>")
        + "<sheetViews><sheetView workbookViewId=\"0\"/></sheetViews>" + sheetData + "<pageMargins left=\"0.7\"/></worksheet>";

    public WorkbookFile Sheet(string name, string xml)
    {
        sheets.Add((name, xml));
        return this;
    }

    /// <summary>
    /// A sheet from rows of cell texts: a number becomes a numeric cell, "date:N" a serial date
    /// with the date style, anything else a shared string; null is no cell. The dimension covers the grid.
    /// </summary>
    public WorkbookFile GridSheet(string name, params string?[][] rows)
    {
        var data = new StringBuilder("<sheetData>");
        int width = 0;
        for (int r = 0; r < rows.Length; r++)
        {
            // A row of nulls, or one with no cells, gets no row element, but it still uses up its
            // number: the row after it keeps its place in the sheet.
            if (rows[r].All(c => c is null))
            {
                continue;
            }

            data.Append("<row r=\"").Append(r + 1).Append("\">");
            for (int c = 0; c < rows[r].Length; c++)
            {
                string? text = rows[r][c];
                if (text is null)
                {
                    continue;
                }

                // The width follows the last cell that holds something, so trailing nulls don't
                // widen the dimension.
                width = Math.Max(width, c + 1);
                string reference = Column(c + 1) + (r + 1).ToString(CultureInfo.InvariantCulture);
                if (text.StartsWith("date:", StringComparison.Ordinal))
                {
                    // The digits after "date:" are written as the cell's value, and s="1" selects
                    // the date format of DefaultStyles.
                    data.Append("<c r=\"").Append(reference).Append("\" s=\"1\"><v>").Append(text[5..]).Append("</v></c>");
                }
                else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    // The text is copied as given, not reformatted, so "1.50" or "1e3" reaches the
                    // reader in that spelling.
                    data.Append("<c r=\"").Append(reference).Append("\"><v>").Append(text).Append("</v></c>");
                }
                else
                {
                    data.Append("<c r=\"").Append(reference).Append("\" t=\"s\"><v>").Append(Shared(text)).Append("</v></c>");
                }
            }

            data.Append("</row>");
        }

        data.Append("</sheetData>");
        // Three used columns and two rows give "A1:C2". Empty rows count towards the height, and a
        // grid without cells or rows still gets "A1:A1".
        return Sheet(name, Worksheet("A1:" + Column(Math.Max(width, 1)) + Math.Max(rows.Length, 1).ToString(CultureInfo.InvariantCulture), data.ToString()));
    }

    /// <summary>
    /// Returns the index of the text in the shared-string part, adding the text on first use, so
    /// equal texts share one entry. With two raw strings present, the first new text gets index 2.
    /// </summary>
    public int Shared(string text)
    {
        int index = sharedStrings.IndexOf(text);
        if (index < 0)
        {
            index = sharedStrings.Count;
            sharedStrings.Add(text);
        }

        return RawSharedStrings.Count + index;
    }

    /// <summary>
    /// Turns a column number counted from 1 into letters, last letter first. There is no zero
    /// digit, hence the minus one: 26 is Z, while 27 gives A, then (27 - 1) / 26 = 1 gives another
    /// A, so AA. Zero gives an empty text.
    /// </summary>
    public static string Column(int column)
    {
        string letters = string.Empty;
        for (; column > 0; column = (column - 1) / 26)
        {
            letters = (char)('A' + (column - 1) % 26) + letters;
        }

        return letters;
    }

    public byte[] Build()
    {
        var target = new MemoryStream();
        using (var archive = new ZipArchive(Seekable ? target : new ForwardOnlyStream(target), ZipArchiveMode.Create, leaveOpen: true))
        {
            if (Comment is not null)
            {
                archive.Comment = Comment;
            }

            Add(archive, "[Content_Types].xml", "<Types xmlns=\"http://schemas.openxmlformats.org/package/2006/content-types\"/>");
            Add(archive, "xl/workbook.xml", WorkbookXml ?? Workbook());
            if (WithRelationships)
            {
                Add(archive, "xl/_rels/workbook.xml.rels", Relationships());
            }

            if (RawSharedStrings.Count + sharedStrings.Count > 0)
            {
                // Raw entries come first, matching the offset that Shared adds. The xml:space
                // attribute keeps blanks at either end of a text significant.
                Add(archive, "xl/sharedStrings.xml", "<sst xmlns=\"" + MainNs + "\">" + string.Concat(RawSharedStrings) + string.Concat(sharedStrings.Select(s => "<si><t xml:space=\"preserve\">" + SecurityElement.Escape(s) + "</t></si>")) + "</sst>");
            }

            if (Styles is not null)
            {
                Add(archive, "xl/styles.xml", Styles);
            }

            for (int i = 0; i < sheets.Count; i++)
            {
                Add(archive, "xl/worksheets/sheet" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".xml", sheets[i].Xml);
            }

            foreach ((string path, byte[] bytes) in ExtraParts)
            {
                using Stream entry = archive.CreateEntry(path).Open();
                entry.Write(bytes);
            }
        }

        // The zip's directory is written when the archive is disposed, so the bytes are taken
        // after the using block.
        return target.ToArray();
    }

    /// <summary>
    /// The entry's stream closes on return. That matters because an archive in Create mode allows
    /// just one open entry at a time.
    /// </summary>
    private static void Add(ZipArchive archive, string path, string text)
    {
        using Stream entry = archive.CreateEntry(path, CompressionLevel.Optimal).Open();
        entry.Write(Encoding.UTF8.GetBytes(text));
    }

    private string Workbook() =>
        "<workbook xmlns=\"" + MainNs + "\" xmlns:r=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships\"><sheets>"
        + string.Concat(sheets.Select((s, i) => "<sheet name=\"" + SecurityElement.Escape(s.Name) + "\" sheetId=\"" + (i + 1).ToString(CultureInfo.InvariantCulture) + "\" r:id=\"rId" + (i + 1).ToString(CultureInfo.InvariantCulture) + "\"/>"))
        + "</sheets></workbook>";

    /// <summary>
    /// Targets alternate between the two legal spellings, so a workbook with two sheets exercises
    /// both: worksheets/sheet1.xml, relative to the workbook's folder, and
    /// /xl/worksheets/sheet2.xml, from the package root.
    /// </summary>
    private string Relationships() =>
        "<Relationships xmlns=\"http://schemas.openxmlformats.org/package/2006/relationships\">"
        + "<Relationship Id=\"rIdStyles\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/styles\" Target=\"styles.xml\"/>"
        + string.Concat(sheets.Select((_, i) => "<Relationship Id=\"rId" + (i + 1).ToString(CultureInfo.InvariantCulture) + "\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet\" Target=\"" + (i % 2 == 0 ? "worksheets/" : "/xl/worksheets/") + "sheet" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".xml\"/>"))
        + "</Relationships>";

    /// <summary>A write-only target that can't seek, as a network stream would be.</summary>
    private sealed class ForwardOnlyStream(Stream inner) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        /// <summary>
        /// Length, Position and Seek throw, so code that tries to go back over written bytes fails
        /// at once.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
