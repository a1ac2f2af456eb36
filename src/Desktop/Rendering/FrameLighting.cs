using System.Numerics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>The per-frame uniforms every scene shader gets, already in the window library's space.</summary>
public readonly record struct FrameLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 FogColor,
    Vector2 FogRange,
    Vector3 ViewPosition,
    float Time);
