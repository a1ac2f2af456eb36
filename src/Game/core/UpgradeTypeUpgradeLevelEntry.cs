namespace Stitchworks.Game.Core;

/// <summary>The upgrade level one object of a level has reached for one upgrade.</summary>
public sealed class UpgradeTypeUpgradeLevelEntry
{
    /// <summary>Which upgrade.</summary>
    public UpgradeType upgradeType;

    /// <summary>Which object of the level.</summary>
    public Enums.ObjectName @object;

    /// <summary>The level reached.</summary>
    public int upgradeLevel;
}
