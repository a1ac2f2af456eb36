using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>A ball; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Middle of the ball in the object's own space.</summary>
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

    internal override ColliderShape ComputeShape(Transform transform) => ShapeMath.PillFrom(transform, _center, _radius, 0f, true);
}
