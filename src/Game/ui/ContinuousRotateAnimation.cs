using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.UI;

/// <summary>Spins the object about its z axis, one turn per <see cref="duration"/>, without end.</summary>
public sealed class ContinuousRotateAnimation : TweenAnimation
{
    /// <summary>Seconds per full turn.</summary>
    public float duration = 1f;

    /// <inheritdoc/>
    public override void StartAnimation(GameObject target)
    {
        this.target = target;
        sequence = target.Transform.TweenLocalRotateBy(new Vector3(0f, 0f, 360f), duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    /// <inheritdoc/>
    public override void Reset()
    {
        if (target is { IsDestroyed: false })
        {
            target.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
