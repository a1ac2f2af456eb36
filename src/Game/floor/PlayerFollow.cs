using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Keeps an object (the stack-full sign) at a fixed offset from the avatar without turning with it: placed
/// under the avatar in the prefab, it leaves its parent at creation and follows from then on.
/// </summary>
public sealed class PlayerFollow : Component
{
    /// <summary>The world rotation the follower is shown at, tilted toward the camera.</summary>
    public static readonly Vector3 FacingEuler = new(30f, 0f, 0f);

    /// <summary>The avatar's transform.</summary>
    public Transform? player;

    private Vector3 _offset;

    /// <summary>The offset from the avatar, the object's own local position at creation.</summary>
    public Vector3 Offset => _offset;

    protected override void Awake()
    {
        _offset = Transform.LocalPosition;
        player ??= Transform.Parent;
        Transform.SetParent(null, keepWorld: true);
    }

    protected override void OnEnable() => Transform.Rotation = Rotations.Euler(FacingEuler);

    protected override void Update()
    {
        if (player is { GameObject.IsDestroyed: false })
        {
            Transform.Position = player.Position + _offset;
        }
    }
}
