/*
 * Checks what the data manager's lookups answer for levels, positions and logos, including levels
 * without an entry. Several tests start a manager with remote values off and then replace a table
 * on data.Tables, so the lookups have to read the table that is set at the time of the call. The
 * others use the shipped tables.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Tables;

namespace Stitchworks.Game.Tests.Data;

public class TableLookupTests
{
    // The lookups are held against tables set in memory: a table read from text must cover every level.
    private static LevelSewingMachineCostsEntriesHolder TwoLevels() => new()
    {
        sewingMachineCostsEntries =
        {
            new LevelSewingMachineCostsEntry { level = 1, sewingMachineCosts = { 10, 20 } },
            new LevelSewingMachineCostsEntry { level = 2, sewingMachineCosts = { 30, 40 } },
            new LevelSewingMachineCostsEntry { level = 2, sewingMachineCosts = { 99 } },
        },
    };

    /// <summary>
    /// Level 2 occurs twice in the table and the first entry wins, so 99 must not appear. Level 3
    /// has no entry and gives null, not an empty list.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 10, 20 })]
    [InlineData(2, new[] { 30, 40 })]
    [InlineData(3, null)]
    public void A_level_table_answers_the_first_entry_of_that_level_or_nothing(int level, int[]? expected)
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime, useRemoteConfigs: false);
        // Setting the holder directly goes around the checks made on table texts, which would
        // refuse lists of two numbers.
        data.Tables.LevelSewingMachineCostsEntriesHolder = TwoLevels();

        Assert.Equal(expected, data.GetSewingMachineCostsByLevel(level)?.ToArray());
    }

    [Fact]
    public void An_empty_table_answers_nothing_for_any_level()
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime, useRemoteConfigs: false);
        // Rope costs, refill costs and revenues sit in one holder, so a single empty table leaves
        // all three lookups without an answer.
        data.Tables.LevelRopeCostsEntriesHolder = new LevelRopeCostsEntriesHolder();

        Assert.Null(data.GetRopeCostsByLevel(1));
        Assert.Null(data.GetRopeRefillCostsByLevel(1));
        Assert.Null(data.GetRopeRevenuesByLevel(1));
    }

    [Fact]
    public void The_boss_demands_for_the_save_are_taken_by_position_not_by_level_number()
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime, useRemoteConfigs: false);
        data.Tables.LevelManagerDemandAmountsEntriesHolder = new LevelManagerDemandAmountsEntriesHolder
        {
            managerDemandAmountsEntries = { new LevelManagerDemandAmountsEntry { level = 7, managerDemandAmounts = { 4, 2 } } },
        };

        // The entry has level number 7 but stands at position 0, so index 0 finds it. The two
        // lookups also differ when nothing is found: by position the answer is an empty list, by
        // level it is null, and callers must handle the one they use.
        Assert.Equal(new[] { 4, 2 }, data.GetManagerDemandAmounts(0));
        Assert.Empty(data.GetManagerDemandAmounts(1));
        Assert.Null(data.GetManagerDemandAmountsByLevel(1));
    }

    /// <summary>
    /// The pairs are looked up in both directions, which works as long as neither the logo nor the
    /// order number occurs twice in the table.
    /// </summary>
    [Theory]
    [InlineData(Enums.ClothLogoType.Toby, 3)]
    [InlineData(Enums.ClothLogoType.LouisVuitton, 5)]
    public void Logos_and_their_order_numbers_look_each_other_up(Enums.ClothLogoType logo, int orderNum)
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime);

        Assert.Equal(orderNum, data.GetOrderNumByLogoType(logo));
        Assert.Equal(logo, data.GetLogoTypeByOrderNum(orderNum));
    }

    [Fact]
    public void A_level_look_outside_the_table_falls_back_to_level_zero_with_the_line_printed()
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime);

        // Index 5 lies past the end of the list, and the answer is the first entry itself, not
        // null or an exception. The logged line is the sign that the fallback was used.
        var look = data.GetLevelEnvironment(5);

        Assert.Same(data.EnvironmentVariables.inLevelEnvironmentVariablesList[0], look);
        Assert.True(DataTestKit.Logged(runtime, "REMOTE HATASI VAR"));
    }

    [Fact]
    public void The_machine_value_entry_is_the_table_s_own()
    {
        using var runtime = DataTestKit.NewRuntime();
        var data = DataTestKit.StartManager(runtime);

        var entry = data.GetSewingMachineValueListByLevel(2)!;

        // Both lookups hand out the same list object, so a change made through the entry is seen
        // by callers of the other lookup.
        Assert.Same(entry.sewingMachineValues, data.GetSewingMachineValuesByLevel(2));
        Assert.Equal(2, entry.level);
    }
}
