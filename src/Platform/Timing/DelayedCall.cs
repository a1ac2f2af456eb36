using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>A call waiting for its time; cancel it and it never runs.</summary>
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

    internal double DueAt { get; }

    internal Component? Owner { get; }

    public void Cancel() => IsPending = false;
}
