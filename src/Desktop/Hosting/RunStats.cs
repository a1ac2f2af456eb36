using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stitchworks.Game.Core;
using Stitchworks.Platform;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// A line in the log every so many seconds of game time (--stats-every): the process's resident memory, the
/// managed heap as the last collection left it, the live scene objects and the idle objects of each pool. A long soak reads them to tell a
/// leak (memory or objects that keep growing) from a game that has settled.
/// </summary>
public sealed class RunStats
{
    private readonly double _every;
    private double _next;

    public RunStats(double every)
    {
        _every = every;
        _next = every;
    }

    /// <summary>Logs the line when game time has passed the next mark (call once per frame).</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (runtime.Time.Time + 1e-9 < _next)
        {
            return;
        }

        _next += _every * Math.Max(1, Math.Floor((runtime.Time.Time - _next) / _every) + 1);
        runtime.Log.Info(Line(runtime));
    }

    /// <summary>The stats line for the runtime as it is now.</summary>
    public static string Line(Runtime runtime)
    {
        using var process = Process.GetCurrentProcess();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"Run stats at {runtime.Time.Time:0} s: rss {process.WorkingSet64 / 1048576.0:0.0} MB, managed {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB, {runtime.Objects.Count} objects, idle pooled:");
        var pools = PoolManager.Instance?.pools;
        if (pools is null || pools.Count == 0)
        {
            text.Append(" none");
        }
        else
        {
            foreach (var pool in pools)
            {
                text.Append(CultureInfo.InvariantCulture, $" {Pools.GetTypeStr(pool.poolType)} {pool.passiveObjectsDictionary.Count},");
            }

            text.Length--;
        }

        return text.ToString();
    }
}
