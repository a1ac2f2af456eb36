/*
 * Measures the managed memory used by stepping many kinds of endless tweens, and expects none.
 * Twenty objects get five transform tweens and one sequence apiece, a few frames let them start,
 * and three windows of 120 steps are then measured on the current thread.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Running_tweens_allocates_nothing_per_frame()
    {
        using var runtime = TestRuntime.Create();
        var value = 0f;
        var colour = Color.White;
        // The endless loops keep the tweens alive through all the windows, so starting and ending
        // tweens does not enter the figures.
        for (var i = 0; i < 20; i++)
        {
            var t = new GameObject($"object {i}").Transform;
            t.TweenMove(new Vector3(i, 0f, 0f), 5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotateBy(new Vector3(0f, 0f, 90f), 1f).SetLoops(-1, LoopType.Incremental);
            t.TweenPath([new(1f, 0f, 0f), new(1f, 1f, 1f)], 2f, PathType.CatmullRom).SetLoops(-1);
            t.TweenPunchScale(new Vector3(0.3f), 1.5f, 2).SetLoops(-1);
            t.TweenShakePosition(0.4f, new Vector3(0.2f)).SetLoops(-1);
            runtime.Tweens.Sequence()
                .Append(runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f))
                .AppendCallback(() => value = 0f)
                .Join(runtime.Tweens.Fade(() => colour, c => colour = c, 0f, 0.5f))
                .SetLoops(-1, LoopType.Yoyo);
        }

        runtime.Frames(5);

        // A steady per-frame allocation shows in every window; the runtime's own one-off work on this thread
        // (tiering a method up on a loaded machine) can land in one, so the quietest window counts.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                // Steps the tweens alone and not the whole runtime, so memory used by other
                // systems is not counted here.
                runtime.Tweens.FrameStep();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, least);
        // Twenty objects times six gives 120: a sequence counts as one, and the two tweens inside
        // it are not counted separately.
        Assert.Equal(120, runtime.Tweens.ActiveCount);
    }
}
