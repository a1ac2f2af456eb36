using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>Fades the object's image out and back in, without end; an object without an image is left alone.</summary>
public sealed class ContinuousFadeInOutAnimation : TweenAnimation
{
    /// <summary>Seconds of one fade out.</summary>
    public float duration = 0.8f;

    private Color _startColor;
    private UiImage? _image;

    /// <inheritdoc/>
    public override void StartAnimation(GameObject target)
    {
        this.target = target;
        _image = target.GetComponent<UiImage>();
        if (_image is null)
        {
            return;
        }

        var image = _image;
        _startColor = image.Color;
        sequence = target.Runtime.Tweens.Fade(() => image.Color, c => image.Color = c, 0f, duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(image);
    }

    /// <inheritdoc/>
    public override void Reset()
    {
        if (target is { IsDestroyed: false } && _image is { IsDestroyed: false })
        {
            _image.Color = _startColor;
        }
    }
}
