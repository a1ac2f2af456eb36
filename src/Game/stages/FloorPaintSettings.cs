using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Stages;

/// <summary>The settings of a painted piece of floor (a rug, a floor stripe) in a level file.</summary>
public sealed record FloorPaintSettings
{
    /// <summary>The paint's colour, "#RRGGBB"; null for the piece's own.</summary>
    public Color? Color { get; init; }
}
