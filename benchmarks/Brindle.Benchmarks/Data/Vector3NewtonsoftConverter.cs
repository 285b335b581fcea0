/*
 * Reads and writes a vector as a bare three-number array through Newtonsoft.Json's token stream.
 */
using Brindle.Engine.Core;
using Newtonsoft.Json;

namespace Brindle.Benchmarks.Data;

/// <summary>A vector as the game writes it, [x,y,z], for Newtonsoft.Json.</summary>
internal sealed class Vector3NewtonsoftConverter : JsonConverter<Vector3>
{
    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // The reader already stands on the opening bracket, so each call advances to the next
        // number; a missing or null one gives null, and Value throws.
        float x = (float)reader.ReadAsDouble()!.Value;
        float y = (float)reader.ReadAsDouble()!.Value;
        float z = (float)reader.ReadAsDouble()!.Value;
        // Steps onto the closing bracket, where Newtonsoft.Json expects a converter to finish.
        reader.Read();
        return new Vector3(x, y, z);
    }

    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.x);
        writer.WriteValue(value.y);
        writer.WriteValue(value.z);
        writer.WriteEndArray();
    }
}
