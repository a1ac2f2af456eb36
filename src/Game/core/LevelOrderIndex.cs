namespace Stitchworks.Game.Core;

/// <summary>One entry of a level order: the level's scene number and its name.</summary>
public sealed class LevelOrderIndex
{
    /// <summary>An empty entry (the save reader fills it).</summary>
    public LevelOrderIndex()
    {
    }

    /// <summary>An entry for the level with this ID and name.</summary>
    public LevelOrderIndex(int levelID, string? levelName)
    {
        LevelID = levelID;
        LevelName = levelName;
    }

    /// <summary>The level ID, which is also the number of the level's scene.</summary>
    public int LevelID { get; set; }

    /// <summary>The level's name; stored only when set.</summary>
    public string? LevelName { get; set; }
}
