namespace Stitchworks.Game.Data.Upgrades;

/// <summary>Range checks of one upgrade's prices and values, for shipped files and remote texts alike.</summary>
internal static class UpgradeDataCheck
{
    /// <summary>The first fault of <paramref name="data"/> as text naming <paramref name="path"/>, or null when sound.</summary>
    public static string? Check(UpgradeData? data, string path)
    {
        if (data is null)
        {
            return path + ".UpgradeData is missing";
        }

        if (data.upgradeValues is null || data.upgradeCosts is null || data.upgradeCostsAd is null)
        {
            return path + ".UpgradeData has a null list";
        }

        if (data.upgradeValues.Count == 0)
        {
            return path + ".UpgradeData.upgradeValues is empty; an upgrade needs a value for level 0";
        }

        for (var i = 0; i < data.upgradeValues.Count; i++)
        {
            if (!float.IsFinite(data.upgradeValues[i]))
            {
                return $"{path}.UpgradeData.upgradeValues[{i}] is not a finite number";
            }
        }

        if (data.upgradeCosts.Count < data.upgradeValues.Count - 1)
        {
            return $"{path}.UpgradeData.upgradeCosts has {data.upgradeCosts.Count} prices for {data.upgradeValues.Count - 1} steps";
        }

        return TableCheck.AtLeast(data.upgradeCosts, 0, path + ".UpgradeData.upgradeCosts", "a price cannot be negative");
    }
}
