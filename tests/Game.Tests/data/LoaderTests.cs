/*
 * Checks that GameDataLoader.Load always yields usable data here, however the folder is spoiled:
 * each fault becomes a text in Problems that starts with the file name, and the compiled-in values
 * of GameData.BuiltIn stand in for what was refused. Most tests spoil one file in a fresh copy of
 * the shipped folder, load it, and compare both the report and the resulting data. The last test
 * goes through GameDataManager instead, to see the same problems arrive in the runtime's log.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Data;

public class LoaderTests
{
    /// <summary>
    /// Positions in JSON paths count from 0, so ropeCosts[1] is the second price, -3. Items of a
    /// comma-separated text count from 1, so item 2 of "1500,soon" is "soon".
    /// </summary>
    [Theory]
    [InlineData("rope_costs.json", "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeCosts\": [10, -3]}]}", "rope_costs.json: ropeCostsEntries[0].ropeCosts[1] is -3")]
    [InlineData("rope_costs.json", "{\"ropeCostsEntries\": [", "rope_costs.json: malformed JSON")]
    [InlineData("level_money_amounts.json", "[1500, 4000]", "level_money_amounts.json: holds a JSON Array")]
    [InlineData("level_money_amounts.json", "\"1500,soon\"", "level_money_amounts.json: item 2")]
    public void An_unsound_shipped_table_is_reported_by_file_and_entry_and_the_compiled_in_table_is_used(string file, string text, string report)
    {
        using var folder = DataTestKit.CopyOfShipped();
        folder.Write(file, text);

        var data = GameDataLoader.Load(folder.Path);

        // Exactly one problem: a broken table must not cause reports about the sound files around
        // it.
        var problem = Assert.Single(data.Problems);
        Assert.StartsWith(report, problem);
        // The slot is found by the file name without its extension, and Export gives a comparable
        // form of the whole table, so one test body serves tables of different types.
        var slot = GameTables.FindSlot(Path.GetFileNameWithoutExtension(file))!;
        Assert.Equal(slot.Export(GameData.BuiltIn().Tables), slot.Export(data.Tables));
    }

    [Fact]
    public void A_missing_table_file_falls_back_and_says_so()
    {
        using var folder = DataTestKit.CopyOfShipped();
        File.Delete(folder.File("sewing_machine_values.json"));

        var data = GameDataLoader.Load(folder.Path);

        Assert.Contains(data.Problems, p => p.StartsWith("sewing_machine_values.json: cannot be read", StringComparison.Ordinal));
        Assert.NotNull(GameTables.FindByLevel(data.Tables.LevelSewingMachineValuesEntriesHolder.sewingMachineValuesEntries, 3));
    }

    [Fact]
    public void A_missing_folder_still_gives_a_playable_data_set()
    {
        // The random GUID in the name ensures that no such folder exists.
        var data = GameDataLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-stitchworks-folder-" + Guid.NewGuid().ToString("N")));

        Assert.NotEmpty(data.Problems);
        Assert.Equal(3, data.LevelsAndUpgrades.Count);
        Assert.All(data.LevelsAndUpgrades, set => Assert.Contains(set.Upgrades, u => u.upgradeType == UpgradeType.WorkerHire));
        Assert.Equal(GameData.BuiltIn().Settings.ToTexts(), data.Settings.ToTexts());
    }

    [Theory]
    [InlineData("{\"unlock_wait\": \"slow\"}", "settings.json: \"unlock_wait\" refused")]
    [InlineData("{\"customer_spawn_time\": -3}", "settings.json: \"customer_spawn_time\" refused")]
    [InlineData("{\"no_ads_on\": [true]}", "settings.json: \"no_ads_on\" is a Array")]
    [InlineData("{\"spawn_tme\": 3}", "settings.json: \"spawn_tme\" refused: it is not a setting")]
    [InlineData("{", "settings.json: malformed JSON")]
    public void A_bad_shipped_setting_is_reported_and_keeps_its_compiled_in_value(string text, string report)
    {
        using var folder = DataTestKit.CopyOfShipped();
        folder.Write("settings.json", text);

        var data = GameDataLoader.Load(folder.Path);

        Assert.StartsWith(report, Assert.Single(data.Problems));
        // Both settings are checked in each case, whichever one the text spoils, so a refused
        // entry cannot disturb its neighbour either.
        Assert.Equal(GameData.BuiltIn().Settings.unlockWait, data.Settings.unlockWait);
        Assert.Equal(GameData.BuiltIn().Settings.customerSpawnTime, data.Settings.customerSpawnTime);
    }

    /// <summary>
    /// A set needs one price for each step between values: [1, 2] is one step, so zero prices are
    /// refused, while [1] has no steps and needs none. In the last case "33" is read as
    /// WorkerSpeed, which makes the second entry a duplicate although the two texts differ.
    /// </summary>
    [Theory]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"Turbo\", \"UpgradeData\": {\"upgradeValues\": [1]}}]}", "level2_upgrades_data.json: UpgradeDataEntries[0].UpgradeType \"Turbo\" names no upgrade")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"WorkerSpeed\", \"UpgradeData\": {\"upgradeValues\": [1, 2]}}]}", "level2_upgrades_data.json: UpgradeDataEntries[0].UpgradeData.upgradeCosts has 0 prices for 1 steps")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"WorkerSpeed\", \"UpgradeData\": {\"upgradeValues\": [1]}}, {\"UpgradeType\": \"33\", \"UpgradeData\": {\"upgradeValues\": [1]}}]}", "level2_upgrades_data.json: UpgradeDataEntries[1]: WorkerSpeed appears twice")]
    public void An_unsound_shipped_upgrade_set_falls_back_to_the_compiled_in_set_of_that_level(string text, string report)
    {
        using var folder = DataTestKit.CopyOfShipped();
        folder.Write("level2_upgrades_data.json", text);

        var data = GameDataLoader.Load(folder.Path);

        Assert.StartsWith(report, Assert.Single(data.Problems));
        var set = data.LevelsAndUpgrades.Single(s => s.Level == 2);
        // None of the spoiled texts mentions StageManager, so finding it shows that the whole
        // compiled-in set was taken, not just the sound entries of the file.
        Assert.Contains(set.Upgrades, u => u.upgradeType == UpgradeType.StageManager);
        Assert.Equal("Worker Speed", set.Upgrades.Single(u => u.upgradeType == UpgradeType.WorkerSpeed).upgradeName);
    }

    [Fact]
    public void A_stray_file_in_the_data_folder_is_named_and_ignored()
    {
        using var folder = DataTestKit.CopyOfShipped();
        // The name is one letter short of rope_costs.json, which is still present and sound, so
        // the only problem is the stray file.
        folder.Write("rope_cost.json", "{}");

        var data = GameDataLoader.Load(folder.Path);

        Assert.Equal("rope_cost.json: is no table of the game; ignored.", Assert.Single(data.Problems));
    }

    [Fact]
    public void Load_problems_reach_the_log_as_warnings()
    {
        using var runtime = DataTestKit.NewRuntime();
        using var folder = DataTestKit.CopyOfShipped();
        folder.Write("stats_room_costs.json", "{\"roomCostsEntries\": [{\"level\": 1, \"roomCost\": 0}]}");

        var go = new GameObject("GameDataManager");
        // The object stays inactive until dataFolder is set, because the manager would otherwise
        // wake inside AddComponent and load before it knew the test's folder.
        go.SetActive(false);
        var data = go.AddComponent<GameDataManager>();
        data.dataFolder = folder.Path;
        go.SetActive(true);

        Assert.True(DataTestKit.Logged(runtime, "stats_room_costs.json: roomCostsEntries[0].roomCost is 0"));
        // The file's price of 0 is refused, so the 200 comes from the compiled-in table.
        Assert.Equal(200, data.GetStatsRoomCostByLevel(1));
    }
}
