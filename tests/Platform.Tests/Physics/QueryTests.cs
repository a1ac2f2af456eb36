/*
 * Checks the questions the physics world answers on demand: ray hits, sphere overlaps, collider
 * bounds and floor picking. Most tests create a runtime first, fill it through FloorScene and then
 * query it without running a step, so the answers must already be right for freshly placed
 * colliders. The FloorScene calls take no runtime argument, so the runtime has to exist before
 * them. Floor picking is static and needs neither a runtime nor a scene.
 */
using System.Numerics;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_solid_and_sees_triggers_only_when_asked()
    {
        using var runtime = TestRuntime.Create();
        // The near block is 1 m deep and centred at z = 5, so its front face is at 4.5, the
        // distance expected below. The pad around z = 2 is closer still, but it is a trigger, and
        // a plain ray passes through it.
        var near = FloorScene.Block("near", 0f, 5f, 2f, 1f);
        FloorScene.Block("far", 0f, 9f, 2f, 1f);
        var pad = FloorScene.Place("UnlockBox", 0f, 2f);
        var origin = new Vector3(0f, 0.5f, 0f);

        Assert.True(runtime.Physics.Raycast(origin, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(new Vector3(0f, 0.5f, 4.5f), hit.Point);

        Assert.True(runtime.Physics.Raycast(origin, Vector3.UnitZ, 100f, out hit, hitTriggers: true));
        Assert.Same(pad, hit.Collider);

        // A range of 4 ends half a metre short of the near block, and the pad within reach does
        // not count without hitTriggers.
        Assert.False(runtime.Physics.Raycast(origin, Vector3.UnitZ, 4f, out _));
        Assert.False(runtime.Physics.Raycast(origin, -Vector3.UnitZ, 100f, out _));
    }

    /// <summary>
    /// At height 1 the ray crosses the straight part, so the half width is the full 0.4: 0.35 hits
    /// and 0.45 misses. At 1.9 it is 0.3 above the cap's centre, where the half width is sqrt(0.16
    /// - 0.09), about 0.26, so 0.3 misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.35f, 1f, true)]
    [InlineData(0.45f, 1f, false)]
    [InlineData(0f, 1.9f, true)]
    [InlineData(0.3f, 1.9f, false)]
    [InlineData(0f, 2.1f, false)]
    public void A_ray_across_a_standing_capsule_hits_its_side_and_caps(float offsetX, float height, bool expected)
    {
        using var runtime = TestRuntime.Create();
        // The capsule: radius 0.4, from the floor to 2 m, so its caps are centred at 0.4 and 1.6.
        var walker = FloorScene.Walker(0f, 0f);

        var hits = runtime.Physics.Raycast(new Vector3(offsetX, height, -5f), Vector3.UnitZ, 10f, out var hit);

        Assert.Equal(expected, hits);
        if (expected)
        {
            Assert.Same(walker.Colliders[0], hit.Collider);
        }
    }

    [Fact]
    public void Overlap_sphere_lists_what_it_touches_in_creation_order()
    {
        using var runtime = TestRuntime.Create();
        var wall = FloorScene.Block("wall", 2f, 0f, 1f, 4f, 30f);
        var pad = FloorScene.Place("MoneyBox", -1f, 0f);
        FloorScene.Block("away", 10f, 0f, 1f, 1f);
        var walker = FloorScene.Walker(0f, 1.2f);
        // The list starts with an entry in it, so a count of 3 and an exact match show that the
        // query empties the list before filling it.
        var results = new List<Collider> { wall };

        var count = runtime.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 1.2f, results);

        Assert.Equal(3, count);
        Assert.Equal(new Collider[] { wall, pad, walker.Colliders[0] }, results);
        // Triggers are listed unless refused here, the reverse of Raycast, which skips them unless
        // asked.
        runtime.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 1.2f, results, hitTriggers: false);
        Assert.DoesNotContain(pad, results);
    }

    [Fact]
    public void Bounds_follow_position_yaw_and_scale()
    {
        using var runtime = TestRuntime.Create();
        var box = FloorScene.Block("machine", 3f, 4f, 2f, 1f, 90f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var bounds = box.Bounds;

        // Width 2 x scale 2 = 4 along the box's right axis, which the yaw of 90 turns onto -Z.
        Assert.Equal(new Vector3(3f, 1f, 4f), bounds.Center);
        Assert.Equal(1f, bounds.Size.X, 3);
        Assert.Equal(4f, bounds.Size.Z, 3);
    }

    [Fact]
    public void Floor_picking_finds_where_a_pointer_ray_meets_the_floor()
    {
        // The direction need not have unit length: from y = 10, falling 1 per unit, the ray lands
        // after 10 units at z = -2 + 10 = 8. Rays that rise or run level give false.
        Assert.True(PhysicsWorld.RaycastFloor(new Vector3(1f, 10f, -2f), new Vector3(0f, -1f, 1f), out var point));
        Assert.Equal(new Vector3(1f, 0f, 8f), point);
        Assert.False(PhysicsWorld.RaycastFloor(new Vector3(0f, 10f, 0f), new Vector3(0f, 1f, 1f), out _));
        Assert.False(PhysicsWorld.RaycastFloor(new Vector3(0f, 10f, 0f), Vector3.UnitX, out _));
    }
}
