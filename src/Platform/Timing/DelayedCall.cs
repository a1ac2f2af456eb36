using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>A call waiting for its time; cancel it and it never runs. One that has run can be scheduled again (<see cref="DelayScheduler.Again"/>).</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double dueAt, bool realTime, Component? owner)
    {
        Action = action;
        DueAt = dueAt;
        RealTime = realTime;
        Owner = owner;
    }

    public bool IsPending { get; internal set; } = true;

    public bool RealTime { get; }

    internal Action Action { get; }

    internal double DueAt { get; set; }

    internal Component? Owner { get; }

    /// <summary>Counts the times the call was scheduled: the scheduler's older entries for it no longer count.</summary>
    internal int Generation { get; set; }

    public void Cancel() => IsPending = false;
}
