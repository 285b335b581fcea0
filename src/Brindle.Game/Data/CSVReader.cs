using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        ArgumentNullException.ThrowIfNull(content);
        var rows = new RowLists();
        Split(content, ref rows);
        return rows.Rows;
    }

    /// <summary>
    /// The rows of a table's text as maps from the header's column names to typed values: a cell that
    /// reads whole as a 32-bit integer gives the integer, else one that reads as a 32-bit float gives
    /// the float, else the cleaned text.
    /// </summary>
    public static List<Dictionary<string, object>> _InternalRead(string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var rows = new RowMaps();
        Split(content, ref rows);
        return rows.Rows;
    }

    // What one pass over a table hands its cells to. The header's cells come first (raw), then the
    // cells of every record that is kept, each by its column; a cell past the header's width is
    // never handed over.
    private interface IRecordSink
    {
        void HeaderCell(string content, int start, int length);

        void HeaderEnd();

        int Columns { get; }

        void RecordStart();

        void Cell(int column, string content, int start, int length, bool dirty);

        void RecordEnd();

        void Expect(int rows);
    }

    // Rows as lists of cell texts, each cut to the header's width.
    private struct RowLists : IRecordSink
    {
        private List<string>? row;

        public RowLists()
        {
            Rows = [];
        }

        public List<List<string>> Rows { get; }

        public int Columns { get; private set; }

        public void HeaderCell(string content, int start, int length) => Columns++;

        public readonly void HeaderEnd()
        {
        }

        public void RecordStart() => row = new List<string>(Columns);

        public readonly void Cell(int column, string content, int start, int length, bool dirty) =>
            row!.Add(dirty ? CleanCell(content.AsSpan(start, length)) : Slice(content, start, length));

        public readonly void RecordEnd() => Rows.Add(row!);

        public readonly void Expect(int rows) => Rows.Capacity = Math.Max(Rows.Capacity, rows);
    }

    // Rows as maps from column name to a typed value, read straight from the text: a number's
    // cell never becomes a string.
    private struct RowMaps : IRecordSink
    {
        private readonly List<string> names;
        private Dictionary<string, object>? row;

        public RowMaps()
        {
            Rows = [];
            names = [];
        }

        public List<Dictionary<string, object>> Rows { get; }

        public readonly int Columns => names.Count;

        public readonly void HeaderCell(string content, int start, int length) => names.Add(content.Substring(start, length));

        public readonly void HeaderEnd()
        {
        }

        public void RecordStart() => row = new Dictionary<string, object>(names.Count);

        public readonly void Cell(int column, string content, int start, int length, bool dirty)
        {
            if (dirty)
            {
                string clean = CleanCell(content.AsSpan(start, length));
                row![names[column]] = Value(clean) ?? clean;
            }
            else
            {
                row![names[column]] = Value(content.AsSpan(start, length)) ?? Slice(content, start, length);
            }
        }

        public readonly void RecordEnd() => Rows.Add(row!);

        public readonly void Expect(int rows) => Rows.Capacity = Math.Max(Rows.Capacity, rows);
    }

    // The typed value of a cell that reads as a number, or null for a text.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static object? Value(ReadOnlySpan<char> cell)
    {
        if (TryReadDigits(cell, out int whole) || (MayBeNumber(cell) && int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out whole)))
        {
            return (uint)whole < (uint)BoxedSmallIntegers.Length ? BoxedSmallIntegers[whole] : whole;
        }

        if (MayBeNumber(cell) && float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
        {
            return number;
        }

        return null;
    }

    // Splits the text into records of cells in one pass. A double quote opens or closes a quoted
    // part wherever it stands; commas and line ends inside a quoted part belong to the cell. The
    // first record is the header; a later record whose raw first cell is empty is left out. A record
    // that ends the text without a line end is kept; nothing after a final line end makes a record.
    // The characters that matter are found 32 at a time (see SpecialMask), so a plain cell costs one
    // step however long it is, and is cut from the text as it stands.
    private static void Split<TSink>(string content, ref TSink sink)
        where TSink : struct, IRecordSink
    {
        int n = content.Length;
        ref char text = ref MemoryMarshal.GetReference(content.AsSpan());
        int start = 0;
        int column = 0;
        bool dirty = false;
        bool header = true;
        bool skip = false;
        int columns = 0;
        int body = -1;

        // The special characters of content[block .. block + 32) not yet dealt with, as bits.
        int block = 0;
        uint mask = SpecialMask(content, 0);
        while (true)
        {
            while (mask == 0)
            {
                block += 32;
                if (block >= n)
                {
                    goto End;
                }

                mask = SpecialMask(content, block);
            }

            int at = block + BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            char c = Unsafe.Add(ref text, at);
            if (c is ',' or '\n' or '\r')
            {
                // A comma or a line end closes the cell.
                int length = at - start;
                if (header)
                {
                    sink.HeaderCell(content, start, length);
                }
                else
                {
                    if (column == 0)
                    {
                        skip = length == 0;
                        if (!skip)
                        {
                            sink.RecordStart();
                        }
                    }

                    if (!skip && column < columns)
                    {
                        sink.Cell(column, content, start, length, dirty);
                    }
                }

                dirty = false;
                start = at + 1;
                if (c == ',')
                {
                    column++;
                    continue;
                }

                if (start < n && Unsafe.Add(ref text, start) == (c == '\n' ? '\r' : '\n'))
                {
                    start++;
                    MoveTo(content, start, ref block, ref mask);
                }

                if (header)
                {
                    sink.HeaderEnd();
                    columns = sink.Columns;
                    header = false;
                    body = start;
                }
                else if (!skip)
                {
                    sink.RecordEnd();
                    if (body >= 0)
                    {
                        // The rows to come, guessed from the first one's length, so that the list of
                        // rows is made once; a row takes two characters at least, so a wrong guess
                        // costs at most a few bytes per character of the text.
                        sink.Expect(Math.Min(1 + ((n - start) / (start - body)), MaxExpectedRows));
                        body = -1;
                    }
                }

                column = 0;
                continue;
            }

            dirty = true;
            if (c == '"')
            {
                // A quoted part runs to the next quote, or to the end of an unbalanced text.
                int close = content.IndexOf('"', at + 1);
                if (close < 0)
                {
                    break;
                }

                MoveTo(content, close + 1, ref block, ref mask);
            }
        }

    End:
        // The last record, when the text does not end with a line end.
        if (start < n || column > 0)
        {
            int length = n - start;
            if (header)
            {
                sink.HeaderCell(content, start, length);
                sink.HeaderEnd();
            }
            else
            {
                if (column == 0)
                {
                    skip = length == 0;
                    if (!skip)
                    {
                        sink.RecordStart();
                    }
                }

                if (!skip)
                {
                    if (column < columns)
                    {
                        sink.Cell(column, content, start, length, dirty);
                    }

                    sink.RecordEnd();
                }
            }
        }
    }

    private const int MaxExpectedRows = 1 << 16;

    // Goes on from position i: the bits below it are dropped, or the next 32 characters are read.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MoveTo(string content, int i, ref int block, ref uint mask)
    {
        if (i - block < 32)
        {
            mask &= uint.MaxValue << (i - block);
        }
        else
        {
            block = i;
            mask = SpecialMask(content, i);
        }
    }

    // Bits for the commas, quotes, backslashes, line feeds and carriage returns among the 32
    // characters from position at (fewer at the end of the text).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint SpecialMask(string content, int at)
    {
        if (Vector256.IsHardwareAccelerated && at + 32 <= content.Length)
        {
            ref ushort first = ref Unsafe.As<char, ushort>(ref Unsafe.Add(ref MemoryMarshal.GetReference(content.AsSpan()), at));
            Vector256<ushort> low = Vector256.LoadUnsafe(ref first);
            Vector256<ushort> high = Vector256.LoadUnsafe(ref first, 16);
            return Special256(low).ExtractMostSignificantBits() | (Special256(high).ExtractMostSignificantBits() << 16);
        }

        if (Vector128.IsHardwareAccelerated && at + 32 <= content.Length)
        {
            ref ushort first = ref Unsafe.As<char, ushort>(ref Unsafe.Add(ref MemoryMarshal.GetReference(content.AsSpan()), at));
            uint bits = 0;
            for (int part = 0; part < 4; part++)
            {
                bits |= Special128(Vector128.LoadUnsafe(ref first, (nuint)(part * 8))).ExtractMostSignificantBits() << (part * 8);
            }

            return bits;
        }

        uint mask = 0;
        int end = Math.Min(content.Length, at + 32);
        for (int k = at; k < end; k++)
        {
            if (IsSpecial(content[k]))
            {
                mask |= 1u << (k - at);
            }
        }

        return mask;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Special256(Vector256<ushort> v) =>
        Vector256.Equals(v, Vector256.Create((ushort)',')) | Vector256.Equals(v, Vector256.Create((ushort)'"'))
        | Vector256.Equals(v, Vector256.Create((ushort)'\\')) | Vector256.Equals(v, Vector256.Create((ushort)'\n'))
        | Vector256.Equals(v, Vector256.Create((ushort)'\r'));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Special128(Vector128<ushort> v) =>
        Vector128.Equals(v, Vector128.Create((ushort)',')) | Vector128.Equals(v, Vector128.Create((ushort)'"'))
        | Vector128.Equals(v, Vector128.Create((ushort)'\\')) | Vector128.Equals(v, Vector128.Create((ushort)'\n'))
        | Vector128.Equals(v, Vector128.Create((ushort)'\r'));

    // The characters that end a plain run: comma, quote, backslash, line feed, carriage return.
    private const ulong SpecialBelow64 = (1UL << ',') | (1UL << '"') | (1UL << '\n') | (1UL << '\r');

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsSpecial(char c) => c < 64 ? ((SpecialBelow64 >> c) & 1) != 0 : c == '\\';

    // Up to nine ASCII digits and nothing else: the same integer the full parse gives, without it.
    private static bool TryReadDigits(ReadOnlySpan<char> cell, out int value)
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
    private static bool MayBeNumber(ReadOnlySpan<char> cell) =>
        cell.Length == 0 || !char.IsAsciiLetter(cell[0]) || cell[0] is 'I' or 'i' or 'N' or 'n';

    // Counts, flags and amounts in the tables are mostly small: their boxes are made once for all reads.
    private static readonly object[] BoxedSmallIntegers = Enumerable.Range(0, 1024).Select(static i => (object)i).ToArray();

    // Tables repeat one-character cells ("0", "1") in every row; those are made once for all reads.
    private static readonly string[] SingleCharacters = Enumerable.Range(0, 128).Select(c => ((char)c).ToString()).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static string Slice(string content, int start, int length)
    {
        if (length == 1 && content[start] < SingleCharacters.Length)
        {
            return SingleCharacters[content[start]];
        }

        return length == 0 ? string.Empty : content.Substring(start, length);
    }

    // A cell that opens with a quote is unquoted: the quoted parts lose their enclosing quotes and a
    // doubled quote inside them stands for one. Any other cell loses the quotes at its end. Every
    // backslash is removed. Written once into a buffer, then made into the string.
    private static string CleanCell(ReadOnlySpan<char> raw)
    {
        char[]? rented = null;
        Span<char> buffer = raw.Length <= 256 ? stackalloc char[256] : (rented = ArrayPool<char>.Shared.Rent(raw.Length));
        int length = 0;
        if (raw.Length > 0 && raw[0] == '"')
        {
            bool inQuotes = false;
            for (int i = 0; i < raw.Length; i++)
            {
                char c = raw[i];
                if (c == '\\')
                {
                    continue;
                }

                if (c != '"')
                {
                    buffer[length++] = c;
                }
                else if (inQuotes && i + 1 < raw.Length && raw[i + 1] == '"')
                {
                    buffer[length++] = '"';
                    i++;
                }
                else
                {
                    inQuotes = !inQuotes;
                }
            }
        }
        else
        {
            ReadOnlySpan<char> kept = raw.TrimEnd('"');
            foreach (char c in kept)
            {
                if (c != '\\')
                {
                    buffer[length++] = c;
                }
            }
        }

        string text = length == 0 ? string.Empty : new string(buffer[..length]);
        if (rented is not null)
        {
            ArrayPool<char>.Shared.Return(rented);
        }

        return text;
    }

    private static string LoadText(string file)
    {
        TextAsset asset = Assets.Load<TextAsset>(file)
            ?? throw new FileNotFoundException("CSVReader: there is no text resource \"" + file + "\".", file);
        return asset.Text;
    }
}
