using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>A pooled garment whose look follows its stitch progress, yarn colours and logo.</summary>
public class ClothController : Component
{
    public Enums.ClothType clothType;

    public Pools.Types poolType;

    /// <summary>Money value, set when sewing starts or from the save.</summary>
    public int value;

    /// <summary>The distinct yarn colours of the garment, sorted by value.</summary>
    public List<Pools.RopeColorType> ropeColorTypeList = new();
}
