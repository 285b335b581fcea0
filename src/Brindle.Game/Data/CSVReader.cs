using System.Buffers;
using System.Globalization;
using System.Text;
using Brindle.Engine.Resources;

namespace Brindle.Data;

/// <summary>
/// Reads the game's data tables: comma-separated text with one header row. A line whose first cell
/// is empty gives no row (so blank lines, and lines that begin with a comma, are passed over); a
/// row keeps at most as many cells as the header has; quotes around a cell and every backslash in
/// it are removed. A cell in double quotes may hold commas, line breaks and doubled quotes (each
/// pair standing for one quote). Line ends are CR LF, LF CR, LF or CR alone.
/// </summary>
public static class CSVReader
{
    private static readonly SearchValues<char> CellBreaks = SearchValues.Create(",\r\n\"");

    /// <summary>The rows of the text resource at <paramref name="file"/> (a path such as "Tables/Products").</summary>
    /// <exception cref="FileNotFoundException">No text resource has that path.</exception>
    public static List<List<string>> ParseResourceFile(string file) => _InternalParse(LoadText(file));

    /// <summary>
    /// The rows of the text resource at <paramref name="file"/> as maps from column name to value
    /// (see <see cref="_InternalRead"/>).
    /// </summary>
    /// <exception cref="FileNotFoundException">No text resource has that path.</exception>
    public static List<Dictionary<string, object>> Read(string file) => _InternalRead(LoadText(file));

    /// <summary>The rows of a table sent as bytes (UTF-8; a byte-order mark is ignored).</summary>
    public static List<List<string>> ParseBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return _InternalParse(Encoding.UTF8.GetString(span));
    }

    /// <summary>The rows of a table's text, each a list of cleaned cell texts in column order.</summary>
    public static List<List<string>> _InternalParse(string content)
    {
        var rows = new List<List<string>>();
        List<List<string>> records = SplitRecords(content);
        if (records.Count < 2)
        {
            return rows;
        }

        int columns = records[0].Count;
        for (int r = 1; r < records.Count; r++)
        {
            List<string> cells = records[r];
            if (cells[0].Length == 0)
            {
                continue;
            }

            // The record's own list becomes the row: cleaned in place, cut to the header's width.
            if (cells.Count > columns)
            {
                cells.RemoveRange(columns, cells.Count - columns);
            }

            for (int c = 0; c < cells.Count; c++)
            {
                cells[c] = CleanCell(cells[c]);
            }

            rows.Add(cells);
        }

        return rows;
    }

    /// <summary>
    /// The rows of a table's text as maps from the header's column names to typed values: a cell that
    /// reads whole as a 32-bit integer gives the integer, else one that reads as a 32-bit float gives
    /// the float, else the cleaned text.
    /// </summary>
    public static List<Dictionary<string, object>> _InternalRead(string content)
    {
        var result = new List<Dictionary<string, object>>();
        List<List<string>> records = SplitRecords(content);
        if (records.Count < 2)
        {
            return result;
        }

        List<string> header = records[0];
        for (int r = 1; r < records.Count; r++)
        {
            List<string> cells = records[r];
            if (cells[0].Length == 0)
            {
                continue;
            }

            var entry = new Dictionary<string, object>();
            for (int c = 0; c < cells.Count && c < header.Count; c++)
            {
                string value = CleanCell(cells[c]);
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole))
                {
                    entry[header[c]] = whole;
                }
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
                {
                    entry[header[c]] = number;
                }
                else
                {
                    entry[header[c]] = value;
                }
            }

            result.Add(entry);
        }

        return result;
    }

    // Splits the text into records of raw cells. A double quote opens or closes a quoted part
    // wherever it stands; commas and line ends inside a quoted part belong to the cell. The raw cells
    // keep their quotes, which CleanCell removes. A record that ends the text without a line end is
    // kept; nothing after a final line end makes a record. Runs of plain characters are passed over
    // with a vectorised search, and a raw cell is a slice of the text.
    private static List<List<string>> SplitRecords(string content)
    {
        var records = new List<List<string>>();
        var cells = new List<string>();
        ReadOnlySpan<char> text = content;
        int n = text.Length;
        int start = 0;
        int i = 0;
        bool pending = false;
        while (i < n)
        {
            int found = text[i..].IndexOfAny(CellBreaks);
            if (found < 0)
            {
                pending = true;
                break;
            }

            int at = i + found;
            if (found > 0)
            {
                pending = true;
            }

            char c = text[at];
            if (c == '"')
            {
                // A quoted part runs to the next quote, or to the end of an unbalanced text.
                pending = true;
                int close = text[(at + 1)..].IndexOf('"');
                i = close < 0 ? n : at + 1 + close + 1;
                continue;
            }

            cells.Add(content.Substring(start, at - start));
            if (c == ',')
            {
                pending = true;
                start = i = at + 1;
                continue;
            }

            int end = at + 1;
            if (end < n && text[end] == (c == '\n' ? '\r' : '\n'))
            {
                end++;
            }

            records.Add(cells);
            cells = new List<string>();
            pending = false;
            start = i = end;
        }

        if (pending)
        {
            cells.Add(content.Substring(start, n - start));
            records.Add(cells);
        }

        return records;
    }

    // A cell that opens with a quote is unquoted: the quoted parts lose their enclosing quotes and a
    // doubled quote inside them stands for one. Any other cell loses the quotes at its two ends. Then
    // every backslash is removed.
    private static string CleanCell(string raw)
    {
        if (raw.AsSpan().IndexOfAny('"', '\\') < 0)
        {
            return raw;
        }

        string text;
        if (raw.Length > 0 && raw[0] == '"')
        {
            var sb = new StringBuilder(raw.Length);
            bool inQuotes = false;
            for (int i = 0; i < raw.Length; i++)
            {
                char c = raw[i];
                if (c != '"')
                {
                    sb.Append(c);
                }
                else if (inQuotes && i + 1 < raw.Length && raw[i + 1] == '"')
                {
                    sb.Append('"');
                    i++;
                }
                else
                {
                    inQuotes = !inQuotes;
                }
            }

            text = sb.ToString();
        }
        else
        {
            text = raw.Trim('"');
        }

        return text.Contains('\\', StringComparison.Ordinal) ? text.Replace("\\", string.Empty, StringComparison.Ordinal) : text;
    }

    private static string LoadText(string file)
    {
        TextAsset asset = Assets.Load<TextAsset>(file)
            ?? throw new FileNotFoundException("CSVReader: there is no text resource \"" + file + "\".", file);
        return asset.Text;
    }
}
