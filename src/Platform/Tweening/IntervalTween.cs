namespace Stitchworks.Platform.Tweening;

/// <summary>A tween that animates nothing: a wait whose OnComplete is the delayed call.</summary>
public sealed class IntervalTween : Tween
{
    internal IntervalTween(TweenManager manager, float duration)
        : base(manager, duration)
    {
        SetEaseCore(Ease.Linear, float.NaN, 0f);
    }

    private protected override void Startup()
    {
    }

    private protected override void Apply(int loop, float eased, bool callbacks)
    {
    }
}
