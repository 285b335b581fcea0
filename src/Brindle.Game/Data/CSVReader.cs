using System.Globalization;
using System.Runtime.CompilerServices;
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
        List<List<string>> records = SplitRecords(content, headerNames: false);
        if (records.Count < 2)
        {
            return rows;
        }

        int columns = records[0].Count;
        for (int r = 1; r < records.Count; r++)
        {
            // The record's own list becomes the row, cut to the header's width.
            List<string> cells = records[r];
            if (cells.Count > columns)
            {
                cells.RemoveRange(columns, cells.Count - columns);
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
        List<List<string>> records = SplitRecords(content, headerNames: true);
        if (records.Count < 2)
        {
            return result;
        }

        List<string> header = records[0];
        for (int r = 1; r < records.Count; r++)
        {
            List<string> cells = records[r];
            int width = Math.Min(cells.Count, header.Count);
            var entry = new Dictionary<string, object>(width);
            for (int c = 0; c < width; c++)
            {
                string value = cells[c];
                if (TryReadDigits(value, out int whole) || (MayBeNumber(value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out whole)))
                {
                    entry[header[c]] = (uint)whole < (uint)BoxedSmallIntegers.Length ? BoxedSmallIntegers[whole] : whole;
                }
                else if (MayBeNumber(value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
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

    // Splits the text into records of cells. A double quote opens or closes a quoted part wherever
    // it stands; commas and line ends inside a quoted part belong to the cell. The first record (the
    // header) keeps its raw cells; the cells of the others are cleaned, and a record whose raw first
    // cell is empty is left out. A record that ends the text without a line end is kept; nothing
    // after a final line end makes a record. One pass: a cell without quotes or backslashes is a
    // slice of the text as it stands. Without headerNames only the header's width is wanted, and
    // its cells are left empty.
    private static List<List<string>> SplitRecords(string content, bool headerNames)
    {
        var records = new List<List<string>>();
        var cells = new List<string>();
        int n = content.Length;
        int start = 0;
        int i = 0;
        bool pending = false;
        bool dirty = false;
        bool header = true;
        bool skip = false;
        while (i < n)
        {
            char c = content[i];
            if (!IsSpecial(c))
            {
                // Plain characters: a short run (most cells are a digit or two) is stepped over one by
                // one, a longer one in one vectorised search for the next character that matters.
                pending = true;
                int j = i + 1;
                int stepped = Math.Min(n, i + 16);
                while (j < stepped && !IsSpecial(content[j]))
                {
                    j++;
                }

                if (j == stepped && j < n)
                {
                    int next = content.AsSpan(j).IndexOfAny(Special);
                    j = next < 0 ? n : j + next;
                }

                if (j >= n)
                {
                    break;
                }

                i = j;
                c = content[i];
            }

            if (c == '"')
            {
                // A quoted part runs to the next quote, or to the end of an unbalanced text.
                pending = true;
                dirty = true;
                int close = content.IndexOf('"', i + 1);
                i = close < 0 ? n : close + 1;
                continue;
            }

            if (c == '\\')
            {
                pending = true;
                dirty = true;
                i++;
                continue;
            }

            AddCell(cells, content, start, i - start, header, headerNames, dirty, ref skip);
            dirty = false;
            if (c == ',')
            {
                pending = true;
                start = ++i;
                continue;
            }

            i++;
            if (i < n && content[i] == (c == '\n' ? '\r' : '\n'))
            {
                i++;
            }

            if (header || !skip)
            {
                records.Add(cells);
                cells = new List<string>(cells.Count);
            }
            else
            {
                cells.Clear();
            }

            header = false;
            pending = false;
            start = i;
        }

        if (pending)
        {
            AddCell(cells, content, start, n - start, header, headerNames, dirty, ref skip);
            if (header || !skip)
            {
                records.Add(cells);
            }
        }

        return records;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddCell(List<string> cells, string content, int start, int length, bool header, bool headerNames, bool dirty, ref bool skip)
    {
        if (cells.Count == 0)
        {
            skip = length == 0;
        }

        if (header)
        {
            cells.Add(headerNames ? content.Substring(start, length) : string.Empty);
        }
        else
        {
            cells.Add(dirty ? CleanCell(content.Substring(start, length)) : Slice(content, start, length));
        }
    }

    // The characters that end a plain run: comma, quote, backslash, line feed, carriage return.
    private const ulong SpecialBelow64 = (1UL << ',') | (1UL << '"') | (1UL << '\n') | (1UL << '\r');

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsSpecial(char c) => c < 64 ? ((SpecialBelow64 >> c) & 1) != 0 : c == '\\';

    // Up to nine ASCII digits and nothing else: the same integer the full parse gives, without it.
    private static bool TryReadDigits(string cell, out int value)
    {
        value = 0;
        if (cell.Length is 0 or > 9)
        {
            return false;
        }

        foreach (char c in cell)
        {
            uint digit = (uint)(c - '0');
            if (digit > 9)
            {
                value = 0;
                return false;
            }

            value = (value * 10) + (int)digit;
        }

        return true;
    }

    // Text that opens with a letter is no number, but for the names of infinity and not-a-number.
    private static bool MayBeNumber(string cell) =>
        cell.Length == 0 || !char.IsAsciiLetter(cell[0]) || cell[0] is 'I' or 'i' or 'N' or 'n';

    // Counts, flags and amounts in the tables are mostly small: their boxes are made once for all reads.
    private static readonly object[] BoxedSmallIntegers = Enumerable.Range(0, 1024).Select(static i => (object)i).ToArray();

    private static readonly System.Buffers.SearchValues<char> Special = System.Buffers.SearchValues.Create(",\"\\\n\r");

    // Tables repeat one-character cells ("0", "1") in every row; those are made once for all reads.
    private static readonly string[] SingleCharacters = Enumerable.Range(0, 128).Select(c => ((char)c).ToString()).ToArray();

    private static string Slice(string content, int start, int length)
    {
        if (length == 1 && content[start] < SingleCharacters.Length)
        {
            return SingleCharacters[content[start]];
        }

        return length == 0 ? string.Empty : content.Substring(start, length);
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
