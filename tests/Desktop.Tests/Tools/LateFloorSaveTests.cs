/*
 * Runs the save tool's "late" command into a temporary folder, reads the result back with "decode"
 * and compares it with the floor's own level file. The save must refer only to objects that the
 * floor places, so a change to a level file is followed here without new numbers. A refused level
 * must leave no save behind.
 */
using Stitchworks.Desktop.Tools;
using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Desktop.Tests.Tools;

public sealed class LateFloorSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("late-floor-save-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_late_floor_save_opens_on_its_floor_with_only_what_the_floor_places_all_bought_and_plugged_in(int level)
    {
        var output = new StringWriter();
        Assert.Equal(SaveTool.Ok, SaveCommand.Run(["late", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], _folder, output, new StringWriter()));

        var decoded = new StringWriter();
        Assert.Equal(SaveTool.Ok, SaveCommand.Run(["decode"], _folder, decoded, new StringWriter()));
        var problems = new List<string>();
        // Parsing can succeed and still report problems, so both the result and the empty list are
        // checked.
        Assert.True(SaveCodec.TryParse(decoded.ToString(), out var state, problems, out _));
        Assert.Empty(problems);
        var floor = LevelLoader.Load(LevelLoader.PathOf(GameAssembly.ContentFolder, level), problems)!;
        // Names of what can be bought on this floor; the record refers to objects by these names.
        var placed = floor.Placements.Where(p => p.Prefab is "Model" or "Roller" or "SewingMachine").Select(p => p.Name).ToHashSet();
        var machines = floor.Placements.Where(p => p.Prefab == "SewingMachine").Select(p => p.Name).ToHashSet();

        // Saved level numbers run one ahead of the argument: level 1 is stored as 2, and level 3
        // as 4 with 2 and 3 completed. For level 1 the completed list is empty.
        Assert.Equal(level + 1, state!.lastLevelID);
        Assert.Equal(Enumerable.Range(2, level - 1), state.completedLevels);
        // The records are indexed from zero, so level 1 uses the first.
        var record = state.newInLevelSaves[level - 1];
        Assert.All(record.moneyStackEntry, e => Assert.Contains(e.objectName.ToString(), placed));
        Assert.All(record.clothTypeEntry, e => Assert.Contains(e.objectName.ToString(), placed));
        // Entries are grouped by object, and each model found must have exactly as many as its
        // default cloth box limit.
        Assert.All(record.clothTypeEntry.GroupBy(e => e.objectName).Where(g => g.Key.ToString().StartsWith("Model", StringComparison.Ordinal)),
            g => Assert.Equal(Model.DefaultClothBoxLimit, g.Count()));
        Assert.Equal(placed.Count(n => n!.StartsWith("Model", StringComparison.Ordinal)), record.moneyStackEntry.Count);
        Assert.All(record.objectTypeRopeStatueEntry, e => Assert.Contains(e.connectedObjectName.ToString(), machines));
        // One rope for each roller placed, and the check above ties every rope to a machine on
        // this floor.
        Assert.Equal(placed.Count(n => n!.StartsWith("Roller", StringComparison.Ordinal)), record.objectTypeRopeStatueEntry.Count);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("three")]
    public void A_level_that_is_no_floor_is_refused_and_nothing_is_written(string level)
    {
        // "0" and "4" lie just outside the valid levels 1 to 3, and "three" is no number; the
        // message must quote what was typed.
        var error = new StringWriter();

        Assert.Equal(SaveTool.BadInput, SaveCommand.Run(["late", level], _folder, new StringWriter(), error));

        Assert.Contains($"'{level}' is no level", error.ToString());
        Assert.False(File.Exists(Path.Combine(_folder, KeyValueStore.FileName)));
    }
}
