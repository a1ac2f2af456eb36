using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Sound;

/// <summary>
/// The one entry point for the game's sounds: a moment asks for its cue here, in one line. Silent while the
/// sound option is off and where there is no audio device (headless runs, a machine without sound).
/// </summary>
public static class SoundCues
{
    /// <summary>Plays the sound of <paramref name="cue"/>.</summary>
    public static void Play(SoundCue cue)
    {
        if (!Runtime.HasCurrent || Runtime.Current.GetService<ISoundDevice>() is not { } device || !SoundSettings.IsOn)
        {
            return;
        }

        device.Play(cue);
    }
}
