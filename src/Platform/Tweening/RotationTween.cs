using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// A tween of a transform's rotation (world or local). Toward a target rotation it turns the shortest way;
/// "rotate by" turns through the given Euler degrees about the object's own axes and may pass 360°, so a
/// 360° turn with incremental loops spins without end. An Euler target in relative mode is a "rotate by".
/// </summary>
public sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly bool _eulerTarget;
    private Quaternion _targetRotation;
    private Vector3 _byDegrees;
    private bool _by;
    private bool _startGiven;
    private Quaternion _start;
    private Vector3 _axis = Vector3.UnitY;
    private float _angle;

    internal RotationTween(TweenManager manager, Transform transform, Quaternion target, bool local, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _targetRotation = Quaternion.Normalize(target);
        SetTargetCore(transform);
    }

    internal RotationTween(TweenManager manager, Transform transform, Vector3 degrees, bool local, bool by, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _eulerTarget = true;
        _by = by;
        _byDegrees = degrees;
        _targetRotation = Rotations.Euler(degrees);
        SetTargetCore(transform);
    }

    /// <summary>True when the tween turns through Euler degrees rather than toward a rotation.</summary>
    public bool IsRotateBy => _by || (_eulerTarget && IsRelative);

    internal override void ApplyFrom(bool relative)
    {
        var current = Read();
        if (IsRotateBy || (relative && _eulerTarget))
        {
            // Turning "by" backward: start where the turn would have ended and come back.
            _by = true;
            _start = current * Rotations.Euler(_byDegrees);
            _byDegrees = -_byDegrees;
        }
        else
        {
            _start = relative ? current * _targetRotation : _targetRotation;
            _targetRotation = current;
            MeasureTurn();
        }

        _startGiven = true;
        SetRelativeCore(false);
        Write(_start);
    }

    private protected override void Startup()
    {
        if (_startGiven)
        {
            return;
        }

        _start = Read();
        if (IsRotateBy)
        {
            _by = true;
            return;
        }

        if (IsRelative)
        {
            _targetRotation = _start * _targetRotation;
        }

        MeasureTurn();
    }

    private protected override void Apply(int loop, float eased, bool callbacks)
    {
        var amount = eased + Increments(loop);
        var turn = _by
            ? Rotations.Euler(_byDegrees * amount)
            : Quaternion.CreateFromAxisAngle(_axis, _angle * amount);
        Write(_start * turn);
    }

    /// <summary>The turn from the start to the target as an axis in the start's frame and an angle up to 180°.</summary>
    private void MeasureTurn()
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(_start) * _targetRotation);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        if (sin < 1e-7f)
        {
            _axis = Vector3.UnitY;
            _angle = 0f;
            return;
        }

        _axis = axis / sin;
        _angle = 2f * MathF.Atan2(sin, delta.W);
    }

    private Quaternion Read() => _local ? _transform.LocalRotation : _transform.Rotation;

    private void Write(Quaternion value)
    {
        if (_local)
        {
            _transform.LocalRotation = value;
        }
        else
        {
            _transform.Rotation = value;
        }
    }
}
