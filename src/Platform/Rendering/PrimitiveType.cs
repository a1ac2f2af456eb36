namespace Stitchworks.Platform.Rendering;

/// <summary>The built-in shapes every mesh in the game is made of.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y (caps included), centred.</summary>
    Capsule,

    /// <summary>1 × 1 in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>Base diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    Cone,
}
