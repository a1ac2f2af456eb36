/*
 * Checks which points SplineRenderer hands over for drawing, and that LineRenderer keeps the
 * positions it is given. The spline tests share a straight spool ten units long, change its clip
 * range, points or placement, and then read the result through GetDrawnPoints. A runtime must be
 * created first, as the spool's GameObject joins the current one.
 */
using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class SplineRendererTests
{
    /// <summary>
    /// The points sit unevenly at x 0, 4 and 10, so clipping by length can be told apart from
    /// clipping by point index: half the curve ends at 5, not at the middle point's 4.
    /// </summary>
    private static SplineRenderer StraightSpool(Runtime runtime, bool smooth)
    {
        var spool = new GameObject("Spool").AddComponent<SplineRenderer>();
        spool.Smooth = smooth;
        spool.SetPoints(new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(10f, 0f, 0f) });
        return spool;
    }

    [Theory]
    [InlineData(0.0, 1.0, 0f, 10f)]
    [InlineData(0.0, 0.5, 0f, 5f)]
    [InlineData(0.25, 0.75, 2.5f, 7.5f)]
    [InlineData(0.0, 0.342, 0f, 3.42f)]
    public void Only_the_clip_range_of_the_curve_is_drawn(double start, double end, float firstX, float lastX)
    {
        using var runtime = TestRuntime.Create();
        var spool = StraightSpool(runtime, smooth: false);
        var points = new List<Vector3>();

        spool.SetClipRange(start, end);
        spool.GetDrawnPoints(points);

        Assert.Equal(firstX, points[0].X, 3);
        Assert.Equal(lastX, points[^1].X, 3);
        // Catches a control point outside the range that slipped into the list, which the checks
        // on the two ends would miss.
        Assert.All(points, p => Assert.InRange(p.X, firstX - 1e-3f, lastX + 1e-3f));
    }

    [Fact]
    public void An_empty_spool_draws_nothing()
    {
        using var runtime = TestRuntime.Create();
        var spool = StraightSpool(runtime, smooth: true);
        // Starts with a leftover point, so the test also proves that GetDrawnPoints empties the
        // caller's list when there is nothing to draw.
        var points = new List<Vector3> { Vector3.One };

        spool.ClipEnd = 0;
        spool.GetDrawnPoints(points);

        Assert.Empty(points);
    }

    [Fact]
    public void A_smooth_curve_passes_through_its_points_in_world_space()
    {
        using var runtime = TestRuntime.Create();
        var spool = StraightSpool(runtime, smooth: true);
        spool.Transform.Position = new Vector3(0f, 2f, 0f);
        spool.SetPoint(1, new Vector3(4f, 3f, 0f));
        var points = new List<Vector3>();

        spool.GetDrawnPoints(points);

        // Points are set in the spool's local space and come back in world space: (4, 3, 0) on a
        // spool raised by 2 becomes (4, 5, 0).
        Assert.Contains(points, p => Vector3.Distance(p, new Vector3(4f, 5f, 0f)) < 1e-3f);
        Assert.Equal(new Vector3(10f, 2f, 0f), points[^1]);
        // More points than the three given means the curve was sampled between them.
        Assert.True(points.Count > 3);
    }

    [Fact]
    public void The_clip_range_stays_within_zero_and_one()
    {
        using var runtime = TestRuntime.Create();
        var spool = StraightSpool(runtime, smooth: false);

        spool.ClipEnd = 1.7;
        spool.ClipStart = -3;

        Assert.Equal(1.0, spool.ClipEnd);
        Assert.Equal(0.0, spool.ClipStart);
    }

    [Fact]
    public void A_line_copies_a_ropes_points_each_frame()
    {
        using var runtime = TestRuntime.Create();
        var line = new GameObject("Rope").AddComponent<LineRenderer>();

        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2f, -0.5f, 0f) });

        Assert.Equal(3, line.PositionCount);
        // The object has not been moved, so the world position equals the one passed in.
        Assert.Equal(new Vector3(2f, -0.5f, 0f), line.GetWorldPosition(2));
        Assert.Equal(1, runtime.Rendering.Lines.Count);
    }
}
