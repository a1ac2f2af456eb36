using Stitchworks.Game.Stages;

namespace Stitchworks.Game.Core;

/// <summary>
/// Everything one level (factory floor) keeps: the stages opened and, per placed object, its upgrade
/// levels, unlock state, yarn fill, rope connection, money stack and the garments in its box.
/// </summary>
public sealed class InLevelSaves
{
    /// <summary>Stages opened in this level; 0 for a new level.</summary>
    public int stageCounter;

    /// <summary>Upgrade level per (upgrade, object).</summary>
    public List<UpgradeTypeUpgradeLevelEntry> upgradeTypeUpgradeLevelEntries = new();

    /// <summary>Unlock state and remaining cost per (unlock type, object).</summary>
    public List<UnlockTypeUnlockStatueEntry> unlockTypeUnlockStatueEntry = new();

    /// <summary>Yarn fill and refill price per roller.</summary>
    public List<ObjectTypeSplineFillEntry> objectTypeSplineFillEntry = new();

    /// <summary>Rope connection per roller.</summary>
    public List<ObjectTypeRopeStatueEntry> objectTypeRopeStatueEntry = new();

    /// <summary>Bills lying in each money box.</summary>
    public List<MoneyStackEntry> moneyStackEntry = new();

    /// <summary>Garments lying in each cloth box, one entry per garment.</summary>
    public List<ClothTypeEntry> clothTypeEntry = new();

    /// <summary>The boss's garment demands.</summary>
    public List<BossMission> bossMissions = new();

    /// <summary>Empties every list and closes every stage.</summary>
    public void ResetInLevelSaves()
    {
        stageCounter = 0;
        upgradeTypeUpgradeLevelEntries = new();
        unlockTypeUnlockStatueEntry = new();
        objectTypeSplineFillEntry = new();
        objectTypeRopeStatueEntry = new();
        moneyStackEntry = new();
        clothTypeEntry = new();
        bossMissions = new();
    }

    /// <summary>
    /// Marks level <paramref name="i"/> as finished in its record: every object the level names at its
    /// highest upgrade level and unlocked, four workers hired, and both boss missions done. Each step
    /// writes the save. Used when an old save is moved to per-level records. Without the level's object list
    /// nothing is marked and false is returned: a finished level without its purchases could never be
    /// mended later, while an untouched record is simply a level to play.
    /// </summary>
    public bool FilledLevels(int i)
    {
        var saveManager = SaveManager.Instance;
        if (saveManager is null)
        {
            return false;
        }

        var stages = ObjectNameHolder.Instance?.stageList;
        if (stages is null || i < 0 || i >= stages.Count || stages[i] is not { } stage)
        {
            saveManager.Runtime.Log.Warning($"Level {i} cannot be marked finished: its list of unlock places and upgrades is missing (its level file or upgrade set could not be read); its record is left as it is.");
            return false;
        }

        foreach (var group in stage.upgradeObjectList)
        {
            foreach (var upgrade in group.upgradeList)
            {
                // An upgrade without values has only level 0.
                var highest = Math.Max(0, upgrade.upgradeValues.Count - 1);
                foreach (var objectName in group.objectNameList)
                {
                    saveManager.SetUpgradeLevelFillLevel(upgrade.upgradeType, objectName, highest, i);
                }
            }
        }

        foreach (var group in stage.unlockObjectList)
        {
            foreach (var objectName in group.objectNameList)
            {
                saveManager.UnlockPlaceFillLevel(group.unlockType, objectName, i);
            }
        }

        saveManager.SetUpgradeLevelFillLevel(UpgradeType.WorkerHire, Enums.ObjectName.Worker, 3, i);
        saveManager.UnlockPlaceFillLevel(Enums.UnlockType.WorkerUpgrade, Enums.ObjectName.Worker, i);

        var demands = saveManager.LookUpManagerDemandAmounts(i);
        if (demands is null || demands.Count < 2)
        {
            saveManager.Runtime.Log.Warning($"The boss demand table has {(demands is null ? "no entry" : $"{demands.Count} value(s)")} for level {i}; the finished missions count 0 garments where a value is missing.");
        }

        bossMissions.Add(new BossMission { isCompleted = true, collectedMaterials = DemandAt(demands, 0) });
        bossMissions.Add(new BossMission { isCompleted = true, collectedMaterials = DemandAt(demands, 1) });
        saveManager.Save();
        return true;
    }

    private static int DemandAt(IReadOnlyList<int>? demands, int index) =>
        demands is not null && index < demands.Count ? demands[index] : 0;
}
