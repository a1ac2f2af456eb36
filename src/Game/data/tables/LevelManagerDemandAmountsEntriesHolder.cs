namespace Stitchworks.Game.Data.Tables;

/// <summary>The boss demand table: one entry per level.</summary>
public sealed class LevelManagerDemandAmountsEntriesHolder
{
    public List<LevelManagerDemandAmountsEntry> managerDemandAmountsEntries = new();
}
