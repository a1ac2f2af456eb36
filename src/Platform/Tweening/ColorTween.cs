using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// A tween of a colour through a getter and a setter. A fade changes only the alpha: the other channels are
/// read afresh on every step, so another tween may change them meanwhile.
/// </summary>
public sealed class ColorTween : ValueTween<Color>
{
    private readonly bool _alphaOnly;

    internal ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly)
        : base(manager, getter, setter, end, duration)
    {
        _alphaOnly = alphaOnly;
    }

    /// <summary>True for a fade, which changes the alpha alone.</summary>
    public bool IsFade => _alphaOnly;

    private protected override void Write(Color value) => base.Write(_alphaOnly ? Read() with { A = value.A } : value);

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    private protected override Color Scale(Color start, Color change, float amount) => new(
        start.R + (change.R * amount),
        start.G + (change.G * amount),
        start.B + (change.B * amount),
        start.A + (change.A * amount));
}
