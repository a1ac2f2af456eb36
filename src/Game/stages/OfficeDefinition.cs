using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>The boss's office: where the boss leads the player and where the mission boxes stand.</summary>
public sealed class OfficeDefinition
{
    /// <summary>Where the boss leads the player.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The places of the mission boxes (ids 0 and 1).</summary>
    public List<BossBoxDefinition> BossBoxes { get; set; } = new();
}
