using System.Globalization;
using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>
/// Remote configuration, served locally: text values by key, filled at start-up from the shipped
/// defaults and an optional user file. The game reads it only through these operations.
/// </summary>
public sealed class RemoteConfig
{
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
}
