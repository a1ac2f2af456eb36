namespace Stitchworks.Game.Data.Tables;

/// <summary>A room price table: one entry per level.</summary>
public sealed class LevelRoomCostsEntriesHolder
{
    public List<LevelRoomCostEntry> roomCostsEntries = new();
}
