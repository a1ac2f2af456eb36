using Stitchworks.Game.Core;
using Stitchworks.Platform;

namespace Stitchworks.Game.Services;

/// <summary>
/// The one entry point for haptic feedback; silent while the saved haptic setting is off. A medium request
/// plays a heavy impact and every other request a medium one, so the game's many light pulses still
/// reach the hand.
/// </summary>
public static class VibrationManager
{
    /// <summary>Asks for haptic feedback of a kind.</summary>
    public static void Vibrate(HapticTypes targetHapticType)
    {
        if (!Runtime.HasCurrent || SaveManager.Instance is not { state.isHapticOn: true })
        {
            return;
        }

        var played = targetHapticType == HapticTypes.MediumImpact ? HapticTypes.HeavyImpact : HapticTypes.MediumImpact;
        Runtime.Current.GetService<IHapticDevice>()?.Play(played);
    }
}
