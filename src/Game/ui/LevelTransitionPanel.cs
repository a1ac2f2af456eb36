namespace Stitchworks.Game;

/// <summary>Fades the screen to black and back around a level change.</summary>
public class LevelTransitionPanel : Panel
{
    public void FadeIn(float duration, Action? fadeInCompleted)
    {
        fadeInCompleted?.Invoke();
    }

    public void FadeOut(float duration, Action? fadeOutCompleted)
    {
        fadeOutCompleted?.Invoke();
    }
}
