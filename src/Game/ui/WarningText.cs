using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// A pop-up warning: it springs out from nothing, then (with auto-hide) fades away by itself, or stays, and may
/// pulse, until hidden. Asking to show it while it shows changes nothing.
/// </summary>
public sealed class WarningText : Component
{
    /// <summary>The words shown.</summary>
    public UiText? warningText;

    /// <summary>Ease of the pop-out.</summary>
    public Ease popOutEase = Ease.OutBounce;

    /// <summary>Length of the pop-out in seconds.</summary>
    public float popOutDuration = 0.5f;

    /// <summary>Ease of the fade-away.</summary>
    public Ease fadeOutEase = Ease.InOutSine;

    /// <summary>Length of the fade-away in seconds, unless a show asks for another.</summary>
    public float fadeOutDuration = 1.5f;

    /// <summary>Fade away by itself after popping out.</summary>
    public bool autoHideActive = true;

    /// <summary>Pulse while shown (only without auto-hide).</summary>
    public bool animateAfterPopOut;

    private bool _isActive;
    private Sequence? _warningTextShowSequence;
    private Tween? _animationTweenAfterPopOut;

    /// <summary>True from a show until it faded away or was hidden.</summary>
    public bool IsShowing => _isActive;

    /// <summary>Sets the words.</summary>
    public void SetWarningText(string text)
    {
        if (warningText is not null)
        {
            warningText.Text = text;
        }
    }

    /// <summary>
    /// Pops the text out; with auto-hide it then fades away over <paramref name="fadeOutDuration"/> seconds
    /// (a negative value means the configured <see cref="WarningText.fadeOutDuration"/>).
    /// </summary>
    public void ShowWarningText(float fadeOutDuration)
    {
        if (_isActive)
        {
            return;
        }

        _isActive = true;
        _warningTextShowSequence?.Kill();
        if (warningText is not null)
        {
            warningText.Alpha = 1f;
        }

        Transform.LocalScale = Vector3.Zero;
        var sequence = Runtime.Tweens.Sequence().SetTarget(this);
        sequence.Append(Transform.TweenScale(1f, popOutDuration).SetEase(popOutEase));
        if (autoHideActive)
        {
            var fade = fadeOutDuration < 0f ? this.fadeOutDuration : fadeOutDuration;
            if (warningText is { } text)
            {
                sequence.Append(Runtime.Tweens.Fade(() => text.Color, c => text.Color = c, 0f, fade).SetEase(fadeOutEase));
            }
            else
            {
                sequence.AppendInterval(fade);
            }

            sequence.AppendCallback(FinishAutoHide);
        }
        else
        {
            sequence.AppendCallback(AfterPopOut);
        }

        _warningTextShowSequence = sequence;
    }

    /// <summary>Hides a showing text at once; a hidden one is left alone.</summary>
    public void HideWarningText()
    {
        if (!_isActive)
        {
            return;
        }

        _warningTextShowSequence?.Kill();
        _animationTweenAfterPopOut?.Kill();
        _warningTextShowSequence = null;
        _animationTweenAfterPopOut = null;
        Transform.LocalScale = Vector3.Zero;
        _isActive = false;
    }

    protected override void Start()
    {
        // Invisible until the first show (unless one came before this first frame).
        if (!_isActive)
        {
            Transform.LocalScale = Vector3.Zero;
        }
    }

    private void FinishAutoHide()
    {
        Transform.LocalScale = Vector3.Zero;
        _isActive = false;
    }

    private void AfterPopOut()
    {
        if (!animateAfterPopOut)
        {
            return;
        }

        _animationTweenAfterPopOut?.Kill();
        _animationTweenAfterPopOut = Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
