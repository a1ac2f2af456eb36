using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>
/// Cancellable calls after a wait in game or real time, run in the frame phase after routines, in the order
/// they were scheduled. A frame in which no call is due costs two comparisons.
/// </summary>
public sealed class DelayScheduler
{
    private const double Tolerance = 1e-9;

    private readonly Runtime _runtime;
    private readonly List<Entry> _calls = new();

    // The earliest times a waiting call is due, in game and in real time; no frame before both runs anything.
    private double _nextGame = double.PositiveInfinity;
    private double _nextReal = double.PositiveInfinity;

    internal DelayScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Calls held, waiting or cancelled since the last frame that ran one.</summary>
    public int PendingCount => _calls.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="seconds"/> have passed in game time (or real time).
    /// With an owner the call is dropped if that component is destroyed first.
    /// </summary>
    public DelayedCall Call(float seconds, Action action, bool realTime = false, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCall(action, DueAfter(seconds, realTime), realTime, owner);
        Add(call);
        return call;
    }

    /// <summary>
    /// Schedules <paramref name="call"/> once more, <paramref name="seconds"/> from now, with its action, clock and
    /// owner, as a new call would be (after the calls already waiting); a time it still waited for is dropped.
    /// Allocates nothing, for calls that come back every frame.
    /// </summary>
    public void Again(DelayedCall call, float seconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        call.DueAt = DueAfter(seconds, call.RealTime);
        call.IsPending = true;
        call.Generation++;
        Add(call);
    }

    internal void FrameStep()
    {
        var count = _calls.Count;
        if (count == 0 ||
            (_runtime.Time.Time + Tolerance < _nextGame && _runtime.Time.UnscaledTime + Tolerance < _nextReal))
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var (call, generation) = _calls[i];
            if (!call.IsPending || call.Generation != generation)
            {
                continue;
            }

            if (call.Owner is not null && (call.Owner.IsDestroyed || call.Owner.GameObject.IsDestroyed))
            {
                call.IsPending = false;
                continue;
            }

            var now = call.RealTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time;
            if (now + Tolerance < call.DueAt)
            {
                continue;
            }

            call.IsPending = false;
            try
            {
                call.Action();
            }
            catch (Exception ex) when (!_runtime.StrictErrors)
            {
                _runtime.Log.Error($"Delayed call failed: {ex}");
            }
        }

        // One walk drops what ran or was cancelled and finds when the next call is due.
        _nextGame = double.PositiveInfinity;
        _nextReal = double.PositiveInfinity;
        var write = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var entry = _calls[i];
            if (entry.Call.IsPending && entry.Call.Generation == entry.Generation)
            {
                _calls[write++] = entry;
                Note(entry.Call);
            }
        }

        _calls.RemoveRange(write, _calls.Count - write);
    }

    private double DueAfter(float seconds, bool realTime) =>
        (realTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time) + Math.Max(0f, seconds);

    private void Add(DelayedCall call)
    {
        _calls.Add(new Entry(call, call.Generation));
        Note(call);
    }

    private void Note(DelayedCall call)
    {
        if (call.RealTime)
        {
            _nextReal = Math.Min(_nextReal, call.DueAt);
        }
        else
        {
            _nextGame = Math.Min(_nextGame, call.DueAt);
        }
    }

    private readonly record struct Entry(DelayedCall Call, int Generation);
}
