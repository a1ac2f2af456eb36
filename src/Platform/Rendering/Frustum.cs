using System.Numerics;

namespace Stitchworks.Platform.Rendering;

/// <summary>Six inward-facing planes (normal xyz, distance w) around what a camera sees.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _near;
    private readonly Vector4 _far;
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;

    public Frustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    public static Vector4 PlaneThrough(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>False only when the sphere is wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(_near, center, radius) && Inside(_far, center, radius) && Inside(_left, center, radius) &&
        Inside(_right, center, radius) && Inside(_bottom, center, radius) && Inside(_top, center, radius);

    private static bool Inside(Vector4 plane, Vector3 c, float r) =>
        (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W >= -r;
}
