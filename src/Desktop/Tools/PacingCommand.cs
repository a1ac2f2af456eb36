using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stitchworks.Desktop.Hosting;
using Stitchworks.Game.Core;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// The command line's <c>pacing --runs N [--remote-config FILE] [--seconds S] --out DIR</c>, a pacing report for
/// whoever tunes the tables: N seeds (1 to N) of the autoplay bot, each from a fresh save in a temporary folder of
/// its own and in a process of its own (a run's collections and faults stay in it), as many at a time as the
/// machine has cores, until the game is finished or the run's game seconds (three game hours unless given) are
/// over. It then writes <c>DIR/pacing.csv</c> (<see cref="PacingCsv"/>) and <c>DIR/pacing.png</c>
/// (<see cref="PacingPlot"/>) from what each run's game recorded, prints a line per floor, and removes the
/// temporary folders. A progress line shows while the runs play.
/// </summary>
public static class PacingCommand
{
    /// <summary>The table the report is written to in the output folder.</summary>
    public const string CsvName = "pacing.csv";

    /// <summary>The picture the report is drawn to in the output folder.</summary>
    public const string PngName = "pacing.png";

    private static readonly TimeSpan _progressEvery = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan _plainProgressEvery = TimeSpan.FromSeconds(5);

    /// <summary>Runs with the words after <c>pacing</c>, the progress redrawn in place when the output is a terminal.</summary>
    public static int Run(IReadOnlyList<string> args) =>
        Run(args, Console.Out, Console.Error, interactive: !Console.IsOutputRedirected);

    /// <summary>Runs with the words after <c>pacing</c>; 0 when written, 2 on bad input, 1 when a run failed or the report could not be written.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool interactive = false)
    {
        if (!PacingOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine($"stitchworks pacing: {problem} (usage: {PacingOptions.Usage})");
            return App.UsageError;
        }

        string outDir;
        try
        {
            outDir = Path.GetFullPath(options!.OutDir);
            Directory.CreateDirectory(outDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"stitchworks pacing: --out: '{options!.OutDir}' cannot be made: {ex.Message}");
            return App.UsageError;
        }

        var temporary = Directory.CreateTempSubdirectory("stitchworks-pacing-");
        try
        {
            return Report(options, outDir, temporary.FullName, output, error, interactive);
        }
        finally
        {
            try
            {
                temporary.Delete(recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"stitchworks pacing: the runs' temporary folder {temporary.FullName} could not be removed: {ex.Message}");
            }
        }
    }

