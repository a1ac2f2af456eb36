namespace Stitchworks.Game;

/// <summary>The sewing machine value table: one entry per level.</summary>
public sealed class LevelSewingMachineValuesEntriesHolder
{
    public List<LevelSewingMachineValuesEntry> sewingMachineValuesEntries = new();
}
