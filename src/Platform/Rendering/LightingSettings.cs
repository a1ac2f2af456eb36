using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>Ambient light, fog and the floor shadows of a scene.</summary>
public sealed class LightingSettings
{
    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public Color AmbientSky { get; set; } = new(0.62f, 0.66f, 0.74f);

    /// <summary>Ambient light from below (faces pointing down get this).</summary>
    public Color AmbientGround { get; set; } = new(0.38f, 0.34f, 0.32f);

    /// <summary>Sun direction used when the scene has no <see cref="DirectionalLight"/>.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color DefaultSunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Fog colour; null uses the camera's background colour.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>Height of the floor that blob shadows lie on.</summary>
    public float ShadowHeight { get; set; }

    /// <summary>How dark a blob shadow is at its centre (0..1).</summary>
    public float ShadowStrength { get; set; } = 0.35f;
}
