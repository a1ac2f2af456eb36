namespace Stitchworks.Game.Data.Upgrades;

/// <summary>A level's upgrade data as the remote configuration holds it: one entry per upgrade.</summary>
public sealed class UpgradeTypeUpgradeDataEntriesHolder
{
    public List<UpgradeTypeUpgradeDataEntry> UpgradeDataEntries { get; set; } = new();
}
