using System.Numerics;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// The walkable floor of a scene before physics arrives: a rectangle with solid boxes in it. Walkers are
/// pushed out of boxes along the shortest way, which makes them slide along walls.
/// </summary>
public sealed class BlockArea
{
    private readonly List<(Vector2 Min, Vector2 Max)> _blocks = new();

    public BlockArea(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Adds a solid box by its floor centre and size (x, z).</summary>
    public void AddBlock(Vector3 center, Vector2 size) =>
        _blocks.Add((new Vector2(center.X, center.Z) - (size * 0.5f), new Vector2(center.X, center.Z) + (size * 0.5f)));

    /// <summary>Whether a circle of <paramref name="radius"/> at the point touches no box.</summary>
    public bool IsFree(Vector3 point, float radius)
    {
        var p = new Vector2(point.X, point.Z);
        foreach (var (min, max) in _blocks)
        {
            if (p.X > min.X - radius && p.X < max.X + radius && p.Y > min.Y - radius && p.Y < max.Y + radius)
            {
                return false;
            }
        }

        return p.X > Min.X + radius && p.X < Max.X - radius && p.Y > Min.Y + radius && p.Y < Max.Y - radius;
    }

    /// <summary>The nearest place to <paramref name="point"/> where a circle of <paramref name="radius"/> fits.</summary>
    public Vector3 Resolve(Vector3 point, float radius)
    {
        var p = new Vector2(point.X, point.Z);
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var (min, max) in _blocks)
            {
                var lo = min - new Vector2(radius);
                var hi = max + new Vector2(radius);
                if (p.X <= lo.X || p.X >= hi.X || p.Y <= lo.Y || p.Y >= hi.Y)
                {
                    continue;
                }

                // Out through the nearest side.
                var left = p.X - lo.X;
                var right = hi.X - p.X;
                var down = p.Y - lo.Y;
                var up = hi.Y - p.Y;
                var least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
                if (least == left)
                {
                    p.X = lo.X;
                }
                else if (least == right)
                {
                    p.X = hi.X;
                }
                else if (least == down)
                {
                    p.Y = lo.Y;
                }
                else
                {
                    p.Y = hi.Y;
                }
            }

            p = Vector2.Clamp(p, Min + new Vector2(radius), Max - new Vector2(radius));
        }

        return new Vector3(p.X, point.Y, p.Y);
    }
}
