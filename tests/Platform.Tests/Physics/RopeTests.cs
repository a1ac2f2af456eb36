/*
 * Checks how a VerletRope behaves between two anchors over simulated time. HangRope builds the
 * usual setup, a rope of 16 segments between two objects, and hands back the anchor transforms so
 * that a test can move them. The tests then advance the runtime and read Points, whose first and
 * last entries should sit on the anchors while the points between them are simulated. The runtime
 * must be created before HangRope is called, because the helper creates its objects without being
 * given one.
 */
using System.Numerics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Physics;

public class RopeTests
{
    /// <summary>
    /// Both anchors hang at the same height, span metres apart along X, so a settled rope is
    /// symmetric about span / 2. With 16 segments there are 17 points, which makes index 8 the
    /// exact middle; changing SegmentCount breaks the tests that read it.
    /// </summary>
    private static (VerletRope Rope, Transform Start, Transform End) HangRope(float length, float span = 4f, float height = 3f)
    {
        var spool = new GameObject("spool");
        spool.Transform.Position = new Vector3(0f, height, 0f);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(span, height, 0f);
        var rope = new GameObject("rope").AddComponent<VerletRope>();
        rope.SegmentCount = 16;
        rope.Length = length;
        rope.StartAnchor = spool.Transform;
        rope.EndAnchor = holder.Transform;
        return (rope, spool.Transform, holder.Transform);
    }

    [Fact]
    public void In_a_run_nothing_draws_a_rope_is_not_simulated_its_ends_follow_their_anchors_and_it_is_laid_out_once_drawing_starts()
    {
        using var runtime = TestRuntime.Create();
        runtime.Rendering.SkipUndrawnWork = true;
        var (rope, start, end) = HangRope(6f);
        runtime.Run(1.0);
        // A copy is taken so that the later comparison cannot end up reading the same list twice.
        var before = rope.Points.ToArray();

        end.Position += new Vector3(1f, 0f, 0f);
        runtime.Run(1.0);

        // While undrawn work is skipped, even the last entry of Points stays where it was;
        // EndPoint is what reports the anchor's new place. Code that needs the end in such a run
        // has to read EndPoint.
        Assert.Equal(before, rope.Points);
        Assert.Equal(end.Position, rope.EndPoint);

        runtime.Rendering.SkipUndrawnWork = false;
        runtime.Run(0.5);
        Assert.Equal(start.Position, rope.Points[0]);
        Assert.Equal(end.Position, rope.Points[^1]);
    }

    [Fact]
    public void A_slack_rope_keeps_its_ends_pinned_sags_in_the_middle_and_keeps_its_length()
    {
        using var runtime = TestRuntime.Create();
        var (rope, start, end) = HangRope(6f);

        runtime.Run(5.0);

        Assert.Equal(17, rope.Points.Count);
        Assert.Equal(start.Position, rope.Points[0]);
        Assert.Equal(end.Position, rope.Points[^1]);

        // A 6 m rope between points 4 m apart hangs about 2 m low in the middle (a catenary).
        var middle = rope.Points[8];
        Assert.InRange(middle.Y, 3f - 2.2f, 3f - 1.8f);
        // Equal anchor heights put the lowest point halfway, at x = 2. The length may be off by 3
        // %, from 5.82 to 6.18 m, as the segments are not held perfectly rigid.
        Assert.Equal(2f, middle.X, 1);
        Assert.InRange(rope.CurrentLength, 6f * 0.97f, 6f * 1.03f);

        // Settled: the middle hardly moves any more.
        runtime.Frames(1);
        Assert.True(Vector3.Distance(middle, rope.Points[8]) < 0.01f);
    }

    [Fact]
    public void The_rope_follows_an_end_carried_away_and_one_re_pinned_elsewhere()
    {
        using var runtime = TestRuntime.Create();
        var (rope, _, end) = HangRope(6f);
        runtime.Run(1.0);

        // The player walks off with the end: it stays in hand every frame.
        for (var i = 0; i < 60; i++)
        {
            // The anchor moves before the frame runs, so the check after that single frame allows
            // no lag. Over the 60 frames the end travels 1.2 m.
            end.Position += new Vector3(0f, 0f, 0.02f);
            runtime.Frames(1);
            Assert.Equal(end.Position, rope.Points[^1]);
        }

        // Plugged into a machine far away: pinned there from the next frame on, laid out afresh.
        var machine = new GameObject("yarn point");
        // This anchor is about 20 m from the start, far more than the 6 m of rope, so the length
        // cannot be satisfied. The points must still be finite numbers.
        machine.Transform.Position = new Vector3(20f, 1f, 0f);
        rope.EndAnchor = machine.Transform;
        runtime.Frames(1);
        Assert.Equal(machine.Transform.Position, rope.Points[^1]);
        Assert.All(rope.Points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void A_long_rope_lies_on_the_floor_instead_of_sinking_through_it()
    {
        using var runtime = TestRuntime.Create();
        // Two drops of 1 m and a span of 4 m use 6 m at most, so about half of the 12 m has to lie
        // on the floor.
        var (rope, _, _) = HangRope(12f, 4f, 1f);

        runtime.Run(4.0);

        Assert.All(rope.Points, p => Assert.True(p.Y >= 0.02f - 1e-5f, $"a point sank to {p.Y}"));
        // Points rest at 0.02 m. Without this check the test would also pass for a rope that never
        // came down to the floor.
        Assert.Contains(rope.Points, p => p.Y < 0.03f);
    }

    [Fact]
    public void Paused_game_time_freezes_the_middle_while_the_ends_still_follow()
    {
        using var runtime = TestRuntime.Create();
        var (rope, start, _) = HangRope(6f);
        runtime.Run(0.2);
        var middle = rope.Points[8];

        runtime.Time.TimeScale = 0f;
        // The start moves after time has stopped, so any change at index 0 comes from pinning and
        // not from simulation.
        start.Position += new Vector3(0f, 0.5f, 0f);
        runtime.Frames(10);

        Assert.Equal(middle, rope.Points[8]);
        Assert.Equal(start.Position, rope.Points[0]);
    }
}
