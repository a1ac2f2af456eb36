/*
 * Checks how a sequence lays tweens, callbacks, intervals and other sequences on one timeline and
 * then drives them. The tests first build the whole sequence, because it refuses changes once it
 * has started, and then advance the runtime at 60 frames per second. Positions, callback counts
 * and log order show which parts have run by a given time. Several tests cover looping, early
 * completion and the rule that a tween placed in a sequence gives up control of its own playback.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class SequenceTests
{
    private static Vector3 Right => new(1f, 0f, 0f);

    /// <summary>
    /// The timeline is: move from 0 to 1, scale joined at the move's start from 0 to 0.5, callback
    /// at 1, a gap until 1.5, then the other move until 2.5. InsertCallback uses an absolute time
    /// and doesn't shift what is appended.
    /// </summary>
    [Fact]
    public void Append_join_insert_and_callbacks_run_at_their_times_on_the_timeline()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment").Transform;
        var other = new GameObject("other").Transform;
        var log = new List<string>();
        // Stamps each entry with the runtime's clock in the frame that ran it. The times used here
        // all fall on whole frames (0.25 s is frame 15), so the two-decimal text is exact.
        void Note(string what) => log.Add($"{what}@{runtime.Time.Time:0.00}");

        var sequence = runtime.Tweens.Sequence()
            .Append(garment.TweenLocalMove(Right, 1f).SetEase(Ease.Linear).OnComplete(() => Note("moved")))
            .Join(garment.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("grown")))
            .AppendCallback(() => Note("after move"))
            .AppendInterval(0.5f)
            .Append(other.TweenLocalMove(Right, 1f).SetEase(Ease.Linear).OnStart(() => Note("other starts")))
            .InsertCallback(0.25f, () => Note("quarter"))
            .OnComplete(() => Note("done"));

        Assert.Equal(2.5f, sequence.Duration, 4);

        runtime.Frames(30);
        Assert.Equal(0.5f, garment.LocalPosition.X, 3);
        Assert.Equal(2f, garment.LocalScale.X, 4);
        Assert.Equal(Vector3.Zero, other.LocalPosition);

        runtime.Frames(120);
        TweenAssert.Near(Right, other.LocalPosition);
        Assert.Equal(
            new[] { "quarter@0.25", "grown@0.50", "moved@1.00", "after move@1.00", "other starts@1.50", "done@2.50" },
            log);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The second tween must read its start value when its turn comes, not when it is created. At
    /// 0.75 seconds X is still 1 while Y is halfway. Had it captured the start at creation, X would
    /// be back at 0.5.
    /// </summary>
    [Fact]
    public void A_tween_appended_after_another_on_the_same_object_starts_from_where_the_first_ended()
    {
        using var runtime = TestRuntime.Create();
        var garment = new GameObject("garment").Transform;
        runtime.Tweens.Sequence()
            .Append(garment.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .Append(garment.TweenLocalMove(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear));

        runtime.Frames(45);

        TweenAssert.Near(new Vector3(1f, 0.5f, 0f), garment.LocalPosition);
    }

    /// <summary>
    /// PrependInterval pushes everything already placed later: the tween inserted at 1 moves to 1.5
    /// and the total becomes 2.5 seconds. So the value is still 0 at 1.5 seconds and 0.5 at 2
    /// seconds.
    /// </summary>
    [Fact]
    public void Insert_and_prepend_interval_place_tweens_at_given_seconds()
    {
        using var runtime = TestRuntime.Create();
        var value = 0f;
        var sequence = runtime.Tweens.Sequence()
            .Insert(1f, runtime.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);

        runtime.Frames(90);
        Assert.Equal(0f, value);
        runtime.Frames(30);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(2.5f, sequence.Duration, 4);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_driven_by_the_sequence_only()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var move = box.TweenLocalMove(Right, 1f);
        var sequence = runtime.Tweens.Sequence().Append(move);
        // With the sequence paused, any movement could only come from the child running by itself.
        sequence.Pause();

        // Play on the child is not an error: it leaves the box where it is and writes a log
        // message. Changing the child's loops, below, does throw.
        move.Play();
        runtime.Frames(30);

        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.True(runtime.Log.Contains("driven by the sequence"));
        // The child isn't counted as active in its own right, only its sequence is.
        Assert.Equal(1, runtime.Tweens.ActiveCount);
        Assert.Same(sequence, move.Parent);
        Assert.Throws<InvalidOperationException>(() => move.SetLoops(2));

        sequence.Play();
        runtime.Frames(60);
        TweenAssert.Near(Right, box.LocalPosition);
    }

    [Fact]
    public void A_sequence_cannot_change_after_it_started_nor_take_a_running_tween()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var running = box.TweenLocalMove(Right, 1f);
        var sequence = runtime.Tweens.Sequence().AppendInterval(1f);
        // One frame is enough to start both the sequence and the free tween, after which the
        // sequence can't be extended and the tween can't be appended to another one.
        runtime.Frames(1);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => runtime.Tweens.Sequence().Append(running));
    }

    /// <summary>
    /// The callbacks sit at the two ends of a one-second timeline. Passes one and three run forward
    /// and fire both, and the backward second pass fires neither, which leaves (1, 1) at 1.5
    /// seconds and (2, 2) at the end.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_back_and_runs_its_callbacks_on_forward_passes()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var starts = 0;
        var ends = 0;
        var sequence = runtime.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(box.TweenLocalMove(Right, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(3, LoopType.Yoyo);

        runtime.Frames(90);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.Equal((1, 1), (starts, ends));

        runtime.Frames(90);
        Assert.Equal(1f, box.LocalPosition.X, 4);
        Assert.Equal((2, 2), (starts, ends));
        Assert.True(sequence.IsComplete);
    }

    /// <summary>
    /// A looping sequence replays its children completely, including their own OnComplete. At 0.75
    /// seconds the second loop is half done, so the start callback has run twice and the move has
    /// finished once. PrependCallback takes no time, so each loop stays half a second long.
    /// </summary>
    [Fact]
    public void A_restarting_sequence_replays_from_its_start_each_loop()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var starts = 0;
        var moved = 0;
        runtime.Tweens.Sequence()
            .Append(box.TweenLocalMove(Right, 0.5f).SetEase(Ease.Linear).OnComplete(() => moved++))
            .PrependCallback(() => starts++)
            .SetLoops(3);

        runtime.Frames(45);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.Equal((2, 1), (starts, moved));

        runtime.Frames(45);
        TweenAssert.Near(Right, box.LocalPosition);
        Assert.Equal((3, 3), (starts, moved));
    }

    /// <summary>
    /// Complete doesn't just jump to the end. It walks through the rest of the timeline in order,
    /// so the half-finished move, the callback and the scale that never started all reach their
    /// ends and report before the sequence itself does.
    /// </summary>
    [Fact]
    public void Completing_a_sequence_runs_what_was_still_ahead_in_order()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var log = new List<string>();
        var sequence = runtime.Tweens.Sequence()
            .Append(box.TweenLocalMove(Right, 1f).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("callback"))
            .Append(box.TweenScale(3f, 1f).OnComplete(() => log.Add("scaled")))
            .OnComplete(() => log.Add("done"));
        runtime.Frames(10);

        sequence.Complete();

        Assert.Equal(new[] { "moved", "callback", "scaled", "done" }, log);
        TweenAssert.Near(Right, box.LocalPosition);
        TweenAssert.Near(new Vector3(3f), box.LocalScale);
    }

    /// <summary>
    /// The inner sequence takes up both its loops in the outer one: 0.5 seconds of move plus 2 *
    /// 0.5 gives 1.5 seconds in total.
    /// </summary>
    [Fact]
    public void A_sequence_inside_a_sequence_plays_in_its_slot()
    {
        using var runtime = TestRuntime.Create();
        var arm = new GameObject("arm").Transform;
        var lifts = 0;
        var lift = runtime.Tweens.Sequence()
            .Append(arm.TweenLocalMove(new Vector3(0f, 1f, 0f), 0.5f).SetEase(Ease.Linear).SetRelative())
            .AppendCallback(() => lifts++)
            .SetLoops(2);
        runtime.Tweens.Sequence()
            .Append(arm.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(lift);

        // At 0.75 seconds the lift is halfway through its first loop. Being relative, it adds to
        // the position the first move left, so X stays 1.
        runtime.Frames(45);
        TweenAssert.Near(new Vector3(1f, 0.5f, 0f), arm.LocalPosition);

        runtime.Frames(45);
        // The second loop starts again from Y = 0 rather than stacking on the first, so Y ends at
        // 1, not 2.
        TweenAssert.Near(new Vector3(1f, 1f, 0f), arm.LocalPosition);
        Assert.Equal(2, lifts);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }
}
