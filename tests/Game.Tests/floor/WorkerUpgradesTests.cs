/*
 * Checks the worker figures that the player's upgrades component works out from the saved levels.
 * Each test writes levels with SetLevel while the floor is being opened, then reads the component,
 * and the second also follows a corrected level back into the save.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Tests.Stages;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>The workers' upgrades kept on the avatar: the figures from the saved levels, and the limit of five hires.</summary>
public class WorkerUpgradesTests
{
    /// <summary>
    /// Appends an entry without replacing one of the same type, so call it once per type.
    /// </summary>
    private static void SetLevel(SaveState state, UpgradeType type, int level) =>
        state.newInLevelSaves[0].upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = type, @object = Enums.ObjectName.Worker, upgradeLevel = level });

    [Fact]
    public void The_saved_levels_give_the_hire_count_capacity_and_speed()
    {
        using var floor = FloorFixture.Open(s =>
        {
            SetLevel(s, UpgradeType.WorkerHire, 2);
            SetLevel(s, UpgradeType.WorkerCapacity, 1);
        });
        var workers = Player.Instance!.PlayerUpgradesWorker!;

        // Capacity level 1 adds one to the starting 3. Speed has no saved level and keeps its
        // starting figure.
        Assert.Equal((2, 4, 2.6666667f), (workers.Hire, workers.Capacity, workers.Speed));
    }

    [Fact]
    public void A_hire_level_over_five_in_the_save_is_set_back_to_five_saved_and_logged_once()
    {
        using var floor = FloorFixture.Open(s => SetLevel(s, UpgradeType.WorkerHire, 9));
        var workers = Player.Instance!.PlayerUpgradesWorker!;

        Assert.Equal(5, workers.Hire);
        Assert.Equal(5, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerHire, Enums.ObjectName.Worker));
        // Reads the stored state as well, since correcting only the level in memory would bring
        // the 9 back on the next load.
        Assert.Equal(5, TestGame.StoredState(floor.Runtime).newInLevelSaves[0].upgradeTypeUpgradeLevelEntries
            .Single(e => e.upgradeType == UpgradeType.WorkerHire).upgradeLevel);
        Assert.Equal(1, floor.Runtime.CountLog("worker hire level is 9"));

        // The level is now 5, so a second check has nothing to correct; the shorter search text
        // would catch a repeat naming any number.
        workers.CheckUpgrades();
        Assert.Equal(1, floor.Runtime.CountLog("worker hire level"));
        Assert.Equal(0, floor.Errors);
    }
}
