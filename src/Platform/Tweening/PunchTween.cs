using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// A punch: the transform swings toward the punch, back past its start, and so on, each swing smaller than the
/// last, and ends exactly where it started. Vibrato is the number of swings per second; elasticity (0 to 1) is
/// how far the swings back go past the start compared to the swings out.
/// </summary>
public sealed class PunchTween : TransformOffsetTween
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private int _swings = 1;

    internal PunchTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, transform, channel, duration)
    {
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void PrepareOffsets() => _swings = Swings(_vibrato);

    private protected override Vector3 OffsetAt(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return Vector3.Zero;
        }

        // Swing i covers [i/n, (i+1)/n] as a half sine; swings shrink linearly to nothing at the end.
        var scaled = progress * _swings;
        var swing = Math.Min((int)scaled, _swings - 1);
        var within = scaled - swing;
        var size = (_swings - swing) / (float)_swings;
        var side = (swing & 1) == 0 ? 1f : -_elasticity;
        return _punch * (size * side * MathF.Sin(within * MathF.PI));
    }
}
