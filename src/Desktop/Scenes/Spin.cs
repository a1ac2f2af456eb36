using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>Turns its object steadily about a local axis (rollers, fans, display turntables).</summary>
public sealed class Spin : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 90f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), Speed * Runtime.Time.DeltaTime * Mathx.Deg2Rad);
}
