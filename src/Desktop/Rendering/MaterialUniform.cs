using System.Numerics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>A shader uniform fed from a material property of the same name.</summary>
public sealed record MaterialUniform(string Name, string GlslType, int Location, Vector4 Default)
{
    /// <summary>For samplers: the material map slot the texture is bound to (0 for others).</summary>
    public int TextureSlot { get; init; }
}
