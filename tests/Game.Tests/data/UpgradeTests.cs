/*
 * Checks upgrade levels, prices and video steps, and how remote upgrade data changes the level
 * sets. Small cases build one Upgrade in memory and use StartLevel, which registers a LevelStore
 * for the current levels and selects level 1. Remote cases use StartWithRemote, which starts the
 * data manager first, then a GameUpgradesManager, and steps a frame so that the texts are applied.
 * Both helpers leave the runtime open, and the calling test disposes it.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Data;

public class UpgradeTests
{
    /// <summary>
    /// Five values give the levels 0 to 4, so the top level is 4. An empty list also gives 0
    /// instead of -1, and such an upgrade counts as fully upgraded from the start.
    /// </summary>
    public static TheoryData<int, int, int, bool> MaxLevelCases => new()
    {
        // values, current level, expected max level, max reached
        { 5, 3, 4, false },
        { 5, 4, 4, true },
        { 1, 0, 0, true },
        { 0, 0, 0, true },
    };

    /// <summary>
    /// The current level is the index into the list: with { 1, 1 } level 1 reads the second entry
    /// and may step, while level 2 is past the end and may not. A null list, an empty list and an
    /// entry of 0 all mean that no video step is offered.
    /// </summary>
    public static TheoryData<int[]?, int, bool> AdCases => new()
    {
        // costs by ad, current level, can step with a video
        { null, 0, false },
        { new int[0], 0, false },
        { new[] { 1, 1 }, 1, true },
        { new[] { 1, 1 }, 2, false },
        { new[] { 1, 0 }, 1, false },
        { new[] { 5 }, 0, true },
    };

    [Theory]
    [MemberData(nameof(MaxLevelCases))]
    public void The_top_level_is_one_below_the_number_of_values(int valueCount, int level, int maxLevel, bool reached)
    {
        using var runtime = StartLevel(Upgrade(UpgradeType.SewingMachineSpeed, valueCount), out _);
        var upgrade = GameUpgradesManager.Instance!.GetUpgradeByUpgradeType(UpgradeType.SewingMachineSpeed)!;
        // The upgrade starts at level 0 and the store is empty, so applying this amount brings the
        // object exactly to that level.
        upgrade.Apply(Enums.ObjectName.SewingMachine1, level);

        Assert.Equal(maxLevel, upgrade.GetMaxLevel());
        Assert.Equal(reached, upgrade.IsMaxLevelReached(Enums.ObjectName.SewingMachine1));
    }

    [Theory]
    [MemberData(nameof(AdCases))]
    public void A_step_can_be_taken_with_a_video_only_where_its_ad_entry_is_above_zero(int[]? adCosts, int level, bool expected)
    {
        var upgrade = Upgrade(UpgradeType.RollerCapacity, 4);
        // The null-forgiving operator lets the test put null into a list that is declared
        // non-null, which is the first case of the data.
        upgrade.upgradeCostsAd = adCosts is null ? null! : adCosts.ToList();
        // The level store is registered inside StartLevel, so this has to come before Apply, which
        // changes the stored level.
        using var runtime = StartLevel(upgrade, out _);
        upgrade.Apply(Enums.ObjectName.Roller3, level);

        Assert.Equal(expected, upgrade.CanUpgradeWithAd(Enums.ObjectName.Roller3));
    }

    [Fact]
    public void Applying_a_step_to_an_object_never_upgraded_stores_its_starting_level_plus_one()
    {
        var upgrade = Upgrade(UpgradeType.PlayerCapacity, 5);
        // With a starting level of 2, one step must store 3. Counting from 0 would store 1 and put
        // the player below the starting level.
        upgrade.startingLevel = 2;
        using var runtime = StartLevel(upgrade, out _);

        upgrade.Apply(Enums.ObjectName.Player, 1);

        Assert.Equal(3, upgrade.GetCurrentLevel(Enums.ObjectName.Player));
        // Levels are kept per object, so the worker still reads the starting level after the
        // player's step.
        Assert.Equal(2, upgrade.GetCurrentLevel(Enums.ObjectName.Worker));
        // Five values come with the prices 10, 20, 30 and 40. The player is at level 3, and the
        // price at index 3 is 40.
        Assert.Equal(40, upgrade.CalculateUpgradeCost(Enums.ObjectName.Player));
    }

    [Fact]
    public void Before_a_level_selects_its_set_no_upgrade_is_found()
    {
        using var runtime = DataTestKit.NewRuntime();
        var manager = new GameObject("Upgrades").AddComponent<GameUpgradesManager>();
        // Adding a set to the list does not select it; the lookup answers null until
        // SetLevelUpgrades finds a set with the requested number.
        manager.levelsAndUpgrades.Add(new LevelUpgradesEntry { Level = 1, Upgrades = { Upgrade(UpgradeType.WorkerHire, 6) } });

        Assert.Null(manager.GetUpgradeByUpgradeType(UpgradeType.WorkerHire));
        // No set has the number 4. The call must pass without an exception and leave nothing
        // selected.
        manager.SetLevelUpgrades(4);
        Assert.Null(manager.GetUpgradeByUpgradeType(UpgradeType.WorkerHire));
        manager.SetLevelUpgrades(1);
        Assert.NotNull(manager.GetUpgradeByUpgradeType(UpgradeType.WorkerHire));
    }

    /// <summary>
    /// Names must match in letter case and without extra spaces. A number is accepted when it
    /// belongs to a member, as 22 does and 3 does not. The comma case matters because .NET's own
    /// enumeration parsing accepts such a list and combines the values.
    /// </summary>
    [Theory]
    [InlineData("PlayerCapacity", UpgradeType.PlayerCapacity)]
    [InlineData("WinterSale", UpgradeType.WinterSale)]
    [InlineData("22", UpgradeType.SewingMachineSpeed)]
    [InlineData("playercapacity", null)]
    [InlineData("PlayerCapacity ", null)]
    [InlineData("3", null)]
    [InlineData("PlayerCapacity,RollerCapacity", null)]
    [InlineData("", null)]
    public void An_upgrade_is_named_exactly_or_by_its_number(string text, UpgradeType? expected)
    {
        var entry = new UpgradeTypeUpgradeDataEntry { UpgradeType = text };

        Assert.Equal(expected, entry.GetUpgradeType());
    }

    [Fact]
    public void The_shipped_level_sets_are_selected_by_the_level_scene()
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime);
        new GameObject("Upgrades").AddComponent<GameUpgradesManager>();
        // The level number is set before the step, because the controller passes it on during its
        // start in that frame.
        new GameObject("Level").AddComponent<LevelUpgradesController>().level = 2;
        runtime.Step(1f / 60);

        var speed = GameUpgradesManager.Instance!.GetUpgradeByUpgradeType(UpgradeType.SewingMachineSpeed);

        Assert.Equal(2, GameUpgradesManager.Instance.CurrentLevel);
        // The manager must hand out the same Upgrade object that the data manager holds. With a
        // copy, changes made on one side would not reach the other.
        Assert.Same(data.LevelsAndUpgrades.Single(s => s.Level == 2).Upgrades.Single(u => u.upgradeType == UpgradeType.SewingMachineSpeed), speed);
        Assert.Equal(2, LevelUpgradesController.CurrentLevel);
    }

    [Fact]
    public void Remote_upgrade_data_for_levels_one_and_three_leaves_level_two_as_built()
    {
        var (runtime, sets) = StartWithRemote(new Dictionary<string, string>
        {
            ["level1_upgrades_data"] = SpeedData(1, 2, 3, 4, 5),
            ["level3_upgrades_data"] = SpeedData(9, 9, 9, 9, 9),
        });
        // A variable that comes from deconstructing a tuple cannot be declared with using, so a
        // second variable takes over disposing the runtime.
        using var _ = runtime;

        Assert.Equal(new[] { 1f, 2, 3, 4, 5 }, Speed(sets, 1).upgradeValues);
        // Level 2 had no key. It is compared with a separate load, since the sets in use are the
        // ones that remote data changes.
        Assert.Equal(BuiltIn(2).upgradeValues, Speed(sets, 2).upgradeValues);
        Assert.Equal(new[] { 9f, 9, 9, 9, 9 }, Speed(sets, 3).upgradeValues);
        Assert.Equal(new[] { 1, 1, 1, 1 }, Speed(sets, 3).upgradeCostsAd);
    }

    [Fact]
    public void Remote_data_for_an_upgrade_the_level_lacks_changes_nothing()
    {
        var builtIn = GameDataLoader.Load(DataTestKit.ShippedFolder);
        // The upgrade is removed from the loaded data before the start, which creates a level that
        // lacks what the remote text describes.
        builtIn.LevelsAndUpgrades[0].Upgrades.RemoveAll(u => u.upgradeType == UpgradeType.RollerCapacity);
        // The values are kept as text because the run works on this same data object; holding the
        // lists themselves would compare them with themselves.
        var before = TableJson.Write(builtIn.LevelsAndUpgrades[0].Upgrades.Select(u => u.upgradeValues).ToList());

        var (runtime, sets) = StartWithRemote(
            new Dictionary<string, string> { ["level1_upgrades_data"] = Data("RollerCapacity", new[] { 10, 20, 30 }, 1, 2, 3, 4) },
            builtIn);
        using var _ = runtime;

        Assert.Equal(before, TableJson.Write(sets[0].Upgrades.Select(u => u.upgradeValues).ToList()));
        // An upgrade that exists in the game but not in this level is passed over without a
        // warning, unlike a name that matches no upgrade at all.
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    /// <summary>
    /// The number of values must equal the built-in number, so two values are refused where the
    /// game has five. Prices are counted against steps: five values make four steps, and two prices
    /// are too few. The index in "upgradeCosts[2]" counts from 0.
    /// </summary>
    [Theory]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"FasterFingers\", \"UpgradeData\": {\"upgradeValues\": [1]}}]}", "names no upgrade")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"SewingMachineSpeed\", \"UpgradeData\": {\"upgradeCosts\": [1], \"upgradeValues\": [1, 2]}}]}", "has 2 levels where the game has 5")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"SewingMachineSpeed\"}]}", "UpgradeData is missing")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"SewingMachineSpeed\", \"UpgradeData\": {\"upgradeCosts\": [1, 1], \"upgradeValues\": [1, 2, 3, 4, 5]}}]}", "has 2 prices for 4 steps")]
    [InlineData("{\"UpgradeDataEntries\": [{\"UpgradeType\": \"SewingMachineSpeed\", \"UpgradeData\": {\"upgradeCosts\": [1, 1, -1, 1], \"upgradeValues\": [1, 2, 3, 4, 5]}}]}", "upgradeCosts[2] is -1")]
    [InlineData("{\"UpgradeDataEntries\": [", "malformed JSON")]
    public void Unsound_remote_upgrade_data_is_skipped_with_a_line_and_the_built_in_values_stay(string text, string why)
    {
        var (runtime, sets) = StartWithRemote(new Dictionary<string, string> { ["level1_upgrades_data"] = text });
        using var _ = runtime;

        Assert.Equal(BuiltIn(1).upgradeValues, Speed(sets, 1).upgradeValues);
        // The second argument prints the recent log when the check fails, which shows what reason
        // was given instead.
        Assert.True(DataTestKit.Logged(runtime, why), string.Join("\n", runtime.Log.Recent.Select(e => e.Text)));
        Assert.True(DataTestKit.Logged(runtime, "level1_upgrades_data"));
    }

    /// <summary>
    /// The limit depends on the kind of upgrade: a capacity must be at least 1, a count may be 0, a
    /// speed must be above 0, and an offer's value may not be negative. List lengths differ between
    /// the rows because a wrong number of levels is itself a reason for refusal and would hide the
    /// one being tested.
    /// </summary>
    [Theory]
    [InlineData("PlayerCapacity", new[] { 50, 150, 340, 680 }, new[] { -5f, 7, 9, 12, 15 }, "upgradeValues[0] is -5; a capacity must be at least 1")]
    [InlineData("WorkerCapacity", new[] { 50, 150, 340, 680 }, new[] { 3f, 0.5f, 9, 12, 15 }, "upgradeValues[1] is 0.5; a capacity must be at least 1")]
    [InlineData("RollerCapacity", new[] { 50, 130, 300 }, new[] { 0f, 2, 3, 4 }, "upgradeValues[0] is 0; a capacity must be at least 1")]
    [InlineData("WorkerHire", new[] { 1, 1, 1, 1, 1 }, new[] { -1f, 1, 2, 3, 4, 5 }, "upgradeValues[0] is -1; a count cannot be negative")]
    [InlineData("SewingMachineSpeed", new[] { 10, 20, 30, 40 }, new[] { 0f, 10, 12, 15, 18 }, "upgradeValues[0] is 0; a speed must be above 0")]
    [InlineData("PlayerCollectSpeed", new[] { 10, 20, 30, 40 }, new[] { 0.2f, 0.1f, -0.1f, 0.1f, 0.1f }, "upgradeValues[2] is -0.1; a speed must be above 0")]
    [InlineData("SewingMachineSpeed", new[] { 10, 0, 30, 40 }, new[] { 8f, 10, 12, 15, 18 }, "upgradeCosts[1] is 0; a price must be at least 1")]
    [InlineData("ModelOffer", new[] { 0 }, new[] { 0f, -1 }, "upgradeValues[1] is -1; an offer's value cannot be negative")]
    public void Remote_upgrade_values_and_prices_outside_their_range_are_refused_by_key(string type, int[] costs, float[] values, string why)
    {
        var before = GameDataLoader.Load(DataTestKit.ShippedFolder).LevelsAndUpgrades[0].Upgrades.Single(u => u.upgradeType.ToString() == type).upgradeValues;

        var (runtime, sets) = StartWithRemote(new Dictionary<string, string> { ["level1_upgrades_data"] = Data(type, costs, values) });
        using var _ = runtime;

        Assert.Equal(before, sets[0].Upgrades.Single(u => u.upgradeType.ToString() == type).upgradeValues);
        // The entry must begin with both the key and the upgrade's name, so that a bad value can
        // be traced to its place in the remote text.
        Assert.Contains(runtime.Log.Recent, e => e.Text.StartsWith($"Remote key \"level1_upgrades_data\" refused for {type}:", StringComparison.Ordinal) && e.Text.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void Sound_remote_upgrade_values_at_the_edges_of_their_ranges_are_taken()
    {
        // These are the lowest allowed values: a hiring count of 0 and a capacity of 1. The hiring
        // data is judged by the absence of warnings, the capacity data also by its values.
        var (runtime, sets) = StartWithRemote(new Dictionary<string, string>
        {
            ["level1_upgrades_data"] = Data("WorkerHire", new[] { 1, 1, 1, 1, 1 }, 0, 1, 2, 3, 4, 5),
            ["level2_upgrades_data"] = Data("PlayerCapacity", new[] { 1, 1, 1, 1 }, 1, 2, 3, 4, 5),
        });
        using var _ = runtime;

        Assert.Equal(0, runtime.Log.WarningCount);
        Assert.Equal(new[] { 1f, 2, 3, 4, 5 }, sets[1].Upgrades.Single(u => u.upgradeType == UpgradeType.PlayerCapacity).upgradeValues);
    }

    [Fact]
    public void An_unknown_upgrade_name_skips_only_its_own_entry()
    {
        // The unknown entry stands first, so the second is applied only if reading goes on after
        // the bad one.
        var text = "{\"UpgradeDataEntries\": [" +
            "{\"UpgradeType\": \"Turbo\", \"UpgradeData\": {\"upgradeValues\": [1]}}," +
            "{\"UpgradeType\": \"SewingMachineSpeed\", \"UpgradeData\": {\"upgradeCosts\": [1, 2, 3, 4], \"upgradeValues\": [5, 6, 7, 8, 9]}}]}";

        var (runtime, sets) = StartWithRemote(new Dictionary<string, string> { ["level2_upgrades_data"] = text });
        using var _ = runtime;

        Assert.Equal(new[] { 5f, 6, 7, 8, 9 }, Speed(sets, 2).upgradeValues);
        Assert.True(DataTestKit.Logged(runtime, "\"Turbo\""));
    }

    [Fact]
    public void The_editor_collection_gathers_each_numbered_set_and_leaves_out_ignored_upgrades()
    {
        using var runtime = DataTestKit.NewRuntime();
        DataTestKit.StartManager(runtime, useRemoteConfigs: false);
        var manager = new GameObject("Upgrades").AddComponent<GameUpgradesManager>();

        // No frame is stepped after the component is added, so the method has to find the level
        // sets without relying on the manager's start-up.
        manager.SetUpgradeDataValuesFromUpgrades();

        var names = manager.level3UpgradesData.UpgradeDataEntries.Select(e => e.UpgradeType).ToList();
        Assert.Contains("WorkerSpeed", names);
        Assert.DoesNotContain("NoAdsOffer", names);
        // The gathered entry shares its list with the upgrade, so editing the collected values
        // also edits the upgrade they came from.
        Assert.Same(manager.GetUpgradesByLevel(3)!.Single(u => u.upgradeType == UpgradeType.WorkerSpeed).upgradeValues,
            manager.level3UpgradesData.UpgradeDataEntries.Single(e => e.UpgradeType == "WorkerSpeed").UpgradeData!.upgradeValues);
    }

    /// <summary>
    /// For five values this gives the values 0 to 4, the prices 10, 20, 30 and 40, and four ad
    /// entries of 1. The lower bound of 0 is needed for an empty upgrade, because Enumerable.Range
    /// and Enumerable.Repeat throw on a negative count.
    /// </summary>
    private static Upgrade Upgrade(UpgradeType type, int valueCount) => new()
    {
        upgradeType = type,
        upgradeValues = Enumerable.Range(0, valueCount).Select(i => (float)i).ToList(),
        upgradeCosts = Enumerable.Range(1, Math.Max(0, valueCount - 1)).Select(i => i * 10).ToList(),
        upgradeCostsAd = Enumerable.Repeat(1, Math.Max(0, valueCount - 1)).ToList(),
    };

    /// <summary>
    /// No level controller exists here, so the set is selected by hand. The upgrade is added as the
    /// same object, which lets a test work on its own reference afterwards.
    /// </summary>
    private static Runtime StartLevel(Upgrade upgrade, out GameUpgradesManager manager)
    {
        var runtime = DataTestKit.NewRuntime();
        runtime.TryRegisterService<IUpgradeLevelStore>(new LevelStore());
        manager = new GameObject("Upgrades").AddComponent<GameUpgradesManager>();
        manager.levelsAndUpgrades.Add(new LevelUpgradesEntry { Level = 1, Upgrades = { upgrade } });
        manager.SetLevelUpgrades(1);
        return runtime;
    }

    /// <summary>
    /// The order matters: the data is registered before the manager starts so that it is the data
    /// in use, and the upgrades manager needs the step to apply the remote texts. The returned sets
    /// are the live ones, already changed by the remote data.
    /// </summary>
    private static (Runtime Runtime, List<LevelUpgradesEntry> Sets) StartWithRemote(Dictionary<string, string> remote, GameData? data = null)
    {
        var runtime = DataTestKit.NewRuntime();
        runtime.TryRegisterService(data ?? GameDataLoader.Load(DataTestKit.ShippedFolder));
        var manager = DataTestKit.StartManager(runtime, remote);
        new GameObject("Upgrades").AddComponent<GameUpgradesManager>();
        runtime.Step(1f / 60);
        return (runtime, manager.LevelsAndUpgrades);
    }

    /// <summary>
    /// The folder is loaded anew on each call, so the result is untouched by remote changes made in
    /// a running test.
    /// </summary>
    private static Upgrade BuiltIn(int level) =>
        GameDataLoader.Load(DataTestKit.ShippedFolder).LevelsAndUpgrades.Single(s => s.Level == level).Upgrades.Single(u => u.upgradeType == UpgradeType.SewingMachineSpeed);

    /// <summary>
    /// Single throws when the level or the upgrade is missing or occurs twice, so a damaged set
    /// fails here instead of giving a misleading value.
    /// </summary>
    private static Upgrade Speed(List<LevelUpgradesEntry> sets, int level) =>
        sets.Single(s => s.Level == level).Upgrades.Single(u => u.upgradeType == UpgradeType.SewingMachineSpeed);

    /// <summary>
    /// The four prices fit exactly five values; another number of values would be refused for its
    /// prices or levels.
    /// </summary>
    private static string SpeedData(params float[] values) => Data("SewingMachineSpeed", new[] { 10, 20, 30, 40 }, values);

    /// <summary>
    /// Numbers are written in the invariant culture. With a decimal comma, 0.5 would become "0,5"
    /// and read as two list items. The ad list has four entries whatever the upgrade, and hiring
    /// data with five steps is still accepted without a warning.
    /// </summary>
    private static string Data(string type, int[] costs, params float[] values) =>
        "{\"UpgradeDataEntries\": [{\"UpgradeType\": \"" + type + "\", \"UpgradeData\": {\"upgradeCosts\": [" + string.Join(",", costs) +
        "], \"upgradeCostsAd\": [1, 1, 1, 1], \"upgradeValues\": [" + string.Join(",", values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]}}]}";

    /// <summary>Upgrade levels kept in memory, appended at the starting level like the save does.</summary>
    private sealed class LevelStore : IUpgradeLevelStore
    {
        private readonly Dictionary<(UpgradeType, Enums.ObjectName), int> _levels = new();

        /// <summary>
        /// An object without a stored level reads the upgrade's starting level from the selected
        /// set, or 0 when no manager or upgrade is found. Reading stores nothing.
        /// </summary>
        public int GetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName) =>
            _levels.TryGetValue((upgradeType, objectName), out var level)
                ? level
                : GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(upgradeType)?.startingLevel ?? 0;

        /// <summary>
        /// The new level is built on the lookup above, so the first step starts from the starting
        /// level: 2 plus 1 stores 3.
        /// </summary>
        public void IncreaseUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName, int amount) =>
            _levels[(upgradeType, objectName)] = GetUpgradeLevelByUpgradeType(upgradeType, objectName) + amount;
    }
}
