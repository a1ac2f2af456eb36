namespace Stitchworks.Game.Data.Tables;

/// <summary>The sewing machine value table: one entry per level.</summary>
public sealed class LevelSewingMachineValuesEntriesHolder
{
    public List<LevelSewingMachineValuesEntry> sewingMachineValuesEntries = new();
}
