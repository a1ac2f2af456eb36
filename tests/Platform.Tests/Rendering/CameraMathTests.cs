/*
 * Checks the mapping between world points and screen pixels, and which spheres a camera's frustum
 * keeps. Most tests build a CameraView directly and pass the screen size in, so they need no
 * runtime. The last one goes through the Camera component, which takes the size from the runtime's
 * screen. The camera looks along its local +Z, and pixel y grows downwards from the top.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// Floats, so that Width / Height gives the true aspect ratio of about 1.78 and not a whole
    /// number.
    /// </summary>
    private const float Width = 1280f;
    private const float Height = 720f;

    private static CameraView LookingForward() => new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f);

    [Fact]
    public void A_camera_looking_along_plus_z_shows_plus_x_on_the_right_and_plus_y_at_the_top()
    {
        var view = LookingForward();

        var right = view.WorldToScreen(new Vector3(2f, 0f, 10f), Width, Height);
        var up = view.WorldToScreen(new Vector3(0f, 2f, 10f), Width, Height);

        Assert.True(right.X > Width / 2f);
        Assert.Equal(Height / 2f, right.Y, 3);
        // Higher in the world means a smaller pixel y. The Z checked next is the depth in front of
        // the camera, 10 here, and not a pixel value.
        Assert.True(up.Y < Height / 2f);
        Assert.Equal(10f, right.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 50f)]
    [InlineData(1279f, 719f)]
    [InlineData(640f, 10f)]
    public void A_screen_point_cast_into_the_world_lands_on_the_same_screen_point(float x, float y)
    {
        var view = new CameraView(new Vector3(3f, 11f, -8.5f), Rotations.LookRotation(new Vector3(0f, -11f, 8.5f)), 50f, 0.3f, 200f);

        var ray = view.ScreenToRay(new Vector2(x, y), Width, Height);
        // Every point along the ray belongs to the same pixel, so the 12 is arbitrary as long as
        // it lies in front of the camera.
        var back = view.WorldToScreen(ray.GetPoint(12f), Width, Height);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void The_centre_of_the_screen_points_along_the_camera_forward_and_hits_the_floor_in_front()
    {
        // Looking down at 45 degrees from 10 up and 10 back, the central ray meets the floor at
        // the origin.
        var view = new CameraView(new Vector3(0f, 10f, -10f), Rotations.LookRotation(new Vector3(0f, -1f, 1f)), 60f, 0.3f, 200f);

        var ray = view.ScreenToRay(new Vector2(Width / 2f, Height / 2f), Width, Height);

        Assert.True(Vector3.Distance(ray.Direction, view.Forward) < 1e-4f);
        Assert.True(ray.TryIntersectHorizontalPlane(0f, out var floor));
        Assert.Equal(0f, floor.X, 3);
        Assert.Equal(0f, floor.Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_no_screen_point()
    {
        var view = LookingForward();

        // Null is the answer for a point behind the camera, so callers must check before using the
        // position.
        Assert.Null(view.TryWorldToScreen(new Vector3(0f, 0f, -5f), Width, Height));
        Assert.NotNull(view.TryWorldToScreen(new Vector3(0f, 0f, 5f), Width, Height));
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beside()
    {
        var frustum = LookingForward().GetFrustum(Width / Height);

        Assert.True(frustum.Intersects(new Vector3(0f, 0f, 20f), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -20f), 0.5f));
        // 60 to the side at a depth of 10 is about 80 degrees off the forward axis, far outside
        // the view. The point tested next is straight ahead but at 500, past the far limit of 200.
        Assert.False(frustum.Intersects(new Vector3(60f, 0f, 10f), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, 500f), 0.5f));
    }

    [Fact]
    public void The_main_camera_maps_points_on_the_runtime_screen()
    {
        using var runtime = TestRuntime.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        runtime.Frames(1);

        var center = camera.WorldToScreen(new Vector3(0f, 0f, 10f));

        // The camera was given no tag and was not chosen by any call; as the one camera in the
        // scene it is the main one after a frame.
        Assert.Same(camera, Camera.Main);
        Assert.Equal(runtime.Screen.Width / 2f, center.X, 3);
        Assert.Equal(runtime.Screen.Height / 2f, center.Y, 3);
    }
}
