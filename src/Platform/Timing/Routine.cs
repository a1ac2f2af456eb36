using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>A running step routine; stop it to cancel what it still had to do.</summary>
public sealed class Routine
{
    internal Stack<IEnumerator<object?>> Steps { get; } = new();

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal double ResumeAt { get; set; }

    internal bool ResumeRealTime { get; set; }

    internal int WaitKind { get; set; }

    internal Wait.ConditionWait? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal long ReadyFrame { get; set; }

    public void Stop() => IsRunning = false;
}
