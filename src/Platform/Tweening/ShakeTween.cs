using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// A shake: the transform jumps between random offsets within the strength (per axis), one per swing, and ends
/// where it started. Vibrato is the number of swings per second; randomness (0 to 180 degrees) is how far each
/// new direction may stray from straight back; with fade-out the swings shrink to nothing. The offsets are drawn
/// from <see cref="Runtime.Random"/> when the shake starts, so a run with the same seed shakes the same.
/// </summary>
public sealed class ShakeTween : TransformOffsetTween
{
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _offsets = [];

    internal ShakeTween(TweenManager manager, Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, transform, channel, duration)
    {
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    private protected override void PrepareOffsets()
    {
        // A shake needs at least one offset between leaving the start and coming back.
        var swings = Math.Max(2, Swings(_vibrato));
        var random = Manager.Runtime.Random;
        _offsets = new Vector3[swings + 1];
        var direction = RandomDirection(random);
        var stray = _randomness / 180f;
        for (var i = 1; i < swings; i++)
        {
            if (i > 1)
            {
                var turned = Vector3.Lerp(-direction, RandomDirection(random), stray);
                direction = turned.LengthSquared() < 1e-8f ? RandomDirection(random) : Vector3.Normalize(turned);
            }

            var size = _fadeOut ? (swings - i) / (float)swings : 1f;
            _offsets[i] = direction * _strength * size;
        }
    }

    private protected override Vector3 OffsetAt(float progress)
    {
        var swings = _offsets.Length - 1;
        if (swings <= 0 || progress <= 0f || progress >= 1f)
        {
            return Vector3.Zero;
        }

        var scaled = progress * swings;
        var i = Math.Min((int)scaled, swings - 1);
        return Vector3.Lerp(_offsets[i], _offsets[i + 1], scaled - i);
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Rejection sampling gives an even spread of directions from the seeded source.
        while (true)
        {
            var v = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            var lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
