/*
 * Starts a GameDataManager with remote configuration values and checks which of them replace the
 * built-in game data. The tests create a runtime first, pass the remote values through
 * DataTestKit.StartManager or the RemoteConfig singleton, and then read the manager's properties
 * and tables or the runtime's log. Values have to be in place before the frame in which the
 * manager starts, because that is when they are applied. Refusals are checked from two sides: the
 * built-in value is still there, and a log entry names the key.
 */
using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Data;

public class RemoteOverrideTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so a test can give a key once. The comparison is
    /// case-sensitive, which lets "Unlock_Wait" and "unlock_wait" stand side by side in one set.
    /// </summary>
    private static Dictionary<string, string> Remote(params (string Key, string Value)[] values) =>
        values.ToDictionary(v => v.Key, v => v.Value);

    [Fact]
    public void With_remote_configuration_off_every_setting_keeps_its_built_in_value()
    {
        using var runtime = DataTestKit.NewRuntime();
        var materials = new List<int>();

        // This unlock_wait would be accepted if it were read, as the next test shows, so the 0.5
        // below proves that the switch was respected.
        RemoteConfig.GetInstance().SetValues(Remote(("unlock_wait", "1.5"), ("rope_costs", "{\"ropeCostsEntries\": []}")));
        var go = new GameObject("GameDataManager");
        var data = go.AddComponent<GameDataManager>();
        // The switch and the event handler are set between AddComponent and the first step. This
        // works because the manager does its start-up reading in the frame, not while the
        // component is being added.
        data.useRemoteConfigs = false;
        data.InGameMaterialSelected += materials.Add;
        runtime.Step(1f / 60);

        Assert.Equal(0.5f, data.UnlockWait);
        Assert.NotNull(data.GetRopeCostsByLevel(1));
        // With the switch off the material event is not raised at all and the index stays null.
        // With it on, the event is raised even when the environment key is absent.
        Assert.Empty(materials);
        Assert.Null(data.SelectedInGameMaterialIndex);
    }

    [Fact]
    public void A_remote_unlock_wait_replaces_the_built_in_one_in_the_first_frame()
    {
        using var runtime = DataTestKit.NewRuntime();

        var data = DataTestKit.StartManager(runtime, Remote(("unlock_wait", "1.5")));

        Assert.Equal(1.5f, data.UnlockWait);
    }

    [Fact]
    public void Without_the_key_the_unlock_wait_stays_half_a_second()
    {
        using var runtime = DataTestKit.NewRuntime();

        // The second key shows that remote values really were applied in this run: the money
        // becomes 75 while the wait, which has no key here, stays at 0.5.
        var data = DataTestKit.StartManager(runtime, Remote(("player_start_money", "75")));

        Assert.Equal(0.5f, data.UnlockWait);
        Assert.Equal(75, data.PlayerStartMoney);
    }

    [Fact]
    public void A_remote_ad_gap_changes_the_record_the_advertisement_manager_reads()
    {
        using var runtime = DataTestKit.NewRuntime();
        // Registering the loaded data as a service before the manager starts makes the manager
        // work on this very object, so the test can hold a reference into it beforehand.
        var shared = GameDataLoader.Load(DataTestKit.ShippedFolder);
        runtime.TryRegisterService(shared);
        var pacing = shared.Settings.advertisementSettings;

        var data = DataTestKit.StartManager(runtime, Remote(("inter_ad_gap", "12"), ("idle_inter_ad_gap", "90"), ("first_inter_level", "2")));

        // The override has to write into the existing settings record. If it put a new record in
        // its place, code that took the reference earlier would go on reading the old gaps.
        Assert.Same(pacing, data.AdvertisementSettings);
        Assert.Equal((12f, 90f, 2), (pacing.ınterstitialAdShowingGap, pacing.ıdleInterstitialAdShowingGap, pacing.showInterstitialAdAfterLevel));
    }

    /// <summary>
    /// The third value is a fragment of the logged reason. Whole-number keys refuse both "12.5" and
    /// the exponent form "1e3". NaN and Infinity are refused as not finite, separately from text
    /// that is no number. The advertisement gaps have a lower limit of 10, so 9.5 fails although it
    /// is a positive number.
    /// </summary>
    [Theory]
    [InlineData("customer_spawn_time", "-1", "is below 0")]
    [InlineData("customer_spawn_time", "NaN", "not a finite number")]
    [InlineData("customer_spawn_time", "soon", "not a number")]
    [InlineData("player_start_money", "12.5", "not a whole number")]
    [InlineData("player_start_money", "lots", "not a whole number")]
    [InlineData("player_start_money", "-10", "negative")]
    [InlineData("rate_us_duration", "1e3", "not a whole number")]
    [InlineData("boss_mission_colored", "maybe", "not true or false")]
    [InlineData("inter_ad_gap", "Infinity", "not a finite number")]
    [InlineData("inter_ad_gap", "0", "0 is below 10")]
    [InlineData("idle_inter_ad_gap", "0", "0 is below 10")]
    [InlineData("rewarded_ad_gap", "9.5", "9.5 is below 10")]
    public void A_bad_remote_scalar_is_refused_naming_the_key_and_the_built_in_value_stays(string key, string text, string why)
    {
        using var runtime = DataTestKit.NewRuntime();
        // ToTexts is keyed by the remote key, so the expected text comes from a separate load of
        // the shipped folder and the test needs no copy of the built-in numbers.
        var builtIn = GameDataLoader.Load(DataTestKit.ShippedFolder).Settings.ToTexts()[key];

        var data = DataTestKit.StartManager(runtime, Remote((key, text)));

        Assert.Equal(builtIn, data.Settings.ToTexts()[key]);
        // Key and reason must stand in the same log entry; two entries that hold one part each
        // would not satisfy this.
        Assert.Contains(runtime.Log.Recent, e => e.Text.Contains($"\"{key}\"", StringComparison.Ordinal) && e.Text.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void Advertisement_gaps_of_ten_seconds_and_interstitials_from_the_first_floor_are_taken()
    {
        using var runtime = DataTestKit.NewRuntime();

        // These are the lowest accepted values: the limit of 10 is inclusive for the three gaps,
        // and 0 is allowed for first_inter_level.
        var data = DataTestKit.StartManager(runtime, Remote(("inter_ad_gap", "10"), ("idle_inter_ad_gap", "10"), ("rewarded_ad_gap", "10"), ("first_inter_level", "0")));

        var ads = data.AdvertisementSettings;
        Assert.Equal((10f, 10f, 10f, 0), (ads.ınterstitialAdShowingGap, ads.ıdleInterstitialAdShowingGap, ads.rewardedAdShowingGap, ads.showInterstitialAdAfterLevel));
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void Each_unknown_remote_key_is_logged_once_and_the_known_ones_are_applied()
    {
        using var runtime = DataTestKit.NewRuntime();

        // Two keys are near misses, one by letter case and one by a trailing space, so keys are
        // matched exactly and not trimmed. The empty level2_upgrades_data is a known key without
        // content and must not add a warning.
        var data = DataTestKit.StartManager(runtime, Remote(("Unlock_Wait", "3"), ("inter_ad_gap ", "12"), ("unlock_wait", "1.5"), ("level2_upgrades_data", "")));

        Assert.Equal(1.5f, data.UnlockWait);
        Assert.Equal(1, runtime.Log.Recent.Count(e => e.Text == "Remote key \"Unlock_Wait\" is no key of the game (a misspelling?); ignored."));
        Assert.Equal(1, runtime.Log.Recent.Count(e => e.Text == "Remote key \"inter_ad_gap \" is no key of the game (a misspelling?); ignored."));
        // The total equals the two unknown keys, which rules out a warning for the empty upgrade
        // text.
        Assert.Equal(2, runtime.Log.WarningCount);
    }

    [Fact]
    public void A_negative_unlock_wait_is_taken_because_it_means_pay_when_standing_still()
    {
        using var runtime = DataTestKit.NewRuntime();

        // The same text "-1" is refused for customer_spawn_time. The lower limit belongs to the
        // single key, so a shared check for negative numbers would break this one.
        var data = DataTestKit.StartManager(runtime, Remote(("unlock_wait", "-1")));

        Assert.Equal(-1f, data.UnlockWait);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    public void Remote_switches_read_true_false_and_one_zero(string text, bool expected)
    {
        using var runtime = DataTestKit.NewRuntime();

        var data = DataTestKit.StartManager(runtime, Remote(("srdebugger_on", text), ("no_ads_on", text)));

        Assert.Equal((expected, expected), (data.DebugConsoleOn, data.NoAdsOn));
    }

    [Fact]
    public void A_remote_table_replaces_the_built_in_one_as_a_whole()
    {
        using var runtime = DataTestKit.NewRuntime();
        // The list holds 18 numbers because a sewing machine list is checked against the 18
        // machines; a shorter one would be refused before anything is replaced.
        var costs = string.Join(", ", Enumerable.Range(1, 18));
        // The entries come in the order 2, 1, 3 on purpose. Finding level 2 at position 0
        // afterwards shows that the remote table was taken as it stands, neither sorted nor merged
        // into the built-in entries by level.
        var text = $"{{\"sewingMachineCostsEntries\": [{{\"level\": 2, \"sewingMachineCosts\": [{costs}]}}, {{\"level\": 1, \"sewingMachineCosts\": [{costs}]}}, {{\"level\": 3, \"sewingMachineCosts\": [{costs}]}}]}}";

        var data = DataTestKit.StartManager(runtime, Remote(("sewing_machine_costs", text)));

        Assert.Equal(Enumerable.Range(1, 18), data.GetSewingMachineCostsByLevel(2));
        Assert.Equal(2, data.Tables.LevelSewingMachineCostsEntriesHolder.sewingMachineCostsEntries[0].level);
    }

    /// <summary>
    /// The texts fail at different stages: broken syntax, a refill price of 0, an item that is no
    /// number, valid JSON without any level, a member name in the wrong letter case, and a list too
    /// short for the machines.
    /// </summary>
    [Theory]
    [InlineData("rope_costs", "{not json")]
    [InlineData("rope_costs", "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeRefillCosts\": [0]}]}")]
    [InlineData("level_money_amounts", "1000,lots")]
    [InlineData("rope_costs", "{}")]
    [InlineData("rope_costs", "{\"ropecostsEntries\": [{\"level\": 1, \"ropeCosts\": [5]}]}")]
    [InlineData("sewing_machine_values", "{\"sewingMachineValuesEntries\": [{\"level\": 1, \"sewingMachineValues\": [5]}]}")]
    public void A_bad_remote_table_is_refused_naming_the_key_and_the_built_in_table_stays(string key, string text)
    {
        using var runtime = DataTestKit.NewRuntime();
        var slot = GameTables.FindSlot(key)!;
        // Exporting both tables to text compares their whole content, so a partly applied remote
        // table would show up as well.
        var builtIn = slot.Export(GameDataLoader.Load(DataTestKit.ShippedFolder).Tables);

        var data = DataTestKit.StartManager(runtime, Remote((key, text)));

        Assert.Equal(builtIn, slot.Export(data.Tables));
        // The count must be exactly one: a refused table gives a single refusal line, however many
        // faults its text has.
        Assert.Equal(1, runtime.Log.Recent.Count(e => e.Text.StartsWith($"Remote key \"{key}\" refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Empty_remote_table_text_counts_as_missing(string text)
    {
        using var runtime = DataTestKit.NewRuntime();

        var data = DataTestKit.StartManager(runtime, Remote(("level_money_amounts", text)));

        // TableJson.TryReadMoneyRewards accepts an empty text as an empty list. Blank remote text
        // therefore has to be sorted out before parsing, or the two built-in rewards would be
        // replaced by none.
        Assert.Equal(new[] { 1500, 4000 }, data.MoneyRewardByLevel);
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void The_environment_material_is_selected_right_after_the_environment_table_even_without_its_key()
    {
        using var runtime = DataTestKit.NewRuntime();
        var seen = new List<(int Index, int Rewards)>();
        var go = new GameObject("GameDataManager");
        var data = go.AddComponent<GameDataManager>();
        RemoteConfig.GetInstance().SetValues(Remote(("level_money_amounts", "7"), ("yarn_power_up_data", "{\"powerUpDuration\": 5}")));
        // The handler records how many money rewards exist at the moment of the event. The
        // built-in table has two and the remote text "7" has one, so the expected pair (0, 1)
        // means that the remote rewards were in place before the event. A single pair also means
        // that it was raised once.
        data.InGameMaterialSelected += index => seen.Add((index, data.MoneyRewardByLevel.Count));

        runtime.Step(1f / 60);

        Assert.Equal(new[] { (0, 1) }, seen);
        // Both power-up records have a member called powerUpDuration. The yarn key must change its
        // own record to 5 and leave the model record at 45.
        Assert.Equal(45f, data.ModelPowerUpData.powerUpDuration);
        Assert.Equal(5f, data.YarnPowerUpData.powerUpDuration);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_the_instance()
    {
        using var runtime = DataTestKit.NewRuntime();
        var first = DataTestKit.StartManager(runtime);

        var second = new GameObject("Copy").AddComponent<GameDataManager>();
        // The duplicate is given a frame before the checks, since a component's start-up work is
        // driven by the runtime's step.
        runtime.Step(1f / 60);

        Assert.Same(first, GameDataManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.GameObject.KeepAcrossLoads);
    }
}
