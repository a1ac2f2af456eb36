/*
 * Converts upgrade JSON into the upgrade objects of a level and turns such a set back into the
 * remote form. TryReadDefinitions has to succeed first, because TryBuild looks up each entry of a
 * level's text in the dictionary it fills. TryBuild then checks the entry's lists and hands
 * definition and lists to Create. Both readers stop at the first fault and report it through their
 * error text. Collect runs the other way, from upgrades to entries. The class keeps no state, but
 * the price and value lists are passed along by reference.
 */
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// Builds a level's upgrade set from the shared definitions (<c>upgrades.json</c>) and the level's upgrade
/// data (<c>levelN_upgrades_data.json</c>, the remote form).
/// </summary>
public static class UpgradeSets
{
    /// <summary>Reads and checks the definitions; false with the first fault.</summary>
    public static bool TryReadDefinitions(string text, out Dictionary<UpgradeType, UpgradeDefinition> definitions, out string error)
    {
        // Assigned before any return, so the caller never receives null. After a failure it may
        // hold the definitions read up to the fault, so use it only when the result is true.
        definitions = new Dictionary<UpgradeType, UpgradeDefinition>();
        if (!TableJson.TryRead<UpgradeDefinitions>(text, out var file, out error))
        {
            return false;
        }

        var fault = TableCheck.Entries(file.upgrades, "upgrades");
        if (fault is not null)
        {
            error = fault;
            return false;
        }

        for (var i = 0; i < file.upgrades.Count; i++)
        {
            var definition = file.upgrades[i];
            var path = $"upgrades[{i}]";
            // The name may also be a decimal number. Keys are the parsed value, so a name and its
            // number count as the same upgrade and the second is refused below.
            var type = UpgradeNames.Parse(definition.upgradeType);
            if (type is null)
            {
                error = $"{path}.upgradeType \"{definition.upgradeType}\" names no upgrade";
                return false;
            }

            if (!definitions.TryAdd(type.Value, definition))
            {
                error = $"{path} defines {type} a second time";
                return false;
            }

            // A JSON null can replace the empty strings these fields start with. The icon is not
            // checked, since null there means no picture.
            if (definition.upgradeName is null || definition.upgradeDescription is null || definition.descriptionText is null)
            {
                error = $"{path} ({type}) has a null text";
                return false;
            }

            // Only the lower bound can be tested here; the upper one depends on how many values a
            // level supplies, so TryBuild tests it.
            fault = TableCheck.AtLeast(definition.startingLevel, 0, path + ".startingLevel", "levels start at 0");
            if (fault is not null)
            {
                error = fault;
                return false;
            }
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Builds the set numbered <paramref name="level"/> from its upgrade data text; false with the first fault
    /// (an unknown upgrade name, an upgrade without definition, unsound lists, a repeated upgrade).
    /// </summary>
    public static bool TryBuild(int level, string text, IReadOnlyDictionary<UpgradeType, UpgradeDefinition> definitions, out LevelUpgradesEntry set, out string error)
    {
        set = new LevelUpgradesEntry { Level = level };
        if (!TableJson.TryRead<UpgradeTypeUpgradeDataEntriesHolder>(text, out var holder, out error))
        {
            return false;
        }

        var fault = TableCheck.Entries(holder.UpgradeDataEntries, "UpgradeDataEntries");
        if (fault is not null)
        {
            error = fault;
            return false;
        }

        for (var i = 0; i < holder.UpgradeDataEntries.Count; i++)
        {
            var entry = holder.UpgradeDataEntries[i];
            var path = $"UpgradeDataEntries[{i}]";
            var type = entry.GetUpgradeType();
            if (type is null)
            {
                error = $"{path}.UpgradeType \"{entry.UpgradeType}\" names no upgrade";
                return false;
            }

            if (!definitions.TryGetValue(type.Value, out var definition))
            {
                error = $"{path}: {type} has no definition in upgrades.json";
                return false;
            }

            // Must precede the lines below: it refuses missing data and an empty value list, which
            // makes the null-forgiving access and the count safe to use.
            fault = UpgradeDataCheck.Check(type.Value, entry.UpgradeData, path);
            if (fault is not null)
            {
                error = fault;
                return false;
            }

            // The highest level is one less than the number of values: with 4 values, a start at 3
            // passes and a start at 4 is refused.
            if (definition.startingLevel > entry.UpgradeData!.upgradeValues.Count - 1)
            {
                error = $"{path}: {type} starts at level {definition.startingLevel} but has values only up to level {entry.UpgradeData.upgradeValues.Count - 1}";
                return false;
            }

            // Lookups by type return the first match, so a second upgrade of the same type would
            // never be found.
            foreach (var existing in set.Upgrades)
            {
                if (existing.upgradeType == type)
                {
                    error = $"{path}: {type} appears twice";
                    return false;
                }
            }

            set.Upgrades.Add(Create(type.Value, definition, entry.UpgradeData));
        }

        error = string.Empty;
        return true;
    }

    /// <summary>A new upgrade asset of a definition, holding <paramref name="data"/>'s lists.</summary>
    public static Upgrade Create(UpgradeType type, UpgradeDefinition definition, UpgradeData data)
    {
        var upgrade = new Upgrade
        {
            upgradeType = type,
            upgradeName = definition.upgradeName,
            upgradeDescription = definition.upgradeDescription,
            descriptionText = definition.descriptionText,
            upgradeIcon = definition.upgradeIcon,
            startingLevel = definition.startingLevel,
            showUnlockText = definition.showUnlockText,
            ignoreRemoteConfig = definition.ignoreRemoteConfig,
        };
        // The upgrade now holds the same list objects as the data, so changing one in place
        // changes both.
        upgrade.InitializeWithUpgradeData(data);
        return upgrade;
    }

    /// <summary>
    /// The upgrade data of the set numbered <paramref name="level"/> as the remote configuration takes it,
    /// leaving out upgrades marked <see cref="Upgrade.ignoreRemoteConfig"/>; empty without such a set.
    /// </summary>
    public static UpgradeTypeUpgradeDataEntriesHolder Collect(IReadOnlyList<LevelUpgradesEntry> sets, int level)
    {
        var holder = new UpgradeTypeUpgradeDataEntriesHolder();
        foreach (var set in sets)
        {
            if (set.Level != level)
            {
                continue;
            }

            foreach (var upgrade in set.Upgrades)
            {
                if (!upgrade.ignoreRemoteConfig)
                {
                    var entry = new UpgradeTypeUpgradeDataEntry();
                    entry.SetUpgradeValuesFromUpgrade(upgrade);
                    holder.UpgradeDataEntries.Add(entry);
                }
            }

            // Stops at the first set with this number, the same one GetUpgradesByLevel finds.
            break;
        }

        return holder;
    }
}
