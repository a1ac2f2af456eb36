namespace Stitchworks.Platform.Tweening;

/// <summary>A tween of a whole number through a getter and a setter; the value is rounded on every step.</summary>
public sealed class IntTween : ValueTween<int>
{
    internal IntTween(TweenManager manager, Func<int> getter, Action<int> setter, int end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    private protected override int Add(int a, int b) => a + b;

    private protected override int Subtract(int a, int b) => a - b;

    private protected override int Scale(int start, int change, float amount) =>
        (int)Math.Round(start + ((double)change * amount), MidpointRounding.AwayFromZero);
}
