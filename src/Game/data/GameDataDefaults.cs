/*
 * Builds a complete, small set of tuning data in code, with fresh objects on each call so that a
 * caller may overwrite parts of them. The loader lays files over the settings and tables made
 * here, and takes an upgrade set from here for a level whose own file fails. Prices come from two
 * linear helpers, Ramp for lists with one item per object and Steps for the steps of an upgrade,
 * and grow with the level number. Definitions must exist before upgrade sets, because they decide
 * which upgrades a set holds.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Data;

/// <summary>
/// The compiled-in fallback, used for a table whose shipped file is missing or unsound: small, plain and
/// playable. The designed economy lives in <c>content/data</c>; this only keeps the game running.
/// </summary>
internal static class GameDataDefaults
{
    /// <summary>
    /// Level numbers run from 1 to this, inclusive. The loader uses the same bound, so raising it
    /// also makes the loader look for one more upgrade file per added level.
    /// </summary>
    public const int Levels = 3;

    // Every object name of its kind gets an entry, so any layout finds a price; the tables are checked to do the same.
    public const int Models = 10;
    public const int Rollers = 20;
    public const int Machines = 18;

    /// <summary>The boss's missions of a level, one demand each.</summary>
    public const int Missions = 2;

    public static GameSettings CreateSettings() => new();

    /// <summary>
    /// A table not filled here keeps what GameTables starts with. The loader overwrites the result
    /// slot by slot, so a shared instance would carry one load's values into the next.
    /// </summary>
    public static GameTables CreateTables()
    {
        var tables = new GameTables();
        tables.MoneyRewardByLevel.AddRange(new[] { 1500, 4000 });
        for (var level = 1; level <= Levels; level++)
        {
            // Level 2 gives 120, 240, 360 and so on, up to 1200 for the tenth model.
            tables.LevelModelUnlockCostEntriesHolder.modelUnlockCostsEntries.Add(new LevelModelUnlockCostEntry { level = level, modelUnlockCosts = Ramp(Models, 60 * level, 60 * level) });
            // First price and step differ: level 1 runs 50, 300, 550 and so on, up to 4300 for the
            // eighteenth machine.
            tables.LevelSewingMachineCostsEntriesHolder.sewingMachineCostsEntries.Add(new LevelSewingMachineCostsEntry { level = level, sewingMachineCosts = Ramp(Machines, 50 * level, 250 * level) });
            tables.LevelSewingMachineValuesEntriesHolder.sewingMachineValuesEntries.Add(new LevelSewingMachineValuesEntry { level = level, sewingMachineValues = Ramp(Machines, 3 * level, level) });
            // A step of 0 gives the rollers of a level one flat refill cost and revenue, 20 and 2
            // on level 1, while the rope cost climbs there from 40 to 800.
            tables.LevelRopeCostsEntriesHolder.ropeCostsEntries.Add(new LevelRopeCostsEntry
            {
                level = level,
                ropeCosts = Ramp(Rollers, 40 * level, 40 * level),
                ropeRefillCosts = Ramp(Rollers, 20 * level, 0),
                ropeRevenues = Ramp(Rollers, 2 * level, 0),
            });
            // One amount per mission, so the length must agree with Missions; level 3 asks for 60,
            // then 30.
            tables.LevelManagerDemandAmountsEntriesHolder.managerDemandAmountsEntries.Add(new LevelManagerDemandAmountsEntry { level = level, managerDemandAmounts = new List<int> { 20 * level, 10 * level } });
            tables.LevelHRRoomCostsEntriesHolder.roomCostsEntries.Add(new LevelRoomCostEntry { level = level, roomCost = 300 * level });
            tables.LevelStatsRoomCostsEntriesHolder.roomCostsEntries.Add(new LevelRoomCostEntry { level = level, roomCost = 200 * level });
            // GetLevelEnvironment finds this entry by position, not by a level number, so entries
            // must be added in level order. The styles are 0 to 2, which keeps the floor pattern
            // hidden, as only a style above 2 opens it.
            tables.EnvironmentVariables.inLevelEnvironmentVariablesList.Add(new InLevelEnvironmentVariables { materialEnvironment = level - 1, styleEnvironment = level - 1 });
        }

        // As the shipped table: the plain look holds order 0, which the brand offers never hand out, and each
        // brand shows under the game's own name.
        tables.LogoStatsEntriesHolder.logoValue = 2;
        string[] brandNames = ["Plain", "Nova", "Triad", "Toby", "Leap", "Atelier"];
        for (var order = 0; order < brandNames.Length; order++)
        {
            // The array position is cast straight to the logo type, so reordering the names pairs
            // them with other logos.
            tables.LogoStatsEntriesHolder.logoOrderHolder.Add(new LogoOrderHolder { logoName = brandNames[order], clothLogoType = (Enums.ClothLogoType)order, orderNum = order });
        }

        return tables;
    }

    /// <summary>
    /// Covers the enum's members except Null and ModelCost. A new member therefore gets a
    /// definition, with its own name as the text, and through it an upgrade in the fallback sets.
    /// </summary>
    public static Dictionary<UpgradeType, UpgradeDefinition> CreateDefinitions()
    {
        var definitions = new Dictionary<UpgradeType, UpgradeDefinition>();
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (type is not UpgradeType.Null and not UpgradeType.ModelCost)
            {
                definitions[type] = new UpgradeDefinition { upgradeType = type.ToString(), upgradeName = type.ToString(), upgradeDescription = type.ToString() };
            }
        }

        return definitions;
    }

    /// <summary>The data of one upgrade in the fallback: a few flat steps, or an on/off offer bought with a video.</summary>
    public static UpgradeData CreateUpgradeData(UpgradeType type, int level) => type switch
    {
        UpgradeType.PlayerCapacity => Steps(level, 3, 2, 5),
        UpgradeType.PlayerCollectSpeed => Steps(level, 0.2f, -0.03f, 4),
        UpgradeType.RollerCapacity => Steps(level, 1, 1, 4),
        UpgradeType.SewingMachineRopeCapacity => Steps(level, 0, 1, 3),
        UpgradeType.SewingMachineSpeed => Steps(level, 4, 1, 5),
        UpgradeType.WorkerHire => Steps(level, 0, 1, 6),
        UpgradeType.WorkerCapacity => Steps(level, 3, 1, 4),
        UpgradeType.WorkerSpeed => Steps(level, 2.6666667f, 0.5f, 4),
        _ => new UpgradeData { upgradeValues = new List<float> { 0, 1 }, upgradeCosts = new List<int> { 0 }, upgradeCostsAd = new List<int> { 1 } },
    };

    public static List<LevelUpgradesEntry> CreateUpgradeSets()
    {
        var definitions = CreateDefinitions();
        var sets = new List<LevelUpgradesEntry>();
        for (var level = 1; level <= Levels; level++)
        {
            sets.Add(CreateUpgradeSet(level, definitions));
        }

        return sets;
    }

    /// <summary>
    /// Makes one upgrade per given definition, so a type missing from the dictionary is missing
    /// from the set. The loader may pass definitions read from a file, which joins them to the
    /// fallback's values and costs.
    /// </summary>
    public static LevelUpgradesEntry CreateUpgradeSet(int level, IReadOnlyDictionary<UpgradeType, UpgradeDefinition> definitions)
    {
        var set = new LevelUpgradesEntry { Level = level };
        foreach (var (type, definition) in definitions)
        {
            set.Upgrades.Add(UpgradeSets.Create(type, definition, CreateUpgradeData(type, level)));
        }

        return set;
    }

    private static List<int> Ramp(int count, int first, int step)
    {
        var list = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(first + (step * i));
        }

        return list;
    }

    /// <summary>
    /// Only the costs depend on the level; the values are the same on each. PlayerCapacity on level
    /// 2 gets the values 3, 5, 7, 9, 11 and the costs 200, 400, 600, 800.
    /// </summary>
    private static UpgradeData Steps(int level, float first, float step, int count)
    {
        var data = new UpgradeData();
        for (var i = 0; i < count; i++)
        {
            data.upgradeValues.Add(first + (step * i));
            // A cost pays for the move from one value to the next, so there is one cost fewer than
            // there are values.
            if (i < count - 1)
            {
                data.upgradeCosts.Add(100 * level * (i + 1));
                data.upgradeCostsAd.Add(1);
            }
        }

        return data;
    }
}
