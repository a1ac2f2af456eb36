using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// An upright capsule, the usual shape of a character: it stays upright whatever its object's rotation,
/// its radius grows with the horizontal scale and its height with the vertical one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Middle of the capsule in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value);
            ShapeChanged();
        }
    }

    /// <summary>Full height from the bottom of the lower cap to the top of the upper one.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = NonNegative(value);
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape(Transform transform) => ShapeMath.PillFrom(transform, _center, _radius, _height, false);
}
