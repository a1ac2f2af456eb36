using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>How the player camera looks at the avatar: from above at an angle.</summary>
public sealed class CameraDefinition
{
    /// <summary>The camera's offset from the avatar.</summary>
    public Vector3 Offset { get; set; } = new(0f, 12f, -9f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
}
