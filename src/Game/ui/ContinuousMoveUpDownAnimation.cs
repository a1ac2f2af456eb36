using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Bobs the object up by <see cref="yMovement"/> and back down, without end. "Up" is up the screen for a
/// part of the interface (whose local y runs down) and up in the world for a scene object.
/// </summary>
public sealed class ContinuousMoveUpDownAnimation : TweenAnimation
{
    /// <summary>Seconds of one way up.</summary>
    public float duration = 0.6f;

    /// <summary>How far it rises (reference units for the interface, world units in the scene).</summary>
    public float yMovement = 12f;

    private Vector3 _startPosition;

    /// <inheritdoc/>
    public override void StartAnimation(GameObject target)
    {
        this.target = target;
        var t = target.Transform;
        _startPosition = t.LocalPosition;
        var up = target.GetComponent<UiRect>() is null ? yMovement : -yMovement;
        sequence = t.TweenLocalMove(_startPosition + new Vector3(0f, up, 0f), duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    public override void Reset()
    {
        if (target is { IsDestroyed: false })
        {
            target.Transform.LocalPosition = _startPosition;
        }
    }
}
