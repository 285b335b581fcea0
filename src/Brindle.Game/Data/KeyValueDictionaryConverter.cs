using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindle.Data;

/// <summary>
/// Reads a dictionary from an object whose member names are the keys (enumeration keys by exact
/// name), or from an array of {"Key": …, "Value": …} objects. The result is always a new map: a
/// map set up by the record's constructor is replaced, not added to. A later entry for a key
/// replaces an earlier one. Member names beginning with "$" belong to the deserializer and are
/// refused here.
/// </summary>
internal sealed class KeyValueDictionaryConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType.IsGenericType && objectType.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        Type[] args = objectType.GetGenericArguments();
        Type keyType = args[0];
        Type valueType = args[1];
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.StartObject:
                {
                    var map = (IDictionary)Activator.CreateInstance(objectType)!;
                    while (reader.Read() && reader.TokenType != JsonToken.EndObject)
                    {
                        if (reader.TokenType == JsonToken.Comment)
                        {
                            continue;
                        }

                        string name = (string)reader.Value!;
                        if (name.StartsWith('$'))
                        {
                            throw new JsonSerializationException("The member \"" + name + "\" is reserved and can't be a key.");
                        }

                        object key = KeyFromName(keyType, name);
                        reader.Read();
                        object? value = serializer.Deserialize(reader, valueType);

                        // A value refused by its converter has been reported and comes back as null, which
                        // a map of plain values can't hold: it is left out rather than reported twice.
                        if (value is not null || !valueType.IsValueType || Nullable.GetUnderlyingType(valueType) is not null)
                        {
                            map[key] = value;
                        }
                    }

                    return map;
                }

            case JsonToken.StartArray:
                {
                    var map = (IDictionary)Activator.CreateInstance(objectType)!;
                    foreach (JToken entry in JArray.Load(reader))
                    {
                        if (entry is not JObject pair || pair["Key"] is not JToken keyToken)
                        {
                            throw new JsonSerializationException("An entry of a map written as an array must be an object with \"Key\" and \"Value\".");
                        }

                        object key = keyToken.ToObject(keyType, serializer)
                            ?? throw new JsonSerializationException("A map's key can't be null.");
                        map[key] = pair["Value"] is JToken valueToken ? valueToken.ToObject(valueType, serializer) : null;
                    }

                    return map;
                }

            default:
                throw new JsonSerializationException("A map must be an object or an array, not " + reader.TokenType + ".");
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Resource documents are only read.");

    private static object KeyFromName(Type keyType, string name)
    {
        if (keyType == typeof(string))
        {
            return name;
        }

        if (keyType.IsEnum)
        {
            return ExactEnumConverter.ParseNames(keyType, name);
        }

        try
        {
            return Convert.ChangeType(name, keyType, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new JsonSerializationException("\"" + name + "\" is no key of type " + keyType.Name + ".", e);
        }
    }
}
