using System.Globalization;
using System.Text;
using System.Xml;

namespace Brindle.Data;

/// <summary>
/// The parts of a workbook read before its sheets: the sheet list, the relationships that say
/// where each sheet's part lies, the shared strings and the styles.
/// </summary>
public sealed class XlsxWorkbook
{
    internal const string WorkbookPath = "xl/workbook.xml";
    internal const string RelationshipsPath = "xl/_rels/workbook.xml.rels";
    internal const string SharedStringsPath = "xl/sharedStrings.xml";
    internal const string StylesPath = "xl/styles.xml";

    /// <summary>Reads the workbook, relationship, shared-string and style parts of <paramref name="zip"/>, in that order.</summary>
    /// <exception cref="ArgumentException">The workbook or relationships part is missing.</exception>
    public XlsxWorkbook(ZipExtractor zip)
    {
        ArgumentNullException.ThrowIfNull(zip);
        ReadWorkbook(zip.GetStream(WorkbookPath) ?? throw new ArgumentException("Invalid workbook (no " + WorkbookPath + ")"));
        ReadRelationships(zip.GetStream(RelationshipsPath) ?? throw new ArgumentException("Invalid workbook (no " + RelationshipsPath + ")"));
        if (zip.GetStream(SharedStringsPath) is { } sharedStrings)
        {
            _SST = ReadSharedStrings(sharedStrings);
        }

        if (zip.GetStream(StylesPath) is { } styles)
        {
            _Styles = ReadStyles(styles);
        }
    }

    /// <summary>The sheets in workbook order.</summary>
    public List<XlsxWorksheet> sheets { get; } = [];

    /// <summary>The shared strings, or null when the workbook has none.</summary>
    public XlsxSST? _SST { get; }

    /// <summary>The styles, or null when the workbook has none.</summary>
    public XlsxStyles? _Styles { get; }

    /// <summary>A forward-only reader that refuses document type declarations and resolves nothing outside the part.</summary>
    internal static XmlReader OpenXml(Stream stream) => XmlReader.Create(stream, new XmlReaderSettings
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    });

    internal static int ParseInt(string? text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException("The workbook's " + what + " \"" + text + "\" is no whole number.");

    private void ReadWorkbook(Stream stream)
    {
        using XmlReader xml = OpenXml(stream);
        while (xml.Read())
        {
            if (xml.NodeType == XmlNodeType.Element && xml.LocalName == "sheet")
            {
                string? rid = xml.GetAttribute("r:id") ?? RelationshipId(xml);
                sheets.Add(new XlsxWorksheet(xml.GetAttribute("name") ?? string.Empty, ParseInt(xml.GetAttribute("sheetId"), "sheet id"), rid, xml.GetAttribute("state")));
            }
        }
    }

    // The relationship id under whatever prefix the workbook gives the relationships namespace.
    private static string? RelationshipId(XmlReader xml)
    {
        for (bool more = xml.MoveToFirstAttribute(); more; more = xml.MoveToNextAttribute())
        {
            if (xml.LocalName == "id" && xml.NamespaceURI.Length > 0)
            {
                string value = xml.Value;
                xml.MoveToElement();
                return value;
            }
        }

        xml.MoveToElement();
        return null;
    }

    private void ReadRelationships(Stream stream)
    {
        using XmlReader xml = OpenXml(stream);
        while (xml.Read())
        {
            if (xml.NodeType == XmlNodeType.Element && xml.LocalName == "Relationship")
            {
                string? id = xml.GetAttribute("Id");
                XlsxWorksheet? sheet = sheets.Find(s => s._rid == id);
                if (sheet is not null)
                {
                    sheet._path = xml.GetAttribute("Target");
                }
            }
        }
    }

    // Each "si" is one string: its "t" texts joined, leaving out the phonetic hints in "rPh".
    private static XlsxSST ReadSharedStrings(Stream stream)
    {
        var sst = new XlsxSST();
        using XmlReader xml = OpenXml(stream);
        StringBuilder? current = null;
        int phoneticDepth = -1;
        while (!xml.EOF)
        {
            if (xml.NodeType == XmlNodeType.Element)
            {
                switch (xml.LocalName)
                {
                    case "si":
                        if (current is not null)
                        {
                            sst.Add(current.ToString());
                        }

                        current = new StringBuilder();
                        phoneticDepth = -1;
                        break;
                    case "rPh" when !xml.IsEmptyElement:
                        phoneticDepth = xml.Depth;
                        break;
                    case "t" when current is not null && phoneticDepth < 0:
                        current.Append(xml.ReadElementContentAsString());
                        continue;
                }
            }
            else if (xml.NodeType == XmlNodeType.EndElement && xml.Depth == phoneticDepth)
            {
                phoneticDepth = -1;
            }

            xml.Read();
        }

        if (current is not null)
        {
            sst.Add(current.ToString());
        }

        return sst;
    }

    // The custom number formats inside "numFmts" and the cell formats inside "cellXfs"; each list
    // ends at the next element below the root, and nothing after "cellXfs" is read.
    private static XlsxStyles ReadStyles(Stream stream)
    {
        var styles = new XlsxStyles();
        using XmlReader xml = OpenXml(stream);
        string? section = null;
        while (xml.Read())
        {
            if (xml.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            if (xml.Depth == 1)
            {
                if (section == "cellXfs")
                {
                    break;
                }

                section = xml.LocalName;
            }
            else if (section == "numFmts" && xml.LocalName == "numFmt")
            {
                styles._NumFmts.Add(new XlsxNumFmt(ParseInt(xml.GetAttribute("numFmtId"), "number format id"), xml.GetAttribute("formatCode") ?? string.Empty));
            }
            else if (section == "cellXfs" && xml.LocalName == "xf")
            {
                styles._cellXfs.Add(new XlsxXf(OptionalInt(xml.GetAttribute("xfId"), "style id"), OptionalInt(xml.GetAttribute("numFmtId"), "number format id"), xml.GetAttribute("applyNumberFormat") == "1"));
            }
        }

        return styles;
    }

    private static int OptionalInt(string? text, string what) => text is null ? -1 : ParseInt(text, what);
}
