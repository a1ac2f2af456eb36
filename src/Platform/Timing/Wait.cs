namespace Stitchworks.Platform.Timing;

/// <summary>
/// What a step routine yields to pause. Yielding null waits one frame; a nested routine (an
/// <see cref="IEnumerator{T}"/> or a <see cref="Routine"/>) is waited for until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Waits until the next fixed step has run.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Waits game seconds: it stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits real seconds: it runs on whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait : Wait
    {
    }

    internal sealed class FixedStepWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool RealTime { get; } = realTime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool IsDone() => condition() == until;
    }
}
