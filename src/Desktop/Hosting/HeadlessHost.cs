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
        runtime.Rendering.SkipUndrawnWork = true;
        var stats = new FrameStats();
        var limit = GameSession.Limit(options, runtime);
        var load = new LoadFrames(runtime, GameSession.WaitsForLevel(options));
        var startMs = 0d;

        // What the play after loading makes of the wall clock: start-up would otherwise weigh on a short run's figure.
        var playFromGame = 0d;
        var playFromWall = TimeSpan.Zero;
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
                playFromGame = runtime.Time.Time;
                playFromWall = wall.Elapsed;
            }
        }

        wall.Stop();
        GameSession.End(runtime);
        if (options.Bench)
        {
            var playWall = (wall.Elapsed - playFromWall).TotalSeconds;
            var playSpeed = playWall > 0 ? (runtime.Time.Time - playFromGame) / playWall : 0;
            Console.Out.WriteLine(stats.ToJson(runtime.Time.Time, wall.Elapsed.TotalSeconds, load.Milliseconds, startMs, playSpeed));
        }

        return 0;
    }
}
