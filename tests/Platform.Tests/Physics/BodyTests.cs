/*
 * Pushes walkers against boxes and checks where they end up, mostly to within a millimetre.
 * FloorScene builds the scenes; a test sets a velocity or calls MovePosition, then runs fixed
 * steps of 0.02 s, so 50 steps are one second. A velocity is set once and keeps acting on the
 * steps that follow. Resting places are worked out as the block's face less the capsule's radius,
 * 0.4 m unless the test passes another.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void Walking_diagonally_into_a_wall_slides_along_it_and_never_passes(float wallYaw)
    {
        using var runtime = TestRuntime.Create();

        // A long wall 3 m ahead of the avatar, turned by wallYaw; the avatar pushes into it at 45 degrees.
        var wallNormal = Vector3.Transform(-Vector3.UnitZ, Rotations.Yaw(wallYaw));
        var along = Vector3.Transform(Vector3.UnitX, Rotations.Yaw(wallYaw));
        var wallCenter = -wallNormal * 3.25f;
        FloorScene.Block("wall", wallCenter.X, wallCenter.Z, 40f, 0.5f, wallYaw);
        var walker = FloorScene.Walker(0f, 0f);
        // The two unit vectors add up to a length of sqrt(2), so dividing by it gives 6 m/s, split
        // into about 4.24 m/s along the wall and as much into it.
        walker.Velocity = (along - wallNormal) * (6f / MathF.Sqrt(2f));

        var closest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            runtime.FixedSteps(1);
            // Measured after each step and kept as a minimum, so a brief dip into the wall is
            // caught even if a later step corrects it.
            closest = MathF.Min(closest, 3f - Vector3.Dot(walker.Position, -wallNormal));
        }

        // Never into the wall (its face is 3 m away, the capsule is 0.4 thick) ...
        Assert.True(closest >= 0.4f - 1e-3f, $"the avatar came {closest} from the wall face");

        // ... and the part of the motion along the wall is kept: 2 s at 6/sqrt(2) m/s.
        var travelled = Vector3.Dot(walker.Position, along);
        Assert.InRange(travelled, 8.4f, 8.5f);
    }

    [Theory]
    [InlineData(10f, 0.1f)]
    [InlineData(25f, 0.1f)]
    [InlineData(10f, 0.02f)]
    public void A_fast_walker_does_not_tunnel_through_a_thin_machine_side(float speed, float thickness)
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Block("panel", 0f, 2f, 6f, thickness);
        var walker = FloorScene.Walker(0f, 0f, 0.3f);
        // At 25 m/s one step covers 0.5 m, five times the thickness of a 0.1 m panel. Looking at
        // the end of each step alone could find the walker already past the panel's middle.
        walker.Velocity = new Vector3(0f, 0f, speed);

        runtime.FixedSteps(50);

        Assert.True(walker.Position.Z <= 2f - (thickness * 0.5f) - 0.3f + 1e-3f, $"the walker reached z = {walker.Position.Z}");
    }

    [Fact]
    public void Sliding_along_a_wall_built_of_blocks_does_not_catch_on_the_seams()
    {
        using var runtime = TestRuntime.Create();
        for (var i = 0; i < 10; i++)
        {
            // The blocks touch, with near faces in one line at z = 0.5. Their side faces meet
            // inside the row, and the walker must not be stopped by those.
            FloorScene.Block($"block {i}", i * 1f, 1f, 1f, 1f);
        }

        var walker = FloorScene.Walker(0f, 0.1f);
        // The 1 m/s towards the blocks keeps the walker pressed on; it starts at z = 0.1, already
        // touching.
        walker.Velocity = new Vector3(5f, 0f, 1f);
        runtime.FixedSteps(40);

        // 0.8 s at 5 m/s along the blocks, pressed against their faces all the way.
        Assert.InRange(walker.Position.X, 3.99f, 4.01f);
        Assert.InRange(walker.Position.Z, 0.5f - 0.4f - 1e-3f, 0.5f - 0.4f + 1e-3f);
    }

    [Fact]
    public void Pushing_into_an_inside_corner_stops_there_and_round_an_outside_corner_slides_on()
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Block("back", 0f, 5f, 10f, 1f);
        FloorScene.Block("side", 5f, 0f, 1f, 10f);
        var cornered = FloorScene.Walker(0f, 0f);
        // Both faces are at 4.5, so the corner is reached after about one second. The other two
        // seconds keep pushing, which would show any creeping or shaking.
        cornered.Velocity = new Vector3(4f, 0f, 4f);

        var pillar = FloorScene.Block("pillar", -20f, 0f, 1f, 1f, 45f);
        // Starts 0.05 m off the pillar's centre line, which gives the slide a side to go to.
        var rounding = FloorScene.Walker(-23f, 0.05f);
        rounding.Velocity = new Vector3(4f, 0f, 0f);

        runtime.FixedSteps(150);

        Assert.InRange(cornered.Position.X, 4.5f - 0.4f - 1e-3f, 4.5f - 0.4f + 1e-3f);
        Assert.InRange(cornered.Position.Z, 4.5f - 0.4f - 1e-3f, 4.5f - 0.4f + 1e-3f);

        // Hitting a diamond-shaped pillar nearly head on, it slides off the point and carries on.
        Assert.True(rounding.Position.X > pillar.Transform.Position.X + 3f, $"stuck at {rounding.Position}");
    }

    [Fact]
    public void Triggers_and_low_floor_slabs_do_not_block_but_a_machine_does_until_it_is_switched_off()
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Place("ClothBox", 2f, 0f);
        var slab = new GameObject("floor slab");
        // The slab's top is at y = 0, level with the foot of the capsule, so the two touch for the
        // whole walk.
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var machine = FloorScene.Block("machine", 6f, 0f, 2f, 2f);
        var walker = FloorScene.Walker(0f, 0f);
        walker.Velocity = new Vector3(4f, 0f, 0f);

        runtime.FixedSteps(80);
        Assert.InRange(walker.Position.X, 5f - 0.4f - 1e-3f, 5f - 0.4f + 1e-3f);

        machine.GameObject.SetActive(false);
        runtime.FixedSteps(50);
        // From 4.6, one second at 4 m/s leads to 8.6. The 0.1 m to spare is little more than one
        // step of 0.08 m, so the way must open almost at once.
        Assert.True(walker.Position.X > 8.5f, $"the walker stopped at {walker.Position}");
    }

    [Fact]
    public void A_machine_unlocked_on_top_of_the_avatar_pushes_it_out()
    {
        using var runtime = TestRuntime.Create();
        // At x = 0.3 the shortest way out of the machine is through its right side, to 1 + 0.4 =
        // 1.4. The walker has no velocity, so the whole move comes from being pushed out.
        var walker = FloorScene.Walker(0.3f, 0f);
        runtime.FixedSteps(1);

        FloorScene.Block("machine", 0f, 0f, 2f, 2f);
        runtime.FixedSteps(2);

        Assert.InRange(walker.Position.X, 1.4f - 1e-3f, 1.4f + 1e-3f);
    }

    [Fact]
    public void Move_position_slides_like_velocity_and_velocity_is_applied_per_fixed_step_in_game_time()
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Block("wall", 0f, 2f, 10f, 1f);
        var walker = FloorScene.Walker(0f, 0f);
        // The target lies beyond the wall, whose face is at z = 1.5, so the single step has to end
        // at 1.1.
        walker.MovePosition(new Vector3(1f, 0f, 5f));
        runtime.FixedSteps(1);
        Assert.InRange(walker.Position.Z, 1.1f - 1e-3f, 1.1f + 1e-3f);

        // Paused game time moves nothing; at half speed a second of frames moves half as far.
        walker.Velocity = new Vector3(-2f, 0f, 0f);
        var before = walker.Position;
        runtime.Time.TimeScale = 0f;
        runtime.Frames(60);
        Assert.Equal(before, walker.Position);
        runtime.Time.TimeScale = 0.5f;
        runtime.Frames(60);
        // A second at half speed is 0.5 s of game time, or 1 m at 2 m/s. One fixed step is 0.04 m,
        // so a single step too many or too few falls outside the range.
        Assert.InRange(before.X - walker.Position.X, 0.98f, 1.02f);
    }
}
