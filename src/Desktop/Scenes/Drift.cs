using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>Moves its object slowly around a circle (a camera target that wanders over a busy floor).</summary>
public sealed class Drift : Component
{
    private Vector3 _center;
    private float _angle;

    public float Radius { get; set; } = 2.5f;

    /// <summary>Seconds per lap.</summary>
    public float Period { get; set; } = 20f;

    protected override void Start() => _center = Transform.Position;

    protected override void Update()
    {
        _angle = Mathx.Repeat(_angle + (Runtime.Time.DeltaTime / Period * MathF.PI * 2f), MathF.PI * 2f);
        Transform.Position = _center + new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius * 0.6f);
    }
}
