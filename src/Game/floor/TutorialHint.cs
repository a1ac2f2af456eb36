using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The look of one tutorial step: a bouncing arrow over its target, a pulsing ring on the floor under it and
/// a short hint text in a banner low on the screen. It follows the target, so a hint over a machine's box stays on the box.
/// </summary>
public sealed class TutorialHint : Component
{
    /// <summary>The name of the hint's text in its banner.</summary>
    public const string TextName = "HintText";

    /// <summary>How high the arrow bobs, in metres.</summary>
    public const float BounceHeight = 0.35f;

    /// <summary>What the hint points at.</summary>
    public Transform? target;

    /// <summary>Height of the arrow's tip above the target's foot.</summary>
    public float height = 3f;

    /// <summary>The arrow, a child that bobs up and down.</summary>
    public Transform? arrow;

    /// <summary>The ring on the floor, a child that pulses.</summary>
    public Transform? ring;

    private Tween? _bounce;
    private Tween? _pulse;

    protected override void OnEnable()
    {
        Follow();
        if (arrow is not null)
        {
            arrow.LocalPosition = new Vector3(0f, height, 0f);
            _bounce = arrow.TweenLocalMove(new Vector3(0f, height + BounceHeight, 0f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        if (ring is not null)
        {
            ring.LocalScale = Vector3.One;
            _pulse = ring.TweenScale(new Vector3(1.18f, 1f, 1.18f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        _bounce?.Kill();
        _pulse?.Kill();
        _bounce = null;
        _pulse = null;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target is { GameObject.IsDestroyed: false })
        {
            var p = target.Position;
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
