using System.Collections;
using System.Reflection;

namespace Brindle.Data;

/// <summary>One field of a record type as the spreadsheet mapper fills it, with the collection of the record being filled.</summary>
public sealed class FieldData
{
    /// <summary>The description of <paramref name="field"/>: its kind, value type and key type.</summary>
    public FieldData(FieldInfo field)
    {
        fieldInfo = field ?? throw new ArgumentNullException(nameof(field));
        Type type = field.FieldType;
        if (type.IsArray)
        {
            collectionType = CollectionType.Array;
            valueType = type.GetElementType()!;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            collectionType = CollectionType.List;
            valueType = type.GetGenericArguments()[0];
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            collectionType = CollectionType.Dictionary;
            dicKeyType = type.GetGenericArguments()[0];
            valueType = type.GetGenericArguments()[1];
        }
        else
        {
            valueType = type;
        }
    }

    public FieldInfo fieldInfo { get; }

    public CollectionType collectionType { get; }

    /// <summary>The element type of an array or list, the value type of a dictionary, else the field's own type.</summary>
    public Type valueType { get; }

    /// <summary>The key type of a dictionary field, else null.</summary>
    public Type? dicKeyType { get; }

    /// <summary>The number of table columns mapped to this field.</summary>
    public int columnCount { get; set; }

    /// <summary>The next array slot to fill in the current record.</summary>
    public int arrayIndex { get; set; }

    public Array? array { get; private set; }

    public IList? list { get; private set; }

    public IDictionary? dic { get; private set; }

    /// <summary>Takes the record's collection in this field, or makes one (an array of <see cref="columnCount"/> elements, an empty list or dictionary) and stores it.</summary>
    public void Prepare(object record)
    {
        arrayIndex = 0;
        if (collectionType == CollectionType.None)
        {
            return;
        }

        object? current = fieldInfo.GetValue(record);
        if (current is null)
        {
            current = collectionType == CollectionType.Array
                ? Array.CreateInstance(valueType, columnCount)
                : Util.New(fieldInfo.FieldType, columnCount);
            fieldInfo.SetValue(record, current);
        }

        array = current as Array;
        list = current as IList;
        dic = current as IDictionary;
    }

    /// <summary>Stores one converted value in the record: sets the field, fills the next array slot (dropped when full), appends or adds under <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException">The dictionary already holds <paramref name="key"/>.</exception>
    public void Store(object record, object? value, object? key)
    {
        switch (collectionType)
        {
            case CollectionType.None:
                fieldInfo.SetValue(record, value);
                break;
            case CollectionType.Array:
                if (arrayIndex < array!.Length)
                {
                    array.SetValue(value, arrayIndex++);
                }

                break;
            case CollectionType.List:
                list!.Add(value);
                break;
            case CollectionType.Dictionary:
                dic!.Add(key ?? throw new ArgumentException("The column of the dictionary field " + fieldInfo.Name + " names no key."), value);
                break;
        }
    }
}
