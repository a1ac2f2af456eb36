namespace Stitchworks.Game.Data.Tables;

/// <summary>An entry of a per-level table: found by the level number the level scene declares.</summary>
public interface ILevelEntry
{
    /// <summary>The level number this entry belongs to.</summary>
    int LevelNumber { get; }
}
