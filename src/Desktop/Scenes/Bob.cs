using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>Floats its object up and down around where it started (markers, coins).</summary>
public sealed class Bob : Component
{
    private Vector3 _origin;
    private float _phase;

    public float Height { get; set; } = 0.2f;

    /// <summary>Cycles per second.</summary>
    public float Frequency { get; set; } = 0.8f;

    protected override void Start() => _origin = Transform.LocalPosition;

    protected override void Update()
    {
        _phase = Mathx.Repeat(_phase + (Runtime.Time.DeltaTime * Frequency), 1f);
        Transform.LocalPosition = _origin + new Vector3(0f, MathF.Sin(_phase * MathF.PI * 2f) * Height, 0f);
    }
}
