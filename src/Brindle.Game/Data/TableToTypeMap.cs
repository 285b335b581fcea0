using System.Reflection;

namespace Brindle.Data;

/// <summary>Which record field each table column fills, found by header name.</summary>
public sealed class TableToTypeMap
{
    private readonly Dictionary<string, FieldData> mNameToField = new(StringComparer.Ordinal);
    private readonly List<ColumnData?> mColumns = [];

    /// <summary>A map onto the public instance fields of <paramref name="type"/>, with no columns yet.</summary>
    public TableToTypeMap(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            mNameToField.TryAdd(field.Name, new FieldData(field));
        }
    }

    /// <summary>The fields by name, in declaration order.</summary>
    public IEnumerable<FieldData> Fields => mNameToField.Values;

    /// <summary>The number of columns added.</summary>
    public int ColumnCount => mColumns.Count;

    /// <summary>One entry per column in column order; null for a column that fills no field.</summary>
    public IReadOnlyList<ColumnData?> Columns => mColumns;

    /// <summary>
    /// Adds the next column by its header: a field name, or for a dictionary field a field name, "#"
    /// and a key, both trimmed. A header that names no field leaves the column unmapped.
    /// </summary>
    /// <exception cref="FormatException">The key does not convert to the dictionary's key type.</exception>
    /// <exception cref="InvalidCastException">A dictionary column of a value-type key names no key.</exception>
    public void AddFieldColumn(string? header)
    {
        string text = header ?? string.Empty;
        int hash = text.IndexOf('#', StringComparison.Ordinal);
        string name = (hash < 0 ? text : text[..hash]).Trim();
        string? key = hash < 0 ? null : text[(hash + 1)..].Trim();
        if (name.Length == 0 || !mNameToField.TryGetValue(name, out FieldData? field))
        {
            mColumns.Add(null);
            return;
        }

        field.columnCount++;
        object? keyValue = field.collectionType == CollectionType.Dictionary ? Util.ConvertType(key, field.dicKeyType!) : null;
        mColumns.Add(new ColumnData(field, keyValue));
    }
}
