namespace Stitchworks.Game.Services.Sound;

/// <summary>Something that can play the game's sounds (the window's audio device).</summary>
public interface ISoundDevice
{
    /// <summary>Plays the sound of a moment.</summary>
    void Play(SoundCue cue);
}
