namespace Stitchworks.Platform.Tweening;

/// <summary>One entry on a sequence's timeline: a tween or a callback, at its start time.</summary>
internal readonly struct SequenceItem(float start, Tween? tween, Action? callback)
{
    public float Start { get; } = start;

    public Tween? Tween { get; } = tween;

    public Action? Callback { get; } = callback;

    public SequenceItem ShiftedBy(float seconds) => new(Start + seconds, Tween, Callback);
}
