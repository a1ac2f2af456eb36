namespace Stitchworks.Game.Data.Upgrades;

/// <summary>The upgrade set of one level, found by the level number the level scene declares.</summary>
public sealed class LevelUpgradesEntry
{
    public int Level { get; set; }

    public List<Upgrade> Upgrades { get; set; } = new();
}
