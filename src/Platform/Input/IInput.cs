using System.Numerics;

namespace Stitchworks.Platform.Input;

/// <summary>
/// What the player does this frame: one pointer (mouse or finger) in screen pixels, origin top-left,
/// keys and a gamepad. Frame edges (pressed / released this frame) are fixed at <see cref="BeginFrame"/>.
/// </summary>
public interface IInput
{
    /// <summary>Pointer went down this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>Pointer is down.</summary>
    bool PointerHeld { get; }

    /// <summary>Pointer went up this frame.</summary>
    bool PointerReleased { get; }

    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    float ScrollDelta { get; }

    bool IsKeyHeld(Key key);

    bool IsKeyPressed(Key key);

    /// <summary>Left stick, x right and y up, each in [-1, 1]; zero when no pad is there.</summary>
    Vector2 GamepadStick { get; }

    /// <summary>Gamepad's main button (south face) went down this frame.</summary>
    bool GamepadConfirmPressed { get; }

    /// <summary>Gamepad's back button (east face) went down this frame.</summary>
    bool GamepadBackPressed { get; }

    /// <summary>A key the game has no <see cref="Key"/> for (Print Screen, a media key) went down this frame.</summary>
    bool OtherKeyPressed => false;

    /// <summary>Characters typed this frame, in order; empty when none.</summary>
    string TypedText { get; }

    /// <summary>Gamepad's menu button (start) went down this frame.</summary>
    bool GamepadMenuPressed { get; }

    /// <summary>Called by the runtime at the start of each frame.</summary>
    void BeginFrame();
}
