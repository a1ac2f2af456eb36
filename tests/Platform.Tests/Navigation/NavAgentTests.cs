/*
 * Walks agents over small floors and checks where they stand, how far they walk and when the
 * walkable grid changes. A typical test creates a runtime, places blocks, calls BuildFloor, adds
 * an agent with Customer, sets a destination and advances frames, often through WalkUntilArrived.
 * Blocks placed before BuildFloor belong to the first grid; later changes show as a new
 * Navigation.Version, put off while a hold is on. A default frame is 1/60 s, so 60 frames make one
 * second of game time.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tests.Physics;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Sets a high acceleration to keep the run-up short: 3.5 m/s is reached in 3.5 / 20 = 0.175 s.
    /// No radius is set here, and the expected distances in the tests count on 0.4 m.
    /// </summary>
    private static NavAgent Customer(float x, float z, float speed = 3.5f)
    {
        var obj = new GameObject("customer");
        obj.Transform.Position = new Vector3(x, 0f, z);
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        return agent;
    }

    /// <summary>
    /// Covers 40 by 40 m around the origin; starts, goals and blocks have to lie inside it.
    /// </summary>
    private static void BuildFloor(Runtime runtime) =>
        runtime.Navigation.Build(new Vector3(-20f, 0f, -20f), new Vector3(20f, 2f, 20f));

    /// <summary>Walks until the agent has arrived (or the frame budget runs out), checking every frame where it stands.</summary>
    private static float WalkUntilArrived(Runtime runtime, NavAgent agent, int maxFrames, Action<Vector3>? check = null)
    {
        var walked = 0f;
        var last = agent.Transform.Position;
        // Arrival clears HasPath and ends the loop. Running out of frames ends it too, without
        // failing, so callers must check the position or HasPath themselves. An agent with no path
        // gives 0 and the check is not run.
        for (var i = 0; i < maxFrames && agent.HasPath; i++)
        {
            runtime.Frames(1);
            var now = agent.Transform.Position;
            walked += Vector3.Distance(last, now);
            last = now;
            check?.Invoke(now);
        }

        return walked;
    }

    [Fact]
    public void An_agent_walks_round_a_machine_by_a_short_path_and_never_into_blocked_cells()
    {
        using var runtime = TestRuntime.Create();

        // A long machine row between the entrance and the queue point, open at both ends.
        FloorScene.Block("machine row", 0f, 0f, 12f, 2f);
        BuildFloor(runtime);
        var agent = Customer(1f, -6f);
        var goal = new Vector3(-1f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.IsPathPartial);
        // Read before the first step, while the distance left is still the length of the whole
        // path.
        var pathLength = agent.RemainingDistance;
        var walked = WalkUntilArrived(runtime, agent, 600, p =>
        {
            Assert.True(runtime.Navigation.IsWalkable(p), $"the agent stepped into a blocked cell at {p}");
            // The limits are the block's half sizes plus the agent's radius, 6 + 0.4 and 1 + 0.4.
            // They come from the scene and not from the grid, so a grid that marks too few cells
            // fails here even though the line above passes.
            Assert.False(MathF.Abs(p.X) < 6.4f && MathF.Abs(p.Z) < 1.4f, $"the agent came within its radius of the machine at {p}");
        });

        Assert.False(agent.HasPath);
        Assert.True(Mathx.FlatDistance(agent.Transform.Position, goal) < 0.01f);

        // Round the left end (6 m + radius out): straight legs of about 2 x 9.7 m; a boxy detour
        // (out to the end, along, back in) would be 7.4 + 12 + 5.4 m.
        Assert.InRange(pathLength, 18f, 20.5f);
        Assert.InRange(walked, pathLength - 0.05f, pathLength + 0.05f);
        Assert.True(pathLength < 7.4f + 12f + 5.4f);
    }

    [Fact]
    public void An_unreachable_goal_sends_the_agent_to_the_nearest_reachable_point()
    {
        using var runtime = TestRuntime.Create();

        // The boss's office, walled in on all four sides; the goal is inside, near its west wall.
        FloorScene.Block("north", 10f, 13f, 6f, 0.5f);
        FloorScene.Block("south", 10f, 7f, 6f, 0.5f);
        FloorScene.Block("west", 7f, 10f, 0.5f, 6f);
        FloorScene.Block("east", 13f, 10f, 0.5f, 6f);
        BuildFloor(runtime);
        var agent = Customer(0f, 10f);

        // A goal that can't be reached still counts as accepted: the call returns true, and
        // IsPathPartial is what tells the caller that the path ends short of it.
        Assert.True(agent.SetDestination(new Vector3(9f, 0f, 10f)));
        Assert.True(agent.IsPathPartial);
        WalkUntilArrived(runtime, agent, 600, p => Assert.True(runtime.Navigation.IsWalkable(p)));

        // Outside the west wall, as close to the goal as an agent of radius 0.4 can stand.
        var stop = agent.Transform.Position;
        // The wall's outer face is at 7 - 0.25 = 6.75, so the radius puts the nearest standing
        // place at 6.35. The range allows a stop up to 0.25 m further out, from 6.1 to 6.35.
        Assert.InRange(stop.X, 6.75f - 0.4f - 0.25f, 6.75f - 0.4f);
        Assert.InRange(stop.Z, 9.75f, 10.25f);
    }

    [Fact]
    public void A_machine_unlocked_across_the_path_makes_the_agent_walk_round_it()
    {
        using var runtime = TestRuntime.Create();
        BuildFloor(runtime);
        var agent = Customer(0f, -8f);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        runtime.Frames(30);
        // Shows that the agent is on the straight line x = 0, the line the machine is about to
        // cut. After half a second it has walked less than 1.75 m and is still well short of z =
        // -1, where the machine's face will be.
        Assert.Equal(0f, agent.Transform.Position.X, 3);

        var version = runtime.Navigation.Version;
        var machine = FloorScene.Block("machine", 0f, 0f, 4f, 2f);
        // No new destination is set after the machine appears, so the agent has to notice the
        // changed grid and find the way round by itself.
        WalkUntilArrived(runtime, agent, 900, p => Assert.True(runtime.Navigation.IsWalkable(p)));

        Assert.NotEqual(version, runtime.Navigation.Version);
        Assert.True(Mathx.FlatDistance(agent.Transform.Position, new Vector3(0f, 0f, 8f)) < 0.01f);

        // Switched off again, the cells open up.
        machine.GameObject.SetActive(false);
        // Asked with no frame in between: the answer must already reflect the switched-off
        // machine.
        Assert.True(runtime.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_machine_growing_in_under_a_hold_rebuilds_the_grid_once_when_grown_to_its_full_footprint()
    {
        using var runtime = TestRuntime.Create();
        BuildFloor(runtime);
        var agent = Customer(0f, -8f);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        runtime.Frames(1);
        var version = runtime.Navigation.Version;

        // Grows from a tenth of its size over 0.3 s, as a bought machine does.
        var machine = FloorScene.Block("machine", 0f, 0f, 4f, 2f);
        machine.Transform.LocalScale = new Vector3(0.1f);
        // The 1.3 s are an upper limit. The tween takes 0.3 s and ends the hold itself through
        // EndHold, so the limit matters if the tween never completes.
        runtime.Navigation.HoldRebuilds(1.3f);
        machine.Transform.TweenScale(Vector3.One, 0.3f).OnComplete(runtime.Navigation.EndHold);
        // 17 frames are about 0.283 s, just short of the tween's 0.3 s. The machine is nearly full
        // size by then, yet the grid must still be the old one.
        runtime.Frames(17);
        Assert.Equal(version, runtime.Navigation.Version);
        Assert.True(runtime.Navigation.IsWalkable(Vector3.Zero));

        runtime.Frames(30);
        // Exactly one version more means one rebuild, not one for each size on the way. At most 47
        // frames, about 0.78 s, have passed since the hold began, so it was EndHold and not the
        // 1.3 s limit that released it.
        Assert.Equal(version + 1, runtime.Navigation.Version);
        Assert.False(runtime.Navigation.IsWalkable(Vector3.Zero));
        // At full size the blocked strip reaches 2 + 0.4 = 2.4 m from the centre, so 2.2 is closed
        // and 2.7 is open. A grid built from a half-grown machine would leave 2.2 open.
        Assert.False(runtime.Navigation.IsWalkable(new Vector3(2.2f, 0f, 0f)));
        Assert.True(runtime.Navigation.IsWalkable(new Vector3(2.7f, 0f, 0f)));

        // A hold nobody ends lapses after its time.
        var shelf = FloorScene.Block("shelf", 8f, 0f, 2f, 2f);
        runtime.Navigation.HoldRebuilds(0.5f);
        // 20 frames are 0.33 s, inside the 0.5 s hold; the 15 that follow bring it to 0.58 s, past
        // its end.
        runtime.Frames(20);
        Assert.True(runtime.Navigation.IsWalkable(shelf.Transform.Position));
        runtime.Frames(15);
        Assert.False(runtime.Navigation.IsWalkable(shelf.Transform.Position));

        // The agent has been walking since before both holds, so its path must survive them and
        // the rebuilds that followed.
        WalkUntilArrived(runtime, agent, 900, p => Assert.True(runtime.Navigation.IsWalkable(p)));
        Assert.True(Mathx.FlatDistance(agent.Transform.Position, new Vector3(0f, 0f, 8f)) < 0.01f);
    }

    [Fact]
    public void A_solid_box_stops_blocking_once_an_agent_walks_it_and_blocks_again_when_the_agent_goes_but_not_while_it_is_switched_off()
    {
        using var runtime = TestRuntime.Create();
        var crate = FloorScene.Block("crate", 0f, 0f, 2f, 2f);
        BuildFloor(runtime);
        runtime.Frames(1);
        Assert.False(runtime.Navigation.IsWalkable(Vector3.Zero));

        // The box itself is unchanged; having an agent on the same object is what takes it out of
        // the grid, since a walking thing would otherwise block its own cells.
        var agent = crate.GameObject.AddComponent<NavAgent>();
        runtime.Frames(1);
        Assert.True(runtime.Navigation.IsWalkable(Vector3.Zero));

        // Switched off and on (a pooled character put away and taken out), the agent still counts.
        agent.Enabled = false;
        runtime.Frames(1);
        Assert.True(runtime.Navigation.IsWalkable(Vector3.Zero));
        agent.Enabled = true;
        runtime.Frames(1);
        Assert.True(runtime.Navigation.IsWalkable(Vector3.Zero));

        // Destroys the agent component and leaves the crate, whose box has to block again.
        // Switching the agent off above must not have this effect.
        GameObject.Destroy(agent);
        runtime.Frames(2);
        Assert.False(runtime.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_walking_character_with_a_solid_capsule_neither_blocks_itself_nor_rebuilds_the_grid()
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Block("machine", 0f, 0f, 2f, 2f);
        BuildFloor(runtime);
        var worker = Customer(-5f, 0f);
        var capsule = worker.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        runtime.Frames(1);
        // Taken a frame after the capsule was added, so the comparison below covers the walk
        // itself: if the moving capsule were marked in the grid, the version would change along
        // the way.
        var version = runtime.Navigation.Version;

        worker.SetDestination(new Vector3(5f, 0f, 0f));
        WalkUntilArrived(runtime, worker, 600);

        Assert.Equal(5f, worker.Transform.Position.X, 2);
        Assert.Equal(version, runtime.Navigation.Version);
        Assert.True(runtime.Navigation.IsWalkable(worker.Transform.Position));
    }

    [Fact]
    public void An_agent_moved_by_code_between_steps_measures_the_way_left_from_where_it_was_put()
    {
        using var runtime = TestRuntime.Create();
        BuildFloor(runtime);
        var agent = Customer(-5f, 0f, 2f);
        // The spot used below, x = 4.5, is 0.5 m from the goal and so inside this 1 m. In 10
        // frames at 2 m/s the agent covers at most 0.33 m, so a distance remembered from before
        // the move would still be over 9 m and send it walking on.
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        runtime.Frames(10);
        Assert.True(agent.HasPath);

        // Put inside the stopping distance: the next step stops it where it stands.
        agent.Transform.Position = new Vector3(4.5f, 0f, 0f);
        runtime.Frames(1);

        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_holds_still_keeps_its_path_and_goes_on_when_released()
    {
        using var runtime = TestRuntime.Create();
        BuildFloor(runtime);
        var agent = Customer(-5f, 0f, 2f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        runtime.Frames(30);

        agent.IsStopped = true;
        // Read straight after the stop with no frame between, so the exact comparison below also
        // rules out a braking slide.
        var held = agent.Transform.Position;
        runtime.Frames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        WalkUntilArrived(runtime, agent, 600);
        Assert.Equal(5f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void Speed_turning_and_game_time_are_honoured()
    {
        using var runtime = TestRuntime.Create();
        BuildFloor(runtime);
        var agent = Customer(0f, 0f, 2f);
        // At 90 degrees a second the quarter turn needs the full 60 frames, so a slower turn would
        // show in the angle checked below.
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        runtime.Frames(60);

        // 1 s at up to 2 m/s after a short run-up; turned from facing +Z to facing +X.
        Assert.InRange(agent.Transform.Position.X, 1.8f, 2f);
        Assert.Equal(2f, agent.Velocity.Length(), 2);
        Assert.Equal(90f, Rotations.ToEuler(agent.Transform.Rotation).Y, 1);

        runtime.Time.TimeScale = 0f;
        var paused = agent.Transform.Position;
        runtime.Frames(30);
        Assert.Equal(paused, agent.Transform.Position);
    }

    [Fact]
    public void Chasing_a_moving_target_reuses_the_path_and_warp_drops_it()
    {
        using var runtime = TestRuntime.Create();
        FloorScene.Block("pillar", 0f, 0f, 2f, 2f);
        BuildFloor(runtime);
        var boss = Customer(-6f, 0f, 3f);
        // The 0.02 m offset makes one way round the pillar slightly shorter than the other, so the
        // two never tie.
        var player = new Vector3(6f, 0f, 0.02f);
        for (var i = 0; i < 600 && Mathx.FlatDistance(boss.Transform.Position, player) > 0.05f; i++)
        {
            // The target drifts 0.1 mm a frame, about 0.06 m over the whole loop, and the
            // destination is set again each time. Those repeated calls must not hold the agent up:
            // some 12 m at 3 m/s is about 240 frames of the 600 allowed.
            player.Z = 0.02f + (0.0001f * i);
            boss.SetDestination(player);
            runtime.Frames(1);
            Assert.True(runtime.Navigation.IsWalkable(boss.Transform.Position));
        }

        Assert.True(Mathx.FlatDistance(boss.Transform.Position, player) <= 0.05f);

        Assert.True(boss.Warp(new Vector3(-10f, 0f, -10f)));
        Assert.False(boss.HasPath);
        Assert.Equal(new Vector3(-10f, 0f, -10f), boss.Transform.Position);
    }

    [Fact]
    public void Calculate_path_on_an_open_floor_is_one_straight_leg_and_agents_walk_straight_without_a_grid()
    {
        using var runtime = TestRuntime.Create();
        var agent = Customer(0f, 0f);
        // No grid has been built yet, so the path is the straight line to the goal: a 3-4-5
        // triangle, 5 m long.
        agent.SetDestination(new Vector3(3f, 0f, 4f));
        Assert.Equal(5f, agent.RemainingDistance, 3);

        BuildFloor(runtime);
        var corners = new List<Vector3>();
        Assert.True(runtime.Navigation.CalculatePath(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 5f), corners));
        // The corner list includes both the start and the goal, exactly as given and not moved to
        // cell centres.
        Assert.Equal(new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 5f) }, corners);
    }
}
