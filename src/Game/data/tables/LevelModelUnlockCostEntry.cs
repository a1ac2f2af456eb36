namespace Stitchworks.Game.Data.Tables;

/// <summary>Model unlock prices of one level, indexed by the model's object name value.</summary>
public sealed class LevelModelUnlockCostEntry : ILevelEntry
{
    public int level;
    public List<int> modelUnlockCosts = new();

    int ILevelEntry.LevelNumber => level;
}
