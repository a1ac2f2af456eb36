using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>Cancellable calls after a wait in game or real time, run in the frame phase after routines.</summary>
public sealed class DelayScheduler
{
    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();

    internal DelayScheduler(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _calls.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="seconds"/> have passed in game time (or real time).
    /// With an owner the call is dropped if that component is destroyed first.
    /// </summary>
    public DelayedCall Call(float seconds, Action action, bool realTime = false, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = realTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time;
        var call = new DelayedCall(action, now + Math.Max(0f, seconds), realTime, owner);
        _calls.Add(call);
        return call;
    }

    internal void FrameStep()
    {
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.IsPending)
            {
                continue;
            }

            if (call.Owner is not null && (call.Owner.IsDestroyed || call.Owner.GameObject.IsDestroyed))
            {
                call.IsPending = false;
                continue;
            }

            var now = call.RealTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time;
            if (now + 1e-9 < call.DueAt)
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

        _calls.RemoveAll(static c => !c.IsPending);
    }
}
