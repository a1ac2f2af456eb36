using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Base of punches and shakes: an offset that moves a transform's local position, local scale or local rotation
/// (Euler degrees) away from where it stood and brings it back there at the end.
/// </summary>
public abstract class TransformOffsetTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    private protected TransformOffsetTween(TweenManager manager, Transform transform, TransformChannel channel, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _channel = channel;
        SetTargetCore(transform);
    }

    private protected override void Startup()
    {
        switch (_channel)
        {
            case TransformChannel.LocalScale: _startVector = _transform.LocalScale; break;
            case TransformChannel.LocalRotation: _startRotation = _transform.LocalRotation; break;
            default: _startVector = _transform.LocalPosition; break;
        }

        PrepareOffsets();
    }

    private protected override void Apply(int loop, float eased, bool callbacks)
    {
        var offset = OffsetAt(eased);
        switch (_channel)
        {
            case TransformChannel.LocalScale: _transform.LocalScale = _startVector + offset; break;
            case TransformChannel.LocalRotation: _transform.LocalRotation = _startRotation * Rotations.Euler(offset); break;
            default: _transform.LocalPosition = _startVector + offset; break;
        }
    }

    /// <summary>Number of swings over the tween: the vibrato is swings per second, at least one in all.</summary>
    private protected int Swings(int vibrato) => Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));

    /// <summary>Prepares what the offset needs once the start is known.</summary>
    private protected virtual void PrepareOffsets()
    {
    }

    /// <summary>The offset at progress <paramref name="progress"/>; zero at 0 and at 1.</summary>
    private protected abstract Vector3 OffsetAt(float progress);
}
