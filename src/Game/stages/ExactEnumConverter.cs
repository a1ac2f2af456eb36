using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Reads an enum of a level file by its exact name: no numbers, no other letter case, so "blue" or "7" is
/// refused with the names it could have been.
/// </summary>
public sealed class ExactEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not null && Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.GetName(value) == text)
        {
            return value;
        }

        var shown = text is null ? "a value that is not a name" : $"'{text}'";
        throw new JsonException($"{shown} is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(Enum.GetName(value));
}
