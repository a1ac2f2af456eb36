namespace Stitchworks.Platform;

/// <summary>A tween of a whole number through a getter and a setter; the value is rounded on every step.</summary>
public sealed class IntTween : ValueTween<int>
{
    private readonly Func<int> _getter;
    private readonly Action<int> _setter;

    internal IntTween(TweenManager manager, Func<int> getter, Action<int> setter, int end, float duration)
        : base(manager, end, duration)
    {
        _getter = getter;
        _setter = setter;
    }

    private protected override int Read() => _getter();

    private protected override void Write(int value) => _setter(value);

    private protected override int Add(int a, int b) => a + b;

    private protected override int Subtract(int a, int b) => a - b;

    private protected override int Scale(int start, int change, float amount) =>
        (int)Math.Round(start + ((double)change * amount), MidpointRounding.AwayFromZero);
}
