using Stitchworks.Game.Floor;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Fades the screen to black and back around a level change. The fades run on real time, so a slowed or
/// paused game still changes level on time. A new fade replaces the stored one (which then never
/// completes), and switching the panel on stops a fade still running where it stands.
/// </summary>
public sealed class LevelTransitionPanel : Panel
{
    /// <summary>The full-screen image that darkens.</summary>
    public UiImage? fadeImage;

    private Tween? _fadeTween;
    private Color _colorZeroAlpha = new(0f, 0f, 0f, 0f);
    private Color _colorOneAlpha = new(0f, 0f, 0f, 1f);

    /// <summary>How black the screen is, 0 to 1.</summary>
    public float FadeAlpha => fadeImage?.Alpha ?? 0f;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _fadeTween is { IsActive: true, IsComplete: false };

    /// <summary>Shows the panel and darkens it from clear to black over <paramref name="duration"/> real seconds.</summary>
    public void FadeIn(float duration, Action? fadeInCompleted)
    {
        Show();
        if (fadeImage is null)
        {
            fadeInCompleted?.Invoke();
            return;
        }

        fadeImage.Color = _colorZeroAlpha;
        StartFade(1f, duration, fadeInCompleted);
    }

    /// <summary>
    /// Holds the player, clears the screen from black over <paramref name="duration"/> real seconds, then runs
    /// <paramref name="fadeOutCompleted"/>, brings the heads-up display back, hides itself and lets the player walk.
    /// </summary>
    public void FadeOut(float duration, Action? fadeOutCompleted)
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        if (fadeImage is null)
        {
            FinishFadeOut(fadeOutCompleted);
            return;
        }

        fadeImage.Color = _colorOneAlpha;
        StartFade(0f, duration, () => FinishFadeOut(fadeOutCompleted));
    }

    protected override void Awake()
    {
        if (fadeImage is not null)
        {
            var color = fadeImage.Color;
            _colorZeroAlpha = color with { A = 0f };
            _colorOneAlpha = color with { A = 1f };
        }
    }

    protected override void OnEnable()
    {
        _fadeTween?.Kill();
        _fadeTween = null;
    }

    private void StartFade(float alpha, float duration, Action? completed)
    {
        _fadeTween?.Kill();
        var image = fadeImage!;
        _fadeTween = Runtime.Tweens.Fade(() => image.Color, c => image.Color = c, alpha, duration)
            .SetEase(Ease.InOutSine)
            .SetRealTime()
            .SetTarget(image)
            .OnComplete(completed);
    }

    private void FinishFadeOut(Action? fadeOutCompleted)
    {
        fadeOutCompleted?.Invoke();
        UIManager.Instance?.ShowPanel(Type.Game, false, false);
        Hide();
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
    }
}
