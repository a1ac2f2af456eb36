using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Platform.Tests.Timing;

public class DelayTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void A_call_scheduled_again_runs_once_at_its_new_time_after_the_calls_already_waiting()
    {
        using var runtime = TestRuntime.Create();
        var log = new List<string>();
        var again = runtime.Delays.Call(0.05f, () => log.Add("again"));
        runtime.Delays.Call(0.2f, () => log.Add("waiting"));

        // Scheduled again while it still waits: the earlier time no longer counts and it moves behind "waiting".
        runtime.Delays.Again(again, 0.2f);
        runtime.Frames(6);
        Assert.Empty(log);

        runtime.Frames(10);
        Assert.Equal(["waiting", "again"], log);
        Assert.False(again.IsPending);

        // Once run, it comes back as often as it is scheduled, and a cancel still holds it.
        runtime.Delays.Again(again, 0f);
        runtime.Frames(2);
        runtime.Delays.Again(again, 0f);
        again.Cancel();
        runtime.Frames(2);
        Assert.Equal(["waiting", "again", "again"], log);
    }

    [Fact]
    public void Waiting_calls_are_checked_only_once_one_is_due_and_a_destroyed_owner_drops_its_own()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.Invoke(() => log.Add("owned"), 0.1f);
        runtime.Delays.Call(0.1f, () => log.Add("free"), realTime: true);
        runtime.Frames(1);
        GameObject.Destroy(host.GameObject);

        runtime.Frames(10);

        Assert.Equal(["free"], log);
        Assert.Equal(0, runtime.Delays.PendingCount);
    }

    [Fact]
    public void A_call_that_comes_back_every_frame_allocates_nothing()
    {
        using var runtime = TestRuntime.Create();
        var runs = 0;
        DelayedCall? call = null;
        call = runtime.Delays.Call(0.01f, () =>
        {
            runs++;
            runtime.Delays.Again(call!, 0.01f);
        }, realTime: true);
        runtime.Frames(5);

        // The quietest of three windows counts: the runtime's own one-off work (tiering a method up) can land in one.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frames(120);

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, least);
        Assert.True(runs > 360);
    }
}
