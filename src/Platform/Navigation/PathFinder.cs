using System.Numerics;

namespace Stitchworks.Platform;

/// <summary>
/// Shortest paths over a <see cref="NavGrid"/>: A* with eight-way steps (no cutting past a blocked
/// corner), then string-pulling so the path keeps only the turns it needs. Every buffer is kept and
/// reused, so finding a path allocates nothing once the buffers have grown to the grid.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] _stepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] _stepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavGrid _grid;
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapCell = new int[256];
    private float[] _heapF = new float[256];
    private float[] _heapH = new float[256];
    private int _heapCount;
    private int _generation;
    private Vector3[] _raw = new Vector3[64];
    private int[] _cells = new int[64];

    public PathFinder(NavGrid grid) => _grid = grid;

    /// <summary>Cells expanded by the last search, for measuring.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes the corners of the path from <paramref name="from"/> toward <paramref name="to"/> into
    /// <paramref name="corners"/> (grown when too small), the start first. When the goal cannot be reached
    /// the path ends at the reachable cell nearest to it and <paramref name="partial"/> is set.
    /// Corners keep the height of <paramref name="from"/>.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, ref Vector3[] corners, out int count, out bool partial)
    {
        count = 0;
        partial = false;
        var grid = _grid;
        var y = from.Y;
        EnsureCapacity();

        grid.CellOf(from.X, from.Z, out var sx, out var sz);
        var fromInside = grid.CellOf(from.X, from.Z, out _, out _);
        var startPoint = new Vector3(from.X, y, from.Z);
        var escape = false;
        if (!grid.IsWalkable(sx, sz) || !fromInside)
        {
            // Standing in a blocked cell (a machine just appeared, or we were placed too close to a wall):
            // first walk straight to the nearest open cell.
            if (!Nearest(from.X, from.Z, 0, out sx, out sz))
            {
                return false;
            }

            escape = true;
        }

        var start = grid.IndexOf(sx, sz);
        var area = grid.AreaOf(start);
        var goalInside = grid.CellOf(to.X, to.Z, out var gx, out var gz);
        var goalPoint = new Vector3(to.X, y, to.Z);
        var goal = grid.IndexOf(gx, gz);
        if (!goalInside || !grid.IsWalkable(goal) || grid.AreaOf(goal) != area)
        {
            if (!Nearest(to.X, to.Z, area, out gx, out gz))
            {
                return false;
            }

            goal = grid.IndexOf(gx, gz);
            goalPoint = new Vector3(grid.CenterX(gx), y, grid.CenterZ(gz));
            partial = true;
        }

        var cellCount = Search(start, goal);
        if (cellCount == 0)
        {
            return false;
        }

        // Raw points: where we stand, the centres of the cells between, the goal.
        var rawCount = 0;
        EnsureRaw(cellCount + 3);
        _raw[rawCount++] = startPoint;
        if (escape)
        {
            _raw[rawCount++] = new Vector3(grid.CenterX(sx), y, grid.CenterZ(sz));
        }

        for (var i = 1; i < cellCount - 1; i++)
        {
            var cell = _cells[i];
            _raw[rawCount++] = new Vector3(grid.CenterX(cell % grid.Width), y, grid.CenterZ(cell / grid.Width));
        }

        if (cellCount > 1 || escape || goalPoint != startPoint)
        {
            _raw[rawCount++] = goalPoint;
        }

        count = Pull(rawCount, escape ? 1 : 0, ref corners);
        return true;
    }

    /// <summary>
    /// The cell nearest to a point that is walkable and, unless <paramref name="area"/> is 0, in that open area.
    /// </summary>
    public bool Nearest(float px, float pz, int area, out int bestX, out int bestZ)
    {
        var grid = _grid;
        grid.CellOf(px, pz, out var cx, out var cz);
        var x0 = grid.OriginX;
        var z0 = grid.OriginZ;
        px = Math.Clamp(px, x0, x0 + (grid.Width * grid.CellSize));
        pz = Math.Clamp(pz, z0, z0 + (grid.Depth * grid.CellSize));
        bestX = -1;
        bestZ = -1;
        var best = float.MaxValue;
        var maxRing = Math.Max(grid.Width, grid.Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var reach = (ring - 0.5f) * grid.CellSize;
            if (bestX >= 0 && reach * reach > best)
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var z = cz + dz;
                if (z < 0 || z >= grid.Depth)
                {
                    continue;
                }

                var edge = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    if (x >= 0 && x < grid.Width)
                    {
                        var index = grid.IndexOf(x, z);
                        if (grid.IsWalkable(index) && (area == 0 || grid.AreaOf(index) == area))
                        {
                            var ex = grid.CenterX(x) - px;
                            var ez = grid.CenterZ(z) - pz;
                            var d = (ex * ex) + (ez * ez);
                            if (d < best)
                            {
                                best = d;
                                bestX = x;
                                bestZ = z;
                            }
                        }
                    }

                    if (ring == 0)
                    {
                        break;
                    }
                }
            }
        }

        return bestX >= 0;
    }

    /// <summary>A* from cell to cell of one open area; fills <see cref="_cells"/> start first and returns their number.</summary>
    private int Search(int start, int goal)
    {
        var grid = _grid;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        var gen = _generation;
        var width = grid.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(start, Heuristic(start % width, start / width, goalX, goalZ), 0f);
        var expanded = 0;
        var found = false;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (_closed[current] == gen)
            {
                continue;
            }

            _closed[current] = gen;
            expanded++;
            if (current == goal)
            {
                found = true;
                break;
            }

            var cx = current % width;
            var cz = current / width;
            var baseCost = _cost[current];
            for (var k = 0; k < 8; k++)
            {
                var nx = cx + _stepX[k];
                var nz = cz + _stepZ[k];
                if (!grid.IsWalkable(nx, nz))
                {
                    continue;
                }

                if (k >= 4 && (!grid.IsWalkable(cx + _stepX[k], cz) || !grid.IsWalkable(cx, cz + _stepZ[k])))
                {
                    continue;
                }

                var next = grid.IndexOf(nx, nz);
                if (_closed[next] == gen)
                {
                    continue;
                }

                var cost = baseCost + (k >= 4 ? Diagonal : 1f);
                if (_seen[next] == gen && cost >= _cost[next])
                {
                    continue;
                }

                _seen[next] = gen;
                _cost[next] = cost;
                _parent[next] = current;
                var h = Heuristic(nx, nz, goalX, goalZ);
                Push(next, cost + h, h);
            }
        }

        LastExpanded = expanded;
        if (!found)
        {
            return 0;
        }

        var length = 0;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            length++;
        }

        if (_cells.Length < length)
        {
            _cells = new int[Math.Max(length, _cells.Length * 2)];
        }

        var i = length;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            _cells[--i] = c;
        }

        return length;
    }

    /// <summary>Keeps a raw point only where the straight line from the last kept one would cross a blocked cell.</summary>
    private int Pull(int rawCount, int firstAnchor, ref Vector3[] corners)
    {
        if (corners.Length < rawCount)
        {
            corners = new Vector3[Math.Max(rawCount, corners.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i <= firstAnchor && i < rawCount; i++)
        {
            corners[count++] = _raw[i];
        }

        var anchor = firstAnchor;
        var last = rawCount - 1;
        while (anchor < last)
        {
            var reach = anchor + 1;
            var a = _raw[anchor];
            while (reach < last && _grid.LineOfSight(a.X, a.Z, _raw[reach + 1].X, _raw[reach + 1].Z))
            {
                reach++;
            }

            corners[count++] = _raw[reach];
            anchor = reach;
        }

        return count;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    private void EnsureCapacity()
    {
        var count = _grid.CellCount;
        if (_cost.Length != count)
        {
            _cost = new float[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new int[count];
            _generation = 0;
        }
    }

    private void EnsureRaw(int count)
    {
        if (_raw.Length < count)
        {
            _raw = new Vector3[Math.Max(count, _raw.Length * 2)];
        }
    }

    // ---- binary heap ordered by f, then by h (closer to the goal first) ----

    private void Push(int cell, float f, float h)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapH, _heapCount * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Less(f, h, _heapF[parent], _heapH[parent]))
            {
                break;
            }

            _heapCell[i] = _heapCell[parent];
            _heapF[i] = _heapF[parent];
            _heapH[i] = _heapH[parent];
            i = parent;
        }

        _heapCell[i] = cell;
        _heapF[i] = f;
        _heapH[i] = h;
    }

    private int Pop()
    {
        var top = _heapCell[0];
        var count = --_heapCount;
        if (count == 0)
        {
            return top;
        }

        var cell = _heapCell[count];
        var f = _heapF[count];
        var h = _heapH[count];
        var i = 0;
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && Less(_heapF[child + 1], _heapH[child + 1], _heapF[child], _heapH[child]))
            {
                child++;
            }

            if (!Less(_heapF[child], _heapH[child], f, h))
            {
                break;
            }

            _heapCell[i] = _heapCell[child];
            _heapF[i] = _heapF[child];
            _heapH[i] = _heapH[child];
            i = child;
        }

        _heapCell[i] = cell;
        _heapF[i] = f;
        _heapH[i] = h;
        return top;
    }

    private static bool Less(float f1, float h1, float f2, float h2) => f1 < f2 || (f1 == f2 && h1 < h2);
}
