using System.Diagnostics;
using System.Globalization;
using System.Text;
using ScottPlot;
using Stitchworks.Desktop.Hosting;
using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// The command line's <c>pacing --runs N [--remote-config FILE] --out DIR</c>: plays N seeds of the autoplay bot
/// headless, side by side, each from a fresh save kept in memory, until the last floor is done (or four game
/// hours), and writes <c>pacing.csv</c> (per run and floor: minutes to each stage and each mission, the floor's
/// minutes, money earned and spent) and <c>pacing.png</c> (money and stage over play time for every run).
/// </summary>
public static class PacingCommand
{
    /// <summary>Game seconds after which a run that has not finished the game is stopped.</summary>
    public const double GameSecondsCap = 4 * 3600;

    /// <summary>The most runs one call plays.</summary>
    public const int MaxRuns = 200;

    private const float Frame = 1f / 60f;
    private const int Stages = 4;

    /// <summary>Runs with the arguments after <c>pacing</c>; 0 when written, 2 on bad input, 1 when writing failed.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var runs, out var remote, out var outDir, out var problem))
        {
            error.WriteLine($"stitchworks pacing: {problem}");
            error.WriteLine("usage: stitchworks pacing --runs N [--remote-config FILE] --out DIR");
            return App.UsageError;
        }

        try
        {
            Directory.CreateDirectory(outDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stitchworks pacing: --out: '{outDir}' cannot be made: {ex.Message}");
            return 1;
        }

        var results = new RunResult[runs];
        var progress = new RunProgress[runs];
        var wall = Stopwatch.StartNew();
        var worker = Task.Run(() => Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            results[i] = PlayOne(i + 1, remote, progress, i)));
        while (!worker.Wait(500))
        {
            output.Write($"\r{ProgressLine(progress, wall.Elapsed)}");
        }

        worker.GetAwaiter().GetResult();
        output.WriteLine($"\r{ProgressLine(progress, wall.Elapsed)}");
        try
        {
            var csv = Path.Combine(outDir, "pacing.csv");
            File.WriteAllText(csv, Csv(results));
            var png = Path.Combine(outDir, "pacing.png");
            Plot(results, png);
            output.WriteLine($"Wrote {csv} and {png}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stitchworks pacing: the results cannot be written to '{outDir}': {ex.Message}");
            return 1;
        }

