using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stitchworks.Platform;

/// <summary>
/// The local key-value store: string values by key, kept in one JSON object file <c>prefs.json</c> in
/// the data folder. Every flush writes a temporary file and renames it over the old one, so a crash
/// at any moment leaves either the old file or the new one, never a torn one. A file that cannot be
/// read is moved aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly Log? _log;
    private bool _dirty;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>.</summary>
    public KeyValueStore(string folder, Log? log = null)
    {
        _folder = folder;
        _log = log;
        Directory.CreateDirectory(folder);
        Load();
    }

    private KeyValueStore()
    {
    }

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static KeyValueStore InMemory() => new();

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public string? Folder => _folder;

    /// <summary>Number of flushes that reached the disk.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Bytes written by the last flush.</summary>
    public long LastFlushBytes { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it is renamed into place.</summary>
    internal Action? BeforeRename { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public string GetString(string key, string fallback) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool IsDirty => _dirty;

    /// <summary>Writes the store to disk if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!_dirty || _folder is null)
        {
            _dirty = false;
            return;
        }

        var path = Path.Combine(_folder, FileName);
        var temp = path + ".tmp";
        var bytes = Serialize();
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        BeforeRename?.Invoke();
        File.Move(temp, path, true);
        _dirty = false;
        FlushCount++;
        LastFlushBytes = bytes.Length;
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var pair in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Load()
    {
        var path = Path.Combine(_folder!, FileName);
        if (!File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (IOException ex)
        {
            _log?.Error($"The store {path} cannot be read ({ex.Message}); starting empty and leaving the file as it is.");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    _values[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    _log?.Warning($"Store {path}: the value of key '{property.Name}' is not a string ({property.Value.ValueKind}); it was skipped.");
                }
            }
        }
        catch (JsonException ex)
        {
            var aside = KeepAside(path);
            _values.Clear();
            _log?.Error($"The store {path} is not a JSON object of strings ({ex.Message}); it was kept as {aside} and the store starts empty.");
        }
    }

    /// <summary>Moves an unreadable file to a free numbered name beside it.</summary>
    private static string KeepAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.unreadable-{n}";
            if (!File.Exists(aside))
            {
                File.Move(path, aside);
                return aside;
            }
        }
    }
}
