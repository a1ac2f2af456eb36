/*
 * Checks the built late-game save against the shipped game data: it walks the per-level records by
 * position, looks up that level's upgrades and gathers the saved levels that exceed the top level
 * into one list, which must end up empty.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;

namespace Stitchworks.Game.Tests.Core;

public class LateGameSaveTests
{
    [Fact]
    public void Every_upgrade_level_of_the_late_game_save_lies_within_its_level_s_shipped_upgrade()
    {
        var data = GameDataLoader.Load(GameDataLoader.DefaultFolder);
        var state = LateGameSave.Create();
        var outside = new List<string>();

        for (var index = 0; index < SaveState.LevelCount; index++)
        {
            // Records count from 0 and level numbers from 1, so record 0 is checked against level
            // 1. Single throws unless exactly one set matches.
            var set = data.LevelsAndUpgrades.Single(s => s.Level == index + 1);
            foreach (var entry in state.newInLevelSaves[index].upgradeTypeUpgradeLevelEntries)
            {
                var upgrade = set.Upgrades.FirstOrDefault(u => u.upgradeType == entry.upgradeType);
                // A type that the level's data does not list has no top to compare with and is
                // passed over.
                if (upgrade is not null && entry.upgradeLevel > upgrade.GetMaxLevel())
                {
                    outside.Add($"level {index + 1}: {entry.upgradeType} of {entry.@object} at {entry.upgradeLevel}, top {upgrade.GetMaxLevel()}");
                }
            }
        }

        Assert.Empty(outside.Distinct());
    }
}
