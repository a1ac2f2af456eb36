namespace Stitchworks.Game.Data.Tables;

/// <summary>Sewing machine unlock prices of one level, indexed by machine (SewingMachine1 is 0).</summary>
public sealed class LevelSewingMachineCostsEntry : ILevelEntry
{
    public int level;
    public List<int> sewingMachineCosts = new();

    int ILevelEntry.LevelNumber => level;
}
