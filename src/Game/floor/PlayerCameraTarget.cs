using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The point the player camera follows: it eases after the avatar every frame, so the view glides although
/// the avatar moves in fixed physics steps that do not line up with the frames. It leads the avatar a little
/// in the way it walks, so the view shows where the player is going (the shop's queues come into view while
/// the avatar is still on its way down to them) and settles back on the avatar when it stops.
/// </summary>
public sealed class PlayerCameraTarget : Component
{
    /// <summary>What the camera keeps in view.</summary>
    public Transform? target;

    /// <summary>Seconds to close most (63%) of the gap; 0 snaps.</summary>
    public float smoothTime = 0.08f;

    /// <summary>How far ahead the view leads, in seconds of the avatar's walk.</summary>
    public float leadTime = 0.45f;

    /// <summary>The longest lead, in metres.</summary>
    public float maxLead = 2.5f;

    /// <summary>Seconds for the lead to close most (63%) of its change, so a turn or a stop swings the view gently.</summary>
    public float leadSmoothTime = 0.5f;

    private Vector3 _lead;
    private Vector3 _last;

    /// <summary>How far the view leads the avatar now.</summary>
    public Vector3 Lead => _lead;

    /// <summary>Puts the point on its target at once (after a teleport or a level load).</summary>
    public void Snap()
    {
        if (target is { GameObject.IsDestroyed: false })
        {
            Transform.Position = target.Position;
            _last = target.Position;
            _lead = Vector3.Zero;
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
        var position = target.Position;
        var moved = position - _last;
        moved.Y = 0f;
        _last = position;

        // Far jumps (a teleport to the elevator) cut rather than glide across the floor.
        if (moved.LengthSquared() > 64f)
        {
            _lead = Vector3.Zero;
            Transform.Position = position;
            return;
        }

        if (dt > 0f)
        {
            var wanted = moved * (leadTime / dt);
            var length = wanted.Length();
            if (length > maxLead)
            {
                wanted *= maxLead / length;
            }

            var k = leadSmoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / leadSmoothTime);
            _lead = Vector3.Lerp(_lead, wanted, k);
        }

        var t = smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothTime);
        var goal = position + _lead;
        Transform.Position = Vector3.DistanceSquared(Transform.Position, goal) > 64f ? goal : Vector3.Lerp(Transform.Position, goal, t);
    }
}
