using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Reads a placement's <c>settings</c> into its prefab's settings record. Keys are the record's properties in
/// camel case and nothing else: an unknown key, a value of the wrong type or a value out of its limits is a
/// fault named by its key ("settings: 'ropeColourType' is not a setting of Roller (its settings: ropeColorType,
/// isFree)"), never a silent default.
/// </summary>
public static class PrefabSettingsReader
{
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonVector3Converter(), new JsonHexColorConverter(), new ExactEnumConverterFactory() },
    };

    /// <summary>
    /// The settings record of <paramref name="prefab"/> read from <paramref name="raw"/> (null when the placement
    /// gives none and the prefab takes none); each fault is added to <paramref name="faults"/> as "settings…: what".
    /// </summary>
    public static object? Read(string prefab, JsonElement? raw, List<string> faults)
    {
        var type = PrefabLibrary.SettingsTypeOf(prefab);
        if (raw is not { } element || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (type is null)
        {
            faults.Add($"settings: {prefab} has no settings");
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"settings: must be an object of named settings ({string.Join(", ", KeysOf(type))})");
            return null;
        }

        object settings;
        try
        {
            settings = element.Deserialize(type, _options)!;
        }
        catch (JsonException ex)
        {
            faults.Add(Describe(ex, prefab, type));
            return null;
        }

        if (settings is IPrefabSettings checkable)
        {
            var found = new List<string>();
            checkable.Check(found);
            foreach (var fault in found)
            {
                faults.Add($"settings.{fault}");
            }

            if (found.Count > 0)
            {
                return null;
            }
        }

        return settings;
    }

    /// <summary>The keys a settings record takes, as a level file writes them.</summary>
    public static IEnumerable<string> KeysOf(Type settings) =>
        settings.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name));

    private static string Describe(JsonException ex, string prefab, Type type)
    {
        var path = ex.Path?.TrimStart('$') ?? "";
        if (ex.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var key = Quoted(ex.Message) ?? path.TrimStart('.');
            return $"settings: '{key}' is not a setting of {prefab} (its settings: {string.Join(", ", KeysOf(type))})";
        }

        var top = path.TrimStart('.');
        var cut = top.IndexOfAny(['.', '[']);
        var property = type.GetProperties().FirstOrDefault(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name) == (cut < 0 ? top : top[..cut]));
        var what = ex.Message.Contains("could not be converted", StringComparison.Ordinal) && property is not null
            ? $"must be {Kind(path.EndsWith(']') ? ElementType(property.PropertyType) : property.PropertyType)}"
            : FirstSentence(ex.Message);
        return $"settings{path}: {what}";
    }

    private static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : type;

    private static string Kind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type == typeof(string))
        {
            return "a text";
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return "a list";
        }

        return type.IsPrimitive ? "a number" : $"a {type.Name}";
    }

    private static string? Quoted(string message)
    {
        var start = message.IndexOf('\'');
        var end = start < 0 ? -1 : message.IndexOf('\'', start + 1);
        return end > start ? message[(start + 1)..end] : null;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
