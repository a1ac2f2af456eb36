using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>The heads-up display shown during play.</summary>
public class GamePanel : Panel
{
    /// <summary>The on-screen joystick the avatar's walking reads.</summary>
    public FloatingJoystick? floatingJoystick;

    public void ShowGeneralPurposeWarningText(string text)
    {
    }

    public void SetReleaseToDigTextActive(bool value)
    {
    }

    public void DisableBossMissionLevelTransition()
    {
    }
}
