using System.Globalization;
using ScottPlot;
using Stitchworks.Desktop.Hosting;
using Stitchworks.Game.Core;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// Draws <c>pacing.png</c>: the money over play time of every run above (on a scale of powers of ten, since each
/// floor's money is about ten times the last one's), and below it how far each run had come
/// (floor and stage, a step at each stage opened, the next floor reached and the game finished), over the same
/// game minutes, one colour per run. The text uses the game's own font, so the picture does not depend on the
/// fonts of the machine.
/// </summary>
public static class PacingPlot
{
    /// <summary>Stages of a floor on the progress axis: stage 0 (the floor reached, tutorial running) to 4.</summary>
    public const int StagesPerFloor = 4;

    private const string FontName = "DejaVu Sans";

    private const float LeftAxisWidth = 110f;

    private static readonly Lock _fontLock = new();
    private static bool _fontAdded;

    /// <summary>The progress value of stage <paramref name="stage"/> of floor <paramref name="floor"/> (level index); the finished game is the top.</summary>
    public static double Progress(int floor, int stage) => (floor * (StagesPerFloor + 1)) + Math.Clamp(stage, 0, StagesPerFloor);

    /// <summary>The run's progress over play time, a point per change, ending at its last play second.</summary>
    public static List<(double Seconds, double Progress)> ProgressOf(PacingRunResult run)
    {
        var points = new List<(double Seconds, double Progress)>();
        foreach (var floor in run.Floors)
        {
            points.Add((floor.ReachedAt, Progress(floor.Floor, 0)));
            foreach (var (stage, at) in floor.StageAt)
            {
                points.Add((at, Progress(floor.Floor, stage)));
            }
        }

        if (run.Finished && run.Floors.Count > 0 && run.Floors[^1].CompletedAt is { } done)
        {
            points.Add((done, Finished));
        }

        points.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
        if (points.Count > 0 && points[^1].Seconds < run.PlaySeconds)
        {
            points.Add((run.PlaySeconds, points[^1].Progress));
        }

        return points;
    }

    /// <summary>Writes the picture of <paramref name="runs"/> to <paramref name="path"/> (PNG).</summary>
    public static void Write(IReadOnlyList<PacingRunResult> runs, string path, int width = 1600, int height = 1000)
    {
        UseGameFont();
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var money = multiplot.GetPlot(0);
        var progress = multiplot.GetPlot(1);
        money.Font.Set(FontName);
        progress.Font.Set(FontName);
        money.Title("Money and progress over play time");
        money.YLabel("money");
        progress.YLabel("floor and stage");
        progress.XLabel("game minutes");

        var palette = new ScottPlot.Palettes.Category10();
        var lastMinute = 1d;
        var completedShown = false;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var color = palette.GetColor(r);
            lastMinute = Math.Max(lastMinute, run.PlaySeconds / 60d);
            if (run.Money.Count > 0)
            {
                var line = money.Add.ScatterLine(run.Money.Select(static s => s.Seconds / 60d).ToArray(), run.Money.Select(static s => MoneyScale(s.Money)).ToArray(), color);
                line.LineWidth = 1.5f;
                line.LegendText = string.Create(CultureInfo.InvariantCulture, $"run {run.Run} (seed {run.Seed})");
            }

            var points = ProgressOf(run);
            if (points.Count > 0)
            {
                var steps = progress.Add.ScatterLine(points.Select(static p => p.Seconds / 60d).ToArray(), points.Select(static p => p.Progress).ToArray(), color);
                steps.ConnectStyle = ConnectStyle.StepHorizontal;
                steps.LineWidth = 2f;

                // Lines of runs that went the same way lie on one another; a small offset per run keeps each one seen.
                steps.OffsetY = (r - ((runs.Count - 1) / 2d)) * 0.04;
                foreach (var floor in run.Floors)
                {
                    if (floor.CompletedAt is { } done)
                    {
                        progress.Add.Marker(done / 60d, ProgressAt(points, done) + steps.OffsetY, MarkerShape.FilledCircle, 9f, color);
                        completedShown = true;
                    }
                }
            }
        }

