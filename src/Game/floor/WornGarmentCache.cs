using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Floor;

/// <summary>The worn parts of each garment kind, made once per run: customers look them up at every purchase.</summary>
internal sealed class WornGarmentCache
{
    public Dictionary<Enums.ClothType, List<(WornGarments.BodyPart Part, Mesh Mesh)>> Parts { get; } = new();
}
