using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

/// <summary>
/// Plays a garment's cloth triggers: "Drop" (a soft bounce as it lands in a box), "Fold" (folds to a
/// small square for carrying) and "Open" (unfolds again). Most garments lie still in a box or a stack, so
/// with no trigger set it sleeps through the Update pass until its animator sets one.
/// </summary>
public sealed class GarmentAnimation : Component
{
    /// <summary>Carried garments fold to this share of their size.</summary>
    public static readonly Vector3 FoldedScale = new(0.55f, 1f, 0.55f);

    private Animator? _animator;
    private Tween? _tween;
    private Action? _wake;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _wake = Wake;

        // Nothing draws the garment in a run without a window: its bounces and folds need not play.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (_animator is not null)
        {
            _animator.TriggerSet += _wake;
        }
    }

    protected override void Update()
    {
        if (_animator is not { Enabled: true })
        {
            // Without an animator there is never anything to play; a switched-off one may still be switched on.
            UpdateAsleep = _animator is null;
            return;
        }

        if (_animator.ConsumeTrigger(ClothController.DropTrigger))
        {
            Play(Transform.TweenPunchScale(new Vector3(0.12f, -0.3f, 0.12f), 0.35f, 4, 0.6f));
        }

        if (_animator.ConsumeTrigger("Fold"))
        {
            Play(Transform.TweenScale(FoldedScale, 0.2f));
        }

        if (_animator.ConsumeTrigger("Open"))
        {
            Play(Transform.TweenScale(Vector3.One, 0.2f));
        }

        // Nothing left to take: asleep until the animator sets a trigger.
        UpdateAsleep = !_animator.HasTriggers;
    }

    protected override void OnDisable()
    {
        if (_animator is not null)
        {
            _animator.TriggerSet -= _wake;
        }

        _tween?.Kill();
        _tween = null;
    }

    private void Wake() => UpdateAsleep = false;

    private void Play(Tween tween)
    {
        _tween?.Kill();
        _tween = tween;
    }
}
