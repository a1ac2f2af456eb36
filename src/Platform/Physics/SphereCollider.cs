using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>A ball; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override ColliderShape ComputeShape(Transform transform) => ShapeMath.PillFrom(transform, Center, Radius, 0f, true);
}
