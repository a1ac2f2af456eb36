using Stitchworks.Game.Core;

namespace Stitchworks.Game.Production;

/// <summary>A sewing machine's settings in a level file.</summary>
public sealed record SewingMachineSettings
{
    /// <summary>The garment kind the machine sews.</summary>
    public Enums.ClothType Cloth { get; init; } = Enums.ClothType.Tshirt;
}
