/*
 * Checks how a tween repeats: what value each loop type shows in later loops, when the step and
 * completion callbacks run, and how an endless tween is brought to an end. Each test builds a
 * tween, advances the runtime by whole frames at 60 per second, and reads the value at a known
 * point inside a loop or on its boundary. Rotation results are read back as Euler angles, so full
 * turns drop out of the expected numbers.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class LoopTests
{
    /// <summary>
    /// The samples fall at 1.25, 2.25 and 3 seconds of three one-second loops. Restart begins again
    /// at 0, Yoyo runs the second loop backwards (1 - 0.25 = 0.75), and Incremental adds the
    /// distance of the finished loops (1 + 0.25, then 2 + 0.25).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 2.25f, 3f)]
    public void Three_loops_of_a_linear_tween(LoopType loopType, float at1_25, float at2_25, float atEnd)
    {
        using var runtime = TestRuntime.Create();
        var value = 0f;
        var steps = 0;
        var completes = 0;
        var tween = runtime.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(3, loopType)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);

        runtime.Frames(75);
        Assert.Equal(at1_25, value, 3);
        Assert.Equal(1, steps);

        runtime.Frames(60);
        Assert.Equal(at2_25, value, 3);
        Assert.Equal(2, tween.CompletedLoops);

        runtime.Frames(45);
        Assert.Equal(atEnd, value, 4);
        // The last loop counts as a step as well, so three loops give three steps but a single
        // completion.
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_keeps_going_until_completed_at_the_end_of_its_loop()
    {
        using var runtime = TestRuntime.Create();
        var value = 0f;
        var steps = 0;
        var completed = false;
        var tween = runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed = true);

        // 10.1 seconds is 20.2 loops of half a second. The extra 0.1 keeps the check away from a
        // loop boundary, where rounding could change the step count.
        runtime.Run(10.1);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, steps);
        Assert.False(completed);

        // Completing an endless tween finishes only the loop in progress: one more step, the end
        // value of that loop, then the completion callback.
        tween.Complete();

        Assert.True(completed);
        Assert.Equal(21, steps);
        Assert.Equal(1f, value, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_incremental_spin_turns_past_360_degrees()
    {
        using var runtime = TestRuntime.Create();
        var spinner = new GameObject("spinner").Transform;
        spinner.TweenLocalRotateBy(new Vector3(0f, 0f, 100f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        runtime.Frames(150);

        // 2.5 loops of 100 degrees.
        Assert.Equal(250f, Rotations.ToEuler(spinner.LocalRotation).Z, 1);
        runtime.Frames(150);
        Assert.Equal(140f, Rotations.ToEuler(spinner.LocalRotation).Z, 1); // 500 degrees
    }

    [Fact]
    public void A_relative_euler_turn_with_restart_loops_spins_a_full_circle_each_loop()
    {
        using var runtime = TestRuntime.Create();
        var wheel = new GameObject("wheel").Transform;
        // SetRelative turns the Euler target into an amount to rotate by, which IsRotateBy
        // confirms. As an absolute orientation, 360 degrees equals the start and there would be
        // nothing to turn.
        var tween = wheel.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);

        runtime.Frames(30);

        Assert.True(tween.IsRotateBy);
        Assert.Equal(90f, Rotations.ToEuler(wheel.LocalRotation).Z, 1);
        // 150 frames are 2.5 seconds, half a second into the second loop, so the wheel is a
        // quarter turn round again.
        runtime.Frames(120);
        Assert.Equal(90f, Rotations.ToEuler(wheel.LocalRotation).Z, 1);
    }

    [Fact]
    public void A_yoyo_scale_pulse_goes_back_and_forth()
    {
        using var runtime = TestRuntime.Create();
        var text = new GameObject("text").Transform;
        text.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        runtime.Frames(30);
        Assert.Equal(1.1f, text.LocalScale.X, 3);
        runtime.Frames(30);
        Assert.Equal(1f, text.LocalScale.X, 3);
        // A quarter second into the third loop InOutSine is at 0.5, halfway between 1 and 1.1.
        runtime.Frames(15);
        Assert.Equal(1.05f, text.LocalScale.X, 3);
    }
}
