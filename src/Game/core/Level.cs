using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>A level placed as an object in a scene, known by its level ID.</summary>
public class Level : Component
{
    /// <summary>The level's ID (level index + 2, the number of its scene).</summary>
    public int levelID;

    /// <summary>The level's ID.</summary>
    public int LevelID => levelID;

    /// <summary>Gives the level its ID.</summary>
    public void SetLevelID(int id) => levelID = id;

    /// <summary>Hook for a level to put itself back to its start; nothing by default.</summary>
    public virtual void ResetLevel(object? properties)
    {
    }
}
