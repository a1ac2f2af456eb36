using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The point the player camera follows: it eases after the avatar every frame, so the view glides although
/// the avatar moves in fixed physics steps that do not line up with the frames.
/// </summary>
public sealed class PlayerCameraTarget : Component
{
    /// <summary>What the camera keeps in view.</summary>
    public Transform? target;

    /// <summary>Seconds to close most (63%) of the gap; 0 snaps.</summary>
    public float smoothTime = 0.08f;

    /// <summary>Puts the point on its target at once (after a teleport or a level load).</summary>
    public void Snap()
    {
        if (target is { GameObject.IsDestroyed: false })
        {
            Transform.Position = target.Position;
        }
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (target is not { GameObject.IsDestroyed: false })
        {
            return;
        }

        var dt = Runtime.Time.UnscaledDeltaTime;
        var t = smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothTime);
        var goal = target.Position;

        // Far jumps (a teleport to the elevator) cut rather than glide across the floor.
        Transform.Position = Vector3.DistanceSquared(Transform.Position, goal) > 64f ? goal : Vector3.Lerp(Transform.Position, goal, t);
    }
}
