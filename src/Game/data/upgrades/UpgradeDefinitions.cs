namespace Stitchworks.Game.Data.Upgrades;

/// <summary>The contents of <c>upgrades.json</c>: the definition of every upgrade the levels use.</summary>
public sealed class UpgradeDefinitions
{
    public List<UpgradeDefinition> upgrades = new();
}
