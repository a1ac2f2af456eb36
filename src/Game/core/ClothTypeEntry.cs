namespace Stitchworks.Game.Core;

/// <summary>One garment lying in a cloth box; a box holds as many entries as garments.</summary>
public sealed class ClothTypeEntry
{
    /// <summary>The object whose box holds the garment.</summary>
    public Enums.ObjectName objectName;

    /// <summary>The garment's pool kind.</summary>
    public Pools.Types poolType;

    /// <summary>The garment's yarn colours. The garment keeps this very list, which is how its entry is found again.</summary>
    public List<Pools.RopeColorType>? colorTypeList = new();

    /// <summary>The logo printed on the garment.</summary>
    public Enums.ClothLogoType logoType;

    /// <summary>What the garment sells for.</summary>
    public int value;
}
