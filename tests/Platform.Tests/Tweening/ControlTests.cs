/*
 * Tests how tweens are steered and how they end: kill, complete, pause, jump, restart, delay,
 * callbacks, and the loss of their target. The tests start tweens on transforms or on plain getter
 * and setter pairs, step whole frames of a sixtieth of a second and compare values and callback
 * logs. Linear easing is set where a value is read halfway, so that elapsed time gives the
 * position directly. Other tests look at the end value, where the easing does not matter.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class ControlTests
{
    private static Vector3 Right => new(1f, 0f, 0f);

    /// <summary>
    /// Names the three ways to end a tween, because the theory's inline data can hold constants but
    /// not calls.
    /// </summary>
    public enum Ending
    {
        Kill,
        KillAndComplete,
        Complete,
    }

    [Theory]
    [InlineData(Ending.Kill, "kill", 0.5f)]
    [InlineData(Ending.KillAndComplete, "step complete,complete,kill", 1f)]
    [InlineData(Ending.Complete, "step complete,complete,kill", 1f)]
    public void Kill_leaves_the_value_where_it_is_and_complete_jumps_to_the_end(Ending ending, string callbacks, float x)
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var log = new List<string>();
        var tween = box.TweenLocalMove(Right, 1f).SetEase(Ease.Linear)
            .OnStepComplete(() => log.Add("step complete"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Half of the one-second tween, so the box stands at x = 0.5 when it is ended.
        runtime.Frames(30);

        switch (ending)
        {
            case Ending.Kill: tween.Kill(); break;
            case Ending.KillAndComplete: tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }

        // Another full second shows that an ended tween neither moves the box nor repeats its
        // callbacks.
        runtime.Frames(60);
        Assert.Equal(callbacks, string.Join(",", log));
        Assert.Equal(x, box.LocalPosition.X, 3);
        Assert.False(tween.IsActive);
        // A plain kill leaves the tween inactive but not complete, while the two other endings
        // report both.
        Assert.Equal(ending != Ending.Kill, tween.IsComplete);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_then_completion()
    {
        using var runtime = TestRuntime.Create();
        var log = new List<string>();
        // Three sixtieths of a second give three updates. The setter does nothing, as the order of
        // the callbacks is what counts here.
        runtime.Tweens.To(() => 0f, _ => { }, 1f, 3f / 60f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Two frames more than the tween needs, so a callback repeated after the end would show in
        // the log.
        runtime.Frames(5);

        Assert.Equal(new[] { "start", "update", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void A_real_time_tween_runs_under_time_scale_zero_while_a_game_time_tween_stands_still()
    {
        using var runtime = TestRuntime.Create();
        var paused = new GameObject("paused").Transform;
        var menu = new GameObject("menu").Transform;
        var calls = new List<string>();
        paused.TweenLocalMove(Right, 1f);
        menu.TweenLocalMove(Right, 1f).SetUpdate(realTime: true);
        runtime.Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        runtime.Tweens.DelayedCall(0.5f, () => calls.Add("real"), realTime: true);
        runtime.Time.TimeScale = 0f;

        // One real second at time scale zero finishes the menu's move and the real-time call, and
        // leaves the game-time pair where it was.
        runtime.Frames(60);

        Assert.Equal(Vector3.Zero, paused.LocalPosition);
        TweenAssert.Near(Right, menu.LocalPosition);
        Assert.Equal(new[] { "real" }, calls);

        runtime.Time.TimeScale = 2f;
        // Thirty frames at double speed make one game second, enough for the paused move and for
        // its 0.5 second call.
        runtime.Frames(30);
        TweenAssert.Near(Right, paused.LocalPosition);
        Assert.Equal(new[] { "real", "game" }, calls);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_goes_on_from_there()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var tween = box.TweenLocalMove(Right, 1f).SetEase(Ease.Linear);
        runtime.Frames(15);

        tween.Pause();
        // Longer than the tween itself, so time that leaked through the pause would carry the box
        // past 0.25.
        runtime.Frames(60);
        Assert.Equal(0.25f, box.LocalPosition.X, 3);
        Assert.False(tween.IsPlaying);

        tween.Play();
        runtime.Frames(15);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Goto_jumps_both_ways_and_a_kept_tween_restarts_without_a_second_start()
    {
        using var runtime = TestRuntime.Create();
        var value = 0f;
        var starts = 0;
        var completes = 0;
        var tween = runtime.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .OnStart(() => starts++)
            .OnComplete(() => completes++);

        // Jumping to 0.7 seconds of a one-second run to 10 gives 7, and jumping back to 0.2 gives
        // 2.
        tween.Goto(0.7f);
        Assert.Equal(7f, value, 3);
        tween.Goto(0.2f);
        Assert.Equal(2f, value, 3);

        // From 0.2 there are 0.8 seconds left, about 48 frames, so the tween completes within
        // these sixty and then rests at 10.
        runtime.Frames(60);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Restart();
        Assert.Equal(0f, value);
        runtime.Frames(30);
        Assert.Equal(5f, value, 3);
        // The jumps and the restart count as one start, and the second run is only half done, so
        // there is one completion.
        Assert.Equal((1, 1), (starts, completes));
    }

    [Fact]
    public void The_delay_passes_before_the_start_values_are_taken()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var started = false;
        box.TweenLocalMove(new Vector3(0f, 4f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        runtime.Frames(15);
        // Moved during the delay on purpose: the tween must begin from (2, 0, 0) and not from
        // where the box stood when the tween was created.
        box.LocalPosition = new Vector3(2f, 0f, 0f);
        // Brings the total to 29 frames, one short of the 30 that make the half-second delay.
        runtime.Frames(14);
        Assert.False(started);

        runtime.Frames(31);
        Assert.True(started);
        // After 60 frames the tween is 30 into its run, halfway from (2, 0, 0) to (0, 4, 0), which
        // is (1, 2, 0).
        TweenAssert.Near(new Vector3(1f, 2f, 0f), box.LocalPosition);
    }

    [Fact]
    public void Relative_adds_the_end_to_the_start_and_from_runs_back_to_where_it_was()
    {
        using var runtime = TestRuntime.Create();
        var up = new GameObject("up").Transform;
        var drop = new GameObject("drop").Transform;
        up.LocalPosition = new Vector3(1f, 1f, 1f);
        drop.LocalPosition = new Vector3(0f, 1f, 0f);

        up.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f).SetRelative();
        drop.TweenLocalMove(new Vector3(0f, 5f, 0f), 1f).From();
        // From puts the object at the given end at once, before a frame runs, and keeps (0, 1, 0)
        // as the place to return to.
        Assert.Equal(new Vector3(0f, 5f, 0f), drop.LocalPosition);

        runtime.Frames(60);
        TweenAssert.Near(new Vector3(1f, 3f, 1f), up.LocalPosition);
        TweenAssert.Near(new Vector3(0f, 1f, 0f), drop.LocalPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed_quietly()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment");
        var label = new GameObject("label").AddComponent<Label>();
        var log = new List<string>();
        garment.Transform.TweenLocalMove(Right, 1f).OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move killed"));
        // A tween built from a getter and a setter does not show which object it belongs to, so
        // SetTarget ties it to the label.
        runtime.Tweens.To(() => label.alpha, a => label.alpha = a, 0f, 1f).SetTarget(label).OnComplete(() => log.Add("fade complete"));
        runtime.Frames(10);

        GameObject.Destroy(garment);
        // Destroys the component and not its object, which must be enough to end the tween that
        // targets it.
        GameObject.Destroy(label);
        runtime.Frames(60);

        Assert.Equal(new[] { "move killed" }, log);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_drops_the_tween_of_a_destroyed_object_and_plays_on()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment");
        var box = new GameObject("box").Transform;
        var done = false;
        var flight = garment.Transform.TweenLocalMove(Right, 1f);
        // Join puts the scale beside the move, so the sequence still has a second's work after the
        // garment is gone.
        runtime.Tweens.Sequence().Append(flight).Join(box.TweenScale(2f, 1f)).OnComplete(() => done = true);
        runtime.Frames(10);

        GameObject.Destroy(garment);
        runtime.Frames(60);

        Assert.False(flight.IsActive);
        Assert.True(done);
        TweenAssert.Near(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void Kill_by_target_reaches_its_tweens_and_the_sequences_holding_them()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment").Transform;
        var other = new GameObject("other").Transform;
        var own = garment.TweenScale(2f, 1f);
        var flight = runtime.Tweens.Sequence().Append(garment.TweenLocalMove(Right, 1f)).Join(other.TweenLocalMove(Right, 1f));
        var untouched = other.TweenScale(2f, 1f);

        Assert.True(runtime.Tweens.IsTweening(garment));
        // Two are counted, the garment's own scale and the sequence. The move inside the sequence
        // is not counted separately.
        Assert.Equal(2, garment.TweenKill());

        Assert.False(own.IsActive);
        Assert.False(flight.IsActive);
        // This tween has the same target as the other half of the killed sequence, but it stands
        // outside it and must live on.
        Assert.True(untouched.IsActive);
        Assert.False(runtime.Tweens.IsTweening(garment));
    }

    [Fact]
    public void A_pulse_that_restarts_itself_from_its_completion_keeps_pulsing()
    {
        using var runtime = TestRuntime.Create();
        var node = new GameObject("node").Transform;
        var pulses = 0;
        void Pulse()
        {
            pulses++;
            // Starts the next punch from inside the completion callback, while the tween system is
            // still busy with the one that is ending.
            node.TweenPunchScale(new Vector3(1f / 3f), 0.5f, 2, 1f).OnComplete(Pulse);
        }

        Pulse();
        // One punch lasts 30 frames, so the first has ended by now and its callback has started
        // the second.
        runtime.Frames(31);

        // Each new punch starts the frame after the last one ended.
        Assert.Equal(2, pulses);
        Assert.Equal(1, runtime.Tweens.ActiveCount);
        runtime.Frames(120);
        // In 151 frames five punches of 30 frames come to an end, and with the first start that
        // makes six.
        Assert.Equal(6, pulses);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_tweens_go_on_when_errors_are_not_strict()
    {
        // Built directly because TestRuntime.Create makes a strict runtime, where the exception
        // would leave Step.
        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = false });
        var box = new GameObject("box").Transform;
        runtime.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        box.TweenLocalMove(Right, 0.5f);

        // The callback throws after about 6 frames and the move needs 30, so the box reaches its
        // end only if stepping goes on after the failure.
        runtime.Frames(40);

        Assert.True(runtime.Log.Contains("boom"));
        TweenAssert.Near(Right, box.LocalPosition);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject("host").AddComponent<Label>();
        // Lies outside the range checked below, so a routine that is not resumed fails the test.
        var landed = -1L;
        IEnumerator<object?> Fly()
        {
            yield return host.Transform.TweenLocalMove(Right, 0.5f).WaitForCompletion();
            landed = runtime.Time.FrameCount;
        }

        host.StartRoutine(Fly());
        runtime.Frames(40);

        // Half a second is 30 frames; the range accepts a routine resumed in the frame the tween
        // ends or in the one after.
        Assert.InRange(landed, 30, 31);
    }

    /// <summary>
    /// Gives the fade test a value to animate on a component, and the routine test a component to
    /// run its routine on.
    /// </summary>
    private sealed class Label : Component
    {
        public float alpha = 1f;
    }
}
