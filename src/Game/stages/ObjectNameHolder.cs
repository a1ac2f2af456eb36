using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Names every unlock place and every upgraded object of each level, read from the level files and the
/// levels' upgrade sets when it is made. Moving an old save to per-level records marks earlier levels
/// finished with it: everything in the list bought and at its highest upgrade level.
/// </summary>
public sealed partial class ObjectNameHolder : MonoSingleton<ObjectNameHolder>
{
    /// <summary>One entry per level index; null for a level whose file or upgrade set could not be read.</summary>
    public List<Stages?> stageList = new();

    /// <summary>Folder of the level files; null reads the shipped content.</summary>
    public string? contentFolder;

    /// <summary>
    /// The names of one level: its unlock places by type (machines that stand from the start count as bought),
    /// and the upgrades of its rollers, machines, player room and worker room found in <paramref name="upgrades"/>.
    /// </summary>
    public static Stages FromLevel(LevelDefinition level, IReadOnlyList<Upgrade> upgrades)
    {
        var stages = new Stages();
        foreach (var placement in level.Placements)
        {
            if (placement.Name is null || !Enum.TryParse<Enums.ObjectName>(placement.Name, out var name))
            {
                continue;
            }

            if (placement.Unlock is { } unlock && Enum.TryParse<Enums.UnlockType>(unlock, out var type))
            {
                UnlocksOf(stages, type).objectNameList.Add(name);
            }
            else if (placement.Prefab == "SewingMachine")
            {
                UnlocksOf(stages, Enums.UnlockType.SewingMachine).objectNameList.Add(name);
            }

            var kinds = placement.Prefab switch
            {
                "Roller" => new[] { UpgradeType.RollerCapacity, UpgradeType.RollerInfiniteRope },
                "SewingMachine" => new[] { UpgradeType.SewingMachineRopeCapacity, UpgradeType.SewingMachineSpeed },
                "PlayerUpgradeRoom" => new[] { UpgradeType.PlayerCapacity, UpgradeType.PlayerCollectSpeed },
                "WorkerRoom" => new[] { UpgradeType.WorkerCapacity, UpgradeType.WorkerSpeed },
                _ => Array.Empty<UpgradeType>(),
            };
            if (kinds.Length > 0)
            {
                UpgradesOf(stages, kinds, upgrades).objectNameList.Add(name);
            }
        }

        stages.upgradeObjectList.RemoveAll(static g => g.upgradeList.Count == 0);
        return stages;
    }

    protected override void Awake()
    {
        GameObject.KeepAlive(GameObject);
        if (stageList.Count > 0)
        {
            return;
        }

        var folder = contentFolder ?? GameAssembly.ContentFolder;
        var sets = GameDataManager.instance?.LevelsAndUpgrades;
        for (var index = 0; index < SaveState.LevelCount; index++)
        {
            var level = LevelLoader.Load(LevelLoader.PathOf(folder, index + 1), new List<string>());
            var upgrades = sets?.Find(s => s.Level == index + 1)?.Upgrades;

            // The level file reports its own faults when the level opens; here a level that cannot be read is left out.
            stageList.Add(level is null || upgrades is null ? null : FromLevel(level, upgrades));
        }
    }

    private static UnlockObjects UnlocksOf(Stages stages, Enums.UnlockType type)
    {
        foreach (var group in stages.unlockObjectList)
        {
            if (group.unlockType == type)
            {
                return group;
            }
        }

        var added = new UnlockObjects { unlockType = type };
        stages.unlockObjectList.Add(added);
        return added;
    }

    private static UpgradeObjects UpgradesOf(Stages stages, UpgradeType[] kinds, IReadOnlyList<Upgrade> upgrades)
    {
        var wanted = new List<Upgrade>();
        foreach (var kind in kinds)
        {
            foreach (var upgrade in upgrades)
            {
                if (upgrade.upgradeType == kind)
                {
                    wanted.Add(upgrade);
                    break;
                }
            }
        }

        foreach (var group in stages.upgradeObjectList)
        {
            if (group.upgradeList.SequenceEqual(wanted))
            {
                return group;
            }
        }

        var added = new UpgradeObjects { upgradeList = wanted };
        stages.upgradeObjectList.Add(added);
        return added;
    }
}
