/*
 * Tests the workbook reader from the zip container up to the grid of cell texts.
 * ExcelOpenXmlReader.ReadSheets runs on workbooks that WorkbookFile builds in memory, while
 * helpers such as FormatReader, XlsxDimension and ZipExtractor are also called directly. Several
 * broken containers start as a valid archive whose header fields are then overwritten: Signatures
 * finds the records, and Patched or Patched16 writes at an offset from each. Where different
 * faults share an exception type, some tests compare the message too, so that a refusal for
 * another reason does not pass.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Xml;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public sealed class ExcelOpenXmlReaderTests
{
    private const string Ns = WorkbookFile.MainNs;

    // Rows 1, 2 and 5 of a sheet whose range is A1:C10, with a value in column E beyond it.
    private static readonly string TypedValues = WorkbookFile.Worksheet("A1:C10",
        "<sheetData>"
        + "<row r=\"1\"><c r=\"A1\" t=\"s\"><v>0</v></c><c r=\"B1\" t=\"s\"><v>1</v></c><c r=\"C1\" t=\"inlineStr\"><is><r><t>in</t></r><r><t xml:space=\"preserve\"> line</t></r></is></c><c r=\"E1\"><v>99</v></c></row>"
        + "<row r=\"2\"><c r=\"A2\" s=\"1\"><v>43466</v></c><c r=\"B2\" s=\"1\"><v>1</v></c><c r=\"C2\" s=\"2\"><v>012</v></c></row>"
        + "<row r=\"5\"><c r=\"A5\" s=\"3\"><v>2.5</v></c><c r=\"B5\" s=\"4\"><v>43466.75</v></c><c r=\"C5\" t=\"b\"><v>1</v></c></row>"
        + "<row r=\"6\" spans=\"1:3\"><c r=\"A6\"><v>0.1</v></c><c r=\"B6\" t=\"b\"><v>0</v></c><c r=\"C6\" s=\"0\"><v>-1234567.25</v></c></row>"
        + "<row r=\"7\"><c r=\"A7\" t=\"str\"><f>A1&amp;\"\"</f><v>formula text</v></c><c r=\"B7\" t=\"s\"><v>2</v></c></row>"
        + "</sheetData>");

    public static TheoryData<bool, string?> Containers => new()
    {
        { true, null },
        { false, null },
        { true, "0123456789" },
        { false, "0123456789" },
    };

    /// <summary>
    /// The range A1:C10 gives three columns, so E1 is dropped, but there are 7 rows because the
    /// last row element is 7, not 10. Rows 3 and 4 are absent from the XML and come out as nulls.
    /// The style decides how a number reads: 43466 becomes a date under style 1, while 012 keeps
    /// its leading zero under style 2. B7 points to an empty shared string and gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Containers))]
    public void Cells_are_typed_and_written_as_invariant_texts_in_a_grid_of_the_sheets_range(bool seekable, string? comment)
    {
        var file = new WorkbookFile { Seekable = seekable, Comment = comment };
        // Cells refer to shared strings by position, so the order of these three matters. Index 0
        // holds an escaped carriage return, index 1 has runs to join and a phonetic reading to
        // leave out, and index 2 is empty.
        file.RawSharedStrings.Add("<si><t>a_x000D_b</t></si>");
        file.RawSharedStrings.Add("<si><r><t>Gum</t></r><r><t>drop</t></r><rPh sb=\"0\" eb=\"3\"><t>ガム</t></rPh><phoneticPr fontId=\"1\"/></si>");
        file.RawSharedStrings.Add("<si><t/></si>");
        file.Sheet("Values", TypedValues);
        byte[] bytes = file.Build();
        // Offset 6 of a local file header holds the flags. Bit 3, value 8, says that the sizes
        // follow the data, as happens when a zip is written to a stream that cannot seek. The
        // check proves that the test data covers both forms.
        Assert.Equal(!seekable, (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(6)) & 8) != 0);

        SheetData sheet = Assert.Single(ExcelOpenXmlReader.ReadSheets(bytes));

        Assert.Equal(("Values", 7, 3), (sheet.Name, sheet.Rows, sheet.Columns));
        string?[,] expected =
        {
            { "a\rb", "Gumdrop", "in line" },
            { "01/01/2019 00:00:00", "01/01/1900 00:00:00", "012" },
            { null, null, null },
            { null, null, null },
            { "2.5", "01/01/2019 18:00:00", "True" },
            { "0.1", "False", "-1234567.25" },
            { "formula text", null, null },
        };
        Assert.Equal(expected, sheet.Data);
    }

    [Fact]
    public void The_grid_texts_do_not_follow_the_current_culture()
    {
        var file = new WorkbookFile().Sheet("Values", TypedValues);
        // TypedValues refers to shared strings 0 to 2, so three must exist or the read ends in
        // InvalidDataException.
        file.RawSharedStrings.AddRange(["<si><t>x</t></si>", "<si><t>y</t></si>", "<si><t>z</t></si>"]);
        byte[] bytes = file.Build();
        SheetData invariant = ExcelOpenXmlReader.ReadSheets(bytes)[0];

        // German uses a decimal comma and dots in dates, so culture-bound formatting would give
        // texts such as -1234567,25.
        using (GermanCulture.Use())
        {
            Assert.Equal(invariant.Data, ExcelOpenXmlReader.ReadSheets(bytes)[0].Data);
        }

        Assert.Equal("-1234567.25", invariant[5, 2]);
    }

    [Fact]
    public void Sheets_come_in_workbook_order_and_one_without_a_range_is_left_out()
    {
        const string noDimension = "<sheetData><row r=\"1\"><c r=\"B1\"><v>7</v></c></row><row r=\"2\"><c r=\"D2\"><v>8</v></c></row></sheetData>";
        // Counted declares no range, so its size comes from its cells: two rows, and four columns
        // because of D2. Empty declares a range and stays in the list at 0 by 0. Nothing has
        // neither range nor rows and is dropped.
        byte[] bytes = new WorkbookFile()
            .Sheet("Empty", WorkbookFile.Worksheet("A1", "<sheetData/>"))
            .Sheet("Counted", WorkbookFile.Worksheet(null, noDimension))
            .Sheet("Nothing", WorkbookFile.Worksheet(null, "<sheetData></sheetData>"))
            .GridSheet("Last", ["x"])
            .Build();

        List<SheetData> sheets = ExcelOpenXmlReader.ReadSheets(bytes);

        Assert.Equal(["Empty", "Counted", "Last"], sheets.Select(s => s.Name));
        Assert.Equal((0, 0), (sheets[0].Rows, sheets[0].Columns));
        Assert.Equal((2, 4), (sheets[1].Rows, sheets[1].Columns));
        Assert.Equal(("7", "8"), (sheets[1][0, 1], sheets[1][1, 3]));
        Assert.Equal("x", sheets[2][0, 0]);
    }

    [Fact]
    public void A_row_element_without_cells_is_one_empty_grid_row()
    {
        // Spreadsheet programs write rows that only carry a height or a style as empty elements.
        const string rows = "<sheetData><row r=\"1\"><c r=\"A1\"><v>1</v></c></row><row r=\"2\" ht=\"20\" customHeight=\"1\"/>"
            + "<row r=\"3\"><c r=\"B3\"><v>3</v></c></row><row r=\"5\"/></sheetData>";
        // Row 4 has no element at all, while rows 2 and 5 have an empty one. If an empty element
        // were skipped or swallowed its neighbour, the 3 would move or the grid would end before
        // row 5.
        byte[] bytes = new WorkbookFile().Sheet("S", WorkbookFile.Worksheet("A1:B5", rows)).Build();

        SheetData sheet = Assert.Single(ExcelOpenXmlReader.ReadSheets(bytes));

        Assert.Equal(new string?[,] { { "1", null }, { null, null }, { null, "3" }, { null, null }, { null, null } }, sheet.Data);
    }

    /// <summary>
    /// The d in "days" is quoted, the one in [Red] is bracketed and the one in \d is escaped, so
    /// none of them counts. [h]:mm is still a date format because mm stands outside the brackets.
    /// </summary>
    [Theory]
    [InlineData("yyyy-mm-dd", true)]
    [InlineData("0.00\"days\"", false)]
    [InlineData("[h]:mm", true)]
    [InlineData("[Red]0.00", false)]
    [InlineData("0.00\\d", false)]
    [InlineData("#,##0", false)]
    [InlineData("General", false)]
    [InlineData("d", true)]
    [InlineData("\"h\"0", false)]
    [InlineData("mmm", true)]
    public void A_format_is_a_date_when_a_date_letter_stands_unquoted_unbracketed_and_unescaped(string code, bool date)
    {
        Assert.Equal(date, new FormatReader { FormatString = code }.IsDateFormatString());
    }

    /// <summary>
    /// Column letters count in base 26 with A as 1: AA is 26 + 1 = 27, AZ is 26 + 26 = 52, and XFD
    /// is 24*676 + 6*26 + 4 = 16384, the last column of a sheet.
    /// </summary>
    [Theory]
    [InlineData("A1", 1, 1)]
    [InlineData("Z9", 26, 9)]
    [InlineData("AA10", 27, 10)]
    [InlineData("AZ3", 52, 3)]
    [InlineData("XFD1048576", 16384, 1048576)]
    public void References_give_their_column_and_row(string reference, int column, int row)
    {
        XlsxDimension.XlsxDim(reference, out int col, out int r);
        Assert.Equal((column, row), (col, r));
        // Despite its name, this helper gives the row first and then the column. It also accepts
        // lower-case letters.
        Assert.Equal((row, column), ReferenceHelper.ReferenceToColumnAndRow(reference.ToLowerInvariant()));
        var dimension = new XlsxDimension("A1:" + reference);
        Assert.Equal((1, 1, row, column), (dimension._FirstRow, dimension._FirstCol, dimension._LastRow, dimension._LastCol));
    }

    /// <summary>
    /// XFE is column 16385 and 1048577 is a row number, both one past the sheet's limits. The long
    /// runs of letters and digits exceed 32 bits and must fail, not wrap round to a small number.
    /// "1" has no column letters.
    /// </summary>
    [Theory]
    [InlineData("XFE1")]
    [InlineData("A1048577")]
    [InlineData("AAAAAAAA1")]
    [InlineData("1")]
    [InlineData("A99999999999")]
    public void References_outside_a_sheet_are_format_errors(string reference)
    {
        Assert.ThrowsAny<FormatException>(() => XlsxDimension.XlsxDim(reference, out _, out _));
    }

    /// <summary>
    /// Serial 60 stands for 29 February 1900, a day that did not exist. Below it the result is one
    /// day later than DateTime.FromOADate gives, which would turn 1 into 1899-12-31; from 61 on the
    /// two agree. A fraction is the time of day, so .5 is noon.
    /// </summary>
    [Theory]
    [InlineData(0, "1899-12-31T00:00:00")]
    [InlineData(1, "1900-01-01T00:00:00")]
    [InlineData(59, "1900-02-28T00:00:00")]
    [InlineData(61, "1900-03-01T00:00:00")]
    [InlineData(43466.5, "2019-01-01T12:00:00")]
    public void Serial_dates_count_the_missing_leap_day_of_1900(double serial, string expected)
    {
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), Helpers.ConvertFromOATime(serial));
    }

    /// <summary>
    /// An escape needs four hex digits between _x and the closing underscore. 41 has too few and
    /// 00e9 has a lower-case letter, so both stay as text.
    /// </summary>
    [Theory]
    [InlineData("a_x000D_b", "a\rb")]
    [InlineData("_x0041__x0042_", "AB")]
    [InlineData("_x00e9_", "_x00e9_")]
    [InlineData("_x41_", "_x41_")]
    public void Escaped_characters_are_decoded(string text, string expected)
    {
        Assert.Equal(expected, Helpers.ConvertEscapeChars(text));
    }

    /// <summary>
    /// The offsets follow the zip format: 8 in a local header is the compression method, where 12
    /// means bzip2, and 24 in a central record is the unpacked size. The total case declares 60 MiB
    /// per entry, below the 64 MiB limit for one, so it takes at least five entries to pass 256
    /// MiB. The real data is far smaller, so the sum must be checked before declared sizes are
    /// compared with what unpacks.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, Type, string?> BrokenContainers => new()
    {
        { "too short", () => new byte[21], typeof(ArgumentException), null },
        { "no end record", () => new byte[200], typeof(ArgumentException), "Invalid zip file" },
        { "local header", () => Patched(Minimal(), LocalHeaderOffsets, 0, 0xDEADBEEF), typeof(ArgumentException), "Invalid zip file (local file header signature error)" },
        { "bzip2", () => Patched16(Minimal(), LocalHeaderOffsets, 8, 12), typeof(NotSupportedException), "Not supported zip compression method" },
        { "larger than it says", () => Patched(Minimal(), CentralRecordOffsets, 24, 10), typeof(ArgumentException), "Invalid zip file (an entry unpacks past its declared size)" },
        { "smaller than it says", () => Patched(Minimal(), CentralRecordOffsets, 24, 100_000), typeof(ArgumentException), "Invalid zip file (an entry unpacks to less than its declared size)" },
        { "total", () => Patched(Minimal(), CentralRecordOffsets, 24, 60 * 1024 * 1024), typeof(ArgumentException), "Invalid zip file (the entries unpack to more than 256 MiB)" },
        { "no workbook", () => Container(("xl/other.xml", "<x/>")), typeof(ArgumentException), "Invalid workbook (no xl/workbook.xml)" },
    };

    [Theory]
    [MemberData(nameof(BrokenContainers))]
    public void A_broken_or_oversized_container_ends_the_read(string what, Func<byte[]> file, Type error, string? message)
    {
        // Assert.Throws wants exactly this type, not a derived one. A null message leaves the text
        // unchecked.
        Exception e = Assert.Throws(error, () => ExcelOpenXmlReader.ReadSheets(file()));
        if (message is not null)
        {
            Assert.True(message == e.Message, what + ": " + e.Message);
        }
    }

    [Fact]
    public void A_small_file_that_would_unpack_past_64_mib_is_refused_before_it_is_inflated()
    {
        var target = new MemoryStream();
        // The archive writes its central directory when it is disposed, so the bytes are complete
        // once this block has ended. leaveOpen keeps the stream usable for the Length check.
        using (var archive = new ZipArchive(target, ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream entry = archive.CreateEntry("xl/workbook.xml", CompressionLevel.SmallestSize).Open();
            var zeros = new byte[1024 * 1024];
            // Writes 65 MiB, one past the limit for an entry. Zeros pack so well that the file
            // stays under 1 MiB.
            for (int i = 0; i < 65; i++)
            {
                entry.Write(zeros);
            }
        }

        Assert.True(target.Length < 1024 * 1024);
        ArgumentException e = Assert.Throws<ArgumentException>(() => new ZipExtractor(target.ToArray()));
        Assert.Equal("Invalid zip file (an entry unpacks to more than 64 MiB)", e.Message);
    }

    [Fact]
    public void Entries_are_found_by_name_ignoring_case_and_folders_and_empty_files_are_skipped()
    {
        // The two notes differ only in case and share one name, so the later entry wins. The
        // folder and the empty file are not stored, and asking for them gives null.
        var zip = new ZipExtractor(Container(("Docs/", string.Empty), ("docs/empty.txt", string.Empty), ("docs/Note.txt", "first"), ("DOCS/note.TXT", "second")));

        Assert.Equal("second", Encoding.UTF8.GetString(zip.GetBytes("docs/note.txt")!));
        Assert.Null(zip.GetBytes("docs/empty.txt"));
        Assert.Null(zip.GetStream("Docs/"));
        Assert.Equal("second", new StreamReader(zip.GetStream("docs/NOTE.txt")!).ReadToEnd());
    }

    [Theory]
    [InlineData("workbook")]
    [InlineData("sheet")]
    public void A_part_that_declares_a_document_type_is_refused(string part)
    {
        const string doctype = "<?xml version=\"1.0\"?><!DOCTYPE lol [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;\">]>";
        string sheet = WorkbookFile.Worksheet("A1", "<sheetData><row r=\"1\"><c r=\"A1\" t=\"inlineStr\"><is><t>&lol2;</t></is></c></row></sheetData>");
        // The prefix brings its own XML declaration, so the sheet's own is cut off. A second one
        // would be malformed XML and raise an error for another reason.
        var file = new WorkbookFile().Sheet("S", part == "sheet" ? doctype + sheet[(sheet.IndexOf("?>", StringComparison.Ordinal) + 2)..] : WorkbookFile.Worksheet("A1", "<sheetData/>"));
        if (part == "workbook")
        {
            file.WorkbookXml = doctype + "<workbook xmlns=\"" + Ns + "\"><sheets/></workbook>";
        }

        XmlException e = Assert.Throws<XmlException>(() => ExcelOpenXmlReader.ReadSheets(file.Build()));
        // Malformed XML raises XmlException as well, so the message has to show that the document
        // type was the cause.
        Assert.Contains("DTD", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows point to a shared string and a style that the workbook lacks and give
    /// InvalidDataException. The others have a number that does not parse or a row one past 1048576
    /// and give FormatException.
    /// </summary>
    public static TheoryData<string, Type> BrokenWorkbooks => new()
    {
        { "<row r=\"1\"><c r=\"A1\" t=\"s\"><v>0</v></c></row>", typeof(InvalidDataException) },
        { "<row r=\"1\"><c r=\"A1\" s=\"7\"><v>1</v></c></row>", typeof(InvalidDataException) },
        { "<row r=\"x\"><c r=\"A1\"><v>1</v></c></row>", typeof(FormatException) },
        { "<row r=\"1\"><c r=\"A1\" s=\"one\"><v>1</v></c></row>", typeof(FormatException) },
        { "<row r=\"1048577\"><c r=\"A1\"><v>1</v></c></row>", typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(BrokenWorkbooks))]
    public void Cells_that_refer_to_what_the_workbook_lacks_or_malformed_numbers_fail(string rows, Type error)
    {
        byte[] bytes = new WorkbookFile().Sheet("S", WorkbookFile.Worksheet("A1:A1", "<sheetData>" + rows + "</sheetData>")).Build();
        Assert.Throws(error, () => ExcelOpenXmlReader.ReadSheets(bytes));
    }

    [Fact]
    public void A_workbook_without_relationships_fails_and_one_without_styles_reads_unstyled_cells()
    {
        var noRelationships = new WorkbookFile { WithRelationships = false }.GridSheet("S", ["1"]);
        var noStyles = new WorkbookFile { Styles = null }.GridSheet("S", ["1", "one"]);

        Assert.Throws<ArgumentException>(() => ExcelOpenXmlReader.ReadSheets(noRelationships.Build()));
        Assert.Equal(new string?[,] { { "1", "one" } }, ExcelOpenXmlReader.ReadSheets(noStyles.Build())[0].Data);
    }

    [Fact]
    public void A_sheet_whose_rows_would_make_a_huge_grid_is_refused()
    {
        // The sheet holds one cell, but 1048576 rows by 16384 columns make 2^34 grid cells, more
        // than an int can count. The high row number is needed, since a wide range alone does not
        // add rows.
        byte[] bytes = new WorkbookFile().Sheet("Wide", WorkbookFile.Worksheet("A1:XFD1048576", "<sheetData><row r=\"1048576\"><c r=\"A1048576\"><v>1</v></c></row></sheetData>")).Build();
        Assert.Throws<InvalidDataException>(() => ExcelOpenXmlReader.ReadSheets(bytes));
    }

    private static byte[] Minimal() => new WorkbookFile().GridSheet("S", ["1", "2"]).Build();

    private static byte[] Container(params (string Path, string Text)[] entries)
    {
        var target = new MemoryStream();
        using (var archive = new ZipArchive(target, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string path, string text) in entries)
            {
                using Stream entry = archive.CreateEntry(path).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return target.ToArray();
    }

    private static IEnumerable<int> LocalHeaderOffsets(byte[] zip) => Signatures(zip, 0x04034B50);

    private static IEnumerable<int> CentralRecordOffsets(byte[] zip) => Signatures(zip, 0x02014B50);

    /// <summary>
    /// Yields matches lazily while the caller loops. The bound stops where four bytes can no longer
    /// be read, so an array shorter than four gives nothing.
    /// </summary>
    private static IEnumerable<int> Signatures(byte[] zip, uint signature)
    {
        for (int i = 0; i + 4 <= zip.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == signature)
            {
                yield return i;
            }
        }
    }

    // Writes a 32-bit value at the offset of every record the finder names.
    private static byte[] Patched(byte[] zip, Func<byte[], IEnumerable<int>> records, int offset, uint value)
    {
        // ToList ends the search before the first write. Signatures reads the same array lazily,
        // so it would otherwise scan bytes that were already patched. The array is changed in
        // place.
        foreach (int record in records(zip).ToList())
        {
            BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(record + offset), value);
        }

        return zip;
    }

    /// <summary>
    /// For two-byte fields such as the compression method at offset 8, where a 32-bit write would
    /// also overwrite the modification time behind it.
    /// </summary>
    private static byte[] Patched16(byte[] zip, Func<byte[], IEnumerable<int>> records, int offset, ushort value)
    {
        foreach (int record in records(zip).ToList())
        {
            BinaryPrimitives.WriteUInt16LittleEndian(zip.AsSpan(record + offset), value);
        }

        return zip;
    }
}
