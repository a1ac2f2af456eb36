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
    private float _lowest;

    /// <summary>The offset from the avatar: the object's own local position at creation, raised by <see cref="RaiseAbove"/>.</summary>
    public Vector3 Offset => _offset;

    /// <summary>
    /// Sets the follower's height over the avatar to <paramref name="height"/>, but never below the height it
    /// was created at: a sign stays clear of whatever the avatar carries above its head.
    /// </summary>
    public void RaiseAbove(float height)
    {
        _offset.Y = MathF.Max(_lowest, height);
        if (player is { GameObject.IsDestroyed: false })
        {
            Transform.Position = player.Position + _offset;
        }
    }

    protected override void Awake()
    {
        _offset = Transform.LocalPosition;
        _lowest = _offset.Y;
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
