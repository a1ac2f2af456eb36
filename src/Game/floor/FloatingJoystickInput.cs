using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The heads-up display's floating joystick as the avatar reads it. On the desktop the direction keys and a
/// gamepad stick deflect the joystick as a held finger would, so "the pointer is held" is the joystick's own
/// held state rather than the mouse button.
/// </summary>
public sealed class FloatingJoystickInput(FloatingJoystick joystick) : IJoystickInput
{
    public FloatingJoystick Joystick { get; } = joystick;

    public float Horizontal => Joystick.Horizontal;

    public float Vertical => Joystick.Vertical;

    public bool IsHeld => Joystick.IsHeld;

    public bool IsAlive => !Joystick.IsDestroyed && !Joystick.GameObject.IsDestroyed;

    public void Release() => Joystick.Release();
}
