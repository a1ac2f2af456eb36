using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Platform.Storage;

/// <summary>
/// The local key-value store: string values by key, kept in one JSON object file <c>prefs.json</c> in
/// the data folder. Setting a value changes only memory; <see cref="Flush"/> hands a snapshot of the whole
/// store to a writer thread, which writes a temporary file, syncs it and renames it over the old one, so a
/// crash at any moment leaves either the old file or the new one, never a torn one. Flushes that come
/// faster than the disk are folded into the latest. <see cref="FlushNow"/> (and <see cref="Dispose"/>)
/// waits until the file is written. A file that cannot be read is moved aside (never overwritten) and the
/// store starts empty.
/// <para>
/// A value set with <see cref="SetUtf8Later"/> is made only when the store needs it: at the flush, unless the
/// writer is still busy or the last such value went to it less than <see cref="LaterGap"/> of real time ago;
/// then after the first frame once both have passed (looked at after every frame), when it is read, or when the
/// store is flushed and waited for. A large value changed many times a second (the save of a busy floor, a
/// headless run) is then made and written a few times a second rather than at every change; one changed now and
/// then is written at once.
/// </para>
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.json";

    // Per key a string, or a StoreBuffer for values given as UTF-8 bytes.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly Log? _log;
    private readonly StoreFileWriter? _writer;
    private readonly StoreBufferPool _buffers = new();
    private readonly Dictionary<string, StoreValueSource> _later = new(StringComparer.Ordinal);
    private long _laterHandedOver;
    private bool _dirty;
    private bool _failing;
    private int _writesAtFailure;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>.</summary>
    public KeyValueStore(string folder, Log? log = null)
    {
        _folder = folder;
        _log = log;
        Directory.CreateDirectory(folder);
        Load();
        _writer = new StoreFileWriter(Path.Combine(folder, FileName));
    }

    private KeyValueStore()
    {
    }

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static KeyValueStore InMemory() => new();

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public string? Folder => _folder;

    /// <summary>Number of flushes that reached the disk.</summary>
    public int FlushCount => _writer?.Stats.Writes ?? 0;

    /// <summary>Bytes of the last file written.</summary>
    public long LastFlushBytes => _writer?.Stats.LastBytes ?? 0;

    /// <summary>What the writer thread has done so far (all zero for a store in memory).</summary>
    public StoreWriteStats WriteStats => _writer?.Stats ?? default;

    /// <summary>Why the last write of the file failed, while no write has gone through since; null when the file is written.</summary>
    public string? Failure { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it is renamed into place (on the writer thread).</summary>
    internal Action? BeforeRename
    {
        get => _writer?.BeforeRename;
        set
        {
            if (_writer is not null)
            {
                _writer.BeforeRename = value;
            }
        }
    }

    public bool HasKey(string key) => _later.ContainsKey(key) || _values.ContainsKey(key);

    public string? GetString(string key)
    {
        SettleKey(key);
        return _values.TryGetValue(key, out var v) ? AsText(v) : null;
    }

    public string GetString(string key, string fallback) => GetString(key) ?? fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _later.Remove(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old is string text && text == value)
            {
                return;
            }

            (old as StoreBuffer)?.Release();
        }

        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// Sets a value given as UTF-8 text; the bytes are copied. A large value (the save) set this way costs
    /// one copy and no string: the file is written straight from the bytes, and text is made only when
    /// <see cref="GetString(string)"/> asks for it.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        _later.Remove(key);
        if (_values.TryGetValue(key, out var old) && old is StoreBuffer buffer)
        {
            var same = CommonPrefixLength(buffer.Span, utf8);
            if (same == utf8.Length && same == buffer.Length)
            {
                return;
            }

            // What equals the old value up to a character boundary is known to be good text.
            var from = CharacterStart(utf8, Math.Max(0, same - 4));
            Validate(key, utf8[from..]);

            // The buffer is written over in place unless a snapshot waiting for the disk still holds it.
            if (buffer.TryOverwrite(utf8, from))
            {
                _dirty = true;
                return;
            }

            buffer.Release();
        }
        else
        {
            Validate(key, utf8);
        }

        _values[key] = _buffers.Rent(utf8);
        _dirty = true;
    }

    /// <summary>
    /// Sets a value that <paramref name="source"/> makes when the store needs it (see the class notes): the
    /// latest call for a key wins, and a value set for the key in another way drops it. A store in memory makes it
    /// at once; so does the next <see cref="Flush"/> while the writer is free and the gap has passed.
    /// </summary>
    public void SetUtf8Later(string key, StoreValueSource source)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(source);
        if (_writer is null)
        {
            SetUtf8(key, source());
            return;
        }

        _later[key] = source;
    }

    /// <summary>Makes every value set with <see cref="SetUtf8Later"/> now (before what makes them goes away).</summary>
    public void Settle()
    {
        // One at a time, taken out before it is made, so a source may set other values as it likes.
        while (_later.Count > 0)
        {
            foreach (var (key, _) in _later)
            {
                SettleKey(key);
                break;
            }
        }
    }

    public int GetInt(string key, int fallback = 0) =>
        GetString(key) is { } text && int.TryParse(text, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        _later.Remove(key);
        if (_values.Remove(key, out var old))
        {
            (old as StoreBuffer)?.Release();
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        _later.Clear();
        if (_values.Count > 0)
        {
            foreach (var value in _values.Values)
            {
                (value as StoreBuffer)?.Release();
            }

            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            Settle();
            return _values.Keys;
        }
    }

    public bool IsDirty => _dirty || _later.Count > 0;

    /// <summary>The least real time between two flushes that make values set later (the save).</summary>
    public TimeSpan LaterGap { get; set; } = TimeSpan.FromSeconds(0.1);

    /// <summary>
    /// Hands the store to the writer thread if anything changed since the last flush (or the last write
    /// failed) and returns at once; the file is written in the background. While the writer is still busy
    /// with an earlier file (or the last of them was made moments ago), values set with <see cref="SetUtf8Later"/>
    /// wait (<see cref="EndFrame"/>).
    /// </summary>
    public void Flush()
    {
        if (_writer is null)
        {
            _dirty = false;
            return;
        }

        if (_writer.TakeFailure() is { } failure)
        {
            ReportFailure(failure);
        }
        else if (_failing && _writer.Stats.Writes > _writesAtFailure)
        {
            WrittenAgain();
        }

        if (_later.Count > 0)
        {
            if (_writer.IsBusy || (_laterHandedOver != 0 && Stopwatch.GetElapsedTime(_laterHandedOver) < LaterGap))
            {
                return;
            }

            Settle();
            _laterHandedOver = Stopwatch.GetTimestamp();
        }

        if (!_dirty)
        {
            return;
        }

        _writer.Submit(Snapshot());
        _dirty = false;
    }

    /// <summary>
    /// Flushes and waits until the file is written. Returns false, after logging why, when the write
    /// failed; the values stay in memory and the next flush writes them again.
    /// </summary>
    public bool FlushNow()
    {
        Settle();
        Flush();
        if (_writer is null)
        {
            return true;
        }

        _writer.WaitUntilIdle();
        if (_writer.TakeFailure() is { } failure)
        {
            ReportFailure(failure);
            return false;
        }

        if (_failing)
        {
            WrittenAgain();
        }

        return true;
    }

    private void WrittenAgain()
    {
        _failing = false;
        Failure = null;
        _log?.Info($"The store {FilePath} is written again.");
    }

    /// <summary>After each frame: values set later are made and handed over once the writer is free and the gap has passed.</summary>
    internal void EndFrame()
    {
        if (_later.Count > 0)
        {
            Flush();
        }
    }

    /// <summary>Adds the durations of the writer's recent file writes, in milliseconds, oldest first.</summary>
    public void CopyRecentWriteTimes(List<double> into) => _writer?.CopyRecentWriteTimes(into);

    /// <summary>Writes what is pending, waits for it and lets the writer thread end. The store stays usable.</summary>
    public void Dispose()
    {
        FlushNow();
        _writer?.Stop();
    }

    private void SettleKey(string key)
    {
        if (_later.Remove(key, out var source))
        {
            SetUtf8(key, source());
        }
    }

    private static void Validate(string key, ReadOnlySpan<byte> utf8)
    {
        if (!Utf8.IsValid(utf8))
        {
            throw new ArgumentException($"The value for key '{key}' is not UTF-8 text.", nameof(utf8));
        }
    }

    /// <summary>How many leading bytes two values share; whole chunks go through the faster equality test first.</summary>
    private static int CommonPrefixLength(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        const int chunk = 4096;
        var limit = Math.Min(a.Length, b.Length);
        var same = 0;
        while (same + chunk <= limit && a.Slice(same, chunk).SequenceEqual(b.Slice(same, chunk)))
        {
            same += chunk;
        }

        return same + a[same..limit].CommonPrefixLength(b[same..limit]);
    }

    /// <summary>The start of the character at or before <paramref name="index"/> (UTF-8 continuation bytes are 10xxxxxx).</summary>
    private static int CharacterStart(ReadOnlySpan<byte> utf8, int index)
    {
        while (index > 0 && index < utf8.Length && (utf8[index] & 0xC0) == 0x80)
        {
            index--;
        }

        return index;
    }

    private static string AsText(object value)
    {
        if (value is string text)
        {
            return text;
        }

        var buffer = (StoreBuffer)value;
        return buffer.Text ??= Encoding.UTF8.GetString(buffer.Span);
    }

    /// <summary>The whole store in key order; byte values are shared with the snapshot, not copied.</summary>
    private StoreSnapshot Snapshot()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        var values = new object[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var value = _values[keys[i]];
            (value as StoreBuffer)?.AddReference();
            values[i] = value;
        }

        return new StoreSnapshot(keys, values);
    }

    /// <summary>Says once per run of failures that the disk refused the store, and makes the next flush write it again.</summary>
    private void ReportFailure(string failure)
    {
        _dirty = true;
        Failure = failure;
        _writesAtFailure = _writer?.Stats.Writes ?? 0;
        if (!_failing)
        {
            _failing = true;
            _log?.Error($"The store could not be written to {FilePath} ({failure}); its values stay in memory and are written again with the next flush.");
        }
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next flush renames a new file over this one, so what could not be read is moved aside
            // first rather than lost.
            _log?.Error($"The store {path} cannot be read ({ex.Message}); {KeptAsideText(path)} and the store starts empty.");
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
            _values.Clear();
            _log?.Error($"The store {path} is not a JSON object of strings ({ex.Message}); {KeptAsideText(path)} and the store starts empty.");
        }
    }

    /// <summary>Moves the file aside and says where it went, or why it could not be moved.</summary>
    private static string KeptAsideText(string path)
    {
        try
        {
            return $"it was kept as {KeepAside(path)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside either ({ex.Message}) and the next save replaces it";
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
