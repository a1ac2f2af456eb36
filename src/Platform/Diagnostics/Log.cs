namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// The game's log: lines go to every sink (console, a file in the data folder) and the last few
/// hundred are kept in memory so tests and the debug console can read them.
/// </summary>
public sealed class Log
{
    private const int KeptLines = 500;
    private readonly Queue<LogEntry> _recent = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly object _gate = new();

    public Log(bool toConsole)
    {
        if (toConsole)
        {
            _sinks.Add(static e => Console.Error.WriteLine(Format(e)));
        }
    }

    /// <summary>Real time stamped on new lines (the runtime sets it; the log has no clock of its own).</summary>
    public Func<double>? Clock { get; set; }

    public IReadOnlyCollection<LogEntry> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => $"[warn] {e.Text}",
        LogLevel.Error => $"[error] {e.Text}",
        _ => $"[info] {e.Text}",
    };

    public void AddSink(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var e in _recent)
            {
                if (e.Text.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Clock?.Invoke() ?? 0);
        Action<LogEntry>[] sinks;
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            _recent.Enqueue(entry);
            while (_recent.Count > KeptLines)
            {
                _recent.Dequeue();
            }

            sinks = _sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink(entry);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the line still sits in memory.
            }
        }
    }
}
