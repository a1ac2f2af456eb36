using System.Numerics;
using Stitchworks.Game.Stages;

namespace Stitchworks.Game.Production;

/// <summary>A rope boundary's settings in a level file.</summary>
public sealed record RopeBoundarySettings : IPrefabSettings
{
    /// <summary>The zone's [width, depth] or [width, height, depth] in metres; null for <see cref="RopeBoundary.DefaultSize"/>.</summary>
    public float[]? Size { get; init; }

    /// <summary>The zone's size in metres.</summary>
    public Vector3 ZoneSize => Size switch
    {
        [var width, var depth] => new Vector3(width, RopeBoundary.DefaultSize.Y, depth),
        [var width, var height, var depth] => new Vector3(width, height, depth),
        _ => RopeBoundary.DefaultSize,
    };

    public void Check(List<string> faults)
    {
        if (Size is not null && (Size.Length is not (2 or 3) || !Array.TrueForAll(Size, s => s > 0f && float.IsFinite(s))))
        {
            faults.Add("size: must be [width, depth] or [width, height, depth] in positive metres");
        }
    }
}
