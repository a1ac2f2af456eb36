/*
 * Checks that world and local placement of Transforms agree when parents are scaled to zero,
 * moved, turned, stretched or returned to the origin. The tests build small hierarchies in a fresh
 * runtime, write a position on one side and read it back from the other. Reads and writes
 * alternate with parent changes, so a result remembered from before a change would show up as a
 * wrong position.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

public class TransformPlacementTests
{
    /// <summary>
    /// Allows a distance below 0.0001, because rotation and scale bring in float rounding; the
    /// message prints both vectors since Assert.True would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Placing_a_child_under_a_parent_shrunk_to_nothing_keeps_its_placement_usable()
    {
        using var runtime = TestRuntime.Create();
        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector3(2, 0, 0);
        // With zero scale, a world offset cannot be divided back into a local one, so a plain
        // inverse would give infinities or NaN.
        shelf.Transform.LocalScale = Vector3.Zero;
        var garment = new GameObject("garment");
        garment.Transform.Position = new Vector3(3, 1, 0);

        garment.Transform.SetParent(shelf.Transform, keepWorld: true);
        var loose = new GameObject("loose", shelf.Transform);
        loose.Transform.Position = new Vector3(2, 5, 0);
        // Growing the shelf back to full size exposes the stored local offsets: the garment must
        // hold (1, 1, 0) and the loose object (0, 5, 0) from the shelf at (2, 0, 0).
        shelf.Transform.LocalScale = Vector3.One;

        AssertNear(new Vector3(3, 1, 0), garment.Transform.Position);
        AssertNear(new Vector3(2, 5, 0), loose.Transform.Position);
        AssertNear(Vector3.Zero, shelf.Transform.InverseTransformPoint(new Vector3(2, 0, 0)));
    }

    [Fact]
    public void A_child_placed_in_world_space_lands_there_however_often_its_parent_moves_between_placements()
    {
        using var runtime = TestRuntime.Create();
        var line = new GameObject("line");
        var walker = new GameObject("walker", line.Transform);
        var grandparent = new GameObject("floor");
        // The line joins the floor after the walker joined the line, so the walker gains a
        // grandparent it did not have when it was attached.
        line.Transform.SetParent(grandparent.Transform, keepWorld: false);

        for (var step = 0; step < 6; step++)
        {
            var target = new Vector3(step, 0.5f, -step);
            // Setting the world position has to go through the current inverse of both ancestors.
            // At step 3, for example, the floor is stretched to 2 from step 1, and the line sits
            // at (6, 0, 1) turned by 0.8 radians from step 2.
            walker.Transform.Position = target;
            AssertNear(target, walker.Transform.Position);

            // Every other step something above moves, turns or grows: the next placement must see it.
            if (step % 2 == 0)
            {
                line.Transform.LocalPosition = new Vector3(step * 3f, 0f, 1f);
                line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 0.4f);
            }
            else
            {
                grandparent.Transform.LocalScale = new Vector3(1f + step, 1f, 1f);
            }

            // The ancestors have just changed, so the walker has moved away from the target; its
            // new world position must still equal its local position taken through the line.
            AssertNear(walker.Transform.Position, line.Transform.TransformPoint(walker.Transform.LocalPosition));
        }
    }

    [Fact]
    public void A_child_follows_its_container_leaving_the_origin_and_coming_back()
    {
        using var runtime = TestRuntime.Create();
        var holder = new GameObject("holder");
        var customer = new GameObject("customer", holder.Transform);
        customer.Transform.Position = new Vector3(1, 0, 2);
        // Exact equality is asked for while the holder is at the origin, where no rounding should
        // creep in; the moved holder gets the tolerant check.
        Assert.Equal(new Vector3(1, 0, 2), customer.Transform.LocalPosition);

        holder.Transform.Position = new Vector3(10, 0, 0);
        AssertNear(new Vector3(11, 0, 2), customer.Transform.Position);
        customer.Transform.Position = new Vector3(12, 0, 2);
        AssertNear(new Vector3(2, 0, 2), customer.Transform.LocalPosition);

        // The customer's local position is now (2, 0, 2), so bringing the holder home must make
        // world and local match again, without a trace of the 10 units.
        holder.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(2, 0, 2), customer.Transform.Position);
        customer.Transform.Position = new Vector3(3, 0, 2);
        Assert.Equal(new Vector3(3, 0, 2), customer.Transform.LocalPosition);
    }
}
