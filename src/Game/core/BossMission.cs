namespace Stitchworks.Game.Core;

/// <summary>One garment demand of the boss in a level.</summary>
public sealed class BossMission
{
    /// <summary>Garments handed in so far.</summary>
    public int collectedMaterials;

    /// <summary>The mission's number.</summary>
    public int id;

    /// <summary>The demand is met.</summary>
    public bool isCompleted;

    /// <summary>Garments asked for.</summary>
    public int targetValue;
}
