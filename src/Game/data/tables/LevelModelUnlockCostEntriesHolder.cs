namespace Stitchworks.Game.Data.Tables;

/// <summary>The model unlock price table: one entry per level.</summary>
public sealed class LevelModelUnlockCostEntriesHolder
{
    public List<LevelModelUnlockCostEntry> modelUnlockCostsEntries = new();
}
