using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// What an upgrade shows and where it starts, shared by every level (the file <c>upgrades.json</c>); the
/// prices and values come per level from the level's upgrade data.
/// </summary>
public sealed class UpgradeDefinition
{
    /// <summary>The name of the <see cref="UpgradeType"/> value.</summary>
    public string upgradeType = string.Empty;
    public string upgradeName = string.Empty;
    public string upgradeDescription = string.Empty;
    public string descriptionText = string.Empty;
    public string? upgradeIcon;
    public int startingLevel;
    public bool showUnlockText;
    public bool ignoreRemoteConfig;
}
