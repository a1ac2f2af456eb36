namespace Stitchworks.Game.Services;

/// <summary>The device that plays haptic feedback; the game reaches it only through <see cref="VibrationManager"/>.</summary>
public interface IHapticDevice
{
    /// <summary>Plays one haptic pulse of that kind (no plain-vibration fallback, no controller rumble).</summary>
    void Play(HapticTypes kind);
}
