using System.Collections;
using System.Reflection;

namespace Brindle.Data;

/// <summary>Fills every public instance field of a holder object from the workbook table of the same name (or the one its <see cref="ExcelToObjectAttribute"/> names).</summary>
public sealed class ObjectMapper
{
    private readonly ExcelReader mReader;

    public ObjectMapper(ExcelReader reader)
    {
        mReader = reader ?? throw new ArgumentNullException(nameof(reader));
    }

    /// <summary>
    /// A list field gets a new list of its records, a dictionary field a new dictionary keyed by the
    /// attribute's key name or the table's first column, any other field the table's first record.
    /// A missing table stores null. A field whose read fails is left as it was and the others are
    /// still read; the result is false when any failed.
    /// </summary>
    public bool MapInto(object destObj)
    {
        ArgumentNullException.ThrowIfNull(destObj);
        bool allRead = true;
        foreach (FieldInfo field in destObj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            ExcelToObjectAttribute? attribute = field.GetCustomAttribute<ExcelToObjectAttribute>();
            if (attribute?.Ignore == true)
            {
                continue;
            }

            string path = Util.IsValid(attribute?.TablePath) ? attribute!.TablePath! : field.Name;
            try
            {
                field.SetValue(destObj, Read(field.FieldType, path, attribute?.DictionaryKeyName));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                allRead = false;
            }
        }

        return allRead;
    }

    private object? Read(Type type, string path, string? keyName)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            List<object>? records = mReader.ReadRecords(type.GetGenericArguments()[0], path, new ExcelReader.ReadContext());
            if (records is null)
            {
                return null;
            }

            var list = (IList)Util.New(type);
            foreach (object record in records)
            {
                list.Add(record);
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            Type[] arguments = type.GetGenericArguments();
            return mReader.ReadDictionary(arguments[0], arguments[1], path, keyName);
        }

        return mReader.ReadSingle(type, path, null);
    }
}
