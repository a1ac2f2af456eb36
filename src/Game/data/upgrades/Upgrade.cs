using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// One improvable quantity of a level (or a timed offer, which is an upgrade too): its value at each level,
/// the price of each step and whether a step can be taken by watching a video. The level each object has
/// reached is kept in the save; one asset serves every object of its kind.
/// </summary>
public sealed class Upgrade
{
    /// <summary>Which upgrade this is; the key of its save records.</summary>
    public UpgradeType upgradeType;

    /// <summary>Title shown in the upgrade panel.</summary>
    public string upgradeName = string.Empty;

    /// <summary>Description shown in the panel (the title of an offer popup).</summary>
    public string upgradeDescription = string.Empty;

    /// <summary>Name of the icon picture shown in the panel, or null for none.</summary>
    public string? upgradeIcon;

    /// <summary>Level of an object that has no save record yet.</summary>
    public int startingLevel;

    /// <summary>The panel shows "Unlock" instead of the level number.</summary>
    public bool showUnlockText;

    /// <summary>Left out when the editor collects the upgrade data for the remote configuration.</summary>
    public bool ignoreRemoteConfig;

    /// <summary>Panel text under the title.</summary>
    public string descriptionText = string.Empty;

    /// <summary>At index L: the money price of the step from level L to L + 1.</summary>
    public List<int> upgradeCosts = new();

    /// <summary>At index L: greater than 0 when the step from L can be taken by watching a rewarded video.</summary>
    public List<int> upgradeCostsAd = new();

    /// <summary>At index L: the effect at level L, read by the upgraded object.</summary>
    public List<float> upgradeValues = new();

    /// <summary>Tutorial pointer shown with the panel, if any.</summary>
    public GameObject? upgradeTutorialHolder;

    /// <summary>The level <paramref name="objectName"/> has reached (its saved level, or <see cref="startingLevel"/>).</summary>
    public int GetCurrentLevel(Enums.ObjectName objectName)
    {
        var store = OwnStore();
        if (store is not null)
        {
            return store.GetUpgradeLevelByUpgradeType(upgradeType, objectName);
        }

        return SaveManager.Instance?.GetUpgradeLevelByUpgradeType(upgradeType, objectName) ?? startingLevel;
    }

    /// <summary>The highest level: one less than the number of values, or 0 without values.</summary>
    public int GetMaxLevel() => Math.Max(0, upgradeValues.Count - 1);

    public bool IsMaxLevelReached(Enums.ObjectName objectName) => GetCurrentLevel(objectName) >= GetMaxLevel();

    /// <summary>
    /// The money price of the next step. Asked only below the maximum level; a level the cost list does not
    /// reach answers 0, which the panel shows as "no coin price" rather than failing.
    /// </summary>
    public int CalculateUpgradeCost(Enums.ObjectName objectName)
    {
        var level = GetCurrentLevel(objectName);
        return level >= 0 && level < upgradeCosts.Count ? upgradeCosts[level] : 0;
    }

    /// <summary>Whether the next step of <paramref name="objectName"/> can be taken with a rewarded video.</summary>
    public bool CanUpgradeWithAd(Enums.ObjectName objectName)
    {
        if (upgradeCostsAd is null || upgradeCostsAd.Count == 0)
        {
            return false;
        }

        var level = GetCurrentLevel(objectName);
        return level >= 0 && level < upgradeCostsAd.Count && upgradeCostsAd[level] > 0;
    }

    /// <summary>Raises the saved level of <paramref name="objectName"/> by <paramref name="amount"/> (the save is written).</summary>
    public void Apply(Enums.ObjectName objectName, int amount)
    {
        var store = OwnStore();
        if (store is not null)
        {
            store.IncreaseUpgradeLevelByUpgradeType(upgradeType, objectName, amount);
            return;
        }

        SaveManager.Instance?.IncreaseUpgradeLevelByUpgradeType(upgradeType, objectName, amount);
    }

    /// <summary>
    /// The effect at <paramref name="level"/>. The data must hold a value for every level a save can reach; for
    /// a level past its ends the nearest value is used (or <paramref name="fallback"/> without values) and the
    /// fault is logged, rather than failing the object that reads it.
    /// </summary>
    public float ValueAt(int level, float fallback)
    {
        var values = upgradeValues;
        if ((uint)level < (uint)values.Count)
        {
            return values[level];
        }

        var nearest = values.Count == 0 ? fallback : values[Math.Clamp(level, 0, values.Count - 1)];
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Error($"The upgrade {upgradeType} has no value for level {level} ({values.Count} levels); {nearest} is used.");
        }

        return nearest;
    }

    /// <summary>Takes the three lists of <paramref name="upgradeData"/> (shared, not copied).</summary>
    public void InitializeWithUpgradeData(UpgradeData upgradeData)
    {
        upgradeCosts = upgradeData.upgradeCosts;
        upgradeCostsAd = upgradeData.upgradeCostsAd;
        upgradeValues = upgradeData.upgradeValues;
    }

    /// <summary>A level store registered in place of the save store, or null (the game keeps levels in the save).</summary>
    private static IUpgradeLevelStore? OwnStore() =>
        Runtime.HasCurrent ? Runtime.Current.GetService<IUpgradeLevelStore>() : null;
}
