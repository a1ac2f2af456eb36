using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Walks the demo avatar by the floating joystick: the stick's deflection becomes the body's velocity in
/// each fixed step (screen up is forward on the floor, the camera looking along +Z), so walls and blocks
/// stop it and it slides along them. The avatar turns toward where it walks and its legs follow the speed.
/// </summary>
public sealed class DemoAvatar : Component
{
    private KinematicBody? _body;
    private Animator? _animator;

    /// <summary>The stick that steers; the avatar stands still without one.</summary>
    public FloatingJoystick? Joystick { get; set; }

    /// <summary>Top walking speed in world units per second, at full deflection.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How quickly the avatar turns toward its walking direction (per second, as an exponential rate).</summary>
    public float TurnRate { get; set; } = 14f;

    /// <summary>The last walking direction on the floor, at most 1 long (x right, y forward).</summary>
    public Vector2 Push => Joystick is { IsActiveAndEnabled: true } stick ? stick.Direction : Vector2.Zero;

    protected override void Start()
    {
        _body = GetComponent<KinematicBody>();
        _animator = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (_body is not null)
        {
            var push = Push;
            _body.Velocity = new Vector3(push.X, 0f, push.Y) * Speed;
        }
    }

    protected override void Update()
    {
        var push = Push;
        _animator?.SetFloat(CharacterAnimation.MoveSpeedParameter, push.Length());
        if (push.LengthSquared() < 1e-4f)
        {
            return;
        }

        var turn = Rotations.LookRotation(new Vector3(push.X, 0f, push.Y));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, turn, 1f - MathF.Exp(-TurnRate * Runtime.Time.DeltaTime));
    }
}