        output.Write(Summary(results));
        return 0;
    }

    /// <summary>Reads the arguments; false with the first fault named.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out int runs, out string? remote, out string outDir, out string problem)
    {
        runs = 0;
        remote = null;
        outDir = string.Empty;
        problem = string.Empty;
        string? runsText = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--runs" or "--remote-config" or "--out"))
            {
                problem = $"'{name}' is not an option of pacing";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return false;
            }

            var value = args[++i];
            switch (name)
            {
                case "--runs": runsText = value; break;
                case "--remote-config": remote = value; break;
                default: outDir = value; break;
            }
        }

        if (runsText is null || !int.TryParse(runsText, NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1 || runs > MaxRuns)
        {
            problem = $"--runs must be a whole number from 1 to {MaxRuns}" + (runsText is null ? "" : $", not '{runsText}'");
            return false;
        }

        if (outDir.Length == 0)
        {
            problem = "--out DIR is missing";
            return false;
        }

        if (remote is not null && !File.Exists(remote))
        {
            problem = $"--remote-config: there is no file '{remote}'";
            return false;
        }

        return true;
    }

    private static RunResult PlayOne(int seed, string? remote, RunProgress[] progress, int slot)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed, Input = new ScriptedInput() });
        GameBootstrap.Install(runtime, new GameLaunchOptions
        {
            RemoteConfigFile = remote,
            Autoplay = true,
            AdsAutoClose = true,
            StoreAutoConfirm = true,
        });
        var recorder = PacingRecorder.Create();
        var frames = 0;
        while (!recorder.GameFinished && runtime.Time.Time < GameSecondsCap)
        {
            runtime.Step(Frame);
            if (++frames % 600 == 0)
            {
                progress[slot] = new RunProgress(true, recorder.CurrentFloor, recorder.PlaySeconds, false);
            }
        }

        progress[slot] = new RunProgress(true, recorder.CurrentFloor, recorder.PlaySeconds, true);
        return new RunResult(seed, recorder.GameFinished, recorder.PlaySeconds, recorder.Floors.ToList(), recorder.Samples.ToList());
    }

    private static string ProgressLine(RunProgress[] progress, TimeSpan wall)
    {
        var done = progress.Count(p => p.Done);
        var playing = progress.Where(p => p.Started && !p.Done).ToList();
        var floors = playing.Count == 0 ? "" : " · playing: " + string.Join(", ", playing.Take(6).Select(p => $"floor {p.Floor + 1} at {p.Seconds / 60d:0} min"));
        return $"pacing: {done}/{progress.Length} runs done in {wall.TotalSeconds:0} s{floors}".PadRight(100);
    }

    private static string Csv(RunResult[] results)
    {
        var text = new StringBuilder();
        text.Append("run,seed,floor,reached_min");
        for (var s = 1; s <= Stages; s++)
        {
            text.Append(CultureInfo.InvariantCulture, $",stage{s}_min");
        }

        text.AppendLine(",mission0_min,mission1_min,done_min,floor_minutes,earned,spent,game_finished");
        for (var r = 0; r < results.Length; r++)
        {
            var result = results[r];
            foreach (var floor in result.Floors)
            {
                text.Append(CultureInfo.InvariantCulture, $"{r + 1},{result.Seed},{floor.Level + 1},{floor.ArrivedAt / 60d:0.00}");
                for (var s = 1; s <= Stages; s++)
                {
                    text.Append(',').Append(Since(floor, floor.StageAt.TryGetValue(s, out var t) ? t : null));
                }

                text.Append(',').Append(Since(floor, floor.MissionAt.TryGetValue(0, out var m0) ? m0 : null));
                text.Append(',').Append(Since(floor, floor.MissionAt.TryGetValue(1, out var m1) ? m1 : null));
                text.Append(',').Append(Since(floor, floor.DoneAt));
                text.Append(',').Append(floor.Minutes is { } minutes ? minutes.ToString("0.00", CultureInfo.InvariantCulture) : "");
                text.AppendLine(CultureInfo.InvariantCulture, $",{floor.Earned},{floor.Spent},{(result.Finished ? 1 : 0)}");
            }
        }

        return text.ToString();
    }

    /// <summary>Minutes from reaching the floor to <paramref name="at"/>, or empty.</summary>
    private static string Since(FloorPacing floor, double? at) =>
        at is { } t ? ((t - floor.ArrivedAt) / 60d).ToString("0.00", CultureInfo.InvariantCulture) : "";

    private static void Plot(RunResult[] results, string path)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Money and stage over play time");
        plot.XLabel("game minutes");
        plot.YLabel("money");
        plot.Axes.Right.Label.Text = "stage (floor × 5 + stage)";
        var palette = new ScottPlot.Palettes.Category10();
        for (var r = 0; r < results.Length; r++)
        {
            var samples = results[r].Samples;
            if (samples.Count == 0)
            {
                continue;
            }

            var minutes = samples.Select(s => s.Seconds / 60d).ToArray();
            var color = palette.GetColor(r);
            var money = plot.Add.ScatterLine(minutes, samples.Select(s => (double)s.Money).ToArray(), color);
            money.LineWidth = 1.5f;
            money.LegendText = $"run {r + 1} (seed {results[r].Seed})";
            var stage = plot.Add.ScatterLine(minutes, samples.Select(s => (double)((Math.Max(0, s.Level) * 5) + s.Stage)).ToArray(), color.WithAlpha(0.55));
            stage.LinePattern = LinePattern.Dashed;
            stage.Axes.YAxis = plot.Axes.Right;
        }

        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1400, 800);
    }

    private static string Summary(RunResult[] results)
    {
        var text = new StringBuilder();
        for (var level = 0; level < SaveState.LevelCount; level++)
        {
            var minutes = results.SelectMany(r => r.Floors).Where(f => f.Level == level && f.Minutes is not null).Select(f => f.Minutes!.Value).ToList();
            text.AppendLine(minutes.Count == 0
                ? $"floor {level + 1}: not finished in any run"
                : string.Create(CultureInfo.InvariantCulture, $"floor {level + 1}: {minutes.Count} run(s), {minutes.Min():0.0} to {minutes.Max():0.0} game minutes, mean {minutes.Average():0.0}"));
        }

        var finished = results.Where(r => r.Finished).Select(r => r.PlaySeconds / 60d).ToList();
        text.AppendLine(finished.Count == 0
            ? $"whole game: no run finished within {GameSecondsCap / 3600d:0} game hours"
            : string.Create(CultureInfo.InvariantCulture, $"whole game: {finished.Count} of {results.Length} run(s) finished, {finished.Min():0.0} to {finished.Max():0.0} game minutes"));
        return text.ToString();
    }

    private sealed record RunResult(int Seed, bool Finished, double PlaySeconds, List<FloorPacing> Floors, List<PacingSample> Samples);

    private readonly record struct RunProgress(bool Started, int Floor, double Seconds, bool Done);
}
