using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Stages;

/// <summary>The materials the floor's prefabs share within one run.</summary>
public sealed class FloorMaterials
{
    /// <summary>White and lit: composed models carry their colours in their vertices.</summary>
    public Material VertexLit { get; } = new("lit", "Floor Props");
}
