using System.Globalization;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>Range checks of one upgrade's prices and values, for shipped files and remote texts alike.</summary>
internal static class UpgradeDataCheck
{
    /// <summary>
    /// The first fault of <paramref name="data"/> as text naming <paramref name="path"/>, or null when sound. The
    /// values of each upgrade have their range: capacities at least 1 (they are floored, so one garment or rope
    /// at the least), counts of workers and rope slots not negative (level 0 has none), speeds above 0, offers
    /// not negative; prices at least 1, except the offers', which are bought with a video only.
    /// </summary>
    public static string? Check(UpgradeType type, UpgradeData? data, string path)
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

        var (lowest, aboveLowest, meaning) = RangeOf(type);
        for (var i = 0; i < data.upgradeValues.Count; i++)
        {
            var value = data.upgradeValues[i];
            if (!float.IsFinite(value))
            {
                return $"{path}.UpgradeData.upgradeValues[{i}] is not a finite number";
            }

            if (value < lowest || (aboveLowest && value <= lowest))
            {
                return $"{path}.UpgradeData.upgradeValues[{i}] is {value.ToString(CultureInfo.InvariantCulture)}; {meaning}";
            }
        }

        if (data.upgradeCosts.Count < data.upgradeValues.Count - 1)
        {
            return $"{path}.UpgradeData.upgradeCosts has {data.upgradeCosts.Count} prices for {data.upgradeValues.Count - 1} steps";
        }

        var prices = IsOffer(type)
            ? TableCheck.AtLeast(data.upgradeCosts, 0, path + ".UpgradeData.upgradeCosts", "a price cannot be negative")
            : TableCheck.AtLeast(data.upgradeCosts, 1, path + ".UpgradeData.upgradeCosts", "a price must be at least 1");
        return prices ?? TableCheck.AtLeast(data.upgradeCostsAd, 0, path + ".UpgradeData.upgradeCostsAd", "it cannot be negative");
    }

    /// <summary>The offers are modelled as upgrades switched on by a rewarded video; they have no money price.</summary>
    private static bool IsOffer(UpgradeType type) => type is not (UpgradeType.PlayerCapacity or UpgradeType.PlayerCollectSpeed
        or UpgradeType.RollerCapacity or UpgradeType.RollerInfiniteRope or UpgradeType.SewingMachineRopeCapacity
        or UpgradeType.SewingMachineSpeed or UpgradeType.WorkerHire or UpgradeType.WorkerCapacity or UpgradeType.WorkerSpeed);

    private static (float Lowest, bool AboveLowest, string Meaning) RangeOf(UpgradeType type) => type switch
    {
        UpgradeType.PlayerCapacity or UpgradeType.RollerCapacity or UpgradeType.WorkerCapacity => (1f, false, "a capacity must be at least 1"),
        UpgradeType.WorkerHire or UpgradeType.SewingMachineRopeCapacity => (0f, false, "a count cannot be negative"),
        UpgradeType.PlayerCollectSpeed or UpgradeType.SewingMachineSpeed or UpgradeType.WorkerSpeed => (0f, true, "a speed must be above 0"),
        UpgradeType.RollerInfiniteRope => (0f, false, "a switch cannot be negative"),
        _ => (0f, false, "an offer's value cannot be negative"),
    };
}
