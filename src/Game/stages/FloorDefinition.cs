using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>The floor's extent and look: tiles, grout, walls and their skirting, as "#RRGGBB" colours.</summary>
public sealed class FloorDefinition
{
    /// <summary>The corner with the smallest X and Z (Y is the floor height).</summary>
    public Vector3 Min { get; set; }

    public Vector3 Max { get; set; } = new(20f, 0f, 20f);

    /// <summary>Side of one floor tile in metres.</summary>
    public float TileSize { get; set; } = 2f;

    public string Tile { get; set; } = "#D9C7AE";

    public string TileAlt { get; set; } = "#CDB89C";

    public string Grout { get; set; } = "#9C8A76";

    public string Wall { get; set; } = "#E8DCCB";

    public string Skirting { get; set; } = "#8A5A44";
}
