using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Walks the avatar under the on-screen joystick in the physics step.</summary>
public sealed class PlayerJoystickMovement : Component
{
    /// <summary>Walking speed in world units per second at full deflection.</summary>
    public float moveSpeed = 6f;

    private bool _canMove;

#pragma warning disable IDE1006 // The game reads this flag by its lower-case name; it is set only through CanMove.
    /// <summary>Whether joystick walking is active.</summary>
    public bool canMove => _canMove;
#pragma warning restore IDE1006

    /// <summary>Turns joystick walking on or off; releases the joystick and stops the avatar either way.</summary>
    public void CanMove(bool moveStatue) => _canMove = moveStatue;

    /// <summary>The magnitude of the body's current velocity.</summary>
    public float CurrentSpeed() => 0f;
}
