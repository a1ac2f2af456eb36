/*
 * Builds a small floor of three areas by hand and checks how StageManager turns the saved stage
 * count into open areas and removed blockers. At start the manager brings the floor to the saved
 * count without showcases. After that, NextStage opens one more area, shows it through its camera,
 * saves the count and reports the opening. Areas and blockers are two lists matched by index, so a
 * count of 2 means that the first two of each have changed.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Stages;

public class StageManagerTests
{
    /// <summary>
    /// Carries the runtime without disposing it, so each test takes it into a using variable of its
    /// own.
    /// </summary>
    private sealed record Fixture(Runtime Runtime, SaveManager Save, StageManager Stages, GameObject Player);

    /// <summary>Three areas, each with a showcase camera and a blocker, on a save whose level record has reached <paramref name="stageCounter"/>.</summary>
    private static Fixture Make(int stageCounter = 0, int lastLevelID = 2)
    {
        var runtime = TestGame.Create();
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = lastLevelID;
        // Level ids start at 2 and the records at 0, so level 2 uses record 0 and level 3 uses
        // record 1.
        state.newInLevelSaves[lastLevelID - 2].stageCounter = stageCounter;
        // The save has to be in the store before the save manager is added, since the manager
        // loads its state from there.
        TestGame.StoreSave(runtime, state);
        var save = TestGame.AddSaveManager();
        var player = PlayerPrefab.Build(new PrefabContext { PrefabName = "Player", Position = new System.Numerics.Vector3(0f, 1f, 0f) });
        var stages = new GameObject("Stages").AddComponent<StageManager>();
        for (var i = 0; i < 3; i++)
        {
            var area = new GameObject($"Area {i + 1}");
            // Areas start off and blockers start on, so any other state seen later is the
            // manager's work.
            area.SetActive(false);
            var open = area.AddComponent<OpenArea>();
            open.itemsToOpen.Add(new GameObject($"Item {i + 1}", area.Transform));
            open.virtualCamera = new GameObject("Showcase", area.Transform).AddComponent<VirtualCamera>();
            stages.areaOpen.Add(open);
            stages.areaClose.Add(new GameObject($"Blocker {i + 1}"));
        }

        // Frames run only once both lists are filled, so the manager starts with all three areas
        // in place.
        runtime.Frames(2);
        return new Fixture(runtime, save, stages, player);
    }

    private static bool[] Open(Fixture f) => f.Stages.areaOpen.Select(a => a.GameObject.ActiveSelf).ToArray();

    private static bool[] Closed(Fixture f) => f.Stages.areaClose.Select(b => b.ActiveSelf).ToArray();

    /// <summary>
    /// The recent events can hold other kinds too, so they are filtered by name before being
    /// counted.
    /// </summary>
    private static List<AnalyticsEvent> AreaEvents() =>
        PublisherAnalytics.GetInstance()!.Recent.Where(e => e.Name == Events.AreaOpenedName).ToList();

    [Fact]
    public void A_level_that_reached_stage_two_opens_with_two_areas_on_and_their_blockers_gone_without_showcases()
    {
        var f = Make(stageCounter: 2);
        using var runtime = f.Runtime;

        Assert.Equal(2, f.Stages.StageIndex);
        Assert.Equal([true, true, false], Open(f));
        Assert.Equal([false, false, true], Closed(f));
        Assert.All(f.Stages.areaOpen, a => Assert.Equal(0, a.virtualCamera!.Priority));
        // Bringing a floor back to its saved count changes nothing worth writing, so no save is
        // made.
        Assert.Equal(0, f.Save.SaveCount);
    }

    [Theory]
    [InlineData(9, 3, new[] { true, true, true }, "The save has 9 stage(s) opened on a floor of 3 area(s); it opens with 3.")]
    [InlineData(-2, 0, new[] { false, false, false }, "stageCounter: -2 is below 0; set to 0")]
    public void A_saved_count_the_floor_cannot_have_is_held_to_its_areas_with_one_log_line(int saved, int opened, bool[] open, string line)
    {
        // A negative count is mended by the save as it loads, so the floor never meets it; a count past the
        // floor's areas is the floor's to hold.
        var f = Make(stageCounter: saved);
        using var runtime = f.Runtime;

        Assert.Equal(opened, f.Stages.StageIndex);
        Assert.Equal(open, Open(f));
        // The record is corrected along with the floor: a saved 9 becomes 3 and a saved -2 becomes
        // 0.
        Assert.Equal(opened, f.Save.state.newInLevelSaves[0].stageCounter);
        Assert.Equal(1, runtime.CountLog(line));
    }

    [Fact]
    public void The_next_stage_opens_its_area_shows_it_for_four_seconds_and_saves_the_count()
    {
        var f = Make(stageCounter: 1);
        using var runtime = f.Runtime;
        var walking = f.Player.GetComponent<PlayerJoystickMovement>()!;
        var showcase = f.Stages.areaOpen[1].virtualCamera!;

        f.Stages.NextStage();

        Assert.Equal([true, true, false], Open(f));
        Assert.Equal([false, false, true], Closed(f));
        Assert.True(f.Stages.areaOpen[1].itemsToOpen[0].ActiveInHierarchy);
        // Read back from the store, not from memory, so it shows that the count was really
        // written.
        Assert.Equal(2, TestGame.StoredState(runtime).newInLevelSaves[0].stageCounter);
        Assert.Equal(OpenArea.ShowcasePriority, showcase.Priority);
        var opened = Assert.Single(AreaEvents());
        // The event numbers areas from 1, so list index 1 is reported as "2", while the first
        // floor is reported as level 0.
        Assert.Equal(("2", 0), (opened.Parameters!.Strings["area"], opened.Level));

        // The two waits add up to 4.1 s, just past the four seconds of the showcase. The first
        // looks in while the player is still held.
        runtime.RunReal(0.4);
        Assert.False(walking.canMove);
        runtime.RunReal(3.7);

        Assert.Equal(0, showcase.Priority);
        Assert.True(walking.canMove);
    }

    [Fact]
    public void The_showcase_runs_in_real_time_even_with_the_game_paused()
    {
        var f = Make();
        using var runtime = f.Runtime;
        var showcase = f.Stages.areaOpen[0].virtualCamera!;
        // At a time scale of 0 a timer on game time would never finish, and the camera would keep
        // its priority.
        runtime.Time.TimeScale = 0f;

        f.Stages.NextStage();
        runtime.RunReal(4.1);

        Assert.Equal(0, showcase.Priority);
    }

    [Fact]
    public void A_stage_beyond_the_last_area_only_counts_up_and_the_saved_count_stays()
    {
        var f = Make(stageCounter: 3);
        using var runtime = f.Runtime;
        var saves = f.Save.SaveCount;

        f.Stages.NextStage();

        // The running index goes on to 4 while the record stays at 3, so the next load does not
        // find a count beyond the floor's areas.
        Assert.Equal(4, f.Stages.StageIndex);
        Assert.Equal(3, f.Save.state.newInLevelSaves[0].stageCounter);
        Assert.Equal(saves, f.Save.SaveCount);
        Assert.Empty(AreaEvents());
    }

    /// <summary>
    /// Three steps from 0 reach stages 1, 2 and 3. Stage 1 sends nothing, and stages 2 and 3 send
    /// the stage less one, which gives 1 and 2. The floor with level id 3 sends nothing at all.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new int[0])]
    public void From_the_second_stage_on_the_first_floor_asks_for_the_attribution_level_event(int lastLevelID, int[] expected)
    {
        var f = Make(lastLevelID: lastLevelID);
        using var runtime = f.Runtime;
        var sent = new List<int>();
        f.Stages.AttributionLevelReached += sent.Add;

        f.Stages.NextStage();
        f.Stages.NextStage();
        f.Stages.NextStage();

        Assert.Equal(expected, sent);
    }
}
