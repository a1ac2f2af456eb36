using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>A fixed camera view of an area: where the camera stands and the point it looks at.</summary>
public sealed class ShowcaseDefinition
{
    public Vector3 Position { get; set; }

    public Vector3 LookAt { get; set; }
}
