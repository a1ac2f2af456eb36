using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

/// <summary>The stamp press's stroke: on "Stamp" the plunger comes down onto the garment and back up within "StampSpeed" seconds.</summary>
public sealed class StampPressAnimation : Component
{
    /// <summary>The part that moves down.</summary>
    public Transform? plunger;

    /// <summary>How far the plunger travels down.</summary>
    public float travel = 0.4f;

    private Animator? _animator;
    private Vector3 _rest;
    private Sequence? _stroke;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (plunger is not null)
        {
            _rest = plunger.LocalPosition;
        }
    }

    protected override void Update()
    {
        // Only the picture shows the plunger come down (the logo is printed by the machine on its own clock): a run
        // without a window lets the press sleep.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            UpdateAsleep = true;
            return;
        }

        if (_animator is null || plunger is null || !_animator.ConsumeTrigger(SewingMachine.StampTrigger))
        {
            return;
        }

        var length = MathF.Max(0.1f, _animator.GetFloat(SewingMachine.StampSpeedParameter));
        _stroke?.Kill();
        plunger.LocalPosition = _rest;
        _stroke = Runtime.Tweens.Sequence()
            .Append(plunger.TweenLocalMove(_rest - new Vector3(0f, travel, 0f), length * 0.5f).SetEase(Ease.InQuad))
            .Append(plunger.TweenLocalMove(_rest, length * 0.5f).SetEase(Ease.OutQuad));
    }

    protected override void OnDisable()
    {
        _stroke?.Kill();
        _stroke = null;
        if (plunger is not null)
        {
            plunger.LocalPosition = _rest;
        }
    }
}
