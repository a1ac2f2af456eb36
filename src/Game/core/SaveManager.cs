using Stitchworks.Platform;

namespace Stitchworks.Game;

// placeholder: replaced by the save module
/// <summary>Stand-in for the save store: upgrade levels kept in memory only.</summary>
public sealed class SaveManager : Component
{
    private readonly Dictionary<(UpgradeType, Enums.ObjectName), int> _levels = new();

    public static SaveManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<SaveManager>() : null;

    /// <summary>The saved level, or the upgrade's starting level without a record.</summary>
    public int GetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName) =>
        _levels.TryGetValue((upgradeType, objectName), out var level)
            ? level
            : GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(upgradeType)?.startingLevel ?? 0;

    /// <summary>Raises the saved level by <paramref name="amount"/>.</summary>
    public void IncreaseUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName, int amount) =>
        _levels[(upgradeType, objectName)] = GetUpgradeLevelByUpgradeType(upgradeType, objectName) + amount;

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
        }
    }
}
