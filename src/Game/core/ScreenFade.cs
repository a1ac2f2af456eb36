using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>
/// The full-screen black fade between levels: <see cref="Alpha"/> goes from 0 (clear) to 1 (black) and
/// back with an in-out sine ease. Fades run on real time, so a slowed or paused game still changes
/// level on time. A new fade replaces a running one, whose completion step then never runs.
/// </summary>
public sealed class ScreenFade : MonoSingleton<ScreenFade>
{
    private Routine? _fade;

    /// <summary>How black the screen is, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>True from the start of a fade-in to the end of the fade-out that follows.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _fade is { IsRunning: true };

    /// <summary>Shows the fade and darkens it from clear to black over <paramref name="duration"/> real seconds.</summary>
    public void FadeIn(float duration, Action? fadeInCompleted)
    {
        IsShown = true;
        Run(0f, 1f, duration, fadeInCompleted, hideAtEnd: false);
    }

    /// <summary>Clears it from black over <paramref name="duration"/> real seconds, then hides it.</summary>
    public void FadeOut(float duration, Action? fadeOutCompleted)
    {
        IsShown = true;
        Run(1f, 0f, duration, fadeOutCompleted, hideAtEnd: true);
    }

    protected override void Awake() => GameObject.KeepAlive(GameObject);

    private void Run(float from, float to, float duration, Action? completed, bool hideAtEnd)
    {
        _fade?.Stop();
        _fade = StartRoutine(Fade(from, to, duration, completed, hideAtEnd));
    }

    private IEnumerator<object?> Fade(float from, float to, float duration, Action? completed, bool hideAtEnd)
    {
        Alpha = from;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Runtime.Time.UnscaledDeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            Alpha = from + ((to - from) * Ease(t));
        }

        Alpha = to;
        if (hideAtEnd)
        {
            IsShown = false;
        }

        completed?.Invoke();
    }

    private static float Ease(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
}
