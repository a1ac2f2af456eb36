using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// The upgrade sets of the levels and the set of the level being played. When it first becomes active it
/// lays the remote upgrade data of levels 1 to 3 over the shared upgrade assets (when remote configuration
/// is on); the level scene's <see cref="LevelUpgradesController"/> then selects its level's set.
/// </summary>
public sealed class GameUpgradesManager : MonoSingleton<GameUpgradesManager>
{
    /// <summary>The upgrade sets by level number (designer data; by default the sets loaded at start-up).</summary>
    public List<LevelUpgradesEntry> levelsAndUpgrades = new();

    /// <summary>The last upgrade data of level 1 read from the remote configuration or collected for export.</summary>
    public UpgradeTypeUpgradeDataEntriesHolder level1UpgradesData = new();

    public UpgradeTypeUpgradeDataEntriesHolder level2UpgradesData = new();

    public UpgradeTypeUpgradeDataEntriesHolder level3UpgradesData = new();

    private int _currentLevel;
    private List<Upgrade>? _currentLevelUpgrades = new();

    /// <summary>The level number whose set is selected (0 before one is).</summary>
    public int CurrentLevel => _currentLevel;

    /// <summary>Selects the upgrade set of <paramref name="level"/>; with no such set nothing is found afterwards.</summary>
    public void SetLevelUpgrades(int level)
    {
        _currentLevel = level;
        _currentLevelUpgrades = GetUpgradesByLevel(level);
    }

    /// <summary>The upgrades of the first set numbered <paramref name="level"/>, or null.</summary>
    public List<Upgrade>? GetUpgradesByLevel(int level)
    {
        foreach (var entry in levelsAndUpgrades)
        {
            if (entry.Level == level)
            {
                return entry.Upgrades;
            }
        }

        return null;
    }

    /// <summary>The first upgrade of the selected set with that type, or null (also before a set is selected).</summary>
    public Upgrade? GetUpgradeByUpgradeType(UpgradeType type)
    {
        if (_currentLevelUpgrades is null)
        {
            return null;
        }

        foreach (var upgrade in _currentLevelUpgrades)
        {
            if (upgrade.upgradeType == type)
            {
                return upgrade;
            }
        }

        return null;
    }

    /// <summary>The holder of level <paramref name="level"/>'s remote data (1, 2 or 3), or null.</summary>
    public UpgradeTypeUpgradeDataEntriesHolder? GetUpgradesDataHolder(int level) => level switch
    {
        1 => level1UpgradesData,
        2 => level2UpgradesData,
        3 => level3UpgradesData,
        _ => null,
    };

    /// <summary>
    /// Editor collection: refills the three data holders from the sets numbered 1, 2 and 3, leaving out
    /// upgrades marked <see cref="Upgrade.ignoreRemoteConfig"/>. The same numbers the remote keys apply to, so
    /// an exported text, uploaded again, lands on the set it came from.
    /// </summary>
    public void SetUpgradeDataValuesFromUpgrades()
    {
        level1UpgradesData = UpgradeSets.Collect(levelsAndUpgrades, 1);
        level2UpgradesData = UpgradeSets.Collect(levelsAndUpgrades, 2);
        level3UpgradesData = UpgradeSets.Collect(levelsAndUpgrades, 3);
    }

    /// <summary>
    /// Lays remote upgrade texts over the sets: for each level 1 to 3 whose key holds text, every entry whose
    /// upgrade the level's set has takes the entry's lists. Entries naming no upgrade, or whose data is
    /// unsound, are skipped with a log line; the asset keeps its lists.
    /// </summary>
    public void ApplyRemoteUpgradeData(RemoteConfig remote, Log log)
    {
        for (var level = 1; level <= 3; level++)
        {
            var key = RemoteKeys.LevelUpgradesData(level);
            var text = remote.Get(key, null);
            if (string.IsNullOrWhiteSpace(text))
            {
                continue;
            }

            if (!TableJson.TryRead<UpgradeTypeUpgradeDataEntriesHolder>(text, out var holder, out var error))
            {
                log.Warning($"Remote key \"{key}\" refused: {error}; the built-in upgrades of level {level} stay.");
                continue;
            }

            var listFault = TableCheck.Entries(holder.UpgradeDataEntries, "UpgradeDataEntries");
            if (listFault is not null)
            {
                log.Warning($"Remote key \"{key}\" refused: {listFault}; the built-in upgrades of level {level} stay.");
                continue;
            }

            switch (level)
            {
                case 1: level1UpgradesData = holder; break;
                case 2: level2UpgradesData = holder; break;
                default: level3UpgradesData = holder; break;
            }

            var upgrades = GetUpgradesByLevel(level);
            if (upgrades is null)
            {
                continue;
            }

            for (var i = 0; i < holder.UpgradeDataEntries.Count; i++)
            {
                ApplyEntry(key, i, holder.UpgradeDataEntries[i], upgrades, log);
            }
        }
    }

    protected override void Awake()
    {
        var data = GameDataManager.instance;
        if (levelsAndUpgrades.Count == 0 && data is not null)
        {
            // The sets are shared assets: every level scene's manager works on the ones loaded at start-up.
            levelsAndUpgrades = data.LevelsAndUpgrades;
        }
    }

    protected override void Start()
    {
        var data = GameDataManager.instance;
        if (data is not null && data.UseRemoteConfigs)
        {
            ApplyRemoteUpgradeData(RemoteConfig.GetInstance(), Runtime.Log);
        }
    }

    private static void ApplyEntry(string key, int index, UpgradeTypeUpgradeDataEntry entry, List<Upgrade> upgrades, Log log)
    {
        var path = $"UpgradeDataEntries[{index}]";
        var type = entry.GetUpgradeType();
        if (type is null)
        {
            log.Warning($"Remote key \"{key}\": {path} names no upgrade (\"{entry.UpgradeType}\"); skipped.");
            return;
        }

        Upgrade? target = null;
        foreach (var upgrade in upgrades)
        {
            if (upgrade.upgradeType == type)
            {
                target = upgrade;
                break;
            }
        }

        if (target is null)
        {
            // The level has no such upgrade: nothing to change.
            return;
        }

        var fault = UpgradeDataCheck.Check(type.Value, entry.UpgradeData, path);
        if (fault is null && entry.UpgradeData!.upgradeValues.Count < target.upgradeValues.Count)
        {
            // Fewer levels would leave saved levels pointing past the end of the values.
            fault = $"{path} ({type}) has {entry.UpgradeData.upgradeValues.Count} levels where the game has {target.upgradeValues.Count}";
        }

        if (fault is not null)
        {
            log.Warning($"Remote key \"{key}\" refused for {type}: {fault}; the built-in values stay.");
            return;
        }

        target.InitializeWithUpgradeData(entry.UpgradeData!);
    }
}
