/*
 * Feeds FrameStats a known series of frame times and parses its bench line as JSON, checking
 * percentiles, rounding and the optional play_x.
 */
using System.Text.Json;
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_bench_line_is_json_with_the_frame_percentiles()
    {
        var stats = new FrameStats();
        // With the times 1 to 100 each percentile equals its own rank: p50 is 50, not the 50.5 an
        // averaged median would give.
        for (var i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        using var json = JsonDocument.Parse(stats.ToJson(gameSeconds: 1.5, wallSeconds: 0.25, loadMs: 412.34, startMs: 655));
        var root = json.RootElement;

        Assert.Equal(100, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.5, root.GetProperty("game_s").GetDouble());
        Assert.Equal(0.25, root.GetProperty("wall_s").GetDouble());
        // 412.34 is rounded to one decimal, while wall_s keeps its 0.25.
        Assert.Equal(412.3, root.GetProperty("load_ms").GetDouble());
        Assert.Equal(655, root.GetProperty("start_ms").GetDouble());
        Assert.Equal(50, root.GetProperty("frame_ms_p50").GetDouble());
        Assert.Equal(99, root.GetProperty("frame_ms_p99").GetDouble());
        Assert.Equal(100, root.GetProperty("frame_ms_max").GetDouble());
        // These two depend on the machine and the process, so only their sign is checked.
        Assert.True(root.GetProperty("cpu_ms").GetDouble() >= 0);
        Assert.True(root.GetProperty("rss_mb").GetDouble() > 0);
        Assert.False(root.TryGetProperty("play_x", out _));

        // A headless run adds how many game seconds it played per wall second after loading.
        using var headless = JsonDocument.Parse(stats.ToJson(1.5, 0.25, 412.34, 655, playSpeed: 2345.67));
        Assert.Equal(2345.7, headless.RootElement.GetProperty("play_x").GetDouble());
    }
}
