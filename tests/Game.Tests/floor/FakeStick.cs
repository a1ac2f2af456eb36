using Stitchworks.Game.Floor;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>A stick a test deflects by hand, including the case the real one never shows: a value left after the finger lifted.</summary>
internal sealed class FakeStick : IJoystickInput
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool IsHeld { get; set; }

    public bool IsAlive => true;

    public int Releases { get; private set; }

    public void Release()
    {
        Releases++;
        Horizontal = 0f;
        Vertical = 0f;
        IsHeld = false;
    }

    public FakeStick Hold(float horizontal, float vertical)
    {
        Horizontal = horizontal;
        Vertical = vertical;
        IsHeld = true;
        return this;
    }
}
