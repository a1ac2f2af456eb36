using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>A box that turns with its object's yaw and grows with its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Middle of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full width, height and depth in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = NonNegative(value);
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape(Transform transform) => ShapeMath.BoxFrom(transform, _center, _size);
}
