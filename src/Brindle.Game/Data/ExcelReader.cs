using System.Collections;
using System.Reflection;

namespace Brindle.Data;

/// <summary>
/// Turns named tables inside the sheets of a workbook into records. A table starts at a marker
/// cell "[Name]"; the row under it names record fields, the rows below hold one record each, up
/// to the first row that is empty under every header. Repeated headers fill array and list
/// fields, headers "field#key" fill dictionary fields, and a header that names no field goes to
/// the caller's parser. A table path is "Table" (every sheet is searched) or "Sheet/Table".
/// </summary>
/// <remarks>Cell texts are converted in the invariant culture, as the workbook reader writes them.</remarks>
public sealed class ExcelReader
{
    private readonly List<SheetData> mSheets;

    /// <summary>Reads every sheet of the workbook bytes.</summary>
    public ExcelReader(byte[] xlsxFile)
    {
        mSheets = ExcelOpenXmlReader.ReadSheets(xlsxFile);
    }

    /// <summary>Reads every sheet of the workbook file at <paramref name="filePath"/>.</summary>
    public ExcelReader(string filePath)
        : this(File.ReadAllBytes(filePath))
    {
    }

    /// <summary>Reads every sheet of the workbook in <paramref name="stream"/>, read to its end.</summary>
    public ExcelReader(Stream stream)
        : this(Util.ReadAll(stream))
    {
    }

    /// <summary>Called with a record, the header and the cell text of every non-empty cell in a column that names no field; its answer is not used.</summary>
    public delegate bool CustomParser(object obj, string name, string value);

    /// <summary>The sheets in workbook order.</summary>
    public IReadOnlyList<SheetData> Sheets => mSheets;

