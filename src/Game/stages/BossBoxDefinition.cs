using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>The place of one boss mission box.</summary>
public sealed class BossBoxDefinition
{
    /// <summary>The mission's number in the level, 0 or 1.</summary>
    public int Id { get; set; }

    public Vector3 Position { get; set; }

    public float Yaw { get; set; }
}