    private static int Report(PacingOptions options, string outDir, string temporary, TextWriter output, TextWriter error, bool interactive)
    {
        var wall = Stopwatch.StartNew();
        var children = new List<PacingChild>();
        for (var i = 1; i <= options.Runs; i++)
        {
            children.Add(new PacingChild(i, i, Path.Combine(temporary, string.Create(CultureInfo.InvariantCulture, $"run-{i}"))));
        }

        try
        {
            if (!PlayAll(options, children, output, error, interactive, wall))
            {
                return 1;
            }

            var results = new List<PacingRunResult>();
            foreach (var child in children)
            {
                if (child.ExitCode != 0)
                {
                    error.WriteLine($"stitchworks pacing: run {child.Run} (seed {child.Seed}) failed with exit code {child.ExitCode}: {child.ErrorTail}");
                }
                else if (PacingRunResult.Read(child.Run, child.Folder, out var readProblem) is { } result)
                {
                    if (results.Count == 0)
                    {
                        // Every run reads the same remote values; the first one tells how they were taken.
                        foreach (var note in PacingLogNotes.RemoteNotes(child.Folder))
                        {
                            error.WriteLine($"stitchworks pacing: remote values: {note}");
                        }
                    }

                    if (PacingLogNotes.ErrorNote(child.Folder) is { } errorNote)
                    {
                        error.WriteLine($"stitchworks pacing: run {child.Run} (seed {child.Seed}): {errorNote}");
                    }

                    results.Add(result);
                }
                else
                {
                    error.WriteLine($"stitchworks pacing: run {child.Run} (seed {child.Seed}) left no figures: {readProblem}");
                }
            }

            if (results.Count == 0)
            {
                error.WriteLine("stitchworks pacing: no run could be played; nothing was written");
                return 1;
            }

            var written = Write(results, outDir, output, error);
            output.Write(Summary(results, options.Seconds));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} run(s) in {wall.Elapsed.TotalSeconds:0.0} s."));
            return written && results.Count == children.Count ? 0 : 1;
        }
        finally
        {
            foreach (var child in children)
            {
                child.Stop();
                child.Dispose();
            }
        }
    }

    /// <summary>Plays every run, as many at a time as there are cores; false when stopped (Ctrl+C) or a run could not be started.</summary>
    private static bool PlayAll(PacingOptions options, List<PacingChild> children, TextWriter output, TextWriter error, bool interactive, Stopwatch wall)
    {
        using var exit = new ExitSignals();
        using var exited = new ManualResetEventSlim();
        var parallel = Math.Min(children.Count, Environment.ProcessorCount);
        var next = 0;
        TimeSpan? lastShown = null;
        while (true)
        {
            // Cleared before the runs are looked at, so a run ending from here on cuts the wait below short.
            exited.Reset();
            var running = 0;
            foreach (var child in children)
            {
                if (child.Started && !child.Poll())
                {
                    running++;
                }
            }

            if (exit.StopRequested)
            {
                EndLine(output, interactive);
                error.WriteLine("stitchworks pacing: stopped; the runs were ended and nothing was written");
                return false;
            }

            while (running < parallel && next < children.Count)
            {
                var child = children[next++];
                try
                {
                    child.Start(PacingLauncher.StartInfo(ChildArguments(options, child)), exited);
                }
                catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
                {
                    EndLine(output, interactive);
                    error.WriteLine($"stitchworks pacing: run {child.Run} could not be started: {ex.Message}");
                    return false;
                }

                running++;
            }

            var allDone = running == 0 && next == children.Count;
            var every = interactive ? _progressEvery : _plainProgressEvery;
            if (allDone || lastShown is not { } shown || wall.Elapsed - shown >= every)
            {
                lastShown = wall.Elapsed;
                var line = ProgressLine(children, wall.Elapsed);
                if (interactive)
                {
                    output.Write($"\r{line.PadRight(110)}");
                }
                else
                {
                    output.WriteLine(line);
                }

                output.Flush();
            }

            if (allDone)
            {
                EndLine(output, interactive);
                return true;
            }

            exited.Wait(_progressEvery);
        }
    }

    private static IEnumerable<string> ChildArguments(PacingOptions options, PacingChild child)
    {
        yield return "pacing-run";
        yield return "--seed";
        yield return child.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--seconds";
        yield return options.Seconds.ToString("R", CultureInfo.InvariantCulture);
        yield return "--save-dir";
        yield return child.Folder;
        if (options.RemoteConfig is { } remote)
        {
            yield return "--remote-config";
            yield return remote;
        }
    }

    private static void EndLine(TextWriter output, bool interactive)
    {
        if (interactive)
        {
            output.WriteLine();
        }
    }

    /// <summary>"pacing: 3/10 runs done, 7 playing: floor 1 stage 2 to floor 2 stage 1, 20 to 37 game min · 14 s".</summary>
    public static string ProgressLine(IReadOnlyList<PacingChild> children, TimeSpan wall)
    {
        var done = 0;
        var playing = 0;
        PacingChild.Progress? least = null;
        PacingChild.Progress? most = null;
        foreach (var child in children)
        {
            if (child.Done)
            {
                done++;
                continue;
            }

            if (!child.Started)
            {
                continue;
            }

            playing++;
            var p = child.Latest;
            least = least is null || Ahead(least, p) ? p : least;
            most = most is null || Ahead(p, most) ? p : most;
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"pacing: {done}/{children.Count} runs done");
        if (least is not null && most is not null)
        {
            text.Append(CultureInfo.InvariantCulture, $", {playing} playing: floor {least.Floor + 1} stage {least.Stage}");
            if (most != least)
            {
                text.Append(CultureInfo.InvariantCulture, $" to floor {most.Floor + 1} stage {most.Stage}");
            }

            text.Append(CultureInfo.InvariantCulture, $", {MinSeconds(children) / 60d:0} to {MaxSeconds(children) / 60d:0} game min");
        }

        text.Append(CultureInfo.InvariantCulture, $" · {wall.TotalSeconds:0} s");
        return text.ToString();
    }

    private static bool Ahead(PacingChild.Progress a, PacingChild.Progress b) =>
        a.Floor != b.Floor ? a.Floor > b.Floor : a.Stage > b.Stage;

    private static double MinSeconds(IReadOnlyList<PacingChild> children)
    {
        var min = double.MaxValue;
        foreach (var child in children)
        {
            if (child.Started && !child.Done)
            {
                min = Math.Min(min, child.Latest.Seconds);
            }
        }

        return min == double.MaxValue ? 0 : min;
    }

    private static double MaxSeconds(IReadOnlyList<PacingChild> children)
    {
        var max = 0d;
        foreach (var child in children)
        {
            if (child.Started && !child.Done)
            {
                max = Math.Max(max, child.Latest.Seconds);
            }
        }

        return max;
    }

    /// <summary>Writes the table and the picture; false, with the fault named, when either could not be written (the table is written first).</summary>
    private static bool Write(List<PacingRunResult> results, string outDir, TextWriter output, TextWriter error)
    {
        var csv = Path.Combine(outDir, CsvName);
        var png = Path.Combine(outDir, PngName);
        try
        {
            File.WriteAllText(csv, PacingCsv.Write(results));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stitchworks pacing: {csv} cannot be written: {ex.Message}");
            return false;
        }

        try
        {
            PacingPlot.Write(results, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            error.WriteLine($"stitchworks pacing: wrote {csv}, but {png} cannot be drawn: {ex.Message}");
            return false;
        }

        output.WriteLine($"Wrote {csv} and {png}.");
        return true;
    }

    /// <summary>A line per floor (in how many runs it was completed, and in how many game minutes) and one for the whole game.</summary>
    public static string Summary(IReadOnlyList<PacingRunResult> results, double seconds)
    {
        var text = new StringBuilder();
        for (var level = 0; level < SaveState.LevelCount; level++)
        {
            var reached = 0;
            var minutes = new List<double>();
            foreach (var run in results)
            {
                foreach (var floor in run.Floors)
                {
                    if (floor.Floor == level)
                    {
                        reached++;
                        if (floor.Minutes is { } m)
                        {
                            minutes.Add(m);
                        }
                    }
                }
            }

            text.Append(CultureInfo.InvariantCulture, $"floor {level + 1}: reached in {reached} of {results.Count} run(s), completed in {minutes.Count}");
            text.AppendLine(minutes.Count == 0 ? "" : Spread(minutes));
        }

        var finished = new List<double>();
        foreach (var run in results)
        {
            if (run.Finished)
            {
                finished.Add(run.PlaySeconds / 60d);
            }
        }

        text.Append(CultureInfo.InvariantCulture, $"whole game: finished in {finished.Count} of {results.Count} run(s) within {seconds / 60d:0} game minutes");
        text.AppendLine(finished.Count == 0 ? "" : Spread(finished));
        var stuck = results.Count(static r => r.End == PacingRunRecord.EndStuck);
        if (stuck > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{stuck} run(s) stopped after staying {PacingObserver.StayAfterCompletionSeconds / 60:0} game minutes on a floor they had completed, with the next one open");
        }

        foreach (var run in results)
        {
            if (run.End == PacingRunRecord.EndStalled && run.Floors.Count > 0)
            {
                var floor = run.Floors[^1];
                var stage = floor.StageAt.Count == 0 ? 0 : floor.StageAt.Keys.Max();
                text.AppendLine(CultureInfo.InvariantCulture, $"run {run.Run} (seed {run.Seed}) stopped after {PacingObserver.NoProgressSeconds / 60:0} game minutes without progress, on floor {floor.Floor + 1} at stage {stage} with {floor.MissionAt.Count} mission(s) filled, at {run.PlaySeconds / 60d:0.0} game minutes");
            }
        }

        return text.ToString();
    }

    private static string Spread(List<double> minutes)
    {
        minutes.Sort();
        var median = minutes.Count % 2 == 1 ? minutes[minutes.Count / 2] : (minutes[(minutes.Count / 2) - 1] + minutes[minutes.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $": {minutes[0]:0.0} to {minutes[^1]:0.0} game minutes, median {median:0.0}");
    }
}
