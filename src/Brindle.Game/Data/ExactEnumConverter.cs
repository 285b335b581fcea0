using Newtonsoft.Json;

namespace Brindle.Data;

/// <summary>
/// Reads an enumeration from its exact name (case counts, no blanks round it), from names joined by
/// commas (their values combined; empty or blank parts ignored) or from a whole number. Anything
/// else is an error.
/// </summary>
internal sealed class ExactEnumConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => (Nullable.GetUnderlyingType(objectType) ?? objectType).IsEnum;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        Type? nullable = Nullable.GetUnderlyingType(objectType);
        Type enumType = nullable ?? objectType;
        switch (reader.TokenType)
        {
            case JsonToken.Null when nullable is not null:
                return null;
            case JsonToken.String:
                return ParseNames(enumType, (string)reader.Value!);
            case JsonToken.Integer:
                return ToEnum(enumType, reader.Value!);
            case JsonToken.Float when reader.Value is double d && Math.Floor(d) == d:
                return ToEnum(enumType, d);
            default:
                throw ResourceJsonSerializer.Refused(reader, "A value of " + enumType.Name + " must be a name or a whole number, not "
                    + reader.TokenType + ".");
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Resource documents are only read.");

    internal static object ParseNames(Type enumType, string text)
    {
        ulong bits = 0;
        foreach (string name in text.Split(','))
        {
            // A part of nothing but blanks names nothing; a name is taken as it stands, blanks and all.
            if (string.IsNullOrWhiteSpace(name))
            {
                continue;
            }

            if (!Enum.IsDefined(enumType, name))
            {
                throw new JsonSerializationException("\"" + name + "\" is no value of " + enumType.Name + ".");
            }

            bits |= unchecked((ulong)Convert.ToInt64(Enum.Parse(enumType, name, ignoreCase: false), System.Globalization.CultureInfo.InvariantCulture));
        }

        // A text of empty parts only combines no names: the value 0.
        return Enum.ToObject(enumType, bits);
    }

    private static object ToEnum(Type enumType, object number)
    {
        try
        {
            TypeCode code = Type.GetTypeCode(Enum.GetUnderlyingType(enumType));
            object value = code is TypeCode.UInt64 or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.Byte
                ? Convert.ToUInt64(number, System.Globalization.CultureInfo.InvariantCulture)
                : Convert.ToInt64(number, System.Globalization.CultureInfo.InvariantCulture);
            return Enum.ToObject(enumType, Convert.ChangeType(value, Enum.GetUnderlyingType(enumType), System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (OverflowException e)
        {
            throw new JsonSerializationException(number + " is out of the range of " + enumType.Name + ".", e);
        }
    }
}
