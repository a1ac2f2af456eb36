using System.Diagnostics;
using System.Globalization;

namespace Stitchworks.Desktop.Hosting;

/// <summary>Frame times of a run, summed up as the --bench JSON line.</summary>
public sealed class FrameStats
{
    // Frame times go into buckets of one microsecond (rounded) up to 100 ms, so a run of any length keeps a fixed
    // amount of memory; the rare slower frames are kept exactly.
    private const double BucketMs = 0.001;
    private const int BucketCount = 100_000;
    private readonly long[] _buckets = new long[BucketCount];
    private readonly List<double> _slow = new();
    private long _count;
    private double _max;
    private TimeSpan _cpuAtFirst;

    public long Frames => _count;

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0)
        {
            milliseconds = 0;
        }

        if (_count == 0)
        {
            using var process = Process.GetCurrentProcess();
            _cpuAtFirst = process.TotalProcessorTime;
        }

        var bucket = (long)Math.Round(milliseconds / BucketMs);
        if (bucket < BucketCount)
        {
            _buckets[bucket]++;
        }
        else
        {
            _slow.Add(milliseconds);
        }

        _count++;
        _max = Math.Max(_max, milliseconds);
    }

    /// <summary>Nearest-rank percentile of the frame times in milliseconds (0 with no frames), to the microsecond.</summary>
    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(p / 100d * _count), 1, _count);
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
            {
                return i * BucketMs;
            }
        }

        _slow.Sort();
        return _slow[(int)Math.Clamp(rank - seen - 1, 0, _slow.Count - 1)];
    }

    public double Max => _max;

    /// <summary>
    /// Processor time of the whole process (every thread, the software renderer's too) per frame after the first
    /// one counted, in milliseconds: the work a frame takes, which a busy machine stretches far less than it
    /// stretches frame times. 0 before two frames.
    /// </summary>
    public double CpuMsPerFrame()
    {
        if (_count < 2)
        {
            return 0;
        }

        using var process = Process.GetCurrentProcess();
        return (process.TotalProcessorTime - _cpuAtFirst).TotalMilliseconds / (_count - 1);
    }

    /// <summary>
    /// The one-line JSON report: frames, game_s, wall_s, load_ms (the loading frames, summed), start_ms (launch
    /// to the end of loading), frame_ms_p50/p99/max of the frames of play, cpu_ms (see <see cref="CpuMsPerFrame"/>), rss_mb;
    /// with <paramref name="playSpeed"/> given (headless runs), play_x last: game seconds played per wall second after loading.
    /// </summary>
    public string ToJson(double gameSeconds, double wallSeconds, double loadMs, double startMs, double? playSpeed = null)
    {
        using var process = Process.GetCurrentProcess();
        var rssMb = process.WorkingSet64 / (1024d * 1024d);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{_count},\"game_s\":{gameSeconds:0.###},\"wall_s\":{wallSeconds:0.###},\"load_ms\":{loadMs:0.#},\"start_ms\":{startMs:0.#},\"frame_ms_p50\":{Percentile(50):0.###},\"frame_ms_p99\":{Percentile(99):0.###},\"frame_ms_max\":{Max:0.###},\"cpu_ms\":{CpuMsPerFrame():0.###},\"rss_mb\":{rssMb:0.#}{(playSpeed is { } speed ? $",\"play_x\":{speed:0.#}" : string.Empty)}}}");
    }
}
