/*
 * Checks how PlayerUpgrades turns upgrade data and saved levels into the avatar's carrying
 * capacity and collect speed. A test prepares the save and the two upgrades, creates the avatar,
 * assigns the upgrades to its component and then steps one frame, after which the values can be
 * read. That order matters, because the values are worked out in that frame and stay as they are
 * until CheckUpgrades is called. The cases cover a missing save, missing upgrades and a saved
 * level beyond the data.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Scene;
using static Stitchworks.Game.Tests.Floor.FloorKitForTests;

namespace Stitchworks.Game.Tests.Floor;

public class PlayerUpgradesTests
{
    /// <summary>
    /// The index into each array is the upgrade level, so the first number belongs to level 0.
    /// </summary>
    private static (Upgrade Capacity, Upgrade Speed) Upgrades(float[] capacity, float[] speed) => (
        new Upgrade { upgradeType = UpgradeType.PlayerCapacity, upgradeValues = capacity.ToList() },
        new Upgrade { upgradeType = UpgradeType.PlayerCollectSpeed, upgradeValues = speed.ToList() });

    /// <summary>
    /// Capacity is rounded down and not to the nearest: 7.9 gives 7 and 12.2 gives 12. Collect
    /// speed is passed through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 7.9f, 7, 0.2f)]
    [InlineData(1, 12.2f, 12, 0.15f)]
    [InlineData(2, 15f, 15, 0.125f)]
    public void Capacity_is_the_floor_of_the_upgrade_value_and_collect_speed_the_value_itself(int level, float value, int capacity, float speed)
    {
        using var runtime = TestGame.Create();
        var (capacityUpgrade, speedUpgrade) = Upgrades([7.9f, 12.2f, 15f], [0.2f, 0.15f, 0.125f]);
        var save = Save(runtime);
        // Lets the save find the upgrade for a type. Any type but PlayerCapacity gets the speed
        // upgrade, which is enough as these tests use just the two.
        save.UpgradeLookup = t => t == UpgradeType.PlayerCapacity ? capacityUpgrade : speedUpgrade;
        save.SetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, level);
        save.SetUpgradeLevelByUpgradeType(UpgradeType.PlayerCollectSpeed, Enums.ObjectName.Player, level);
        var upgrades = Avatar(Vector3.UnitY).GetComponent<PlayerUpgrades>()!;
        upgrades.updateCapacity = capacityUpgrade;
        upgrades.updateCollectSpeed = speedUpgrade;

        runtime.Step(Step);

        // Ties the value in the test row to the array above, so the two cannot drift apart
        // unnoticed.
        Assert.Equal(value, capacityUpgrade.upgradeValues[level]);
        Assert.Equal(capacity, upgrades.Capacity);
        Assert.Equal(speed, upgrades.CollectSpeed);
    }

    [Fact]
    public void Without_a_save_the_upgrades_stand_at_their_starting_levels()
    {
        using var runtime = TestGame.Create();
        var (capacityUpgrade, speedUpgrade) = Upgrades([5f, 40f], [0.2f, 0.1f]);
        // Only the capacity upgrade starts at level 1, so it gives 40, while the speed upgrade
        // stays at level 0 and gives 0.2. This shows that each upgrade uses its own starting
        // level.
        capacityUpgrade.startingLevel = 1;
        var upgrades = Avatar(Vector3.UnitY).GetComponent<PlayerUpgrades>()!;
        upgrades.updateCapacity = capacityUpgrade;
        upgrades.updateCollectSpeed = speedUpgrade;

        runtime.Step(Step);

        Assert.Equal((40, 0.2f), (upgrades.Capacity, upgrades.CollectSpeed));
    }

    [Fact]
    public void A_bought_upgrade_shows_after_CheckUpgrades()
    {
        using var runtime = TestGame.Create();
        var (capacityUpgrade, speedUpgrade) = Upgrades([5f, 7f], [0.2f, 0.17f]);
        var save = Save(runtime);
        save.UpgradeLookup = t => t == UpgradeType.PlayerCapacity ? capacityUpgrade : speedUpgrade;
        var upgrades = Avatar(Vector3.UnitY).GetComponent<PlayerUpgrades>()!;
        upgrades.updateCapacity = capacityUpgrade;
        upgrades.updateCollectSpeed = speedUpgrade;
        runtime.Step(Step);
        Assert.Equal((5, 0.2f), (upgrades.Capacity, upgrades.CollectSpeed));

        capacityUpgrade.Apply(Enums.ObjectName.Player, 1);
        speedUpgrade.Apply(Enums.ObjectName.Player, 1);
        // Applying the upgrade raises the saved level, but the component keeps its earlier value
        // until it is told to look again.
        Assert.Equal(5, upgrades.Capacity);
        upgrades.CheckUpgrades();

        Assert.Equal((7, 0.17f), (upgrades.Capacity, upgrades.CollectSpeed));
    }

    [Fact]
    public void Without_upgrades_given_the_level_set_supplies_them_and_the_shipped_first_floor_starts_at_five()
    {
        using var runtime = TestGame.Create();
        Save(runtime);
        new GameObject("GameDataManager").AddComponent<GameDataManager>();
        var managers = new GameObject("Level Managers");
        // No upgrades are assigned to the avatar in this test, so these two managers and the game
        // data have to be in the scene before the frame in which it looks for them.
        managers.AddComponent<GameUpgradesManager>();
        managers.AddComponent<LevelUpgradesController>().level = 1;
        var upgrades = Avatar(Vector3.UnitY).GetComponent<PlayerUpgrades>()!;

        runtime.Step(Step);

        Assert.Equal(UpgradeType.PlayerCapacity, upgrades.updateCapacity!.upgradeType);
        Assert.Equal(UpgradeType.PlayerCollectSpeed, upgrades.updateCollectSpeed!.upgradeType);
        Assert.Equal(5, upgrades.Capacity);
        Assert.Equal(0.2f, upgrades.CollectSpeed);
    }

    [Fact]
    public void A_saved_level_past_the_upgrade_data_is_reported_and_the_last_value_is_used()
    {
        using var runtime = TestGame.Create();
        var (capacityUpgrade, speedUpgrade) = Upgrades([5f, 7f], [0.2f, 0.17f]);
        var save = Save(runtime);
        save.UpgradeLookup = t => t == UpgradeType.PlayerCapacity ? capacityUpgrade : speedUpgrade;
        // The data has levels 0 and 1 only. Level 9 must fall back to the last value, 7, and must
        // not throw.
        save.SetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 9);
        var upgrades = Avatar(Vector3.UnitY).GetComponent<PlayerUpgrades>()!;
        upgrades.updateCapacity = capacityUpgrade;
        upgrades.updateCollectSpeed = speedUpgrade;

        runtime.Step(Step);

        Assert.Equal(7, upgrades.Capacity);
        // One line, not two: only the capacity level was set too high, and the speed level is
        // within its data.
        Assert.Equal(1, runtime.CountLog("has no value for level 9"));
    }
}
