using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>A soft round (or square) shadow on the floor under the object, the cheap shadow of characters.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius (half the side for a square) in world units, before the object's scale.</summary>
    public float Radius { get; set; } = 0.45f;

    public bool Square { get; set; }

    /// <summary>Multiplies the scene's shadow strength.</summary>
    public float Opacity { get; set; } = 1f;

    protected internal override void OnEnable() => Runtime.Rendering.Shadows.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Shadows.Remove(this);
}
