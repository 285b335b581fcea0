/*
 * Converts JSON numbers to the built-in integer types of 8 to 64 bits, and their nullable forms,
 * during deserialization. CanConvert picks the types; ReadJson then checks the token's kind first
 * and the target's range second, throwing on either failure.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Brindle.Data;

/// <summary>
/// Reads an integer field from a JSON number that is whole (1 or 1.0) and fits the field. A
/// fraction, a text or a number out of range is an error rather than a rounded or wrapped value.
/// </summary>
internal sealed class WholeNumberConverter : JsonConverter
{
    /// <summary>
    /// With false here, Json.NET writes these values its default way and does not call WriteJson.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType)
    {
        Type type = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        Type? nullable = Nullable.GetUnderlyingType(objectType);
        Type type = nullable ?? objectType;
        // Null passes only for a nullable target. Infinity equals its own floor, so it needs its
        // own test before BigInteger, which cannot hold it; NaN already fails the floor
        // comparison.
        object? number = reader.TokenType switch
        {
            JsonToken.Null when nullable is not null => null,
            JsonToken.Integer => reader.Value,
            JsonToken.Float when reader.Value is double d && Math.Floor(d) == d && !double.IsInfinity(d) => new BigInteger(d),
            _ => throw ResourceJsonSerializer.Refused(reader, "A value of " + type.Name + " must be a whole number, not "
                + (reader.TokenType == JsonToken.Float ? Convert.ToString(reader.Value, CultureInfo.InvariantCulture) : reader.TokenType.ToString()) + "."),
        };
        if (number is null)
        {
            return null;
        }

        try
        {
            // BigInteger is not IConvertible, hence the step through decimal. A decimal overflow
            // (1e300) reaches the same catch as 300 for a byte.
            return Convert.ChangeType(number is BigInteger big ? (object)(decimal)big : number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException e)
        {
            throw new JsonSerializationException(Convert.ToString(number, CultureInfo.InvariantCulture) + " is out of the range of " + type.Name + ". Path '" + reader.Path + "'.", e);
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Resource documents are only read.");
}
