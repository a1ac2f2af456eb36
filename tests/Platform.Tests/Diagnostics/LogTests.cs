/*
 * Checks how log lines are stamped, how repeats are held back, and what happens when a sink fails.
 * The log passes each entry to its sinks, of which FileLogSink is one, and reports a failing sink
 * on the console writer. Time is set by hand through FixedClock, runtime steps or a clock
 * function, so the expected texts are exact.
 */
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder of its own,
    /// which Dispose removes with its contents.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stitchworks-log-test-" + Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A wall clock that stands still at one moment.</summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Given in UTC, as the base class requires; LocalTimeZone then adds the offset back. 09:26
        /// at +01:00 goes out as 08:26 and is written as 09:26 again.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Factory", now.Offset, "Factory", "Factory");
    }

    [Fact]
    public void Each_line_of_the_log_file_carries_the_wall_clock_time_and_the_play_time()
    {
        using var runtime = new Runtime(new RuntimeOptions { WallClock = new FixedClock(new DateTimeOffset(2025, 3, 14, 9, 26, 53, 589, TimeSpan.FromHours(1))) });
        var path = Path.Combine(_folder, "game.log");
        runtime.Log.AddSink(new FileLogSink(path).Write);
        runtime.Step(0.25f);
        runtime.Step(0.25f);
        runtime.Step(0.25f);

        runtime.Log.Warning("The second roller ran dry.");

        Assert.Equal("2025-03-14 09:26:53.589 +01:00 [game 0:00:00.75] [warn] The second roller ran dry.\n", File.ReadAllText(path));
    }

    /// <summary>
    /// Each text has its own window, which opens when the text is written. Of 30 equal lines the
    /// first goes out and 29 are counted. Warnings are exempt, so both appear.
    /// </summary>
    [Fact]
    public void A_line_said_again_within_the_window_is_counted_and_told_once_the_window_is_over()
    {
        var now = 0d;
        var written = new List<string>();
        var log = new Log(false) { Clock = () => now, RepeatWindow = 60 };
        log.AddSink(e => written.Add(Log.Format(e)));

        // A pool that keeps running dry, a second kind of line between, and a warning that always goes out.
        for (var i = 0; i < 30; i++)
        {
            log.Info("Pool: Tshirt is empty.");
            log.Info("Pool: Hat is empty.");
            now += 1;
        }

        log.Warning("A roller ran dry.");
        log.Warning("A roller ran dry.");
        // The windows opened at 0 s and last 60 s, so by now they are over. The next line first
        // brings out the counts of both texts, then is written itself and opens a new window at 75
        // s.
        now = 75;
        log.Info("Pool: Tshirt is empty.");

        Assert.Equal(
            [
                "[info] Pool: Tshirt is empty.",
                "[info] Pool: Hat is empty.",
                "[warn] A roller ran dry.",
                "[warn] A roller ran dry.",
                "[info] Pool: Tshirt is empty. (29 more like it in 60 s)",
                "[info] Pool: Hat is empty. (29 more like it in 60 s)",
                "[info] Pool: Tshirt is empty.",
            ],
            written);

        // The end of the run tells what is still held back; a log without a window writes every line.
        log.Info("Pool: Tshirt is empty.");
        now = 80;
        // Flushing does not wait for the window to end and names the time really covered: from 75
        // s to 80 s, so 5 s.
        log.FlushRepeats();
        Assert.Equal("[info] Pool: Tshirt is empty. (1 more like it in 5 s)", written[^1]);
        var plain = new Log(false) { Clock = () => now };
        var all = 0;
        plain.AddSink(_ => all++);
        plain.Info("same");
        plain.Info("same");
        Assert.Equal(2, all);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_game_running_and_the_log_on_the_console()
    {
        var path = Path.Combine(_folder, "game.log");
        // A folder in the file's place makes opening the file for writing fail.
        Directory.CreateDirectory(path);
        var console = new StringWriter();
        var log = new Log(toConsole: false, console: console);
        log.AddSink(new FileLogSink(path).Write);

        log.Info("first line");
        log.Info("second line");

        var text = console.ToString();
        Assert.Contains("game.log cannot be written", text);
        Assert.Contains("first line", text);
        Assert.Contains("second line", text);
        // Two lines were logged but the failure is told once, so the broken sink is not tried and
        // reported for each line.
        Assert.Equal(1, text.Split('\n').Count(l => l.Contains("cannot be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_sink_that_throws_anything_is_dropped_and_the_other_sinks_keep_the_lines()
    {
        var console = new StringWriter();
        var log = new Log(toConsole: false, console: console);
        var kept = new List<string>();
        // Added first on purpose: the sink after it gets its lines only if the exception is caught
        // for each sink separately.
        log.AddSink(_ => throw new UnauthorizedAccessException("read-only folder"));
        log.AddSink(e => kept.Add(e.Text));

        log.Info("one");
        log.Info("two");

        // Filtered to the two texts, as the log's own notice about the dropped sink may reach this
        // sink as well.
        Assert.Equal(["one", "two"], kept.Where(t => t is "one" or "two"));
        Assert.Contains("read-only folder", console.ToString());
        Assert.Contains("two", console.ToString());
    }
}
