using System.Numerics;
using System.Runtime.CompilerServices;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Platform.Navigation;

/// <summary>
/// The walkable floor as square cells. A cell is blocked when its centre lies closer than the agent
/// radius to an obstacle's footprint, so an agent's centre may go anywhere in a walkable cell without
/// touching a wall. Each walkable cell also carries the number of the open area it belongs to, so
/// "can I get there at all" is one comparison. Cells are stored with a ring of blocked cells around
/// the floor, so searches can look at neighbours without bounds checks; a cell's index counts that ring.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Most cells a grid may have (a 500 m square floor at a quarter metre).</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>Obstacles lower than this over the floor are stepped over and do not block.</summary>
    public const float StepHeight = 0.05f;

    private byte[] _blocked = Array.Empty<byte>();
    private byte[] _previous = Array.Empty<byte>();
    private bool _fresh = true;
    private int[] _area = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();

    public bool IsBuilt { get; private set; }

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public float FloorY { get; private set; }

    public float TopY { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public float AgentRadius { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    /// <summary>Cells along X including the blocked ring: the distance between rows in an index.</summary>
    public int Stride => Width + 2;

    /// <summary>Number of indices, the blocked ring included.</summary>
    public int IndexCount => (Width + 2) * (Depth + 2);

    /// <summary>Bumped on every rebuild that changed a cell, so paths know when to check themselves.</summary>
    public int Version { get; private set; }

    /// <summary>The cells (inclusive, unpadded) that the step to <see cref="Version"/> changed.</summary>
    public int ChangedMinX { get; private set; }

    public int ChangedMinZ { get; private set; }

    public int ChangedMaxX { get; private set; }

    public int ChangedMaxZ { get; private set; }

    public void Configure(Vector3 min, Vector3 max, float cellSize, float agentRadius)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The navigation cell size must be a positive number.");
        }

        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The navigation agent radius must be zero or more.");
        }

        if (!(max.X > min.X) || !(max.Z > min.Z) || !float.IsFinite(max.X - min.X) || !float.IsFinite(max.Z - min.Z))
        {
            throw new ArgumentException($"The navigation area {min} .. {max} must have a positive width and depth.", nameof(max));
        }

        var width = (int)MathF.Ceiling((max.X - min.X) / cellSize);
        var depth = (int)MathF.Ceiling((max.Z - min.Z) / cellSize);
        if ((long)width * depth > MaxCells)
        {
            throw new ArgumentException($"The navigation area {min} .. {max} at {cellSize} m cells needs {(long)width * depth} cells; at most {MaxCells} are allowed.", nameof(cellSize));
        }

        OriginX = min.X;
        OriginZ = min.Z;
        FloorY = min.Y;
        TopY = MathF.Max(max.Y, min.Y + StepHeight);
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Width = width;
        Depth = depth;
        var count = (width + 2) * (depth + 2);
        if (_blocked.Length != count)
        {
            _blocked = new byte[count];
            _previous = new byte[count];
            _area = new int[count];
            _queue = new int[count];
        }

        _fresh = true;
        IsBuilt = true;
    }

    public void Reset()
    {
        IsBuilt = false;
        Width = 0;
        Depth = 0;
        _blocked = Array.Empty<byte>();
        _previous = Array.Empty<byte>();
        _area = Array.Empty<int>();
        _queue = Array.Empty<int>();
        Version++;
    }

    public void BeginRasterize()
    {
        Array.Clear(_blocked);
        var stride = Stride;
        var last = Depth + 1;
        for (var x = 0; x < stride; x++)
        {
            _blocked[x] = 1;
            _blocked[(last * stride) + x] = 1;
        }

        for (var z = 0; z <= last; z++)
        {
            _blocked[z * stride] = 1;
            _blocked[(z * stride) + stride - 1] = 1;
        }
    }

    /// <summary>Whether a shape reaches into the band agents walk in (floor slabs and ceilings do not).</summary>
    public bool Blocks(in ColliderShape shape) => shape.Max.Y > FloorY + StepHeight && shape.Min.Y < TopY;

    /// <summary>Blocks every cell whose centre comes closer than the agent radius to the shape's footprint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mark(in ColliderShape shape)
    {
        var r = AgentRadius;
        var x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - r - OriginX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Z - r - OriginZ) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((shape.Max.X + r - OriginX) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((shape.Max.Z + r - OriginZ) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            var cz = OriginZ + ((z + 0.5f) * CellSize);
            var row = IndexOf(0, z);
            for (var x = x0; x <= x1; x++)
            {
                if (_blocked[row + x] != 0)
                {
                    continue;
                }

                var distance = ShapeMath.FootprintDistance(shape, OriginX + ((x + 0.5f) * CellSize), cz);
                if (distance <= 0f || distance < r)
                {
                    _blocked[row + x] = 1;
                }
            }
        }
    }

    // Rebuilds are rare, so these loops would otherwise run as unoptimised first-tier code.
    /// <summary>
    /// Finishes a rebuild: when no cell changed (an obstacle moved within its cells), nothing else happens
    /// and the version stays; otherwise the open areas are numbered again (diagonal steps need both side
    /// cells open, so four-way flood fill finds the same areas) and the version moves on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool EndRasterize()
    {
        if (!FindChange())
        {
            return false;
        }

        Array.Copy(_blocked, _previous, _blocked.Length);
        Array.Clear(_area);
        var next = 0;
        for (var start = 0; start < _blocked.Length; start++)
        {
            if (_blocked[start] != 0 || _area[start] != 0)
            {
                continue;
            }

            next++;
            var head = 0;
            var tail = 0;
            _queue[tail++] = start;
            _area[start] = next;
            var stride = Stride;
            while (head < tail)
            {
                // The blocked ring keeps the walk inside the floor.
                var i = _queue[head++];
                Flood(i - 1, next, ref tail);
                Flood(i + 1, next, ref tail);
                Flood(i - stride, next, ref tail);
                Flood(i + stride, next, ref tail);
            }
        }

        Version++;
        return true;
    }

    /// <summary>Compares the new cells with the last build's, row by row, and notes the box that changed.</summary>
    private bool FindChange()
    {
        if (_fresh)
        {
            _fresh = false;
            ChangedMinX = 0;
            ChangedMinZ = 0;
            ChangedMaxX = Width - 1;
            ChangedMaxZ = Depth - 1;
            return true;
        }

        int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1;
        for (var z = 0; z < Depth; z++)
        {
            var row = IndexOf(0, z);
            var now = _blocked.AsSpan(row, Width);
            var before = _previous.AsSpan(row, Width);
            if (now.SequenceEqual(before))
            {
                continue;
            }

            var first = 0;
            while (now[first] == before[first])
            {
                first++;
            }

            var last = Width - 1;
            while (now[last] == before[last])
            {
                last--;
            }

            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minZ = Math.Min(minZ, z);
            maxZ = z;
        }

        if (maxZ < 0)
        {
            return false;
        }

        ChangedMinX = minX;
        ChangedMinZ = minZ;
        ChangedMaxX = maxX;
        ChangedMaxZ = maxZ;
        return true;
    }

    /// <summary>The raw cells, 0 for walkable, ring included, for the path search's inner loops.</summary>
    public byte[] Blocked => _blocked;

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _blocked[IndexOf(x, z)] == 0;

    /// <summary>Whether the cell at an index is walkable; every index of the blocked ring answers no.</summary>
    public bool IsWalkable(int index) => _blocked[index] == 0;

    /// <summary>The open area a cell belongs to; 0 for a blocked cell.</summary>
    public int AreaOf(int index) => _area[index];

    public int IndexOf(int x, int z) => ((z + 1) * (Width + 2)) + x + 1;

    public int XOf(int index) => (index % (Width + 2)) - 1;

    public int ZOf(int index) => (index / (Width + 2)) - 1;

    /// <summary>The cell under a point, clamped into the grid; false when the point lies outside it.</summary>
    public bool CellOf(float px, float pz, out int x, out int z)
    {
        var fx = MathF.Floor((px - OriginX) / CellSize);
        var fz = MathF.Floor((pz - OriginZ) / CellSize);
        var inside = fx >= 0f && fz >= 0f && fx < Width && fz < Depth;
        x = (int)Math.Clamp(float.IsFinite(fx) ? fx : 0f, 0f, Width - 1);
        z = (int)Math.Clamp(float.IsFinite(fz) ? fz : 0f, 0f, Depth - 1);
        return inside;
    }

    public float CenterX(int x) => OriginX + ((x + 0.5f) * CellSize);

    public float CenterZ(int z) => OriginZ + ((z + 0.5f) * CellSize);

    /// <summary>
    /// Whether the straight segment on the floor crosses only walkable cells. Passing exactly through a
    /// cell corner needs both cells beside the corner open, as a diagonal step does.
    /// </summary>
    public bool LineOfSight(float ax, float az, float bx, float bz)
    {
        var fx0 = (ax - OriginX) / CellSize;
        var fz0 = (az - OriginZ) / CellSize;
        var fx1 = (bx - OriginX) / CellSize;
        var fz1 = (bz - OriginZ) / CellSize;
        var x = (int)MathF.Floor(fx0);
        var z = (int)MathF.Floor(fz0);
        var endX = (int)MathF.Floor(fx1);
        var endZ = (int)MathF.Floor(fz1);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
        {
            return false;
        }

        var dx = fx1 - fx0;
        var dz = fz1 - fz0;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var maxX = stepX > 0 ? (x + 1 - fx0) / dx : stepX < 0 ? (fx0 - x) / -dx : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (z + 1 - fz0) / dz : stepZ < 0 ? (fz0 - z) / -dz : float.PositiveInfinity;
        var remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            if (stepX != 0 && stepZ != 0 && MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                remaining -= 2;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
                remaining--;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
                remaining--;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private void Flood(int index, int area, ref int tail)
    {
        if (_blocked[index] == 0 && _area[index] == 0)
        {
            _area[index] = area;
            _queue[tail++] = index;
        }
    }
}
