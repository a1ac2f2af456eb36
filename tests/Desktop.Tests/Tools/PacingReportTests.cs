/*
 * Checks how the files a pacing run leaves in a folder become a report. PacingRunResult.Read joins
 * the analytics events with the run's money record, PacingCsv and PacingPlot turn the result into
 * rows and points, and PacingLogNotes takes remarks from the game's log. Two tests write those
 * inputs by hand, so each expected cell can be worked out from an event's time, and one leaves the
 * folder empty. The last goes through PacingCommand and checks the table and picture it writes.
 * xUnit makes a new instance for each test, so no test sees another's folder.
 */
using System.Buffers.Binary;
using System.Globalization;
using Stitchworks.Desktop.Tools;

namespace Stitchworks.Desktop.Tests.Tools;

public sealed class PacingReportTests : IDisposable
{
    /// <summary>
    /// Compared as a whole line, so a renamed or moved column fails. The short-report test also
    /// reads cells by position in this order: 4 is stage1_min, 10 completed_min, 13 earned.
    /// </summary>
    private const string Header = "run,seed,floor,reached_min,stage1_min,stage2_min,stage3_min,stage4_min,mission1_min,mission2_min,completed_min,unlocks,upgrades,earned,spent,run_min,game_finished,end";

    private readonly string _folder = Directory.CreateTempSubdirectory("pacing-report-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Times become minutes since the floor was reached. Level 0 starts at 0, so area 2 at 390 s
    /// gives 6.50; level 1 is reached at 1260 s (21.00), so its area 1 at 1290 s gives 0.50, and
    /// the repeat at 1300 s doesn't move it. Mission numbers count from 0: mission 0 at 1200 s
    /// fills mission1_min with 20.00. Lines that are no JSON, cut short or without a numeric time
    /// are skipped, and level 2 gets no row because no stage_changed leads to it.
    /// </summary>
    [Fact]
    public void A_runs_analytics_and_money_make_one_row_per_floor_reached_timed_from_reaching_it()
    {
        File.WriteAllLines(Path.Combine(_folder, "analytics.jsonl"),
        [
            """{"name":"sewing_machine_unlocked","level":0,"time":1.5,"params":{"area":"0","name":"SewingMachine1","unlocked_Level":0,"time":1.5}}""",
            """{"name":"area_opened","level":0,"time":30,"params":{"area":"1","unlocked_Level":0,"time":30}}""",
            """{"name":"area_opened","level":0,"time":390,"params":{"area":"2","unlocked_Level":0,"time":390}}""",
            """{"name":"upgrade_applied_normal","level":0,"time":400,"params":{"upgrade_type":"PlayerCapacity","name":"Player","unlocked_Level":0,"time":400}}""",
            """{"name":"roller_filled","level":0,"time":450,"params":{"area":"2","color":"Blue","unlocked_Level":0}}""",
            """{"name":"boss_mission_completed","level":0,"time":900,"params":{"area":"2","cloth_type":"Tshirt","mission":1,"count":15}}""",
            """{"name":"boss_mission_completed","level":0,"time":1200,"params":{"area":"2","cloth_type":"Dress","mission":0,"count":25}}""",
            """{"name":"level_completed","level":0,"time":1200,"params":{}}""",
            """{"name":"stage_changed","level":0,"time":1260,"params":{"newStage":1,"oldStage":0,"time":1260}}""",
            """{"name":"area_opened","level":1,"time":1290,"params":{"area":"1"}}""",
            "not a line of the game's",
            """{"name":"area_opened","level":1,"time":"soon","params":{"area":"2"}}""",
            """{"name":"area_opened","level":1,"time":1300,"params":{"area":"1"}}""",
            """{"name":"area_opened","level":2,"time":1310,"params":{"area":"1"}}""",
            """{"name":"model_unlocked","level":1,"time":1295,"params":{"area":"1","name":"Model2"}}""",
            """{"name":"area_op""",
        ]);
        // Floors count from 0 here but from 1 in the table; the 1500 seconds come out as 25.00
        // minutes.
        new PacingRunRecord(7, 1500, false, PacingRunRecord.EndTimeLimit, [new PacingFloorMoney(0, 1000, 900), new PacingFloorMoney(1, 300, 50)], [new PacingMoneySample(0, 50), new PacingMoneySample(1500, 400)]).Write(_folder);

        var run = PacingRunResult.Read(3, _folder, out var problem);

        Assert.Null(problem);
        Assert.Equal(
            [
                Header,
                "3,7,1,0.00,0.50,6.50,,,20.00,15.00,20.00,1,1,1000,900,25.00,0,time limit",
                "3,7,2,21.00,0.50,,,,,,,1,0,300,50,25.00,0,time limit",
            ],
            PacingCsv.Write([run!]).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Progress is five per floor plus the highest stage opened: reaching level 1 gives 5 and
        // its first area 6. The last point repeats that value at the run's end, 1500 s.
        Assert.Equal([(0d, 0d), (30, 1), (390, 2), (1260, 5), (1290, 6), (1500, 6)], PacingPlot.ProgressOf(run!));
    }

    [Fact]
    public void The_log_of_a_run_tells_how_the_remote_values_were_taken_and_what_went_wrong()
    {
        // Without a game.log both readers return nothing instead of throwing.
        Assert.Empty(PacingLogNotes.RemoteNotes(_folder));
        Assert.Null(PacingLogNotes.ErrorNote(_folder));
        File.WriteAllLines(Path.Combine(_folder, "game.log"),
        [
            "2026-12-25 09:09:13.048 +00:00 [game 0:00:00.00] [info] Remote configuration: 2 value(s) from mine.json.",
            "2026-12-25 09:09:13.202 +00:00 [game 0:00:00.01] [warn] Remote key \"inter_ad_gap\" refused: 5 is below 10; keeping 45.",
            "2026-12-25 09:09:14.000 +00:00 [game 0:00:03.50] [warn] The bot waits.",
            "2026-12-25 09:09:15.000 +00:00 [game 0:01:00.00] [error] Update of AutoplayBot on 'AutoplayBot' failed: boom",
            "2026-12-25 09:09:16.000 +00:00 [game 0:02:00.00] [error] Update of Worker on 'Worker 1' failed: bang",
        ]);

        // The information line about remote values and the bot's warning are left out, and the
        // time stamps and level are cut off.
        Assert.Equal(["Remote key \"inter_ad_gap\" refused: 5 is below 10; keeping 45."], PacingLogNotes.RemoteNotes(_folder));
        Assert.Equal("the game logged 2 errors, the first: Update of AutoplayBot on 'AutoplayBot' failed: boom", PacingLogNotes.ErrorNote(_folder));
    }

    [Fact]
    public void A_run_that_left_no_record_is_told_apart()
    {
        // A missing record gives null and a reason through the out parameter, not an exception.
        Assert.Null(PacingRunResult.Read(1, _folder, out var problem));
        Assert.StartsWith("pacing-run.json cannot be read", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_report_plays_its_seeds_in_processes_of_their_own_and_writes_the_table_and_the_picture()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = PacingCommand.Run(["--runs", "2", "--seconds", "120", "--out", _folder], output, error);

        Assert.True(code == 0, error.ToString());
        Assert.Contains("pacing: 2/2 runs done", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("floor 1: reached in 2 of 2 run(s), completed in 0", output.ToString(), StringComparison.Ordinal);
        var lines = File.ReadAllLines(Path.Combine(_folder, PacingCommand.CsvName));
        Assert.Equal(Header, lines[0]);
        Assert.Equal(3, lines.Length);
        for (var run = 1; run <= 2; run++)
        {
            // Row 0 is the header, so row n belongs to run n, whose seed is n too. Two minutes
            // never get past the first floor, hence one row for each run.
            var cells = lines[run].Split(',');
            Assert.Equal([$"{run}", $"{run}", "1", "0.00"], cells[..4]);
            // An empty cell would make the parse throw, so a stage that never opened fails here as
            // well.
            Assert.True(double.Parse(cells[4], CultureInfo.InvariantCulture) < 2, "the tutorial's end opens stage 1");
            Assert.Equal("", cells[10]);
            Assert.True(long.Parse(cells[13], CultureInfo.InvariantCulture) > 0, "money came in");
            Assert.Equal(["2.00", "0", "time limit"], cells[^3..]);
        }

        // A PNG of the plot's size.
        var png = File.ReadAllBytes(Path.Combine(_folder, PacingCommand.PngName));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // Width and height are big-endian in a PNG's header chunk, after 8 bytes of signature, 4
        // of length and 4 of chunk type.
        Assert.Equal((1600, 1000), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }
}