        if (completedShown)
        {
            // One entry for the marks of every run, in no run's colour.
            progress.Legend.ManualItems.Add(new LegendItem
            {
                LabelText = "floor completed (last mission done)",
                MarkerShape = MarkerShape.FilledCircle,
                MarkerSize = 9f,
                MarkerFillColor = Colors.DimGray,
                MarkerLineColor = Colors.DimGray,
            });
            progress.ShowLegend(Alignment.UpperLeft);
        }

        // A little room past the last minute keeps the marks at the runs' ends whole.
        money.ShowLegend(Alignment.UpperLeft);
        money.Axes.SetLimitsX(0, lastMinute * 1.02);
        var top = Math.Ceiling(MoneyScale(MaxMoney(runs)) + 0.05);
        money.Axes.SetLimitsY(0, Math.Max(1, top));
        money.Axes.Left.SetTicks(MoneyTicks(top, out var moneyLabels), moneyLabels);
        progress.Axes.SetLimitsX(0, lastMinute * 1.02);
        progress.Axes.SetLimitsY(-0.5, Finished + 0.5);
        progress.Axes.Left.SetTicks(ProgressTicks(out var labels), labels);

        // Both left axes take the same room, so the two plots' minutes stand one above the other.
        foreach (var plot in (ReadOnlySpan<Plot>)[money, progress])
        {
            plot.Axes.Left.MinimumSize = LeftAxisWidth;
            plot.Axes.Left.MaximumSize = LeftAxisWidth;
        }

        multiplot.SavePng(path, width, height);
    }

    private static double Finished => Progress(SaveState.LevelCount, 0);

    /// <summary>The progress a run had at <paramref name="seconds"/>: the last point at or before it.</summary>
    private static double ProgressAt(List<(double Seconds, double Progress)> points, double seconds)
    {
        var value = points.Count > 0 ? points[0].Progress : 0d;
        foreach (var (at, progress) in points)
        {
            if (at > seconds)
            {
                break;
            }

            value = progress;
        }

        return value;
    }

    /// <summary>Where an amount stands on the money axis: its power of ten (nothing and 1 both at the bottom).</summary>
    public static double MoneyScale(double money) => Math.Log10(Math.Max(1d, money));

    /// <summary>A tick at each power of ten up to <paramref name="top"/>, labelled in the game's short form (1, 10, 100, 1K, …).</summary>
    private static double[] MoneyTicks(double top, out string[] labels)
    {
        var positions = new List<double>();
        var texts = new List<string>();
        var amount = 1L;
        for (var power = 0; power <= top; power++, amount *= 10)
        {
            positions.Add(power);
            texts.Add(MoneyFormat.Short(amount));
        }

        labels = texts.ToArray();
        return positions.ToArray();
    }

    private static double MaxMoney(IReadOnlyList<PacingRunResult> runs)
    {
        var max = 0d;
        foreach (var run in runs)
        {
            foreach (var sample in run.Money)
            {
                max = Math.Max(max, sample.Money);
            }
        }

        return max;
    }

    private static double[] ProgressTicks(out string[] labels)
    {
        var positions = new List<double>();
        var texts = new List<string>();
        for (var floor = 0; floor < SaveState.LevelCount; floor++)
        {
            for (var stage = 0; stage <= StagesPerFloor; stage++)
            {
                positions.Add(Progress(floor, stage));
                texts.Add(stage == 0
                    ? string.Create(CultureInfo.InvariantCulture, $"floor {floor + 1}")
                    : string.Create(CultureInfo.InvariantCulture, $"stage {stage}"));
            }
        }

        positions.Add(Finished);
        texts.Add("game done");
        labels = texts.ToArray();
        return positions.ToArray();
    }

    private static void UseGameFont()
    {
        lock (_fontLock)
        {
            var file = Path.Combine(WindowHost.AssetsFolder, "fonts", "DejaVuSans.ttf");
            if (!_fontAdded && File.Exists(file))
            {
                Fonts.AddFontFile(FontName, file);
                _fontAdded = true;
            }
        }
    }
}
