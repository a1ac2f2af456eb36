/*
 * Hooks colours into System.Text.Json as hex text, turning text that does not parse into a
 * JsonException that quotes it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Stages;

/// <summary>Reads and writes a colour of a level file as "#RRGGBB" (or "#RRGGBBAA").</summary>
public sealed class JsonHexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on a number or an array, so those tokens
        // become null and get their own wording in the error below.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (Color.TryParseHex(text, out var color))
        {
            return color;
        }

        throw new JsonException($"{(text is null ? "a value that is not a text" : $"'{text}'")} is not a colour (write \"#RRGGBB\")");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
