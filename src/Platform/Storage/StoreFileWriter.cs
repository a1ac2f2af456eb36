using System.Buffers;
using System.Diagnostics;
using System.Text.Unicode;

namespace Stitchworks.Platform.Storage;

/// <summary>
/// Writes a store's snapshots to its file on a thread of its own, so the frame that saves never waits
/// for the disk. Only the latest snapshot matters: one handed over while another is still waiting
/// replaces it. Each write goes to a temporary file, is synced to the disk and renamed over the old
/// file, so a crash at any moment leaves the old file or the new one, never a torn one. The thread
/// starts with the first write and ends after a few idle seconds.
/// </summary>
internal sealed class StoreFileWriter
{
    private const int IdleMilliseconds = 5000;
    private const int KeptTimes = 4096;
    private const int ChunkBytes = 16 * 1024;

    // Bytes JSON cannot carry as they are inside a string.
    private static readonly SearchValues<byte> _escaped = SearchValues.Create(
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, (byte)'"', (byte)'\\']);

    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _temp;
    private readonly Queue<double> _times = new();
    private readonly byte[] _chunk = new byte[ChunkBytes];
    private Thread? _thread;
    private StoreSnapshot? _pending;
    private bool _writing;
    private bool _stopping;
    private int _writes;
    private int _coalesced;
    private int _failures;
    private long _lastBytes;
    private double _lastMilliseconds;
    private string? _failure;

    public StoreFileWriter(string path)
    {
        _path = path;
        _temp = path + ".tmp";
    }

    /// <summary>Test hook: runs on the writer thread after the temporary file is synced and before the rename.</summary>
    public Action? BeforeRename { get; set; }

    public StoreWriteStats Stats
    {
        get
        {
            lock (_gate)
            {
                return new StoreWriteStats(_writes, _coalesced, _failures, _lastBytes, _lastMilliseconds);
            }
        }
    }

    /// <summary>True while a snapshot waits or is being written.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _pending is not null || _writing;
            }
        }
    }

    /// <summary>Hands a snapshot over; one still waiting is dropped for it.</summary>
    public void Submit(StoreSnapshot snapshot)
    {
        lock (_gate)
        {
            if (_pending is { } older)
            {
                older.Release();
                _coalesced++;
            }

            _pending = snapshot;
            if (_thread is null)
            {
                _stopping = false;
                _thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every snapshot handed over is written (or failed).</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_pending is not null || _writing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Writes what is waiting, then lets the thread end without its idle wait.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
            while (_thread is not null)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>The reason of a write that failed since the last call, or null.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    /// <summary>Adds the durations of recent writes, in milliseconds and in the order they happened.</summary>
    public void CopyRecentWriteTimes(List<double> into)
    {
        lock (_gate)
        {
            into.AddRange(_times);
        }
    }

    private void Run()
    {
        while (true)
        {
            StoreSnapshot snapshot;
            lock (_gate)
            {
                while (_pending is null)
                {
                    if (_stopping || (!Monitor.Wait(_gate, IdleMilliseconds) && _pending is null))
                    {
                        _thread = null;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                }

                snapshot = _pending;
                _pending = null;
                _writing = true;
            }

            var start = Stopwatch.GetTimestamp();
            long bytes = 0;
            string? failure = null;
            try
            {
                bytes = Write(snapshot);
            }
            catch (Exception ex)
            {
                // Whatever went wrong is told to the game thread; an exception here would end the process.
                failure = $"{ex.GetType().Name}: {ex.Message}";
                TryDelete(_temp);
            }
            finally
            {
                snapshot.Release();
            }

            var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lock (_gate)
            {
                _writing = false;
                if (failure is null)
                {
                    _writes++;
                    _lastBytes = bytes;
                    _lastMilliseconds = took;
                    _times.Enqueue(took);
                    if (_times.Count > KeptTimes)
                    {
                        _times.Dequeue();
                    }
                }
                else
                {
                    _failures++;
                    _failure = failure;
                }

                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes the snapshot as an indented JSON object of strings; returns the file's size.</summary>
    private long Write(StoreSnapshot snapshot)
    {
        long size;
        using (var stream = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024, FileOptions.None))
        {
            stream.Write("{"u8);
            for (var i = 0; i < snapshot.Keys.Length; i++)
            {
                stream.Write(i == 0 ? "\n  \""u8 : ",\n  \""u8);
                WriteText(stream, snapshot.Keys[i]);
                stream.Write("\": \""u8);
                if (snapshot.Values[i] is StoreBuffer buffer)
                {
                    WriteEscaped(stream, buffer.Span);
                }
                else
                {
                    WriteText(stream, (string)snapshot.Values[i]);
                }

                stream.Write("\""u8);
            }

            stream.Write(snapshot.Keys.Length > 0 ? "\n}"u8 : "}"u8);
            stream.Flush(true);
            size = stream.Length;
        }

        BeforeRename?.Invoke();
        File.Move(_temp, _path, true);
        return size;
    }

    /// <summary>Writes a string's UTF-8 in chunks, so even a large one needs no buffer of its size.</summary>
    private void WriteText(FileStream stream, string text)
    {
        var rest = text.AsSpan();
        while (true)
        {
            Utf8.FromUtf16(rest, _chunk, out var read, out var written, replaceInvalidSequences: true, isFinalBlock: true);
            WriteEscaped(stream, _chunk.AsSpan(0, written));
            rest = rest[read..];
            if (rest.IsEmpty)
            {
                return;
            }
        }
    }

    /// <summary>Writes UTF-8 text with the few bytes JSON must escape escaped; runs without them go out as they are.</summary>
    private static void WriteEscaped(FileStream stream, ReadOnlySpan<byte> utf8)
    {
        while (!utf8.IsEmpty)
        {
            var next = utf8.IndexOfAny(_escaped);
            if (next < 0)
            {
                stream.Write(utf8);
                return;
            }

            stream.Write(utf8[..next]);
            var b = utf8[next];
            switch (b)
            {
                case (byte)'"': stream.Write("\\\""u8); break;
                case (byte)'\\': stream.Write("\\\\"u8); break;
                case (byte)'\n': stream.Write("\\n"u8); break;
                case (byte)'\r': stream.Write("\\r"u8); break;
                case (byte)'\t': stream.Write("\\t"u8); break;
                default:
                    Span<byte> code = [(byte)'\\', (byte)'u', (byte)'0', (byte)'0', Hex(b >> 4), Hex(b & 15)];
                    stream.Write(code);
                    break;
            }

            utf8 = utf8[(next + 1)..];
        }
    }

    private static byte Hex(int digit) => (byte)(digit < 10 ? '0' + digit : 'a' + digit - 10);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next write and never read.
        }
    }
}
