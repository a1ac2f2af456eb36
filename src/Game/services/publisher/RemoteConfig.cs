using System.Globalization;
using System.Text.Json;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Services.Publisher;

/// <summary>
/// Remote configuration, served locally: text values by key, filled at start-up from the shipped
/// defaults and an optional user file. The game reads it only through these operations.
/// </summary>
public sealed class RemoteConfig
{
    /// <summary>The shipped defaults in the content folder.</summary>
    public const string DefaultsFileName = "remote-config.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The runtime's instance (made on first use, empty until values are set).</summary>
    public static RemoteConfig GetInstance()
    {
        var runtime = Runtime.Current;
        var instance = runtime.GetService<RemoteConfig>();
        if (instance is null)
        {
            instance = new RemoteConfig();
            runtime.TryRegisterService(instance);
        }

        return instance;
    }

    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>Sets or replaces values (later sources win).</summary>
    public void SetValues(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var pair in values)
        {
            _values[pair.Key] = pair.Value;
        }
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The text value, or <paramref name="def"/> when the key is not there.</summary>
    public string? Get(string key, string? def = null) => _values.TryGetValue(key, out var v) ? v : def;

    public int GetInt(string key, int def) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : def;

    public float GetFloat(string key, float def) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : def;

    public bool GetBool(string key, bool def)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return def;
        }

        return v.Trim().ToLowerInvariant() switch
        {
            "true" or "1" => true,
            "false" or "0" => false,
            _ => def,
        };
    }

    /// <summary>
    /// Reads a JSON object of remote values from <paramref name="path"/> over the values already set.
    /// Text members are taken as they stand, numbers and true/false as their JSON text, objects and
    /// arrays (the tables) as their JSON text; null members are skipped. A file that is missing, is not
    /// a JSON object or cannot be parsed changes nothing, and the reason is logged naming the file.
    /// Returns whether the file was applied.
    /// </summary>
    public bool LoadFile(string path, Log? log, bool mustExist = true)
    {
        if (!File.Exists(path))
        {
            if (mustExist)
            {
                log?.Error($"Remote configuration file {path} does not exist; the values already set stay.");
            }
            else
            {
                log?.Info($"No remote configuration at {path}; the built-in values stay.");
            }

            return false;
        }

        Dictionary<string, string> read;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Error($"Remote configuration file {path} is not a JSON object (it is {document.RootElement.ValueKind}); none of it was applied.");
                return false;
            }

            read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        read[member.Name] = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Null:
                        log?.Warning($"Remote configuration file {path}: key '{member.Name}' is null and was skipped.");
                        break;
                    default:
                        read[member.Name] = member.Value.GetRawText();
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Error($"Remote configuration file {path} cannot be read ({ex.Message}); none of it was applied.");
            return false;
        }

        SetValues(read);
        log?.Info($"Remote configuration: {read.Count} value(s) from {path}.");
        return true;
    }
}
