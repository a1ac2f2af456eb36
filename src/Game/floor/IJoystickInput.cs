namespace Stitchworks.Game.Floor;

/// <summary>What the avatar's walking reads from a stick: its deflection, whether a finger holds it, and letting go.</summary>
public interface IJoystickInput
{
    /// <summary>Sideways deflection, -1 (left) to 1 (right).</summary>
    float Horizontal { get; }

    /// <summary>Deflection up (+1) or down (-1) the screen.</summary>
    float Vertical { get; }

    /// <summary>Whether the stick is held as a finger would hold it (a pointer drag; keys and a pad count too).</summary>
    bool IsHeld { get; }

    /// <summary>False once the stick behind it is gone, so a new one is looked up.</summary>
    bool IsAlive { get; }

    /// <summary>Lets go as a lifted finger would: the stick re-centres to zero.</summary>
    void Release();
}
