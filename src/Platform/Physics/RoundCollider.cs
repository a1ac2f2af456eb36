using System.Numerics;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// The shared body of the round shapes, the ball and the upright capsule: a centre in the object's own space
/// and a radius. Both resolve to the same pill shape, a capsule being a ball stretched upward.
/// </summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Middle of the shape in the object's own space.</summary>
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
}
