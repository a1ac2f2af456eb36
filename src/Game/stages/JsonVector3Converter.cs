/*
 * Parses three-number arrays by two routes: the converter pulls tokens from a forward-only reader
 * and throws JsonException on a bad shape, while TryRead inspects an already parsed element and
 * reports a wrong kind or length by returning false.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stitchworks.Game.Stages;

/// <summary>Reads and writes a point of a level file as the array [x, y, z].</summary>
public sealed class JsonVector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a point is written [x, y, z]");
        }

        Span<float> values = stackalloc float[3];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing count before the store makes a fourth number throw here instead of
            // overrunning the span. A nested array fails the type test, so the EndArray that stops
            // the loop is this point's own.
            if (reader.TokenType != JsonTokenType.Number || count >= 3)
            {
                throw new JsonException("a point is written [x, y, z] with three numbers");
            }

            values[count++] = reader.GetSingle();
        }

        // Only short arrays get this far: [1, 2] leaves count at 2.
        if (count != 3)
        {
            throw new JsonException($"a point is written [x, y, z]; this one has {count} numbers");
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }

    /// <summary>Reads [x, y, z] from an element; false when it is not such an array.</summary>
    public static bool TryRead(JsonElement element, out Vector3 point)
    {
        point = default;
        // The kind is tested first because GetArrayLength throws on anything but an array; a
        // length of 3 keeps i within the span.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
        {
            return false;
        }

        Span<float> values = stackalloc float[3];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (!item.TryGetSingle(out values[i++]))
            {
                return false;
            }
        }

        point = new Vector3(values[0], values[1], values[2]);
        return true;
    }
}
