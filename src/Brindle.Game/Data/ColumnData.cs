namespace Brindle.Data;

/// <summary>One table column mapped to a record field, with its dictionary key when the field is a dictionary.</summary>
public sealed class ColumnData
{
    public ColumnData(FieldData fieldData, object? dicKeyValue)
    {
        this.fieldData = fieldData ?? throw new ArgumentNullException(nameof(fieldData));
        this.dicKeyValue = dicKeyValue;
    }

    /// <summary>The field the column fills.</summary>
    public FieldData fieldData { get; }

    /// <summary>The column's dictionary key, already of the key type; null for other kinds.</summary>
    public object? dicKeyValue { get; }
}
