using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Where a camera is and how it sees: a perspective view with a vertical field of view in degrees.
/// Screen points are pixels from the top-left corner; a camera looking along +Z has +X on the right.
/// The window draws with exactly this math, so game code and tests can map points themselves.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// The screen point of a world point: x and y in pixels, z the distance in front of the camera along its
    /// forward axis (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        var depth = local.Z;
        var focal = height * 0.5f / MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        return new Vector3((width * 0.5f) + (local.X / z * focal), (height * 0.5f) - (local.Y / z * focal), depth);
    }

    /// <summary>The screen point of a world point in front of the near plane, or null.</summary>
    public Vector2? TryWorldToScreen(Vector3 world, float width, float height)
    {
        var p = WorldToScreen(world, width, height);
        return p.Z < Near ? null : new Vector2(p.X, p.Y);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenToRay(Vector2 screen, float width, float height)
    {
        var focal = height * 0.5f / MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var local = new Vector3((screen.X - (width * 0.5f)) / focal, ((height * 0.5f) - screen.Y) / focal, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Rotation));
        return new Ray(Position, direction);
    }

    /// <summary>The six planes of what the camera sees at an aspect ratio (width ÷ height).</summary>
    public Frustum GetFrustum(float aspect)
    {
        var forward = Forward;
        var right = Right;
        var up = Up;
        var tanY = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var tanX = tanY * aspect;

        // Side planes pass through the eye; their normals point inward.
        var leftNormal = Vector3.Normalize(right + (forward * tanX));
        var rightNormal = Vector3.Normalize(-right + (forward * tanX));
        var bottomNormal = Vector3.Normalize(up + (forward * tanY));
        var topNormal = Vector3.Normalize(-up + (forward * tanY));
        return new Frustum(
            Frustum.PlaneThrough(forward, Position + (forward * Near)),
            Frustum.PlaneThrough(-forward, Position + (forward * Far)),
            Frustum.PlaneThrough(leftNormal, Position),
            Frustum.PlaneThrough(rightNormal, Position),
            Frustum.PlaneThrough(bottomNormal, Position),
            Frustum.PlaneThrough(topNormal, Position));
    }

    /// <summary>A view between two others: positions and field of view mixed linearly, rotations spherically.</summary>
    public static CameraView Lerp(CameraView a, CameraView b, float t)
    {
        t = Mathx.Clamp01(t);
        return new CameraView(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
            a.Near + ((b.Near - a.Near) * t),
            a.Far + ((b.Far - a.Far) * t));
    }
}
