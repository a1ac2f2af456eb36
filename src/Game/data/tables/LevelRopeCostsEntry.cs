namespace Stitchworks.Game.Data.Tables;

/// <summary>Roller prices of one level, indexed by roller (Roller1 is 0): unlock price, refill price, value per garment.</summary>
public sealed class LevelRopeCostsEntry : ILevelEntry
{
    public int level;
    public List<int> ropeCosts = new();
    public List<int> ropeRefillCosts = new();
    public List<int> ropeRevenues = new();

    int ILevelEntry.LevelNumber => level;
}
