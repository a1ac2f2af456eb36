using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Sound;

/// <summary>
/// The sound option, kept in the local store under <see cref="Key"/> apart from the save (whose haptic
/// setting the vibration option keeps). Sound is on until the player turns it off.
/// </summary>
public static class SoundSettings
{
    /// <summary>The store key of the sound option.</summary>
    public const string Key = "sound_on";

    /// <summary>Whether sound is on.</summary>
    public static bool IsOn => !Runtime.HasCurrent || Runtime.Current.Store.GetString(Key) != "false";

    /// <summary>Turns sound on or off and writes it.</summary>
    public static void Set(bool on)
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }

        var store = Runtime.Current.Store;
        store.SetString(Key, on ? "true" : "false");
        store.Flush();
    }
}
