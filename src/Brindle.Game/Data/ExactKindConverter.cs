using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Brindle.Data;

/// <summary>
/// Reads booleans, floating numbers and texts only from JSON values of their own kind: a boolean
/// from true or false (not 1, not "true"), a float or double from a number that it can hold (not a
/// text), a text from a string (not a number or a boolean). Null stays null where the field can
/// hold it. Anything else is an error rather than a converted value.
/// </summary>
internal sealed class ExactKindConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType)
    {
        Type type = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return type == typeof(bool) || type == typeof(float) || type == typeof(double) || type == typeof(string);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        Type? nullable = Nullable.GetUnderlyingType(objectType);
        Type type = nullable ?? objectType;
        if (reader.TokenType == JsonToken.Null && (nullable is not null || type == typeof(string)))
        {
            return null;
        }

        if (type == typeof(string))
        {
            return reader.TokenType == JsonToken.String ? (string)reader.Value! : throw WrongKind(type, "a text", reader);
        }

        if (type == typeof(bool))
        {
            return reader.TokenType == JsonToken.Boolean ? (bool)reader.Value! : throw WrongKind(type, "true or false", reader);
        }

        if (reader.TokenType is not (JsonToken.Integer or JsonToken.Float))
        {
            throw WrongKind(type, "a number", reader);
        }

        // A whole number longer than a long comes as a BigInteger, which has no IConvertible.
        double number = reader.Value is BigInteger big ? (double)big : Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
        if (!double.IsFinite(number) || (type == typeof(float) && !float.IsFinite((float)number)))
        {
            throw ResourceJsonSerializer.Refused(reader, Convert.ToString(reader.Value, CultureInfo.InvariantCulture) + " is out of the range of " + type.Name + ".");
        }

        return type == typeof(float) ? (object)(float)number : number;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Resource documents are only read.");

    private static JsonSerializationException WrongKind(Type type, string wanted, JsonReader reader) =>
        ResourceJsonSerializer.Refused(reader, "A value of " + type.Name + " must be " + wanted + ", not " + (reader.TokenType == JsonToken.String ? "the text \"" + reader.Value + "\"" : reader.TokenType.ToString()) + ".");
}
