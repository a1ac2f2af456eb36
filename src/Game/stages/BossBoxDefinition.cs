using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>The place of one boss mission box and what the mission asks for.</summary>
public sealed class BossBoxDefinition
{
    /// <summary>The mission's number in the level, 0 or 1.</summary>
    public int Id { get; set; }

    public Vector3 Position { get; set; }

    public float Yaw { get; set; }

    /// <summary>The garment kind the mission wants (an <c>Enums.ClothType</c>: <c>Tshirt</c>, <c>Dress</c>…).</summary>
    public string Cloth { get; set; } = "";

    /// <summary>The yarn colours the garment must have, in order, when coloured missions are on (<c>Pools.RopeColorType</c> names).</summary>
    public List<string> Colors { get; set; } = new();
}
