using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// Walks the demo avatar straight from the input until the real joystick and body arrive: a mouse drag
/// steers like a floating joystick (from where the press started), WASD / arrows and the gamepad stick
/// push the same way. Screen up is forward on the floor (the camera looks along +Z).
/// </summary>
public sealed class DirectMover : Component
{
    private Vector2 _dragOrigin;
    private Animator? _animator;

    public float Speed { get; set; } = 5f;

    public float Radius { get; set; } = 0.4f;

    /// <summary>Pixels of drag for a full push.</summary>
    public float DragRange { get; set; } = 90f;

    public BlockArea? Area { get; set; }

    /// <summary>The last push, length 0..1 (x right, y forward).</summary>
    public Vector2 Push { get; private set; }

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var input = Runtime.Input;
        var push = input.GamepadStick;
        if (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up))
        {
            push.Y += 1f;
        }

        if (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down))
        {
            push.Y -= 1f;
        }

        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right))
        {
            push.X += 1f;
        }

        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left))
        {
            push.X -= 1f;
        }

        if (input.PointerPressed)
        {
            _dragOrigin = input.PointerPosition;
        }

        if (input.PointerHeld)
        {
            var drag = input.PointerPosition - _dragOrigin;
            push += new Vector2(drag.X, -drag.Y) / DragRange;
        }

        if (push.Length() > 1f)
        {
            push = Vector2.Normalize(push);
        }

        Push = push;
        _animator?.SetFloat(CharacterAnimation.MoveSpeedParameter, push.Length());
        if (push.LengthSquared() < 1e-4f)
        {
            return;
        }

        var move = new Vector3(push.X, 0f, push.Y);
        var target = Transform.Position + (move * Speed * Runtime.Time.DeltaTime);
        Transform.Position = Area is null ? target : Area.Resolve(target, Radius);
        var turn = Rotations.LookRotation(move);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, turn, Mathx.Clamp01(Runtime.Time.DeltaTime * 14f));
    }
}
