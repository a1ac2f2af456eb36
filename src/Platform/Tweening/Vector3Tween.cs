/*
 * Animates a Vector3 held either by a transform or behind a getter and setter. The constructor
 * fixes the channel, and the base class then calls Read for the current value and Write for each
 * new one, both of which switch on that channel.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>A tween of a 3D vector: a transform's position, local position or scale, or any getter and setter.</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    /// <summary>
    /// Null for getter and setter tweens, whose Custom channel keeps Read and Write from touching
    /// it.
    /// </summary>
    private readonly Transform? _transform;
    private readonly TransformChannel _channel;

    /// <summary>
    /// The channel must not be Custom here: the base gets null delegates, so Read would call a null
    /// getter.
    /// </summary>
    internal Vector3Tween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 end, float duration)
        : base(manager, null, null, end, duration)
    {
        _transform = transform;
        _channel = channel;
        SetTargetCore(transform);
    }

    internal Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(manager, getter, setter, end, duration)
    {
        _channel = TransformChannel.Custom;
    }

    private protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform!.Position,
        TransformChannel.LocalPosition => _transform!.LocalPosition,
        TransformChannel.LocalScale => _transform!.LocalScale,
        _ => base.Read(),
    };

    /// <summary>
    /// Must handle the same channels as Read, since an unlisted one falls through to the setter.
    /// </summary>
    private protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform!.Position = value; break;
            case TransformChannel.LocalPosition: _transform!.LocalPosition = value; break;
            case TransformChannel.LocalScale: _transform!.LocalScale = value; break;
            default: base.Write(value); break;
        }
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    /// <summary>
    /// The amount is not clamped: start 1, change 4 and amount 1.5 give 7 on an axis, past the end
    /// value 5.
    /// </summary>
    private protected override Vector3 Scale(Vector3 start, Vector3 change, float amount) => start + (change * amount);
}
