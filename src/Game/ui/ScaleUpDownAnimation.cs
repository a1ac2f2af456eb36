using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.UI;

/// <summary>Breathes the object: scale to 1.1 and back, every half second, without end.</summary>
public sealed class ScaleUpDownAnimation : TweenAnimation
{
    /// <inheritdoc/>
    public override void StartAnimation(GameObject target)
    {
        this.target = target;
        sequence = target.Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    public override void Reset()
    {
        if (target is { IsDestroyed: false })
        {
            target.Transform.LocalScale = Vector3.One;
        }
    }
}
