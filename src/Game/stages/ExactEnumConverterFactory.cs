/*
 * Matches enum types for System.Text.Json, then builds the exact-name converter closed over the
 * matched type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stitchworks.Game.Stages;

/// <summary>Gives every enum of a prefab's settings an <see cref="ExactEnumConverter{T}"/>.</summary>
public sealed class ExactEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum is known only at run time, hence reflection; CanConvert's check keeps
    /// MakeGenericType within the converter's constraint.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert))!;
}
