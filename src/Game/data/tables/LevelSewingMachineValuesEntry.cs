namespace Stitchworks.Game.Data.Tables;

/// <summary>A machine's own value per garment on one level, indexed by machine (SewingMachine1 is 0).</summary>
public sealed class LevelSewingMachineValuesEntry : ILevelEntry
{
    public int level;
    public List<int> sewingMachineValues = new();

    int ILevelEntry.LevelNumber => level;
}
