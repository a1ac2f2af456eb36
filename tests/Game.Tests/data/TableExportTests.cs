/*
 * Runs the table export command in-process through TableExporter.RunCommand and checks its files,
 * its printed text and its exit code. Exported files carry a number after their base name, and a
 * later export moves on to a higher number instead of replacing a file. The texts written must be
 * usable as remote configuration values. Bad input gives exit code 2 with a message on the error
 * writer and leaves no exported files behind.
 */
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Data;

public class TableExportTests
{
    /// <summary>
    /// The two writers are kept apart so that tests can tell normal output from error text without
    /// touching the console.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = TableExporter.RunCommand(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void An_export_writes_every_table_and_level_as_file_number_one()
    {
        using var folder = new TempFolder();
        // This folder does not exist yet, so the export has to create it.
        var target = Path.Combine(folder.Path, "out");

        var (code, output, _) = Run(target);

        Assert.Equal(0, code);
        var names = Directory.GetFiles(target).Select(Path.GetFileName).Order().ToList();
        // The number covers the tables and the upgrade files of the three levels, so it changes
        // when a table or level is added. The output must have the same number of non-empty lines,
        // one per file.
        Assert.Equal(20, names.Count);
        Assert.Contains("RopeCosts1.txt", names);
        Assert.Contains("LogoStatsCosts1.txt", names);
        Assert.Contains("LevelMoneyRewardAmounts1.txt", names);
        Assert.Contains("Level3UpgradeData1.txt", names);
        Assert.Equal(20, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("1500,4000", File.ReadAllText(Path.Combine(target, "LevelMoneyRewardAmounts1.txt")));
    }

    [Fact]
    public void A_second_export_takes_the_next_numbers_and_leaves_the_first_untouched()
    {
        using var folder = new TempFolder();
        Run(folder.Path);
        // The marker text replaces the first export's content, so any write to number one during
        // the second run would be noticed.
        folder.Write("RopeCosts1.txt", "kept");

        Run(folder.Path);

        Assert.Equal("kept", File.ReadAllText(folder.File("RopeCosts1.txt")));
        Assert.True(File.Exists(folder.File("RopeCosts2.txt")));
        // Two runs of 20 files each give 40, which shows that the second run replaced none of the
        // first.
        Assert.Equal(40, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_gap_in_the_numbers_never_leads_to_overwriting()
    {
        using var folder = new TempFolder();
        // Number 1 is free here, yet the expected answer is 3: the next number comes after the
        // existing one instead of filling the gap.
        folder.Write("RopeCosts2.txt", "older export");

        var path = TableExporter.NextFreePath(folder.Path, "RopeCosts");

        Assert.Equal(folder.File("RopeCosts3.txt"), path);
    }

    [Fact]
    public void Exported_texts_are_remote_values_again()
    {
        using var folder = new TempFolder();
        Run(folder.Path);
        using var runtime = DataTestKit.NewRuntime();

        var data = DataTestKit.StartManager(runtime, new Dictionary<string, string>
        {
            ["rope_costs"] = File.ReadAllText(folder.File("RopeCosts1.txt")),
            ["level_money_amounts"] = File.ReadAllText(folder.File("LevelMoneyRewardAmounts1.txt")),
            ["level2_upgrades_data"] = File.ReadAllText(folder.File("Level2UpgradeData1.txt")),
        });
        // The level 2 upgrade text is applied by GameUpgradesManager, not by the data manager.
        // Without this component and the extra frame, the warning count below would say nothing
        // about that text.
        new GameObject("Upgrades").AddComponent<GameUpgradesManager>();
        runtime.Step(1f / 60);

        Assert.Equal(0, runtime.Log.WarningCount);
        Assert.Equal(GameDataLoader.Load(DataTestKit.ShippedFolder).Tables.LevelRopeCostsEntriesHolder.ropeCostsEntries[2].ropeCosts, data.GetRopeCostsByLevel(3));
    }

    [Fact]
    public void The_upgrade_export_leaves_out_upgrades_kept_away_from_the_remote_configuration()
    {
        using var folder = new TempFolder();
        Run(folder.Path);

        var text = File.ReadAllText(folder.File("Level1UpgradeData1.txt"));

        // This check keeps the next one meaningful: an empty file would also lack NoAdsOffer.
        Assert.Contains("\"UpgradeType\": \"SewingMachineSpeed\"", text);
        Assert.DoesNotContain("NoAdsOffer", text);
    }

    [Theory]
    [InlineData(new string[0], "folder to export into is missing")]
    [InlineData(new[] { "a", "b" }, "one folder only")]
    [InlineData(new[] { "--fast", "a" }, "unknown option '--fast'")]
    [InlineData(new[] { "a", "--data" }, "--data needs a folder")]
    public void Bad_arguments_get_a_message_and_exit_code_two(string[] args, string message)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.Contains("usage: export-tables", error);
        // The usage text goes to the error writer, so a caller that redirects normal output gets
        // nothing from a failed call.
        Assert.Empty(output);
    }

    [Fact]
    public void A_target_that_is_a_file_is_refused_and_nothing_is_written()
    {
        using var folder = new TempFolder();
        folder.Write("out", "a file");

        var (code, _, error) = Run(folder.File("out"));

        Assert.Equal(2, code);
        Assert.Contains("is a file, not a folder", error);
        // The single file left is the one the test wrote, so the refusal comes before any export
        // file is created.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Broken_tables_are_reported_and_nothing_is_exported()
    {
        using var data = DataTestKit.CopyOfShipped();
        // The text is valid JSON with a number where a list belongs; a wrong type is reported as
        // malformed JSON too.
        data.Write("rope_costs.json", "{\"ropeCostsEntries\": 5}");
        using var folder = new TempFolder();
        var target = Path.Combine(folder.Path, "out");

        var (code, _, error) = Run(target, "--data", data.Path);

        Assert.Equal(2, code);
        Assert.Contains("rope_costs.json: malformed JSON", error);
        // The tables are loaded and checked before the target is created, so a failed run does not
        // even leave an empty folder.
        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void A_missing_data_folder_is_bad_input()
    {
        using var folder = new TempFolder();

        // The target itself is a usable folder, so the refusal can come only from the data folder.
        var (code, _, error) = Run(folder.Path, "--data", folder.File("nowhere"));

        Assert.Equal(2, code);
        Assert.Contains("does not exist", error);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
