using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>A point of the floor and the way something there faces.</summary>
public sealed class SpotDefinition
{
    public Vector3 Position { get; set; }

    /// <summary>Degrees about the up axis; positive turns forward (+Z) toward +X.</summary>
    public float Yaw { get; set; }
}
