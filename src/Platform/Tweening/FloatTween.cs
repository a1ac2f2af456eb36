namespace Stitchworks.Platform;

/// <summary>A tween of a number through a getter and a setter.</summary>
public sealed class FloatTween : ValueTween<float>
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;

    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, end, duration)
    {
        _getter = getter;
        _setter = setter;
    }

    private protected override float Read() => _getter();

    private protected override void Write(float value) => _setter(value);

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;

    private protected override float Scale(float start, float change, float amount) => start + (change * amount);
}
