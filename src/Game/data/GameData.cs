using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Data;

/// <summary>
/// The tuning data loaded at start-up: settings, tables and the upgrade sets of the levels, plus every
/// problem the loader found (each already answered by a compiled-in fallback).
/// </summary>
public sealed class GameData
{
    public GameData(GameSettings settings, GameTables tables, List<LevelUpgradesEntry> levelsAndUpgrades, IReadOnlyList<string> problems)
    {
        Settings = settings;
        Tables = tables;
        LevelsAndUpgrades = levelsAndUpgrades;
        Problems = problems;
    }

    public GameSettings Settings { get; }

    public GameTables Tables { get; }

    /// <summary>The shared upgrade assets, one set per level number.</summary>
    public List<LevelUpgradesEntry> LevelsAndUpgrades { get; }

    /// <summary>What was wrong in the data folder, one line per file or entry; empty when all was sound.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The compiled-in data alone (no files read).</summary>
    public static GameData BuiltIn() => new(GameDataDefaults.CreateSettings(), GameDataDefaults.CreateTables(), GameDataDefaults.CreateUpgradeSets(), Array.Empty<string>());
}
