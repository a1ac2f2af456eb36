namespace Stitchworks.Game.Data.Tables;

/// <summary>The price of a room (worker hiring room or player upgrade room) on one level.</summary>
public sealed class LevelRoomCostEntry : ILevelEntry
{
    public int level;
    public int roomCost;

    int ILevelEntry.LevelNumber => level;
}
