/*
 * Supplies the float arithmetic for ValueTween<float> and leaves everything else to that base
 * class.
 */
namespace Stitchworks.Platform.Tweening;

/// <summary>A tween of a number through a getter and a setter.</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;

    /// <summary>
    /// The amount is not clamped, so overshoot passes through: start 10, change 20 and amount 1.1
    /// give 32.
    /// </summary>
    private protected override float Scale(float start, float change, float amount) => start + (change * amount);
}
