using System.Numerics;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// A uniform grid on the floor plane over the static colliders, hashed into a fixed number of buckets
/// and packed by counting sort, so rebuilding it and asking it cost no allocation once warm.
/// Colliders that cover very many cells (long walls, a floor slab) sit in a short list of their own.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int BucketCount = 2048;
    private const int MaxCellsPerCollider = 256;

    private readonly float _cellSize;
    private readonly int[] _bucketStart = new int[BucketCount + 1];
    private readonly int[] _bucketFill = new int[BucketCount];
    private readonly List<Collider> _large = new();
    private Collider[] _entries = new Collider[256];

    public BroadphaseGrid(float cellSize) => _cellSize = cellSize;

    public void Build(List<Collider> colliders)
    {
        Array.Clear(_bucketStart);
        _large.Clear();
        var total = 0;
        var count = colliders.Count;

        for (var i = 0; i < count; i++)
        {
            ref var shape = ref colliders[i].Shape;
            CellRange(shape.Min, shape.Max, out var x0, out var z0, out var x1, out var z1);
            var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                _large.Add(colliders[i]);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _bucketStart[Bucket(x, z) + 1]++;
                    total++;
                }
            }
        }

        for (var b = 0; b < BucketCount; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
        }

        if (_entries.Length < total)
        {
            _entries = new Collider[Math.Max(total, _entries.Length * 2)];
        }

        Array.Copy(_bucketStart, _bucketFill, BucketCount);
        for (var i = 0; i < count; i++)
        {
            var collider = colliders[i];
            ref var shape = ref collider.Shape;
            CellRange(shape.Min, shape.Max, out var x0, out var z0, out var x1, out var z1);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _entries[_bucketFill[Bucket(x, z)]++] = collider;
                }
            }
        }

        // Drop references to colliders that are gone so the grid does not keep them alive.
        Array.Clear(_entries, total, _entries.Length - total);
    }

    /// <summary>
    /// Adds every collider whose bounds meet the box to <paramref name="results"/>, each once
    /// (<paramref name="stamp"/> must be new for every query).
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results, int stamp)
    {
        for (var i = 0; i < _large.Count; i++)
        {
            Consider(_large[i], min, max, results, stamp);
        }

        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount)
        {
            // A huge query box would visit every bucket many times over; visiting each once is enough.
            for (var i = 0; i < _bucketStart[BucketCount]; i++)
            {
                Consider(_entries[i], min, max, results, stamp);
            }

            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var bucket = Bucket(x, z);
                var end = _bucketStart[bucket + 1];
                for (var i = _bucketStart[bucket]; i < end; i++)
                {
                    Consider(_entries[i], min, max, results, stamp);
                }
            }
        }
    }

    private static void Consider(Collider collider, Vector3 min, Vector3 max, List<Collider> results, int stamp)
    {
        if (collider.QueryStamp == stamp || !ShapeMath.BoundsOverlap(collider.Shape, min, max))
        {
            return;
        }

        collider.QueryStamp = stamp;
        results.Add(collider);
    }

    private static int Bucket(int x, int z) => (int)((uint)((x * 73856093) ^ (z * 19349663)) % BucketCount);

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Math.Max(x0, Cell(max.X));
        z1 = Math.Max(z0, Cell(max.Z));
    }

    private int Cell(float value)
    {
        var cell = MathF.Floor(value / _cellSize);
        return float.IsFinite(cell) ? (int)Math.Clamp(cell, -1_000_000f, 1_000_000f) : 0;
    }
}
