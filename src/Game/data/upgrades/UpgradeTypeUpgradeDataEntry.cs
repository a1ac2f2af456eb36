namespace Stitchworks.Game.Data.Upgrades;

/// <summary>One upgrade's data in a level's remote upgrade text: the upgrade named as text, and its lists.</summary>
public sealed class UpgradeTypeUpgradeDataEntry
{
    /// <summary>The name of an <see cref="Core.UpgradeType"/> value (or its number in decimal).</summary>
    public string UpgradeType { get; set; } = string.Empty;

    public UpgradeData? UpgradeData { get; set; }

    /// <summary>
    /// The upgrade the text names: the value of exactly that name (case-sensitive), or the defined value with
    /// that decimal number; null when it names none.
    /// </summary>
    public Core.UpgradeType? GetUpgradeType() => UpgradeNames.Parse(UpgradeType);

    /// <summary>Fills this entry from an upgrade asset: its type name and its three lists (shared, not copied).</summary>
    public void SetUpgradeValuesFromUpgrade(Upgrade upgrade)
    {
        UpgradeData ??= new UpgradeData();
        UpgradeType = upgrade.upgradeType.ToString();
        UpgradeData.upgradeCosts = upgrade.upgradeCosts;
        UpgradeData.upgradeCostsAd = upgrade.upgradeCostsAd;
        UpgradeData.upgradeValues = upgrade.upgradeValues;
    }
}
