namespace Stitchworks.Game.Data.Upgrades;

/// <summary>The prices and values of one upgrade, in the form the remote configuration sends them.</summary>
public sealed class UpgradeData
{
    public List<int> upgradeCosts = new();
    public List<int> upgradeCostsAd = new();
    public List<float> upgradeValues = new();
}
