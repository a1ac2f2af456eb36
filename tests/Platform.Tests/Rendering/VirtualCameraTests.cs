/*
 * Checks how the camera brain picks a live VirtualCamera by priority and moves the real Camera to
 * it, and how a Camera follows a target by itself. Scene builds a player camera at priority 10 and
 * an area camera at 0. Tests run one frame first so that the player camera goes live, then change
 * the area camera's priority and watch the real camera's position over the following frames.
 */
using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class VirtualCameraTests
{
    /// <summary>
    /// The caller has to dispose the returned runtime. With the target at the origin, the player
    /// camera rests at its offset (0, 10, -8), far enough from the area camera at (20, 15, 5) for
    /// progress to be read from X.
    /// </summary>
    private static (Runtime Runtime, Camera Camera, VirtualCamera Player, VirtualCamera Area) Scene()
    {
        var runtime = TestRuntime.Create();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var target = new GameObject("Player");
        var player = new GameObject("Player Camera").AddComponent<VirtualCamera>();
        player.Follow = target.Transform;
        player.Offset = new Vector3(0f, 10f, -8f);
        player.Priority = 10;
        var area = new GameObject("Area Camera").AddComponent<VirtualCamera>();
        area.Transform.Position = new Vector3(20f, 15f, 5f);
        area.Priority = 0;
        return (runtime, camera, player, area);
    }

    [Fact]
    public void The_highest_priority_camera_is_live_and_the_first_one_cuts()
    {
        var (runtime, camera, player, _) = Scene();
        using var _ = runtime;

        runtime.Frames(1);

        Assert.Same(player, runtime.Rendering.CameraBrain.LiveCamera);
        // Exact equality after a single frame shows a cut: a blend would still be on its way.
        Assert.Equal(new Vector3(0f, 10f, -8f), camera.Transform.Position);
    }

    [Fact]
    public void Raising_a_priority_blends_there_in_one_second_and_priority_zero_blends_back()
    {
        var (runtime, camera, player, area) = Scene();
        using var _ = runtime;
        runtime.Frames(1);

        // Show the area.
        area.Priority = 12;
        // Priority 12 beats the player's 10. Half of the one-second blend should bring X near 10
        // on its way from 0 to 20, and the wide range leaves the easing curve open.
        runtime.Frames(30);
        var halfway = camera.Transform.Position;
        Assert.Same(area, runtime.Rendering.CameraBrain.LiveCamera);
        Assert.True(runtime.Rendering.CameraBrain.IsBlending);
        Assert.InRange(halfway.X, 5f, 15f);

        // Now 62 frames in total, just past the end of the blend.
        runtime.Frames(32);
        Assert.False(runtime.Rendering.CameraBrain.IsBlending);
        Assert.True(Vector3.Distance(camera.Transform.Position, area.Transform.Position) < 1e-3f);

        // Hand back to the player.
        area.Priority = 0;
        runtime.Frames(62);
        Assert.Same(player, runtime.Rendering.CameraBrain.LiveCamera);
        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(0f, 10f, -8f)) < 1e-3f);
    }

    [Fact]
    public void The_blend_eases_in_and_out()
    {
        var (runtime, camera, _, area) = Scene();
        using var _ = runtime;
        runtime.Frames(1);
        area.Priority = 12;

        var xs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            runtime.Frames(1);
            xs.Add(camera.Transform.Position.X);
        }

        // Compares three stretches of five frames. At constant speed each would cover about 1.67
        // of the 20 units, so a middle more than twice as long as both ends proves easing.
        var early = xs[5] - xs[0];
        var middle = xs[32] - xs[27];
        var late = xs[59] - xs[54];
        Assert.True(middle > early * 2f && middle > late * 2f, $"steps {early}, {middle}, {late}");
    }

    [Fact]
    public void A_camera_without_virtual_cameras_follows_its_target_with_the_offset()
    {
        using var runtime = TestRuntime.Create();
        var target = new GameObject("Player");
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Follow = target.Transform;
        camera.FollowOffset = new Vector3(0f, 8f, -6f);
        camera.FollowSmoothTime = 0.1f;

        target.Transform.Position = new Vector3(5f, 0f, 5f);
        // Lets many times the 0.1 second smoothing time pass, so the camera has settled at target
        // plus offset: (5, 0, 5) + (0, 8, -6) = (5, 8, -1). From there the view back to the target
        // runs along (0, -8, 6).
        runtime.Frames(120);

        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(5f, 8f, -1f)) < 1e-2f);
        Assert.True(Vector3.Distance(camera.Transform.Forward, Vector3.Normalize(new Vector3(0f, -8f, 6f))) < 1e-3f);
    }
}
