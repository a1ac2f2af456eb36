using System.Diagnostics;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>Runs the game without a window: frames of 1/60 s as fast as the machine allows. Never touches the window library.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, string saveDir)
    {
        using var exit = new ExitSignals();

        // Disposing the runtime waits for the store's last write, however the run ends.
        using var runtime = GameSession.Create(options, saveDir, new ScriptedInput(), DeviceProfile.ReadThisMachine());
        var stats = new FrameStats();
        var limit = GameSession.Limit(options, runtime);
        var load = new LoadFrames(runtime, GameSession.WaitsForLevel(options));
        var startMs = 0d;
        var runStats = options.StatsEvery is double every ? new RunStats(every) : null;
        var wall = Stopwatch.StartNew();
        while (!exit.StopRequested && !limit.IsOver(runtime))
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(FrameSeconds);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            runStats?.AfterFrame(runtime);
            if (!load.EndFrame(ms))
            {
                stats.Add(ms);
            }
            else if (!load.Loading)
            {
                startMs = StartupClock.SinceLaunchMs;
            }
        }

        wall.Stop();
        GameSession.End(runtime);
        if (options.Bench)
        {
            Console.Out.WriteLine(stats.ToJson(runtime.Time.Time, wall.Elapsed.TotalSeconds, load.Milliseconds, startMs));
        }

        return 0;
    }
}
