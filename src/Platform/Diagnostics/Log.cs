namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// The game's log: lines go to every sink (console, a file in the data folder) and the last few
/// hundred are kept in memory so tests and the debug console can read them. A sink that fails (a log file
/// in a read-only folder, a folder named like the file) is dropped with one line on the console, and the
/// log goes on on the console: writing the log never stops the game.
/// </summary>
public sealed class Log
{
    private const int KeptLines = 500;
    private readonly Queue<LogEntry> _recent = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private readonly Action<LogEntry> _consoleSink;

    /// <param name="toConsole">Write every line to the console from the start.</param>
    /// <param name="console">The console's writer (standard error when not given).</param>
    public Log(bool toConsole, TextWriter? console = null)
    {
        _console = console ?? Console.Error;
        _consoleSink = e => _console.WriteLine(Format(e));
        if (toConsole)
        {
            _sinks.Add(_consoleSink);
        }
    }

    /// <summary>Real time stamped on new lines (the runtime sets it; the log has no clock of its own).</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Game time stamped on new lines (the runtime sets it).</summary>
    public Func<double>? GameClock { get; set; }

    /// <summary>The wall clock's time of day stamped on new lines (the runtime sets it from its options).</summary>
    public Func<DateTimeOffset>? WallClock { get; set; }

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
        var entry = new LogEntry(level, text, Clock?.Invoke() ?? 0, GameClock?.Invoke() ?? 0, WallClock?.Invoke() ?? default);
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
#pragma warning disable CA1031 // Whatever a sink throws (a full disk, a read-only folder), the game must not go down with it.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Drop(sink, ex, entry);
            }
        }
    }

    /// <summary>Takes a failing sink out, says so once (on the console among the rest), and keeps the log on the console from then on.</summary>
    private void Drop(Action<LogEntry> sink, Exception error, LogEntry entry)
    {
        bool addConsole;
        lock (_gate)
        {
            if (!_sinks.Remove(sink))
            {
                return;
            }

            addConsole = !_sinks.Contains(_consoleSink);
            if (addConsole)
            {
                _sinks.Add(_consoleSink);
            }
        }

        var what = sink.Target is FileLogSink file ? Path.GetFileName(file.Path) : "a log sink";
        Warning($"{what} cannot be written ({error.Message}); the log goes to the console only.");
        if (addConsole)
        {
            try
            {
                _consoleSink(entry);
            }
            catch (IOException)
            {
                // Not even the console takes the line; it still sits in memory.
            }
        }
    }
}
