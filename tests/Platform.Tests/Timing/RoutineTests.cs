/*
 * Tests routines, which are enumerators that a component runs and that yield a wait or null to be
 * resumed later. Frames are stepped by hand at a sixtieth of a second, so a wait in seconds
 * becomes a countable number of steps. The tests cover game time against real time, stopping
 * together with the object, and the cost in memory of switching objects off and on.
 */
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The wait comes as a function, so it is created when the routine first runs; the label is
    /// logged once the wait is over.
    /// </summary>
    private static IEnumerator<object?> Waits(List<string> log, Func<Wait> wait, string label)
    {
        yield return wait();
        log.Add(label);
    }

    [Fact]
    public void Game_time_waits_stop_under_time_scale_zero_and_real_time_waits_go_on()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Waits(log, () => Wait.Seconds(1f), "game"));
        host.StartRoutine(Waits(log, () => Wait.RealSeconds(1f), "real"));
        var delayed = runtime.Delays.Call(0.5f, () => log.Add("delayed"));
        runtime.Time.TimeScale = 0f;
        // Two real seconds pass while game time stands still, so the real-time wait of one second
        // is the one that can end.
        runtime.Frames(120);
        Assert.Equal(new[] { "real" }, log);
        Assert.True(delayed.IsPending);

        runtime.Time.TimeScale = 1f;
        // Sixty frames make the missing game second and one is spare. The call due at 0.5 has to
        // come before the routine due at 1.
        runtime.Frames(61);
        Assert.Equal(new[] { "real", "delayed", "game" }, log);
    }

    [Fact]
    public void Routine_stops_with_its_object_and_cancelled_call_never_runs()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Waits(log, () => Wait.Frame, "frame"));
        var call = host.Invoke(() => log.Add("call"), 0.1f);
        call.Cancel();
        host.GameObject.SetActive(false);
        // Twenty frames are a third of a second, well beyond both the one-frame wait and the 0.1
        // second call.
        runtime.Frames(20);
        Assert.False(routine.IsRunning);
        Assert.Empty(log);
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_allocates_nothing()
    {
        using var runtime = TestRuntime.Create();
        var obj = new GameObject("pooled");
        obj.AddComponent<Host>();
        obj.AddComponent<Host>();
        // Lets the new components wake and start first, so that this one-off work stays out of the
        // measurement.
        runtime.Frames(2);

        // The quietest of three windows counts: the runtime's own one-off work (tiering a method up) can land in one.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                obj.SetActive(false);
                obj.SetActive(true);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, least);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject("host").AddComponent<Host>();
        var count = 0;
        IEnumerator<object?> Counter()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }

        host.StartRoutine(Counter());
        // StartRoutine runs up to the first yield at once, before a frame has passed; five frames
        // then add five more, which makes six.
        Assert.Equal(1, count);
        runtime.Frames(5);
        Assert.Equal(6, count);
    }
}
