using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// An upright capsule, the usual shape of a character: it stays upright whatever its object's rotation,
/// its radius grows with the horizontal scale and its height with the vertical one.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float _height = 2f;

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

    internal override ColliderShape ComputeShape(Transform transform) => ShapeMath.PillFrom(transform, Center, Radius, _height, false);
}
