using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// Where the levels objects reached are kept. In the game that is the save store; a tool that works on the
/// tables without a save (or a test of the upgrade rules alone) registers its own store as a runtime service.
/// </summary>
public interface IUpgradeLevelStore
{
    /// <summary>The level <paramref name="objectName"/> reached in <paramref name="upgradeType"/>.</summary>
    int GetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName);

    /// <summary>Raises that level by <paramref name="amount"/> and keeps it.</summary>
    void IncreaseUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName, int amount);
}
