using System.Buffers;
using System.Text.Json;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Services.Publisher;

/// <summary>
/// The publisher's analytics, served locally: each event is appended as one JSON line
/// (<c>{"name":..,"level":..,"time":..,"params":{..}}</c>, the time being the player's play time in
/// seconds when the event happened) to <c>analytics.jsonl</c> in the save folder. At
/// <see cref="RollOverBytes"/> the file is moved to <c>analytics.1.jsonl</c> and a new one begun.
/// The last events are also kept in memory for the debug console and tests.
/// </summary>
public sealed class PublisherAnalytics
{
    /// <summary>The events file in the save folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Where the full file is moved when it rolls over.</summary>
    public const string RolledFileName = "analytics.1.jsonl";

    /// <summary>Size at which the events file rolls over.</summary>
    public const long RollOverBytes = 10L * 1024 * 1024;

    private const int KeptEvents = 200;

    private readonly Queue<AnalyticsEvent> _recent = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Log? _log;
    private long _fileBytes = -1;
    private bool _writeFailed;

    private readonly string _fileName;
    private readonly string _rolledFileName;

    /// <summary>Analytics writing into <paramref name="fileName"/> in <paramref name="folder"/> (null keeps events in memory only).</summary>
    public PublisherAnalytics(string? folder, Log? log = null, string fileName = FileName)
    {
        Folder = folder;
        _log = log;
        _fileName = fileName;
        _rolledFileName = Path.ChangeExtension(fileName, ".1" + Path.GetExtension(fileName));
    }

    /// <summary>The save folder the events file lives in, or null.</summary>
    public string? Folder { get; }

    /// <summary>The events file, or null when events stay in memory.</summary>
    public string? FilePath => Folder is null ? null : Path.Combine(Folder, _fileName);

    /// <summary>The play time in seconds each event is stamped with (the game sets it to its save's clock; 0 without one).</summary>
    public Func<double>? PlayTime { get; set; }

    /// <summary>The last events reported, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => _recent;

    /// <summary>The runtime's analytics (made on first use, in memory only, when the game did not install one).</summary>
    public static PublisherAnalytics? GetInstance()
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var runtime = Runtime.Current;
        var instance = runtime.GetService<PublisherAnalytics>();
        if (instance is null)
        {
            instance = new PublisherAnalytics(null, runtime.Log);
            runtime.TryRegisterService(instance);
        }

        return instance;
    }

    /// <summary>Records one event.</summary>
    public void Report(string name, int level, Params? parameters)
    {
        var e = new AnalyticsEvent(name, level, parameters, PlayTime?.Invoke() ?? 0d);
        _recent.Enqueue(e);
        while (_recent.Count > KeptEvents)
        {
            _recent.Dequeue();
        }

        if (FilePath is { } path && !_writeFailed)
        {
            Append(path, e);
        }
    }

    /// <summary>The JSON line of an event (without the line break).</summary>
    public static string ToJsonLine(AnalyticsEvent e)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        WriteJson(buffer, e);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Append(string path, AnalyticsEvent e)
    {
        _line.Clear();
        WriteJson(_line, e);
        _line.Write("\n"u8);
        try
        {
            if (_fileBytes < 0)
            {
                Directory.CreateDirectory(Folder!);
                _fileBytes = File.Exists(path) ? new FileInfo(path).Length : 0;
            }

            if (_fileBytes > 0 && _fileBytes + _line.WrittenCount > RollOverBytes)
            {
                File.Move(path, Path.Combine(Folder!, _rolledFileName), true);
                _fileBytes = 0;
            }

            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(_line.WrittenSpan);
            }

            _fileBytes += _line.WrittenCount;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; events stay in memory from here on.
            _writeFailed = true;
            _log?.Warning($"Analytics events cannot be written to {path} ({ex.Message}); they are kept in memory only.");
        }
    }

    private static void WriteJson(IBufferWriter<byte> output, AnalyticsEvent e)
    {
        using var writer = new Utf8JsonWriter(output);
        writer.WriteStartObject();
        writer.WriteString("name"u8, e.Name);
        writer.WriteNumber("level"u8, e.Level);
        writer.WriteNumber("time"u8, double.IsFinite(e.Time) ? e.Time : 0d);
        writer.WriteStartObject("params"u8);
        if (e.Parameters is { } p)
        {
            foreach (var pair in p.Strings)
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            foreach (var pair in p.Ints)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            foreach (var pair in p.Doubles)
            {
                if (double.IsFinite(pair.Value))
                {
                    writer.WriteNumber(pair.Key, pair.Value);
                }
                else
                {
                    // JSON has no infinity or NaN; the value is kept as text.
                    writer.WriteString(pair.Key, pair.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
