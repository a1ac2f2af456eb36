/*
 * Holds the data files that ship with the game to what its levels, upgrades and rooms need. Some
 * tests read the folder straight through GameDataLoader, while the pricing test starts a manager
 * and asks its lookups by level. A failure can come from edited content as well as from changed
 * code.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;

namespace Stitchworks.Game.Tests.Data;

public class ShippedDataTests
{
    [Fact]
    public void The_shipped_tables_load_without_a_single_problem()
    {
        var data = GameDataLoader.Load(DataTestKit.ShippedFolder);

        Assert.Empty(data.Problems);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_prices_every_object_name_its_floor_can_hold(int level)
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime);

        // The sizes follow the objects of a floor: 18 sewing machines, 20 rollers and 2 boss
        // missions. A level without an entry makes the lookup return null, so the test then ends
        // in an exception instead of a count mismatch.
        Assert.Equal(10, data.GetModelUnlockCostsByLevel(level)!.Count);
        Assert.Equal(18, data.GetSewingMachineCostsByLevel(level)!.Count);
        Assert.Equal(18, data.GetSewingMachineValuesByLevel(level)!.Count);
        Assert.Equal(20, data.GetRopeCostsByLevel(level)!.Count);
        Assert.Equal(20, data.GetRopeRefillCostsByLevel(level)!.Count);
        Assert.Equal(20, data.GetRopeRevenuesByLevel(level)!.Count);
        Assert.Equal(2, data.GetManagerDemandAmountsByLevel(level)!.Count);
        Assert.NotNull(data.GetHRRoomCostByLevel(level));
        Assert.NotNull(data.GetStatsRoomCostByLevel(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_has_every_upgrade_and_offer_the_game_uses(int level)
    {
        var data = GameDataLoader.Load(DataTestKit.ShippedFolder);
        var set = data.LevelsAndUpgrades.Single(s => s.Level == level);

        // Apart from the two excluded members, a value of UpgradeType must occur exactly once in
        // the level's set. Adding a member to the enumeration therefore calls for an entry in all
        // three levels.
        foreach (var type in Enum.GetValues<UpgradeType>().Where(t => t is not UpgradeType.Null and not UpgradeType.ModelCost))
        {
            var upgrade = Assert.Single(set.Upgrades, u => u.upgradeType == type);
            // The top level is one below the number of values, and a step needs one price: five
            // values need at least four prices.
            Assert.True(upgrade.upgradeCosts.Count >= upgrade.GetMaxLevel(), $"{type} lacks prices");
        }
    }

    [Fact]
    public void The_hiring_upgrade_reaches_five_workers_as_the_worker_room_expects()
    {
        var data = GameDataLoader.Load(DataTestKit.ShippedFolder);

        foreach (var set in data.LevelsAndUpgrades)
        {
            var hire = set.Upgrades.Single(u => u.upgradeType == UpgradeType.WorkerHire);
            Assert.Equal(5, hire.GetMaxLevel());
            // Index 5 is the top level, so the list needs six values, from no upgrade up to five.
            Assert.Equal(5f, hire.upgradeValues[5]);
        }
    }

    [Fact]
    public void The_shipped_remote_defaults_are_one_json_object()
    {
        var text = File.ReadAllText(Path.Combine(GameAssembly.ContentFolder, "remote-config.json"));

        using var document = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, document.RootElement.ValueKind);
    }
}
