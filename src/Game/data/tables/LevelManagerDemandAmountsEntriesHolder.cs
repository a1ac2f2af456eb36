namespace Stitchworks.Game;

/// <summary>The boss demand table: one entry per level.</summary>
public sealed class LevelManagerDemandAmountsEntriesHolder
{
    public List<LevelManagerDemandAmountsEntry> managerDemandAmountsEntries = new();
}
