namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// The game's log: lines go to every sink (console, a file in the data folder) and the last few
/// hundred are kept in memory so tests and the debug console can read them. A sink that fails (a log file
/// in a read-only folder, a folder named like the file) is dropped with one line on the console, and the
/// log goes on on the console: writing the log never stops the game.
/// <para>
/// With a <see cref="RepeatWindow"/> set (the game's runs set one), an info line whose text was written less than
/// that long ago by the log's clock is counted rather than written again, and the count is told in one line once
/// that time is over (or at <see cref="FlushRepeats"/>): "... (37 more like it in 60 s)". Warnings and errors are
/// always written; without a window every line is.
/// </para>
/// </summary>
public sealed class Log
{
    private const int KeptLines = 500;
    private const double SweepSeconds = 5;
    private readonly Dictionary<string, Repeat> _repeats = new(StringComparer.Ordinal);
    private readonly List<LogEntry> _toWrite = new();
    private double _nextSweep;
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

    /// <summary>Seconds of the log's clock within which an info line written again is only counted; 0 (the default) counts none.</summary>
    public double RepeatWindow { get; set; }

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
        var now = Clock?.Invoke() ?? 0;
        Action<LogEntry>[] sinks;
        LogEntry[]? pending = null;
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

            var write = true;
            if (Clock is not null && RepeatWindow > 0)
            {
                SweepRepeats(now, false);
                write = level != LogLevel.Info || !IsRepeat(text, now);
            }

            // A line held back as a repeat costs no look at the other clocks.
            if (write)
            {
                _toWrite.Add(new LogEntry(level, text, now, GameClock?.Invoke() ?? 0, WallClock?.Invoke() ?? default));
            }

            pending = TakeToWrite();
            sinks = _sinks.ToArray();
        }

        if (pending is not null)
        {
            foreach (var line in pending)
            {
                Emit(sinks, line);
            }
        }
    }

    /// <summary>Tells now how many times each line held back as a repeat came (the end of a run).</summary>
    public void FlushRepeats()
    {
        Action<LogEntry>[] sinks;
        LogEntry[]? pending;
        lock (_gate)
        {
            SweepRepeats(double.PositiveInfinity, true);
            pending = TakeToWrite();
            sinks = _sinks.ToArray();
        }

        if (pending is not null)
        {
            foreach (var line in pending)
            {
                Emit(sinks, line);
            }
        }
    }

    /// <summary>True when the text was written within the window: it is counted instead. Otherwise it is remembered as written now.</summary>
    private bool IsRepeat(string text, double now)
    {
        if (_repeats.TryGetValue(text, out var repeat) && now - repeat.WrittenAt < RepeatWindow)
        {
            _repeats[text] = repeat with { Held = repeat.Held + 1 };
            return true;
        }

        _repeats[text] = new Repeat(now, 0);
        return false;
    }

    /// <summary>Forgets lines whose window is over, first telling how often the held-back ones came.</summary>
    private void SweepRepeats(double now, bool all)
    {
        if (!all && now < _nextSweep)
        {
            return;
        }

        _nextSweep = now + SweepSeconds;
        List<string>? over = null;
        foreach (var (text, repeat) in _repeats)
        {
            if (all || now - repeat.WrittenAt >= RepeatWindow)
            {
                (over ??= new List<string>()).Add(text);
                if (repeat.Held > 0)
                {
                    var span = Math.Min(RepeatWindow, Math.Max(0, (Clock?.Invoke() ?? now) - repeat.WrittenAt));
                    var summary = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{text} ({repeat.Held} more like it in {span:0} s)");
                    _toWrite.Add(new LogEntry(LogLevel.Info, summary, Clock?.Invoke() ?? 0, GameClock?.Invoke() ?? 0, WallClock?.Invoke() ?? default));
                }
            }
        }

        if (over is not null)
        {
            foreach (var text in over)
            {
                _repeats.Remove(text);
            }
        }
    }

    /// <summary>The lines waiting to be written, now kept in memory; null when there are none.</summary>
    private LogEntry[]? TakeToWrite()
    {
        if (_toWrite.Count == 0)
        {
            return null;
        }

        var lines = _toWrite.ToArray();
        _toWrite.Clear();
        foreach (var line in lines)
        {
            _recent.Enqueue(line);
        }

        while (_recent.Count > KeptLines)
        {
            _recent.Dequeue();
        }

        return lines;
    }

    private void Emit(Action<LogEntry>[] sinks, LogEntry entry)
    {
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

    private readonly record struct Repeat(double WrittenAt, int Held);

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