    /// <summary>The table at <paramref name="path"/>, or null. The first marker in the first matching sheet wins; sheet names are compared ignoring case, table names exactly.</summary>
    public Table? FindTable(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string? sheetName = slash < 0 ? null : path[..slash];
        string tableName = slash < 0 ? path : path[(slash + 1)..];
        string marker = "[" + tableName + "]";
        foreach (SheetData sheet in mSheets)
        {
            if (sheetName is not null && !string.Equals(sheet.Name, sheetName, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            for (int row = 0; row < sheet.Rows; row++)
            {
                for (int col = 0; col < sheet.Columns; col++)
                {
                    if (sheet[row, col] == marker)
                    {
                        return new Table(tableName, sheet, row, col);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>One <typeparamref name="T"/> per record, or null when the table is missing.</summary>
    public List<T>? ReadList<T>(string tablePath, CustomParser? customParser = null) =>
        ReadRecords(typeof(T), tablePath, new ReadContext { customParser = customParser })?.Cast<T>().ToList();

    /// <summary>The first record, or the default when the table is missing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The table has no record.</exception>
    public T? ReadSingle<T>(string tablePath, CustomParser? customParser = null) =>
        ReadSingle(typeof(T), tablePath, customParser) is T record ? record : default;

    /// <summary>The records keyed by the field the table's first header names; null when the table is missing.</summary>
    public Dictionary<K, V>? ReadDictionary<K, V>(string tablePath, CustomParser? customParser = null)
        where K : notnull => ReadDictionary<K, V>(tablePath, keyName: string.Empty, customParser);

    /// <summary>The records keyed by the field named <paramref name="keyName"/> (the first header's when empty); null when the table is missing.</summary>
    public Dictionary<K, V>? ReadDictionary<K, V>(string tablePath, string keyName, CustomParser? customParser = null)
        where K : notnull
    {
        var context = new ReadContext { customParser = customParser };
        List<object>? records = ReadRecords(typeof(V), tablePath, context);
        return records is null ? null : Keyed<K, V>(records, KeyField(typeof(V), keyName, context.table!));
    }

    /// <summary>The records keyed by <paramref name="keySelector"/>; null when the table is missing.</summary>
    /// <exception cref="ArgumentException">Two records have the same key.</exception>
    public Dictionary<K, V>? ReadDictionary<K, V>(string tablePath, KeySelector keySelector, CustomParser? customParser = null)
        where K : notnull
    {
        ArgumentNullException.ThrowIfNull(keySelector);
        List<object>? records = ReadRecords(typeof(V), tablePath, new ReadContext { customParser = customParser });
        return records is null ? null : Keyed<K, V>(records, keySelector);
    }

    /// <summary>The first record's cell in the column headed <paramref name="columnName"/>, or <paramref name="defaultValue"/> when the table or the column is missing.</summary>
    public T? ReadValue<T>(string tablePath, string columnName, T? defaultValue = default)
    {
        Table? table = FindTable(tablePath);
        if (table is null)
        {
            return defaultValue;
        }

        for (int col = 0; col + table.mColStart < table.mSheet.Columns; col++)
        {
            string? header = table.GetColumnName(col);
            if (!Util.IsValid(header))
            {
                break;
            }

            if (header == columnName)
            {
                return Util.ConvertType<T>(table.GetValue(0, col));
            }
        }

        return defaultValue;
    }

    /// <summary>Fills every public instance field of <paramref name="destObj"/> from the table of the same name (see <see cref="ObjectMapper"/>).</summary>
    public void MapInto(object destObj) => new ObjectMapper(this).MapInto(destObj);

    internal object? ReadSingle(Type type, string tablePath, CustomParser? customParser)
    {
        List<object>? records = ReadRecords(type, tablePath, new ReadContext { readMaxRows = 1, customParser = customParser });
        return records is null ? null : records[0];
    }

    internal IDictionary? ReadDictionary(Type keyType, Type valueType, string tablePath, string? keyName)
    {
        var context = new ReadContext();
        List<object>? records = ReadRecords(valueType, tablePath, context);
        if (records is null)
        {
            return null;
        }

        var dictionary = (IDictionary)Util.New(typeof(Dictionary<,>).MakeGenericType(keyType, valueType));
        KeySelector selector = KeyField(valueType, keyName, context.table!);
        foreach (object record in records)
        {
            dictionary.Add(selector.Select(record)!, record);
        }

        return dictionary;
    }

    /// <summary>The records of the table at <paramref name="tablePath"/> as new instances of <paramref name="type"/>, or null when it is missing.</summary>
    internal List<object>? ReadRecords(Type type, string tablePath, ReadContext context)
    {
        Table? table = FindTable(tablePath);
        if (table is null)
        {
            return null;
        }

        var map = new TableToTypeMap(type);
        for (int col = 0; col < table.mColumnCount; col++)
        {
            map.AddFieldColumn(table.GetColumnName(col));
        }

        int rows = context.readMaxRows > 0 && context.readMaxRows < table.mRowCount ? context.readMaxRows : table.mRowCount;
        var records = new List<object>(rows);
        for (int row = 0; row < rows; row++)
        {
            object record = Util.New(type);
            foreach (FieldData field in map.Fields)
            {
                field.Prepare(record);
            }

            for (int col = 0; col < map.ColumnCount; col++)
            {
                string? text = table.GetValue(row, col);
                if (!Util.IsValid(text))
                {
                    continue;
                }

                if (map.Columns[col] is { } column)
                {
                    column.fieldData.Store(record, Util.ConvertType(text, column.fieldData.valueType), column.dicKeyValue);
                }
                else
                {
                    context.customParser?.Invoke(record, table.GetColumnName(col)!, text!);
                }
            }

            records.Add(record);
        }

        context.table = table;
        context.ttm = map;
        return records;
    }

    private static Dictionary<K, V> Keyed<K, V>(List<object> records, KeySelector selector)
        where K : notnull
    {
        var dictionary = new Dictionary<K, V>(records.Count);
        foreach (object record in records)
        {
            dictionary.Add((K)selector.Select(record)!, (V)record);
        }

        return dictionary;
    }

    // The field that keys a dictionary: the one named, else the one the first header names (its
    // whole text), public or not. A name that matches no field gives a selector that fails.
    private static KeySelector KeyField(Type type, string? keyName, Table table)
    {
        string? name = Util.IsValid(keyName) ? keyName : table.mColumnCount > 0 ? table.GetColumnName(0) : null;
        FieldInfo? field = name is null ? null : type.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        return field is null ? new KeySelector() : new KeySelector(field);
    }

    /// <summary>What one read works with and what it found.</summary>
    public sealed class ReadContext
    {
        /// <summary>The most records read; 0 or less reads every row.</summary>
        public int readMaxRows;

        /// <summary>Takes the cells of columns that name no field.</summary>
        public CustomParser? customParser;

        /// <summary>The table last read.</summary>
        public Table? table;

        /// <summary>The column map last used.</summary>
        public TableToTypeMap? ttm;
    }

    /// <summary>Gives a record's dictionary key: a field's value, or a function of the record.</summary>
    public sealed class KeySelector
    {
        /// <summary>A selector by <paramref name="func"/>.</summary>
        public KeySelector(Func<object, object?> func)
        {
            this.func = func ?? throw new ArgumentNullException(nameof(func));
        }

        /// <summary>A selector by the value of <paramref name="fi"/>.</summary>
        public KeySelector(FieldInfo fi)
        {
            this.fi = fi ?? throw new ArgumentNullException(nameof(fi));
        }

        internal KeySelector()
        {
        }

        public Func<object, object?>? func { get; }

        public FieldInfo? fi { get; }

        /// <summary>The key of <paramref name="value"/>.</summary>
        /// <exception cref="InvalidOperationException">The selector has neither a field nor a function (the key field was not found).</exception>
        public object? Select(object value)
        {
            if (fi is not null)
            {
                return fi.GetValue(value);
            }

            if (func is not null)
            {
                return func(value);
            }

            throw new InvalidOperationException("No key field or key function to key the records by.");
        }
    }
}
