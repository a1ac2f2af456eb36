/*
 * Checks how analytics events become JSON lines and where they end up: in a file when
 * PublisherAnalytics has a folder, otherwise only in its Recent list. Events enter through the
 * static Tarvo calls, which reach the registered service, or directly through Report. The file
 * tests work in a temporary folder and read the result back from disk.
 */
using System.Text.Json;
using Stitchworks.Game.Services.Publisher;

namespace Stitchworks.Game.Tests.Publisher;

public class AnalyticsTests
{
    [Fact]
    public void An_event_is_one_json_line_with_its_name_level_and_parameters()
    {
        var line = PublisherAnalytics.ToJsonLine(new AnalyticsEvent("stage_changed", 0,
            Params.New().Set("newStage", 1).Set("oldStage", 0).Set("time", 12.5).Set("area", "2").Set("odd", double.NaN)));

        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("stage_changed", root.GetProperty("name").GetString());
        Assert.Equal(0, root.GetProperty("level").GetInt32());
        var p = root.GetProperty("params");
        // JSON has no literal for NaN, so it has to come out as the string "NaN" for the line to
        // stay parseable.
        Assert.Equal((1, 0, 12.5, "2", "NaN"), (p.GetProperty("newStage").GetInt32(), p.GetProperty("oldStage").GetInt32(), p.GetProperty("time").GetDouble(), p.GetProperty("area").GetString(), p.GetProperty("odd").GetString()));
        // One event per line is the file format, so a line break inside an event would split it in
        // two.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Events_are_appended_to_the_file_in_the_save_folder()
    {
        using var folder = new TempFolder();
        using var runtime = TestGame.Create();
        // Registered before the first Tarvo call, so both events go to the service that writes to
        // this folder.
        runtime.TryRegisterService(new PublisherAnalytics(folder.Path));

        Tarvo.LevelStarted(0, null);
        Tarvo.Event("roller_filled", 1, Params.New().Set("color", "Red"));

        var lines = File.ReadAllLines(folder.File(PublisherAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // A null parameter set is written as an empty object, and the time is 0 because the game
        // has not run yet.
        Assert.Equal("{\"name\":\"level_started\",\"level\":0,\"time\":0,\"params\":{}}", lines[0]);
        Assert.Contains("\"color\":\"Red\"", lines[1]);
    }

    [Fact]
    public void A_full_file_rolls_over_and_the_next_event_starts_a_new_one()
    {
        using var folder = new TempFolder();
        var path = folder.File(PublisherAnalytics.FileName);
        using (var full = File.Create(path))
        {
            // Leaves 10 bytes below the limit. The event name alone has 24 characters, so the next
            // line cannot fit.
            full.SetLength(PublisherAnalytics.RollOverBytes - 10);
        }

        var analytics = new PublisherAnalytics(folder.Path);
        analytics.Report("a_long_enough_event_name", 2, null);

        // The rolled file keeps its exact length, which shows that the new event went only to the
        // fresh file.
        Assert.Equal(PublisherAnalytics.RollOverBytes - 10, new FileInfo(folder.File(PublisherAnalytics.RolledFileName)).Length);
        Assert.Single(File.ReadAllLines(path));
    }

    [Fact]
    public void Without_a_folder_events_stay_in_memory()
    {
        using var runtime = TestGame.Create();

        Tarvo.LevelCompleted(2, null);

        var e = Assert.Single(PublisherAnalytics.GetInstance()!.Recent);
        Assert.Equal((Tarvo.LevelCompletedName, 2), (e.Name, e.Level));
        Assert.Null(PublisherAnalytics.GetInstance()!.FilePath);
    }
}
