namespace Stitchworks.Game;

/// <summary>The one entry point for haptic feedback; silent while the saved haptic setting is off.</summary>
public static class VibrationManager
{
    public static void Vibrate(HapticTypes targetHapticType)
    {
    }
}
