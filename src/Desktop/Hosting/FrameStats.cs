using System.Diagnostics;
using System.Globalization;

namespace Stitchworks.Desktop;

/// <summary>Frame times of a run, summed up as the --bench JSON line.</summary>
public sealed class FrameStats
{
    private float[] _frameMs = new float[4096];
    private int _count;

    public int Frames => _count;

    public void Add(double milliseconds)
    {
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
        }

        _frameMs[_count++] = (float)milliseconds;
    }

    /// <summary>Nearest-rank percentile of the frame times in milliseconds (0 with no frames).</summary>
    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }

        var sorted = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100d * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }

    public double Max
    {
        get
        {
            var max = 0f;
            for (var i = 0; i < _count; i++)
            {
                max = MathF.Max(max, _frameMs[i]);
            }

            return max;
        }
    }

    /// <summary>The one-line JSON report: frames, game_s, wall_s, frame_ms_p50/p99/max, rss_mb.</summary>
    public string ToJson(double gameSeconds, double wallSeconds)
    {
        using var process = Process.GetCurrentProcess();
        var rssMb = process.WorkingSet64 / (1024d * 1024d);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{_count},\"game_s\":{gameSeconds:0.###},\"wall_s\":{wallSeconds:0.###},\"frame_ms_p50\":{Percentile(50):0.###},\"frame_ms_p99\":{Percentile(99):0.###},\"frame_ms_max\":{Max:0.###},\"rss_mb\":{rssMb:0.#}}}");
    }
}
