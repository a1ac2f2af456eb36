using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stitchworks.Platform.Navigation;

/// <summary>
/// Shortest paths over a <see cref="NavGrid"/> with eight-way steps that never cut past a blocked corner.
/// The search is A* over jump points: straight and diagonal runs across open floor are scanned without
/// putting every cell on the open list, which finds the same shortest paths as plain A* at a fraction of
/// the work. The path is then string-pulled, keeping only the turns it needs. Every buffer is kept and
/// reused, so finding a path allocates nothing once the buffers have grown to the grid.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    // The open list: by f, then by h (closer to the goal first). Cleared, not rebuilt, so it keeps its
    // grown storage between searches.
    private readonly PriorityQueue<int, (float F, float H)> _open = new(256, OpenOrder.Instance);
    private int _generation;
    private Vector3[] _raw = new Vector3[64];
    private int[] _points = new int[64];
    private byte[] _blocked = Array.Empty<byte>();
    private int _stride;
    private int _goal;
    private int _goalX;
    private int _goalZ;
    private int _tableVersion = -1;

    // Per cell and straight direction: > 0, the next jump point is that many steps away; <= 0, a wall
    // follows after that many (negated) open steps. The blocked ring keeps every run inside the floor.
    private short[] _runRight = Array.Empty<short>();
    private short[] _runLeft = Array.Empty<short>();
    private short[] _runUp = Array.Empty<short>();
    private short[] _runDown = Array.Empty<short>();

    public PathFinder(NavGrid grid) => _grid = grid;

    /// <summary>Jump points expanded by the last search, for measuring.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Length in cells of the grid path the last search found (before string-pulling).</summary>
    public float LastCost { get; private set; }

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

        var fromInside = grid.CellOf(from.X, from.Z, out var sx, out var sz);
        var startPoint = new Vector3(from.X, y, from.Z);
        var escape = false;
        if (!fromInside || !grid.IsWalkable(sx, sz))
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

        var pointCount = Search(start, goal);
        if (pointCount == 0)
        {
            return false;
        }

        // Raw points: where we stand, our cell's centre, the jump points, the goal cell's centre, the goal.
        // Each leg between neighbours is open floor, so the pulled path is too.
        EnsureRaw(pointCount + 4);
        var rawCount = 0;
        _raw[rawCount++] = startPoint;
        for (var i = 0; i < pointCount; i++)
        {
            var cell = _points[i];
            _raw[rawCount++] = new Vector3(grid.CenterX(grid.XOf(cell)), y, grid.CenterZ(grid.ZOf(cell)));
        }

        _raw[rawCount++] = goalPoint;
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

                // Whole rows at the top and bottom of the ring, only the two ends in between.
                var edge = dz == -ring || dz == ring;
                var stepX = edge || ring == 0 ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += stepX)
                {
                    var x = cx + dx;
                    if (x < 0 || x >= grid.Width)
                    {
                        continue;
                    }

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
            }
        }

        return bestX >= 0;
    }

    /// <summary>Finds the jump points from cell to cell of one open area; fills <see cref="_points"/> start first and returns their number.</summary>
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
        _blocked = grid.Blocked;
        _stride = grid.Stride;
        EnsureRuns();
        _goal = goal;
        _goalX = grid.XOf(goal);
        _goalZ = grid.ZOf(goal);
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        var h0 = Heuristic(start);
        _open.Enqueue(start, (h0, h0));
        var expanded = 0;
        var found = false;
        while (_open.TryDequeue(out var current, out _))
        {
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

            Expand(current, gen);
        }

        LastExpanded = expanded;
        if (!found)
        {
            return 0;
        }

        LastCost = _cost[goal];
        var length = 0;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            length++;
        }

        if (_points.Length < length)
        {
            _points = new int[Math.Max(length, _points.Length * 2)];
        }

        var i = length;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            _points[--i] = c;
        }

        return length;
    }

    /// <summary>Jumps from a jump point in the directions its arrival leaves worth looking at.</summary>
    private void Expand(int node, int gen)
    {
        var b = _blocked;
        var s = _stride;
        var parent = _parent[node];
        if (parent < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && b[node + dx + (dz * s)] == 0 &&
                        (dx == 0 || dz == 0 || (b[node + dx] == 0 && b[node + (dz * s)] == 0)))
                    {
                        TryJump(node, dx, dz, gen);
                    }
                }
            }

            return;
        }

        var px = _grid.XOf(parent);
        var pz = _grid.ZOf(parent);
        var x = _grid.XOf(node);
        var z = _grid.ZOf(node);
        var ddx = Math.Sign(x - px);
        var ddz = Math.Sign(z - pz);
        if (ddx != 0 && ddz != 0)
        {
            var along = b[node + (ddz * s)] == 0;
            var across = b[node + ddx] == 0;
            if (along)
            {
                TryJump(node, 0, ddz, gen);
            }

            if (across)
            {
                TryJump(node, ddx, 0, gen);
            }

            if (along && across)
            {
                TryJump(node, ddx, ddz, gen);
            }

            return;
        }

        if (ddx != 0)
        {
            var ahead = b[node + ddx] == 0;
            var up = b[node + s] == 0;
            var down = b[node - s] == 0;
            if (ahead)
            {
                TryJump(node, ddx, 0, gen);
                if (up)
                {
                    TryJump(node, ddx, 1, gen);
                }

                if (down)
                {
                    TryJump(node, ddx, -1, gen);
                }
            }

            if (up)
            {
                TryJump(node, 0, 1, gen);
            }

            if (down)
            {
                TryJump(node, 0, -1, gen);
            }

            return;
        }

        var forward = b[node + (ddz * s)] == 0;
        var right = b[node + 1] == 0;
        var left = b[node - 1] == 0;
        if (forward)
        {
            TryJump(node, 0, ddz, gen);
            if (right)
            {
                TryJump(node, 1, ddz, gen);
            }

            if (left)
            {
                TryJump(node, -1, ddz, gen);
            }
        }

        if (right)
        {
            TryJump(node, 1, 0, gen);
        }

        if (left)
        {
            TryJump(node, -1, 0, gen);
        }
    }

    private void TryJump(int node, int dx, int dz, int gen)
    {
        var point = Jump(node, dx, dz);
        if (point < 0 || _closed[point] == gen)
        {
            return;
        }

        var cost = _cost[node] + Octile(node, point);
        if (_seen[point] == gen && cost >= _cost[point])
        {
            return;
        }

        _seen[point] = gen;
        _cost[point] = cost;
        _parent[point] = node;
        var h = Heuristic(point);
        _open.Enqueue(point, (cost + h, h));
    }

    /// <summary>Runs from <paramref name="from"/> in one direction to the next jump point, or -1 at a wall.</summary>
    private int Jump(int from, int dx, int dz)
    {
        if (dz == 0)
        {
            return Straight(from, dx, dx > 0 ? _runRight : _runLeft);
        }

        var s = _stride;
        if (dx == 0)
        {
            return Straight(from, dz * s, dz > 0 ? _runUp : _runDown);
        }

        var b = _blocked;
        var alongX = dx > 0 ? _runRight : _runLeft;
        var alongZ = dz > 0 ? _runUp : _runDown;
        var step = dx + (dz * s);
        var current = from;
        while (true)
        {
            // A diagonal step needs both cells beside it open.
            if (b[current + dx] != 0 || b[current + (dz * s)] != 0)
            {
                return -1;
            }

            var next = current + step;
            if (b[next] != 0)
            {
                return -1;
            }

            if (next == _goal || Straight(next, dx, alongX) >= 0 || Straight(next, dz * s, alongZ) >= 0)
            {
                return next;
            }

            current = next;
        }
    }

    /// <summary>The end of a straight run by <paramref name="step"/> from a cell: the goal if the run passes it, else its jump point, else -1.</summary>
    private int Straight(int from, int step, short[] runs)
    {
        int run = runs[from];
        var length = run > 0 ? run : -run;
        var offset = _goal - from;
        if (offset % step == 0)
        {
            var along = offset / step;
            if (along > 0 && along <= length && (step == 1 || step == -1 ? _goal / _stride == from / _stride : true))
            {
                return _goal;
            }
        }

        return run > 0 ? from + (run * step) : -1;
    }

    /// <summary>
    /// Works out every straight run once per grid change. A run stops where a cell beside it opens up after
    /// being closed beside the previous cell (a way round a corner only this cell leads to).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EnsureRuns()
    {
        var grid = _grid;
        var count = grid.IndexCount;
        if (_tableVersion == grid.Version && _runRight.Length == count)
        {
            return;
        }

        var b = grid.Blocked;
        var s = grid.Stride;
        var width = grid.Width;
        var depth = grid.Depth;
        int x0 = 0, z0 = 0, x1 = width - 1, z1 = depth - 1;
        if (_tableVersion == grid.Version - 1 && _runRight.Length == count)
        {
            // One rebuild since the last look: only rows and columns through the change (and their
            // neighbours, whose side cells changed) run differently.
            x0 = Math.Max(0, grid.ChangedMinX - 1);
            z0 = Math.Max(0, grid.ChangedMinZ - 1);
            x1 = Math.Min(width - 1, grid.ChangedMaxX + 1);
            z1 = Math.Min(depth - 1, grid.ChangedMaxZ + 1);
        }
        else if (_runRight.Length != count)
        {
            _runRight = new short[count];
            _runLeft = new short[count];
            _runUp = new short[count];
            _runDown = new short[count];
        }

        _tableVersion = grid.Version;

        // Each pass goes in the order that has the cell one step further along done first.
        for (var z = z0; z <= z1; z++)
        {
            var row = grid.IndexOf(0, z);
            Runs(b, _runRight, row + width - 1, -1, width, 1, s);
            Runs(b, _runLeft, row, 1, width, -1, s);
        }

        for (var x = x0; x <= x1; x++)
        {
            var column = grid.IndexOf(x, 0);
            Runs(b, _runUp, column + ((depth - 1) * s), -s, depth, s, 1);
            Runs(b, _runDown, column, s, depth, -s, 1);
        }
    }

    /// <summary>Runs of a line of cells: <paramref name="count"/> cells from <paramref name="first"/> by <paramref name="walk"/>, each running toward <paramref name="step"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Runs(byte[] b, short[] runs, int first, int walk, int count, int step, int side)
    {
        var cell = first;
        var further = 0;
        for (var i = 0; i < count; i++, cell += walk)
        {
            further = RunFrom(b, cell, step, side, further);
            runs[cell] = (short)further;
        }
    }

    private static int RunFrom(byte[] b, int cell, int step, int side, int further)
    {
        var next = cell + step;
        if (b[next] != 0)
        {
            return 0;
        }

        if ((b[next + side] == 0 && b[cell + side] != 0) || (b[next - side] == 0 && b[cell - side] != 0))
        {
            return 1;
        }

        // A ring cell's entry stays 0: a wall.
        return further > 0 ? Math.Min(further + 1, short.MaxValue) : Math.Max(further - 1, short.MinValue);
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

            var point = _raw[reach];
            if (count == 0 || point != corners[count - 1])
            {
                corners[count++] = point;
            }

            anchor = reach;
        }

        return count;
    }

    private float Heuristic(int cell)
    {
        var dx = Math.Abs(_grid.XOf(cell) - _goalX);
        var dz = Math.Abs(_grid.ZOf(cell) - _goalZ);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    private float Octile(int a, int b)
    {
        var dx = Math.Abs(_grid.XOf(a) - _grid.XOf(b));
        var dz = Math.Abs(_grid.ZOf(a) - _grid.ZOf(b));
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    private void EnsureCapacity()
    {
        var count = _grid.IndexCount;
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

    private sealed class OpenOrder : IComparer<(float F, float H)>
    {
        public static readonly OpenOrder Instance = new();

        public int Compare((float F, float H) a, (float F, float H) b)
        {
            var byF = a.F.CompareTo(b.F);
            return byF != 0 ? byF : a.H.CompareTo(b.H);
        }
    }
}
