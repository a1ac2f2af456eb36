/*
 * Checks the tweens that act on a Transform (punch, shake, path and rotation) together with the
 * colour and int tweens. Each test sets up a start pose or value, starts the tween and steps the
 * runtime at 60 frames per second. Where the shape of the motion matters, the test looks at the
 * value after every single frame, and otherwise it reads a few chosen moments. ShakeTrace records
 * a whole shake so that runs with equal and different seeds can be compared.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Selects which property the punch test moves. Rotation is handled by the default arm of both
    /// switches in that test, so a new member would be treated as a rotation until it gets its own
    /// arms.
    /// </summary>
    public enum Punched
    {
        Position,
        Scale,
        Rotation,
    }

    [Theory]
    [InlineData(Punched.Position)]
    [InlineData(Punched.Scale)]
    [InlineData(Punched.Rotation)]
    public void A_punch_swings_both_ways_and_returns_to_the_start(Punched what)
    {
        using var runtime = TestRuntime.Create();
        var node = new GameObject("node").Transform;
        // The start pose is away from zero, unit scale and no rotation, so a punch that returned
        // to defaults instead of to its start would fail.
        node.LocalPosition = new Vector3(1f, 2f, 3f);
        node.LocalScale = new Vector3(2f);
        node.LocalRotation = Rotations.Yaw(30f);
        var (position, scale, rotation) = (node.LocalPosition, node.LocalScale, node.LocalRotation);
        var punch = new Vector3(1f / 3f);
        var tween = what switch
        {
            Punched.Position => node.TweenPunchPosition(punch, 1.5f, vibrato: 2, elasticity: 1f),
            Punched.Scale => node.TweenPunchScale(punch, 1.5f, vibrato: 2, elasticity: 1f),
            _ => node.TweenPunchRotation(new Vector3(0f, 20f, 0f), 1.5f, vibrato: 2, elasticity: 1f),
        };

        float most = float.MinValue, least = float.MaxValue;
        // The tween lasts 90 frames. The loop stops one short so that the peaks are taken while it
        // still runs, and the final frame is checked separately.
        for (var frame = 0; frame < 89; frame++)
        {
            runtime.Frames(1);
            var offset = what switch
            {
                Punched.Position => node.LocalPosition.X - position.X,
                Punched.Scale => node.LocalScale.X - scale.X,
                _ => Mathx.DeltaAngle(30f, Rotations.ToEuler(node.LocalRotation).Y) / 60f,
            };
            most = MathF.Max(most, offset);
            least = MathF.Min(least, offset);
        }

        // The forward swing must come close to the punch of 1/3 but not pass it, and the backward
        // swing must be visible yet smaller.
        Assert.InRange(most, 0.25f, 1f / 3f + 1e-4f);
        Assert.InRange(least, -0.3f, -0.05f);

        runtime.Frames(1);
        Assert.False(tween.IsActive);
        // All three properties are compared in every case, so a punch that leaks into a property
        // it shouldn't touch is caught as well.
        TweenAssert.Near(position, node.LocalPosition, 1e-5f);
        TweenAssert.Near(scale, node.LocalScale, 1e-5f);
        TweenAssert.Near(rotation, node.LocalRotation, 1e-3f);
    }

    /// <summary>
    /// Elasticity 0 removes the backward half of the swing. The loop covers all 60 frames,
    /// including the one that ends the tween.
    /// </summary>
    [Fact]
    public void A_punch_without_elasticity_never_goes_behind_the_start()
    {
        using var runtime = TestRuntime.Create();
        var node = new GameObject("node").Transform;
        node.TweenPunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 6, elasticity: 0f);

        for (var frame = 0; frame < 60; frame++)
        {
            runtime.Frames(1);
            Assert.True(node.LocalPosition.Y >= 0f, $"Went behind the start at frame {frame}: {node.LocalPosition.Y}");
        }
    }

    [Fact]
    public void A_shake_repeats_with_the_same_seed_differs_with_another_and_ends_at_the_start()
    {
        var first = ShakeTrace(seed: 7);
        var again = ShakeTrace(seed: 7);
        var other = ShakeTrace(seed: 8);

        // The traces are compared sample by sample, so the same seed has to reproduce the shake
        // exactly and not just roughly.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Guards against a shake that does nothing, which would also repeat perfectly and end at
        // the start.
        Assert.Contains(first, q => Rotations.Angle(q, Quaternion.Identity) > 1f);
        TweenAssert.Near(Quaternion.Identity, first[^1], 1e-3f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength()
    {
        using var runtime = TestRuntime.Create();
        var machine = new GameObject("machine").Transform;
        // Without fade-out the shake keeps its full strength to the end, so the limits are tested
        // over the whole half second. The strength is set per axis, and the zero on Y must keep Y
        // at exactly 0.
        machine.TweenShakePosition(0.5f, new Vector3(0.5f, 0f, 0.2f), vibrato: 20, randomness: 180f, fadeOut: false);

        for (var frame = 0; frame < 30; frame++)
        {
            runtime.Frames(1);
            var p = machine.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, 0.5f + 1e-5f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.2f + 1e-5f);
        }
    }

    /// <summary>
    /// The path runs from the object's own position through both points, so its length is 1 + 3 = 4
    /// and four seconds give one unit per second. The corner is reached after one second. Equal
    /// time for each segment would reach it only after two.
    /// </summary>
    [Fact]
    public void A_linear_path_moves_at_even_speed_through_its_points()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment").Transform;
        Vector3[] waypoints = [new(1f, 0f, 0f), new(1f, 0f, 3f)];
        var path = garment.TweenPath(waypoints, 4f).SetEase(Ease.Linear);
        waypoints[1] = new Vector3(50f, 0f, 0f); // the path keeps its own copy

        runtime.Frames(60);
        TweenAssert.Near(new Vector3(1f, 0f, 0f), garment.Position);
        Assert.Equal(4f, path.PathLength, 4);

        runtime.Frames(60);
        TweenAssert.Near(new Vector3(1f, 0f, 1f), garment.Position);

        runtime.Frames(120);
        TweenAssert.Near(new Vector3(1f, 0f, 3f), garment.Position);
    }

    [Fact]
    public void A_local_path_runs_in_the_parent_space_and_a_smooth_path_passes_its_points()
    {
        using var runtime = TestRuntime.Create();
        var machine = new GameObject("machine").Transform;
        machine.Position = new Vector3(10f, 0f, 0f);
        var garment = new GameObject("garment", machine).Transform;
        // The points are relative to the parent at X = 10, so the end (2, 0, 2) is (12, 0, 2) in
        // world space.
        garment.TweenLocalPath([new(0f, 1f, 0f), new(1f, 1f, 1f), new(2f, 0f, 2f)], 1f, PathType.CatmullRom).SetEase(Ease.Linear);

        var closest = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            runtime.Frames(1);
            // Frames sample the curve at separate moments and may not land exactly on the middle
            // point, so the test keeps the smallest distance and allows 0.05.
            closest = MathF.Min(closest, Vector3.Distance(garment.LocalPosition, new Vector3(1f, 1f, 1f)));
        }

        Assert.InRange(closest, 0f, 0.05f);
        TweenAssert.Near(new Vector3(2f, 0f, 2f), garment.LocalPosition);
        TweenAssert.Near(new Vector3(12f, 0f, 2f), garment.Position);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, where blending the plain numbers would
    /// pass 180 instead. From 90 to -180 it is 90 degrees upwards, with 135 in the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 45f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, -180f, 135f)]
    public void A_rotation_to_a_yaw_turns_the_shortest_way(float fromYaw, float toYaw, float halfwayYaw)
    {
        using var runtime = TestRuntime.Create();
        var customer = new GameObject("customer").Transform;
        customer.Rotation = Rotations.Yaw(fromYaw);
        customer.TweenRotate(new Vector3(0f, toYaw, 0f), 1f).SetEase(Ease.Linear);

        runtime.Frames(30);
        TweenAssert.Near(Rotations.Yaw(halfwayYaw), customer.Rotation);
        runtime.Frames(30);
        TweenAssert.Near(Rotations.Yaw(toYaw), customer.Rotation);
    }

    [Fact]
    public void A_local_rotation_to_a_quaternion_ends_on_it_under_a_turned_parent()
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject("parent").Transform;
        parent.Rotation = Rotations.Yaw(45f);
        var arm = new GameObject("arm", parent).Transform;
        var target = Rotations.Euler(-90f, 0f, 0f);
        arm.TweenLocalRotate(target, 0.5f);

        runtime.Frames(30);

        TweenAssert.Near(target, arm.LocalRotation);
        // World rotation is the parent's rotation times the local one, so the target must hold in
        // local space while the parent's 45 degrees still show in the world.
        TweenAssert.Near(Rotations.Yaw(45f) * target, arm.Rotation);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_colour_tween_every_channel()
    {
        using var runtime = TestRuntime.Create();
        var image = new Color(1f, 0.5f, 0.25f, 1f);
        var tint = Color.Black;
        runtime.Tweens.Fade(() => image, c => image = c, 0f, 1f).SetEase(Ease.InOutSine);
        runtime.Tweens.To(() => tint, c => tint = c, Color.White, 1f).SetEase(Ease.Linear);

        runtime.Frames(30);
        Assert.Equal(0.5f, image.A, 3);
        // Changes red from outside while the fade is running. The fade has to write alpha into the
        // colour as it is now. Writing back a colour stored at the start would bring red back to
        // 1.
        image = image with { R = 0.1f };
        Assert.Equal(0.5f, tint.G, 3);

        runtime.Frames(30);
        Assert.Equal(new Color(0.1f, 0.5f, 0.25f, 0f), image);
        Assert.Equal(Color.White, tint);
    }

    /// <summary>
    /// 0.1 seconds is 6 frames, so the unrounded values are 0.5, 1, 1.5, 2, 2.5 and 3. Halves round
    /// up here (0.5 to 1, 2.5 to 3), and the setter runs every frame even when the number hasn't
    /// changed.
    /// </summary>
    [Fact]
    public void An_int_tween_rounds_every_step()
    {
        using var runtime = TestRuntime.Create();
        var shown = new List<int>();
        var money = 0;
        runtime.Tweens.To(() => money, v => { money = v; shown.Add(v); }, 3, 0.1f).SetEase(Ease.Linear);

        runtime.Frames(6);

        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3 }, shown);
    }

    /// <summary>
    /// Creates a fresh runtime from the seed on each call, so one trace can't use up random numbers
    /// meant for the next. The shake lasts 24 frames and 25 are recorded, so the last sample shows
    /// the pose after it has ended.
    /// </summary>
    private static List<Quaternion> ShakeTrace(int seed)
    {
        using var runtime = TestRuntime.Create(seed);
        var machine = new GameObject("machine").Transform;
        var body = new GameObject("body", machine).Transform;
        body.TweenShakeRotation(0.4f, new Vector3(4f), vibrato: 10, randomness: 90f);
        var trace = new List<Quaternion>();
        for (var frame = 0; frame < 25; frame++)
        {
            runtime.Frames(1);
            trace.Add(body.LocalRotation);
        }

        return trace;
    }
}
