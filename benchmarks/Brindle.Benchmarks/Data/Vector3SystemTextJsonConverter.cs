/*
 * Reads and writes a vector as a bare three-number array with System.Text.Json, rejecting a value
 * that does not start as an array.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brindle.Engine.Core;

namespace Brindle.Benchmarks.Data;

/// <summary>A vector as the game writes it, [x,y,z], for System.Text.Json.</summary>
internal sealed class Vector3SystemTextJsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Three floats on the stack, so holding the parts allocates nothing on the heap.
        Span<float> parts = stackalloc float[3];
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A vector is an array of three numbers.");
        }

        for (int i = 0; i < 3; i++)
        {
            // Moves off the bracket or the previous number before reading; GetSingle throws on a
            // token that is not a number.
            reader.Read();
            parts[i] = reader.GetSingle();
        }

        // System.Text.Json requires the reader to end on the value's last token, here the closing
        // bracket.
        reader.Read();
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.x);
        writer.WriteNumberValue(value.y);
        writer.WriteNumberValue(value.z);
        writer.WriteEndArray();
    }
}
