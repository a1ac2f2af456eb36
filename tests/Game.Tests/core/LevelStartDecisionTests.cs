/*
 * Tests which level LevelManager opens at start, given a saved level order and the current order
 * 2, 3, 4. Each test creates a runtime, lets Prepare fill the save and wake a configured
 * LevelManager, then calls CheckLevelChangesAndChangeLevel and reads the outcome from both the
 * manager and the save state. The table rows hold the rotation rules for a changed order; the
 * separate tests cover a random draw, a forced start level and an unchanged order.
 */
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Core;

public class LevelStartDecisionTests
{
    /// <summary>
    /// No stored order here equals 2, 3, 4, so each row takes the changed-order path. With the
    /// return switch on, a levelCounter of 2 opens 3, the second level of the order, and a
    /// levelCounter of 3 opens 4, the last one; excluding 3 turns the first of these results into
    /// 4.
    /// </summary>
    public static TheoryData<string, Setup, int, int, int[]> Cases => new()
    {
        // what, the save and build settings, the level opened, the last random level after, the not-played levels recorded
        { "an empty stored order rotates to the first level not played", new Setup([], 2, 0, 0, [], [], false), 2, 2, [2, 3, 4] },
        { "the last level stands where it stood in both orders", new Setup([2, 3], 3, 0, 0, [2], [], false), 3, 0, [3, 4] },
        { "back to the start: the position after the unlocked levels", new Setup([4, 3, 2], 4, 0, 2, [], [], true), 3, 3, [] },
        { "back to the start: a negative position is the last one", new Setup([4, 3, 2], 4, 0, 3, [], [], true), 4, 4, [] },
        { "back to the start: an excluded choice moves to the next one", new Setup([4, 3, 2], 4, 0, 2, [], [3], true), 4, 4, [] },
        { "back to the start with nothing unlocked starts at the first level", new Setup([], 4, 0, 0, [], [], true), 2, 2, [] },
        { "no random level yet: levels before the last one count as not played", new Setup([9], 3, -1, 0, [], [], false), 3, -1, [2] },
        { "every level done: the last random level when it is in the order", new Setup([9], 3, 4, 0, [2, 3, 4], [], false), 4, 4, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_changed_level_order_picks_the_level_by_the_rotation_rules(string what, Setup setup, int opened, int lastRandom, int[] notPlayed)
    {
        using var runtime = TestGame.Create();
        var (save, levels) = Prepare(setup);

        levels.CheckLevelChangesAndChangeLevel(false);

        // The row's description is the failure message, so a failing run names the rule that
        // broke.
        Assert.True(opened == levels.CurrentLevelID, what);
        Assert.Equal(opened, save.state.lastLevelID);
        Assert.Equal(lastRandom, save.state.lastRandomLevelID);
        Assert.Equal(notPlayed, save.state.newOrOrderChangedLevels);
        Assert.Equal([2, 3, 4], save.state.levelOrder.Select(o => o.LevelID));
        Assert.Equal(1, runtime.CountLog("Level Orders Not Same!"));
        // Read back from storage and not from the state in memory, so the new order must have been
        // written out as well.
        Assert.Equal([2, 3, 4], TestGame.StoredState(runtime).levelOrder.Select(o => o.LevelID));
    }

    [Fact]
    public void Every_level_done_and_no_random_level_draws_one_of_the_order()
    {
        using var runtime = TestGame.Create(seed: 5);
        // The last level, 7, is not in the current order, so a result of 2, 3 or 4 cannot be the
        // old level carried over.
        var (save, levels) = Prepare(new Setup([9], 7, -1, 0, [2, 3, 4], [], false));

        levels.CheckLevelChangesAndChangeLevel(false);

        Assert.Contains(levels.CurrentLevelID, new[] { 2, 3, 4 });
        Assert.Equal(levels.CurrentLevelID, save.state.lastRandomLevelID);
        Assert.Equal(levels.CurrentLevelID, save.state.lastLevelID);
    }

    [Fact]
    public void A_forced_start_level_opens_whatever_the_save_says()
    {
        using var runtime = TestGame.Create();
        // The stored order matches the current one and the last level is 2, so opening 4 shows the
        // forced start level winning over the save.
        var (save, levels) = Prepare(new Setup([2, 3, 4], 2, 0, 0, [], [], false), l =>
        {
            l.startWithStartLevel = true;
            l.startLevelID = 4;
        });

        levels.CheckLevelChangesAndChangeLevel(false);

        Assert.Equal((4, 4, 4), (levels.CurrentLevelID, save.state.lastLevelID, save.state.previousLevelID));
        Assert.True(runtime.Scenes.IsLoadPending);
    }

    [Fact]
    public void The_same_order_as_stored_keeps_the_last_level_and_records_nothing_new()
    {
        using var runtime = TestGame.Create();
        var (save, levels) = Prepare(new Setup([2, 3, 4], 4, 0, 0, [], [], false));
        // A leftover entry is planted first, so the empty list asserted below proves that the
        // check clears old records and does not merely add none.
        save.state.newOrOrderChangedLevels.Add(3);

        levels.CheckLevelChangesAndChangeLevel(true);

        Assert.Equal(4, levels.CurrentLevelID);
        Assert.Empty(save.state.newOrOrderChangedLevels);
        Assert.Equal(0, runtime.CountLog("Level Orders Not Same!"));
        Assert.True(runtime.Scenes.IsLoadPending);
    }

    private static (SaveManager Save, LevelManager Levels) Prepare(Setup setup, Action<LevelManager>? configure = null)
    {
        // The runtime is the current one, so a test has to call TestGame.Create before Prepare.
        var runtime = Runtime.Current;
        // Scenes 0 to 4 cover the level IDs 2 to 4 of the order, and their empty builders let a
        // load be requested without building anything.
        for (var i = 0; i < 5; i++)
        {
            runtime.Scenes.Register(i, $"Scene{i}", static _ => { });
        }

        var save = TestGame.AddSaveManager();
        var state = save.state;
        state.isFirstPlay = false;
        state.levelOrder.AddRange(setup.Stored.Select(id => new LevelOrderIndex(id, null)));
        state.lastLevelID = setup.LastLevelID;
        state.lastRandomLevelID = setup.LastRandom;
        state.levelCounter = setup.LevelCounter;
        state.completedLevels.AddRange(setup.Completed);

        var obj = new GameObject("LevelManager");
        // The object is switched off while the component is added and configured, so the manager
        // wakes with its final settings when it is switched on again.
        obj.SetActive(false);
        var levels = obj.AddComponent<LevelManager>();
        levels.returnToStartWhenGameFinished = setup.ReturnToStart;
        levels.excludedLevelIDsAfterGameFinished.AddRange(setup.Excluded);
        configure?.Invoke(levels);
        obj.SetActive(true);
        return (save, levels);
    }

    /// <summary>The stored order, the last level and random level, the unlocked count, the completed and excluded levels, the rotation switch.</summary>
    public sealed record Setup(int[] Stored, int LastLevelID, int LastRandom, int LevelCounter, int[] Completed, int[] Excluded, bool ReturnToStart);
}
