using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// The camera the window draws through. It sits at its object's placement; with a <see cref="Follow"/>
/// target it keeps <see cref="FollowOffset"/> from it (smoothed) and looks at it. While any
/// <see cref="VirtualCamera"/> is live, the camera brain places it instead.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 200f;

    /// <summary>Colour behind everything (also the fog colour when the lighting has none of its own).</summary>
    public Color BackgroundColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    /// <summary>Object to keep in view; null leaves the camera where its transform puts it.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -8f);

    /// <summary>Seconds to close most (63%) of the gap to the follow position; 0 snaps.</summary>
    public float FollowSmoothTime { get; set; } = 0.15f;

    /// <summary>Turn toward the follow target (otherwise keep the transform's rotation).</summary>
    public bool LookAtFollow { get; set; } = true;

    /// <summary>The first enabled camera of the current runtime, or null.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.Rendering.MainCamera : null;

    /// <summary>The view the window draws this frame.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far);

    /// <summary>A world point to screen pixels (x, y from the top-left) and depth (z) on the runtime's screen.</summary>
    public Vector3 WorldToScreen(Vector3 world) => View.WorldToScreen(world, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The ray through a screen point (pixels from the top-left) on the runtime's screen.</summary>
    public Ray ScreenToRay(Vector2 screen) => View.ScreenToRay(screen, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Puts the camera at its follow position at once (after a teleport or a level load).</summary>
    public void SnapToFollow()
    {
        if (Follow is not null)
        {
            ApplyFollow(1f);
        }
    }

    protected internal override void OnEnable() => Runtime.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Cameras.Remove(this);

    internal void StepFollow(float realDelta)
    {
        if (Follow is null || Follow.GameObject.IsDestroyed)
        {
            return;
        }

        var t = FollowSmoothTime <= 0f ? 1f : 1f - MathF.Exp(-realDelta / FollowSmoothTime);
        ApplyFollow(t);
    }

    internal void Apply(CameraView view)
    {
        Transform.SetPositionAndRotation(view.Position, view.Rotation);
        FieldOfView = view.FieldOfView;
    }

    private void ApplyFollow(float t)
    {
        var target = Follow!.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, target + FollowOffset, t);
        if (LookAtFollow && FollowOffset.LengthSquared() > 1e-8f)
        {
            // Look along the offset rather than at the smoothed position, so the view angle stays steady.
            Transform.Rotation = Rotations.LookRotation(-FollowOffset);
        }
    }
}
