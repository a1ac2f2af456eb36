namespace Stitchworks.Game.Data.Tables;

/// <summary>The roller price table: one entry per level.</summary>
public sealed class LevelRopeCostsEntriesHolder
{
    public List<LevelRopeCostsEntry> ropeCostsEntries = new();
}
