namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A rendering configuration: how much the window spends on each frame. The render scale draws the 3D scene
/// into a smaller picture that is stretched to the window (fewer pixels to fill); without footprint shadows
/// only the soft round shadows under characters and items are drawn, not the ones under every piece of
/// furniture; the effect detail is the share of particles drawn; anti-aliasing asks for a multisampled
/// window, so it takes effect when the window is made.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>The configuration's name: "low", "medium" or "high".</summary>
    public string Name { get; init; } = "high";

    /// <summary>Share of the window's width and height the 3D scene is drawn at, 0.25 to 1.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Whether every shadow-casting object gets a shadow under it.</summary>
    public bool FootprintShadows { get; init; } = true;

    /// <summary>Share of particles drawn, 0 to 1.</summary>
    public float EffectDetail { get; init; } = 1f;

    /// <summary>Multisampled anti-aliasing (four samples), chosen when the window is made.</summary>
    public bool AntiAliasing { get; init; }

    /// <summary>The configuration in one line, for the log.</summary>
    public string Describe() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{Name} (render scale {RenderScale:0.00}, {(FootprintShadows ? "all shadows" : "character shadows only")}, effects {EffectDetail * 100:0}%, anti-aliasing {(AntiAliasing ? "4x" : "off")})");
}
