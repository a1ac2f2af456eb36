using Stitchworks.Desktop.Hosting;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// The command line's <c>pacing-run</c>: one run of a pacing report, as <c>pacing</c> starts it once per seed in
/// a process of its own. The autoplay bot plays headless from a fresh save in the given folder until the game
/// is finished, the game seconds are over, the bot stays on a floor it has completed (it would ride up) or the
/// run goes 45 game minutes without progress; the game keeps its save, log and analytics events there as always,
/// and the run adds its money record (<see cref="PacingRunRecord"/>). Standard output carries only the progress
/// lines.
/// </summary>
public static class PacingRunCommand
{
    /// <summary>Runs with the words after <c>pacing-run</c>; 0 when the run was played and recorded, 2 on bad input, 1 when its folder cannot be used.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!PacingRunOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine($"stitchworks pacing-run: {problem} (usage: {PacingRunOptions.Usage})");
            return App.UsageError;
        }

        try
        {
            Directory.CreateDirectory(options!.SaveDir);
            if (Directory.EnumerateFileSystemEntries(options.SaveDir).Any())
            {
                error.WriteLine($"stitchworks pacing-run: --save-dir: '{options.SaveDir}' is not empty; a pacing run starts from a fresh save in an empty folder");
                return App.UsageError;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"stitchworks pacing-run: --save-dir: '{options!.SaveDir}' cannot be used: {ex.Message}");
            return 1;
        }

        Play(options, output);
        return 0;
    }

    /// <summary>Plays the run and writes its record beside the save.</summary>
    public static void Play(PacingRunOptions options, TextWriter output)
    {
        using var exit = new ExitSignals();
        var launch = new LaunchOptions
        {
            Headless = true,
            Autoplay = true,
            Seconds = options.Seconds,
            Seed = options.Seed,
            SaveDir = options.SaveDir,
            RemoteConfig = options.RemoteConfig,
        };

        PacingRunRecord record;
        using (var runtime = GameSession.Create(launch, options.SaveDir, new ScriptedInput(), DeviceProfile.ReadThisMachine(), logToConsole: false))
        {
            // Nothing draws a pacing run, as nothing draws a headless one.
            runtime.Rendering.SkipUndrawnWork = true;
            var observer = PacingObserver.Create();
            var limit = GameSession.Limit(launch, runtime);
            while (!exit.StopRequested && observer.End == PacingRunRecord.EndTimeLimit && !limit.IsOver(runtime))
            {
                runtime.Step(HeadlessHost.FrameSeconds);
                if (observer.TakeProgressLine(out var line))
                {
                    output.WriteLine(line);
                    output.Flush();
                }
            }

            GameSession.End(runtime);
            record = observer.Record(options.Seed);
        }

        // Written after the runtime is closed, so the save and the analytics events are on disk when it appears.
        record.Write(options.SaveDir);
    }
}
