namespace Stitchworks.Game.Data.Tables;

/// <summary>The boss's garment demands of one level, one number per mission.</summary>
public sealed class LevelManagerDemandAmountsEntry : ILevelEntry
{
    public int level;
    public List<int> managerDemandAmounts = new();

    int ILevelEntry.LevelNumber => level;
}
