namespace Stitchworks.Game.Data.Tables;

/// <summary>The sewing machine price table: one entry per level.</summary>
public sealed class LevelSewingMachineCostsEntriesHolder
{
    public List<LevelSewingMachineCostsEntry> sewingMachineCostsEntries = new();
}
