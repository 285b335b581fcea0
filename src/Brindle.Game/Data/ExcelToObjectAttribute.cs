namespace Brindle.Data;

/// <summary>Says which table fills a holder's field, by which key a dictionary field is keyed, or that the field is left alone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ExcelToObjectAttribute : Attribute
{
    public ExcelToObjectAttribute(string? tablePath = null, string? dictionaryKeyName = null, bool ignore = false)
    {
        TablePath = tablePath;
        DictionaryKeyName = dictionaryKeyName;
        Ignore = ignore;
    }

    /// <summary>The table path ("Sheet/Table" or "Table"); the field's name when not given.</summary>
    public string? TablePath { get; }

    /// <summary>The record field that keys a dictionary; the table's first column when not given.</summary>
    public string? DictionaryKeyName { get; }

    /// <summary>True to leave the field as it is.</summary>
    public bool Ignore { get; }
}
