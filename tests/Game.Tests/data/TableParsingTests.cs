/*
 * Checks how table texts are read into GameTables and written back, without a runtime or a
 * manager. A test finds the slot for a remote key, calls TryApply on a set of tables and compares
 * the result or the exported text. Money rewards are a comma-separated list, while the other
 * tables here are JSON. A text has to parse, hold sound entries and, for level tables, cover the
 * game's levels; otherwise TryApply returns false with an error that names the place, and the
 * table stays as it was.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;

namespace Stitchworks.Game.Tests.Data;

public class TableParsingTests
{
    /// <summary>
    /// ",12,,34," splits into five items, three of them empty, which leaves 12 and 34. Spaces
    /// around a number and a leading plus sign are allowed. A text without any numbers still
    /// succeeds and gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(",12,,34,", new[] { 12, 34 })]
    [InlineData(" 1500 , +4000 ", new[] { 1500, 4000 })]
    [InlineData("", new int[0])]
    [InlineData(",,", new int[0])]
    public void Money_rewards_skip_empty_items_and_read_signed_decimals(string text, int[] expected)
    {
        Assert.True(TableJson.TryReadMoneyRewards(text, out var rewards, out _));

        Assert.Equal(expected, rewards);
    }

    /// <summary>
    /// Items are counted from 1, so "abc" in "100,abc" is item 2. 99999999999 consists of digits
    /// but does not fit an int, whose largest value is 2147483647. A minus sign can be read, yet
    /// the negative amount is refused.
    /// </summary>
    [Theory]
    [InlineData("100,abc", "item 2")]
    [InlineData("1.5", "item 1")]
    [InlineData("99999999999", "item 1")]
    [InlineData("100,-5", "negative")]
    public void A_money_reward_text_with_a_bad_item_is_refused_naming_the_item(string text, string named)
    {
        Assert.False(TableJson.TryReadMoneyRewards(text, out var rewards, out var error));

        // A failure hands back an empty list, even where an earlier item such as 100 had already
        // been read.
        Assert.Empty(rewards);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Money_rewards_write_back_as_the_text_they_came_from()
    {
        var tables = new GameTables();
        var slot = GameTables.FindSlot(RemoteKeys.LevelMoneyAmounts)!;

        Assert.True(slot.TryApply(tables, ",1000,,2500,", out _));

        // The export is the tidy form of the text: the empty items of ",1000,,2500," are gone,
        // while the numbers and their order stay.
        Assert.Equal("1000,2500", slot.Export(tables));
    }

    [Fact]
    public void An_offer_record_naming_only_its_power_up_keeps_its_other_defaults()
    {
        var tables = new GameTables();

        // Members that the text leaves out keep the values of a new record, here 3, 120 and 30. An
        // unknown member does not cause a refusal when the rest is sound.
        Assert.True(GameTables.FindSlot(RemoteKeys.ModelPowerUpData)!.TryApply(tables, "{\"powerUpDuration\": 60, \"unknownMember\": true}", out _));

        var record = tables.ModelPowerUpData;
        Assert.Equal((3, 120f, 30f, 60f), (record.unlockAmountNeedForOffer, record.durationNeedForNextOffer, record.offerWithdrawnDuration, record.powerUpDuration));
    }

    /// <summary>
    /// The third value is the part of the error that names the fault. Paths count from 0, so
    /// ropeCosts[1] is the second price. Wrong types, fractions in whole-number lists and a bare
    /// NaN are reported as malformed JSON. Many rows cover just level 1 or no level, yet the error
    /// must still name the bad entry. Limits depend on the table: durationNeedForNextOffer is
    /// refused even at 0.5 for OfferStageManagerData.
    /// </summary>
    [Theory]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [", "malformed JSON")]
    [InlineData(RemoteKeys.RopeCosts, "null", "no table")]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeCosts\": [10, \"x\"]}]}", "malformed JSON")]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeCosts\": [10, -5]}]}", "ropeCostsEntries[0].ropeCosts[1] is -5")]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeRefillCosts\": [0]}]}", "ropeCostsEntries[0].ropeRefillCosts[0] is 0")]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [{\"level\": 1, \"ropeRevenues\": null}]}", "ropeCostsEntries[0].ropeRevenues is null")]
    [InlineData(RemoteKeys.RopeCosts, "{\"ropeCostsEntries\": [null]}", "ropeCostsEntries[0] is null")]
    [InlineData(RemoteKeys.ModelUnlockCosts, "{\"modelUnlockCostsEntries\": [{\"level\": -1}]}", "modelUnlockCostsEntries[0].level is -1")]
    [InlineData(RemoteKeys.ModelUnlockCosts, "{\"modelUnlockCostsEntries\": [{\"level\": 1, \"modelUnlockCosts\": [50.5]}]}", "malformed JSON")]
    [InlineData(RemoteKeys.ManagerDemandAmounts, "{\"managerDemandAmountsEntries\": [{\"level\": 1, \"managerDemandAmounts\": [10, 0]}]}", "managerDemandAmounts[1] is 0")]
    [InlineData(RemoteKeys.SewingMachineValues, "{\"sewingMachineValuesEntries\": [{\"level\": 1}]}", "sewingMachineValues is empty")]
    [InlineData(RemoteKeys.HrRoomCosts, "{\"roomCostsEntries\": [{\"level\": 1, \"roomCost\": 0}]}", "roomCostsEntries[0].roomCost is 0")]
    [InlineData(RemoteKeys.LogoStatsData, "{\"logoValue\": 2, \"logoOrderHolder\": [{\"clothLogoType\": 9}]}", "logoOrderHolder[0].clothLogoType is 9")]
    [InlineData(RemoteKeys.LogoStatsData, "{\"logoValue\": 0}", "logoValue is 0")]
    [InlineData(RemoteKeys.ModelPowerUpData, "{\"powerUpDuration\": NaN}", "malformed JSON")]
    [InlineData(RemoteKeys.ModelPowerUpData, "{\"durationNeedForNextOffer\": -1}", "durationNeedForNextOffer is -1")]
    [InlineData(RemoteKeys.ModelPowerUpData, "{\"offerWithdrawnDuration\": 0}", "offerWithdrawnDuration is 0")]
    [InlineData(RemoteKeys.ShopEventData, "{\"durationNeedForNextOffer\": 0}", "durationNeedForNextOffer is 0")]
    [InlineData(RemoteKeys.OfferStageManagerData, "{\"durationNeedForNextOffer\": 0.5}", "durationNeedForNextOffer is 0.5")]
    [InlineData(RemoteKeys.YarnInfiniteData, "{\"offerWithdrawnDuration\": -3}", "offerWithdrawnDuration is -3")]
    [InlineData(RemoteKeys.YarnPowerUpData, "{\"yarnValueMultiplier\": 0}", "yarnValueMultiplier is 0")]
    [InlineData(RemoteKeys.EnvironmentData, "{\"inLevelEnvironmentVariablesList\": [{\"styleEnvironment\": -2}]}", "inLevelEnvironmentVariablesList[0].styleEnvironment is -2")]
    public void An_unsound_table_text_is_refused_with_the_entry_named_and_the_table_kept(string key, string text, string named)
    {
        var tables = new GameTables();
        var slot = GameTables.FindSlot(key)!;
        // The text taken beforehand is compared after the refusal, so a table changed halfway
        // before the error was found would fail the test.
        var before = slot.Export(tables);

        Assert.False(slot.TryApply(tables, text, out var error));

        Assert.Contains(named, error);
        Assert.Equal(before, slot.Export(tables));
    }

    /// <summary>A rope cost table with an entry per level, each list <paramref name="count"/> long.</summary>
    private static string RopeCosts(int[] levels, int count, string member = "ropeCostsEntries")
    {
        // The price 5 is sound everywhere, so a refusal can come only from the levels, the list
        // length or the member name that a test passes in.
        var list = string.Join(", ", Enumerable.Repeat("5", count));
        var entries = levels.Select(l => $"{{\"level\": {l}, \"ropeCosts\": [{list}], \"ropeRefillCosts\": [{list}], \"ropeRevenues\": [{list}]}}");
        return $"{{\"{member}\": [{string.Join(", ", entries)}]}}";
    }

    /// <summary>
    /// The rows are built by calling RopeCosts, which an attribute argument cannot do, so they come
    /// from a property. Level tables are checked by level number: entries for 1 and 3 leave level 2
    /// open. The environment list has no level numbers and is checked by length, one entry against
    /// three levels. A member name that differs in letter case leaves the real list empty, and the
    /// error then quotes the name found in the text.
    /// </summary>
    public static TheoryData<string, string, string> TablesMissingALevel => new()
    {
        { RemoteKeys.RopeCosts, "{}", "ropeCostsEntries has no entry for level 1, 2, 3; every level of the game needs one" },
        { RemoteKeys.RopeCosts, RopeCosts([1, 2, 3], 20, "RopeCostsEntries"), "ropeCostsEntries has no entry for level 1, 2, 3; every level of the game needs one (the text has \"RopeCostsEntries\", which is no member of this table; names are case-sensitive)" },
        { RemoteKeys.RopeCosts, RopeCosts([1, 3], 20), "ropeCostsEntries has no entry for level 2;" },
        { RemoteKeys.RopeCosts, RopeCosts([1, 2, 3], 6), "ropeCostsEntries[0].ropeCosts has 6 numbers for the 20 rollers (Roller1 to Roller20)" },
        { RemoteKeys.SewingMachineCosts, "{\"sewingMachineCostsEntries\": [{\"level\": 1, \"sewingMachineCosts\": [5]}]}", "sewingMachineCostsEntries[0].sewingMachineCosts has 1 numbers for the 18 machines" },
        { RemoteKeys.ModelUnlockCosts, "{\"modelUnlockCostsEntries\": []}", "modelUnlockCostsEntries has no entry for level 1, 2, 3" },
        { RemoteKeys.ManagerDemandAmounts, "{\"managerDemandAmountsEntries\": [{\"level\": 1, \"managerDemandAmounts\": [5]}]}", "managerDemandAmountsEntries[0].managerDemandAmounts has 1 numbers for the 2 missions" },
        { RemoteKeys.HrRoomCosts, "{\"roomCostsEntries\": [{\"level\": 1, \"roomCost\": 10}, {\"level\": 2, \"roomCost\": 10}]}", "roomCostsEntries has no entry for level 3" },
        { RemoteKeys.EnvironmentData, "{\"inLevelEnvironmentVariablesList\": [{\"styleEnvironment\": 1}]}", "inLevelEnvironmentVariablesList has 1 entries for the 3 levels" },
    };

    [Theory]
    [MemberData(nameof(TablesMissingALevel))]
    public void A_table_that_leaves_a_level_of_the_game_without_sound_entries_is_refused(string key, string text, string named)
    {
        var tables = new GameTables();
        var slot = GameTables.FindSlot(key)!;
        var before = slot.Export(tables);

        Assert.False(slot.TryApply(tables, text, out var error));

        Assert.Contains(named, error);
        Assert.Equal(before, slot.Export(tables));
    }

    [Fact]
    public void A_table_covering_every_level_with_full_lists_is_taken()
    {
        var tables = new GameTables();

        // The levels are given as 3, 2, 1 to show that order is no reason for refusal. The error
        // text doubles as the assertion message; arguments are evaluated from left to right, so it
        // is set before it is read.
        Assert.True(GameTables.FindSlot(RemoteKeys.RopeCosts)!.TryApply(tables, RopeCosts([3, 2, 1], 20), out var error), error);

        // Entries keep the order of the text and are not sorted, so level 3 comes first.
        Assert.Equal(3, tables.LevelRopeCostsEntriesHolder.ropeCostsEntries[0].level);
    }

    [Fact]
    public void A_power_up_of_zero_or_less_is_taken_as_switched_off()
    {
        var tables = new GameTables();

        // A powerUpDuration below zero is accepted, while the same record refuses a
        // durationNeedForNextOffer of 0. Tightening the duration checks for the whole record would
        // break this.
        Assert.True(GameTables.FindSlot(RemoteKeys.ShopEventData)!.TryApply(tables, "{\"powerUpDuration\": -1}", out _));

        Assert.Equal(-1f, tables.ShopEventData.powerUpDuration);
    }

    [Fact]
    public void Every_exported_table_reads_back_as_the_same_text()
    {
        var data = GameDataLoader.Load(DataTestKit.ShippedFolder);

        // Walking through GameTables.Slots covers a newly added slot without a change here,
        // provided that the shipped data passes its checks.
        foreach (var slot in GameTables.Slots)
        {
            var text = slot.Export(data.Tables);
            // The copy starts from new tables, so a value that the export leaves out would fall
            // back to its default and show up as a difference when it is not the default itself.
            var copy = new GameTables();
            Assert.True(slot.TryApply(copy, text, out var error), $"{slot.RemoteKey}: {error}");
            Assert.Equal(text, slot.Export(copy));
        }
    }

    [Fact]
    public void A_table_text_uses_field_names_and_enumeration_numbers()
    {
        var tables = new GameTables();
        // The logo is written as its number, here 2 for Adidas. Renumbering the enumeration would
        // silently change what existing table texts mean.
        tables.LogoStatsEntriesHolder.logoOrderHolder.Add(new LogoOrderHolder { logoName = "Nova", clothLogoType = Enums.ClothLogoType.Adidas, orderNum = 2 });

        var text = GameTables.FindSlot(RemoteKeys.LogoStatsData)!.Export(tables);

        Assert.Contains("\"clothLogoType\": 2", text);
        Assert.Contains("\"logoName\": \"Nova\"", text);
    }
}
