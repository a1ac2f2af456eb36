namespace Stitchworks.Game.Data.Tables;

/// <summary>The logo table: what a stamped garment is multiplied by, and the order brands come in.</summary>
public sealed class LogoStatsEntriesHolder
{
    public int logoValue;
    public List<LogoOrderHolder> logoOrderHolder = new();
}
