/*
 * Checks the jump point search against an independent shortest-path search on random floors.
 * Rasterize turns boxes into blocked cells, CompareRandomPairs asks the finder for paths between
 * random cells, and ReferenceCost works out the cost each must match. One grid and one finder live
 * through a whole test while blocks come and go, so anything stale in the finder shows as a wrong
 * cost. A single seeded generator feeds floors and pairs in turn, so adding or dropping one draw
 * changes everything drawn after it.
 */
using System.Numerics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Platform.Tests.Navigation;

public class PathFinderTests
{
    /// <summary>Plain Dijkstra over the same eight-way moves (no corner cutting): the yardstick.</summary>
    private static float ReferenceCost(NavGrid grid, int sx, int sz, int gx, int gz)
    {
        var cost = new float[grid.Width, grid.Depth];
        for (var x = 0; x < grid.Width; x++)
        {
            for (var z = 0; z < grid.Depth; z++)
            {
                cost[x, z] = float.PositiveInfinity;
            }
        }

        var open = new PriorityQueue<(int X, int Z), float>();
        cost[sx, sz] = 0f;
        open.Enqueue((sx, sz), 0f);
        while (open.TryDequeue(out var cell, out var c))
        {
            // A cell is queued again whenever a cheaper way to it turns up, and the dearer entry
            // stays in the queue. This skips such leftovers.
            if (c > cost[cell.X, cell.Z])
            {
                continue;
            }

            // The cost is final when the goal leaves the queue, not when it is first reached,
            // because a cheaper way may still be waiting.
            if (cell.X == gx && cell.Z == gz)
            {
                return c;
            }

            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var nx = cell.X + dx;
                    var nz = cell.Z + dz;
                    // A diagonal step needs both cells beside it open: from (4, 4) to (5, 5), that
                    // is (5, 4) and (4, 5). IsWalkable is asked before the cost array is indexed,
                    // which keeps neighbours beyond the edge out of it.
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(nx, nz) ||
                        (dx != 0 && dz != 0 && (!grid.IsWalkable(cell.X + dx, cell.Z) || !grid.IsWalkable(cell.X, cell.Z + dz))))
                    {
                        continue;
                    }

                    var next = c + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (next < cost[nx, nz])
                    {
                        cost[nx, nz] = next;
                        open.Enqueue((nx, nz), next);
                    }
                }
            }
        }

        return float.PositiveInfinity;
    }

    private static ColliderShape RandomBlock(Random random)
    {
        // Half sizes run from 0.2 to 1 m and from 0.1 to 0.7 m. With half height 1 and centre at
        // 1, a block stands from the floor to 2 m. It may hang over the floor's edge.
        var half = new Vector3(0.2f + (random.NextSingle() * 0.8f), 1f, 0.1f + (random.NextSingle() * 0.6f));
        var yaw = random.NextSingle() * MathF.Tau;
        var center = new Vector3(random.NextSingle() * 12f, 1f, random.NextSingle() * 12f);
        return ColliderShape.Box(center, half, MathF.Cos(yaw), MathF.Sin(yaw));
    }

    /// <summary>
    /// Marks the full list in each pass, not just the newest block; a block is taken away by
    /// leaving it out.
    /// </summary>
    private static void Rasterize(NavGrid grid, List<ColliderShape> blocks)
    {
        grid.BeginRasterize();
        foreach (var block in blocks)
        {
            grid.Mark(block);
        }

        grid.EndRasterize();
    }

    /// <summary>Compares the finder with the yardstick on random pairs of cells in one open area; returns how many.</summary>
    private static int CompareRandomPairs(NavGrid grid, PathFinder finder, Random random)
    {
        // Passed by ref, so the finder can put a larger array in its place. Entries from count
        // onwards are not part of the path.
        var corners = new Vector3[8];
        var compared = 0;
        for (var trial = 0; trial < 400 && compared < 30; trial++)
        {
            var sx = random.Next(grid.Width);
            var sz = random.Next(grid.Depth);
            var gx = random.Next(grid.Width);
            var gz = random.Next(grid.Depth);
            // Two open cells in the same area are sure to have a path between them, which is why a
            // partial one counts as a failure below.
            if (!grid.IsWalkable(sx, sz) || !grid.IsWalkable(gx, gz) ||
                grid.AreaOf(grid.IndexOf(sx, sz)) != grid.AreaOf(grid.IndexOf(gx, gz)))
            {
                continue;
            }

            var from = new Vector3(grid.CenterX(sx), 0f, grid.CenterZ(sz));
            var to = new Vector3(grid.CenterX(gx), 0f, grid.CenterZ(gz));
            Assert.True(finder.FindPath(from, to, ref corners, out var count, out var partial));
            Assert.False(partial);
            var shortest = ReferenceCost(grid, sx, sz, gx, gz);
            Assert.InRange(finder.LastCost, shortest - 1e-3f, shortest + 1e-3f);

            // The pulled path is never longer than the grid path, and every leg is open floor.
            var length = 0f;
            for (var i = 1; i < count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
                Assert.True(grid.LineOfSight(corners[i - 1].X, corners[i - 1].Z, corners[i].X, corners[i].Z));
            }

            // LastCost is in cells and the length in metres: with cells of 0.25 m, a cost of 40
            // allows 10 m.
            Assert.True(length <= (finder.LastCost * grid.CellSize) + 1e-3f);
            Assert.Equal(to, corners[count - 1]);
            compared++;
        }

        return compared;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Jump_point_search_finds_paths_as_short_as_plain_dijkstra_before_and_after_the_floor_changes(int seed)
    {
        var random = new Random(seed);
        var grid = new NavGrid();
        grid.Configure(Vector3.Zero, new Vector3(12f, 2f, 12f), 0.25f, 0.3f);
        var blocks = new List<ColliderShape>();
        for (var i = 0; i < 20; i++)
        {
            blocks.Add(RandomBlock(random));
        }

        Rasterize(grid, blocks);
        var finder = new PathFinder(grid);
        var before = CompareRandomPairs(grid, finder, random);

        // Machines unlocked and one taken away: the finder catches up on the changed rows and columns only.
        blocks.RemoveAt(0);
        for (var i = 0; i < 3; i++)
        {
            var version = grid.Version;
            blocks.Add(RandomBlock(random));
            Rasterize(grid, blocks);
            // Expects each pass to change at least one cell. A seed whose new block lands wholly
            // on blocked cells would fail here with nothing wrong in the grid.
            Assert.Equal(version + 1, grid.Version);
            before += CompareRandomPairs(grid, finder, random);
        }

        // Adds up four rounds of at most 30 pairs, so a crowded floor can't let the test pass on a
        // handful of comparisons.
        Assert.True(before >= 40, $"only {before} pairs were in one open area");

        // A rebuild that changes no cell keeps the version, so nobody re-checks a path.
        var unchanged = grid.Version;
        Rasterize(grid, blocks);
        Assert.Equal(unchanged, grid.Version);
    }
}
